/*
 * Sets up the interface through which the player starts boosters and watches them run. At load
 * time Register adds a preview; Build then makes the popup first and the strip second, because the
 * strip's add button opens that popup. Both walk Game.data.boosters and tie each row or entry to
 * the model by the booster's name, which also picks its icon and texts. The code here makes
 * objects in their idle look and hands references to the components, whose own Update methods
 * change them later.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;
using UImage = Engine.UI.Image;

namespace Facade;

/// <summary>Builds the booster popup and the display's strip of running boosters.</summary>
static class BoosterMenusBuild
{
    static readonly Color Running = Color.FromHex("#E6FBEA"), Ink = PopupBuilder.ink;

    /// <summary>
    /// Runs when the assembly loads, before a game exists, so it may only store the lambda. The
    /// popup is read from g when the preview is opened, which must come after Build.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        PopupPreview.Add("boosters", g => g.boosterPopup.Show());
    }

    /// <summary>
    /// Needs Game.data, the two buttons and the strip's slot in place. The click handlers read
    /// game.boosterPopup at the moment of the click, while the strip's add button keeps the popup
    /// passed to BuildStrip, so replacing the popup later would reach only the former.
    /// </summary>
    internal static void Build(Game game)
    {
        var kit = PopupBuilder.Of(game);
        game.boosterPopup = BuildPopup(game, kit);
        game.boosterStripView = BuildStrip(game, kit, game.boosterPopup);
        game.boostersButton.onClick.AddListener(() => game.boosterPopup.Show());
        game.doubleEarningsButton.onClick.AddListener(() => game.boosterPopup.Show());
    }

    // ---- the popup ----

    static BoosterPopup BuildPopup(Game game, PopupBuilder kit)
    {
        var popup = kit.Popup<BoosterPopup>(game, "BoosterPopup", new Vector2(980, 1560), "boosters_title", out var frame);
        BoosterPopup.instance = popup;
        // the rows as tall as their descriptions; a landscape window shows them in two columns
        var column = kit.Column(frame, spacing: 14);
        var body = column.sceneObject;
        popup.lblGems = kit.Label(body, "Gems", "", 50, Ink, bold: true).Row(80, 600);
        // Rounded up so that the first column gets the odd row: five boosters give half = 3, so
        // rows 0 to 2 stay in the first column and row 3 opens the second. A single booster gives
        // half = 1, which no booster row reaches, so no second column is started.
        int i = 0, half = (Game.data.boosters.Count + 1) / 2;
        foreach (var b in Game.data.boosters)
        {
            popup.items.Add(Item(kit, body, popup, b.name, i, secondColumn: i == half));
            i++;
        }
        // The empty name asks Item for the row that starts every booster. Here i equals the number
        // of boosters, so its index follows on from the last one.
        var all = Item(kit, body, popup, "", i);
        popup.allBoosters = all.sceneObject;
        popup.items.Add(all);
        return popup;
    }

    /// <summary>
    /// Builds one row and wires its item. For the row of all boosters, freeDuration, active, timer
    /// and fill stay unset, because that row has neither a video button nor a countdown.
    /// </summary>
    static BoosterPopupItem Item(PopupBuilder kit, SceneObject parent, BoosterPopup popup, string booster, int index, bool secondColumn = false)
    {
        bool all = booster == "";
        var theme = kit.theme;
        var icon = all ? theme.Get("ui-icon-booster") : theme.boosterIcons[booster];
        // The text begins 206 from the left and stops 420 from the right, 20 clear of the 400 wide
        // part that holds the buttons.
        const float h = 196, textLeft = h + 10, textRight = 420, nameHeight = 64;
        var row = kit.Row(parent, all ? "AllBoosters" : booster, "", "", icon, height: h, index: index, rightWidth: 400);
        // the name on one line at the top, the description below it at its full size: a long one (another
        // language) makes the row taller instead of its letters smaller
        row.title.fontSize = 40;
        row.title.minFontSize = 30;
        row.title.wrap = false;
        row.title.Fill(textLeft, 0, textRight, 16);
        // Raising the lower anchor to the top edge turns the stretched label into a fixed band
        // from 16 to 80 below the top, so the name stays put when the row grows.
        row.title.rectTransform.anchorMin = new Vector2(0, 1);
        row.title.rectTransform.SetOffsets(new Vector2(textLeft, -16 - nameHeight), new Vector2(-textRight, -16));
        row.detail!.fontSize = 32;
        // The top inset of 80 is where the name's band ends, so the two texts cannot overlap;
        // change nameHeight and both move together.
        row.detail.Fill(textLeft, 16, textRight, nameHeight + 16);
        // 96 is the height the description cannot use: 80 above it and 16 below. In a row of 196
        // that leaves 100 for the text before the row has to grow.
        row.Row(h, secondColumn: secondColumn).GrowsWith(row.detail, nameHeight + 32);
        var title = row.title.sceneObject.AddComponent<Translator>();
        title.key = all ? "all_boosters" : booster;
        var detail = row.detail!.sceneObject.AddComponent<Translator>();
        // The name itself is the title's key and the name after "booster_" is the description's,
        // so a new booster needs both texts as well as an icon under its name.
        detail.key = all ? "all_boosters_description" : "booster_" + booster;
        row.detail.wrap = true;

        var item = row.sceneObject.AddComponent<BoosterPopupItem>();
        item.boosterType = booster;
        item.boosterPopup = popup;

        // the light green back of a running booster sits behind everything else of the row
        var bg = kit.Box(row.sceneObject, "Running", Running, catchesPresses: false).Fill();
        bg.sceneObject.siblingIndex = 0;
        item.bgActive = bg.sceneObject;

        var right = row.right.sceneObject;
        var buttons = kit.Node(right, "Buttons").Fill();
        item.buttons = buttons.sceneObject;
        var buy = kit.Button(buttons.sceneObject, "Buy", "", item.Activate, "green", 44)
            .At(Anchor.Right, new Vector2(all ? 240 : 188, 116), new Vector2(0, all ? 0 : -18));
        item.price = Widgets.CaptionOf(buy)!;
        if (!all)
        {
            // what each button gives, above it
            kit.Words(buy.sceneObject, "Duration", "one_hour", 32, PopupBuilder.soft, bold: true)
                .At(Anchor.Top, new Vector2(188, 40), new Vector2(0, 4), new Vector2(0.5f, 0));
            // Two buttons of 188 with a gap of 16 put this one at -204 and take 392 of the 400
            // available, so neither can grow much.
            var video = kit.Button(buttons.sceneObject, "Video", "", item.ActivateRV, "orange", 40)
                .At(Anchor.Right, new Vector2(188, 116), new Vector2(-204, -18));
            var caption = Widgets.CaptionOf(video)!;
            caption.text = "<sprite name=ui-icon-video>";
            caption.fontSize = 56;
            item.freeDuration = kit.Label(video.sceneObject, "Free", "", 32, PopupBuilder.soft, bold: true)
                .At(Anchor.Top, new Vector2(188, 40), new Vector2(0, 4), new Vector2(0.5f, 0));

            // Covers the same area as the Buttons node, so the two must not show together; it is
            // hidden below, and BoosterPopup.Show has each item check its status on opening.
            var active = kit.Node(right, "Active").Fill();
            item.active = active.sceneObject;
            kit.Words(active.sceneObject, "Caption", "booster_running", 30, PopupBuilder.soft, bold: true)
                .At(Anchor.Top, new Vector2(400, 40), new Vector2(0, -6));
            item.timer = kit.Label(active.sceneObject, "Timer", "", 52, Ink, bold: true)
                .At(Anchor.Centre, new Vector2(400, 64), new Vector2(0, 4));
            item.fill = kit.Bar(active.sceneObject, "Bar", 1f).At(Anchor.Bottom, new Vector2(380, 40), new Vector2(0, 10)).fill;
            active.sceneObject.SetActive(false);
            bg.sceneObject.SetActive(false);
        }
        else bg.sceneObject.SetActive(false);
        return item;
    }

    // ---- the strip on the display ----

    static Boosters BuildStrip(Game game, PopupBuilder kit, BoosterPopup popup)
    {
        var slot = game.boosterStrip;
        var strip = slot.sceneObject.AddComponent<Boosters>();
        // A slot that already has a layout keeps it, so that two layouts do not arrange the same
        // children.
        var layout = slot.sceneObject.GetComponent<HorizontalLayout>() ?? slot.sceneObject.AddComponent<HorizontalLayout>();
        layout.padding = 0;
        layout.spacing = 14;
        strip.layout = layout;
        // Every booster gets its entry now, and entries are later only switched on and off. The
        // strip compares the number running with the length of this list to decide whether the add
        // button still shows.
        foreach (var b in Game.data.boosters)
            strip.boosters.Add(Entry(kit, slot.sceneObject, strip, b.name));
        var add = kit.IconButton(slot.sceneObject, "Add", kit.theme.Get("ui-icon-plus"), () => popup.Show(),
            kit.theme.Get("ui/button-round-purple"), 120);
        strip.addButton = add.sceneObject;
        return strip;
    }

    static Menus.Booster Entry(PopupBuilder kit, SceneObject parent, Boosters strip, string name)
    {
        var root = kit.Node(parent, name).Sized(132, 170);
        var entry = root.sceneObject.AddComponent<Menus.Booster>();
        entry.boosters = strip;
        entry.boosterName = name;
        kit.Picture(root.sceneObject, "Back", kit.theme.Get("ui/button-round-grey")).At(Anchor.Top, new Vector2(120, 120), Vector2.Zero);
        var icon = kit.Picture(root.sceneObject, "Icon", kit.theme.boosterIcons[name]).At(Anchor.Top, new Vector2(96, 96), new Vector2(0, -10));
        // the picture drains as the booster runs down, over a faded copy of itself
        icon.color = new Color(1, 1, 1, 0.35f);
        // Same picture, size and place as the faded icon, so it covers it exactly. At a progress
        // of 0.25 a quarter of the circle shows in full colour and the rest only at 35% opacity.
        var fill = kit.Picture(root.sceneObject, "Fill", kit.theme.boosterIcons[name]).At(Anchor.Top, new Vector2(96, 96), new Vector2(0, -10));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillAmount = 1;
        entry.fill = fill;
        entry.label = kit.Label(root.sceneObject, "Time", "00:00", 34, Color.white, bold: true).At(Anchor.Bottom, new Vector2(150, 48), Vector2.Zero);
        entry.label.shadowColor = new Color(0.1f, 0.06f, 0.2f, 0.6f);
        // Boosters.Start copies this state into visible, and SetVisible does nothing when the
        // state is unchanged. Starting hidden makes a booster that is already running count as a
        // change, so it is shown, sorted in and added to the earnings.
        root.sceneObject.SetActive(false);
        return entry;
    }
}
