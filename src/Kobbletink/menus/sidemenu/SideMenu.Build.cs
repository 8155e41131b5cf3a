/*
 * Builds the side menu's object tree and wires it to a SideMenu component, which receives the
 * controls and answers their presses. Build lays out the shade, the panel, the header and a
 * scrolling list, then fills the list card by card, partly with its own helpers and partly through
 * the Build methods of SideMenuProgress, SideMenuSound, SideMenuNumbers, SideMenuDisplay and
 * SideMenuSaves. The game's popup layer, HUD and side menu button must exist before the call. The
 * finished menu is stored in game.sideMenu and left inactive, while the KeyControls object beside
 * it stays active.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Facade.Menus;

namespace Facade;

/// <summary>Builds the side menu (statistics, switches, language, links, keys, start over) and its key handler.</summary>
static class SideMenuBuild
{
    /// <summary>
    /// The fixed sizes below count on this width: the list's padding of 30 a side leaves cards of
    /// 1020, and rows of 960 then keep 30 free at either end.
    /// </summary>
    public const float Width = 1080;
    static readonly Color Back = Color.FromHex("#F4F1FF"), Card = Color.white, Ink = PopupBuilder.ink,
        Header = Color.FromHex("#6A4FE0"), Dim = new(0.08f, 0.05f, 0.16f, 0.45f);

    /// <summary>
    /// Runs when the module is loaded, before any game exists. The lambdas read g.sideMenu only
    /// when a preview is opened, so Build must have run for that game by then.
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        PopupPreview.Add("side-menu", g => g.sideMenu.Toggle());
        PopupPreview.Add("reset-confirmation", g => g.sideMenu.Reset());
    }

    internal static void Build(Game game)
    {
        var kit = PopupBuilder.Of(game);
        var layer = game.popupLayer.sceneObject;

        // a shade over what is left of the screen; a press on it closes the menu
        var overlay = kit.Rect(layer, "SideMenuOverlay", Dim).Fill();
        var menu = new SceneObject("SideMenu", layer);
        var rt = menu.AddComponent<RectTransform>();
        // Anchored to the left edge and stretched over the layer's full height, so sizeDelta holds
        // a real width but only an addition to the height, here 0.
        rt.anchorMin = new Vector2(0, 0); rt.anchorMax = new Vector2(0, 1); rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(Width, 0);
        rt.anchoredPosition = Vector2.Zero;
        kit.Rect(menu, "Back", Back).Fill();

        var side = menu.AddComponent<SideMenu>();
        side.overlay = overlay.sceneObject;
        overlay.sceneObject.AddComponent<Button>().onClick.AddListener(side.Hide);
        side.button = game.sideMenuButton.sceneObject;
        // the display is the main interface panel that slides aside
        side.panel = game.hud;

        // the header: title and close button (not a back-key shortcut: the menu answers Escape itself)
        var header = kit.Rect(menu, "Header", Header).At(Anchor.Top, new Vector2(Width, 170), Vector2.Zero);
        // At gave the header a fixed width of 1080; these anchors stretch it across the menu
        // instead. sizeDelta.x then adds to the parent's width, so it must go back to 0: leaving
        // 1080 there would make the header 2160 wide.
        header.rectTransform.anchorMin = new Vector2(0, 1); header.rectTransform.anchorMax = new Vector2(1, 1);
        header.rectTransform.sizeDelta = new Vector2(0, 170);
        // The inset of 160 on both sides keeps the title centred and clear of the close button,
        // which takes 112 + 30 = 142 at the right.
        kit.Words(header.sceneObject, "Title", "settings_title", 64, Color.white, bold: true).Fill(160, 0, 160, 0);
        kit.CloseButton(header.sceneObject, side.Toggle, 112).At(Anchor.Right, new Vector2(112, 112), new Vector2(-30, 0));

        // The top inset of 170 matches the header's height, so the two must change together. Cards
        // are added to the list's content in the order they are to be read.
        var list = kit.ScrollList(menu, "List", spacing: 24, padding: 30).Fill(0, 0, 0, 170);
        var c = list.content!.sceneObject;

        // statistics
        var stats = Section(kit, c, "Statistics", "statistics", 4 * 80 + 20);
        side.maxLevel = StatRow(kit, stats, "stat_max_level", 0);
        side.timePlayed = StatRow(kit, stats, "stat_time_played", 1);
        side.monstersMerged = StatRow(kit, stats, "stat_merged", 2);
        side.fastForward = StatRow(kit, stats, "stat_fast_forward", 3);
        SideMenuProgress.Build(kit, c, game);

        // the five switches
        var switches = Section(kit, c, "Switches", null, 4 * 110 + 20);
        side.sound = Switch(kit, switches, "Sound", "setting_sound", 0, _ => side.ToggleSound());
        side.music = Switch(kit, switches, "Music", "setting_music", 1, _ => side.ToggleMusic());
        // Haptic and Weather both use row 2, so five switches fit a card of four rows, and they
        // would overlap if shown together. Haptic gets a container of its own, handed to the menu,
        // so that it can be hidden apart from the others.
        var hapticBox = kit.Node(switches, "HapticContainer").Fill();
        side.hapticContainer = hapticBox.sceneObject;
        side.haptic = Switch(kit, hapticBox.sceneObject, "Haptic", "setting_haptic", 2, _ => side.ToggleHaptic());
        side.weather = Switch(kit, switches, "Weather", "setting_weather", 2, _ => side.ToggleWeather());
        side.lucky = Switch(kit, switches, "Lucky", "setting_lucky", 3, _ => side.ToggleLucky());
        SideMenuSound.Build(kit, c);

        // language
        var lang = Section(kit, c, "Language", null, 130);
        kit.Words(lang, "Caption", "language", 44, Ink, TextAlign.Left, bold: true).At(Anchor.Left, new Vector2(360, 100), new Vector2(30, 0));
        side.languages = LanguageChoice(kit, lang, side);
        SideMenuNumbers.Build(kit, c);

        // links
        var links = Section(kit, c, "Links", null, 2 * 150 + 40);
        var top = LinkRow(kit, links, 0);
        side.achievements = LinkButton(kit, top, "Achievements", "achievements", "star", side.ShowAchievements, "blue");
        side.review = LinkButton(kit, top, "Review", "rate_game", "star", side.Review, "orange");
        var social = LinkRow(kit, links, 1);
        side.twitter = LinkButton(kit, social, "Twitter", "social_twitter", "share", side.Twitter, "blue");
        side.facebook = LinkButton(kit, social, "Facebook", "social_facebook", "share", side.Facebook, "purple");

        SideMenuDisplay.Build(kit, c);

        // the keyboard
        var keys = Section(kit, c, "Keyboard", "controls", 4 * 70 + 20);
        KeyLine(kit, keys, "control_escape", 0);
        KeyLine(kit, keys, "control_enter", 1);
        KeyLine(kit, keys, "control_fast_forward", 2);
        KeyLine(kit, keys, "control_mute", 3);

        SideMenuSaves.Build(kit, c);

        // start over
        var reset = kit.Node(c, "Reset").Sized(0, 170);
        kit.WordsButton(reset.sceneObject, "ResetButton", "reset_progress", side.Reset, "red")
            .At(Anchor.Centre, new Vector2(520, 140), Vector2.Zero);

        // The popup is built once here and shown again for each request; the menu knows it only as
        // a delegate that takes the callback for the player's answer.
        var confirm = ConfirmationPopup.Build(game, "Reset Confirmation", "reset_confirm_title", "reset_confirm", destructive: true);
        side.confirmReset = answer => confirm.Show(answer);
        game.sideMenu = side;
        game.sideMenuButton.onClick.AddListener(side.Toggle);
        overlay.sceneObject.SetActive(false);
        // the scene's first frame is drawn before any component starts: the menu waits, closed and laid out
        side.Prepare();
        menu.SetActive(false);

        // Hangs on the layer and not under the menu: as a child of the menu it would go inactive
        // with it, and the keys would work only while the menu is open.
        var keysHandler = new SceneObject("KeyControls", layer).AddComponent<KeyControls>();
        keysHandler.sideMenu = side;
        FBHandler.Ensure();
    }

    /// <summary>A white card in the list with an optional heading above its rows; answers where the rows go.</summary>
    internal static SceneObject Section(PopupBuilder kit, SceneObject list, string name, string? titleKey, float height)
    {
        // The height passed in is the card's alone; a heading adds 80 above it. Statistics asks
        // for 4 * 80 + 20 = 340 and gets a holder of 420, with the card inset 80 from the top.
        // Without a title the card fills the holder.
        float head = titleKey != null ? 80 : 0;
        var holder = kit.Node(list, name).Sized(0, height + head);
        if (titleKey != null)
            kit.Words(holder.sceneObject, "Heading", titleKey, 46, Header, TextAlign.Left, bold: true)
                .At(Anchor.TopLeft, new Vector2(800, 70), new Vector2(20, 0));
        var card = kit.Box(holder.sceneObject, "Card", Card, catchesPresses: false).Fill(0, 0, 0, head);
        return card.sceneObject;
    }

    static Label StatRow(PopupBuilder kit, SceneObject card, string key, int row)
    {
        // Rows run downwards from the card's top: row 3 starts at -250 and ends at -330, inside
        // the card's 340. A further row needs a larger height in Build.
        float y = -10 - row * 80;
        kit.Words(card, key, key, 40, PopupBuilder.soft, TextAlign.Left).At(Anchor.TopLeft, new Vector2(560, 80), new Vector2(40, y));
        // Label takes its text as it stands, where Words takes a translation key. The value starts
        // empty and is returned so that the menu can fill it in.
        return kit.Label(card, key + "Value", "", 44, Ink, TextAlign.Right, bold: true).At(Anchor.TopRight, new Vector2(400, 80), new Vector2(-40, y));
    }

    /// <summary>
    /// The switch is created on, whatever the setting is, and its callers drop the new value and
    /// call the menu's own toggle method. Row 3 starts at -345 and ends at -445, inside the card's
    /// 460.
    /// </summary>
    static Toggle Switch(PopupBuilder kit, SceneObject card, string name, string key, int row, System.Action<bool> changed)
    {
        var t = kit.Toggle(card, name, "", true, changed);
        t.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(960, 100), new Vector2(0, -15 - row * 110));
        // the caption on the left, the switch at the right end of the row
        t.sceneObject.FindChild("Off")?.GetComponent<RectTransform>()?.Place(Anchor.Right, new Vector2(160, 84), new Vector2(-30, 0));
        // On and Off share one place, so the switch doesn't jump when it flips. They take 160 + 30
        // = 190 at the right, which the caption's inset of 220 keeps clear.
        t.sceneObject.FindChild("On")?.GetComponent<RectTransform>()?.Place(Anchor.Right, new Vector2(160, 84), new Vector2(-30, 0));
        kit.Words(t.sceneObject, "Caption", key, 44, Ink, TextAlign.Left).Fill(40, 0, 220, 0);
        return t;
    }

    static Dropdown LanguageChoice(PopupBuilder kit, SceneObject card, SideMenu side)
    {
        // The options follow the order of Languages.offered, and the selected index comes from
        // Languages.IndexOf, so both must count the same list.
        var d = Choice(kit, card, "Languages", 480, 44, Languages.offered.Select(l => Translator.Translate(l.Item2)));
        // Set without notifying and before the listener is added, so that building the menu
        // doesn't count as a change of language.
        d.SetValueWithoutNotify(Languages.IndexOf(Translator.lang));
        d.onValueChanged.AddListener(_ => side.ChangeLanguage());
        return d;
    }

    /// <summary>A drop-down at the right end of a side-menu row, in the menu's colours; the caller sets its value and listener.</summary>
    internal static Dropdown Choice(PopupBuilder kit, SceneObject row, string name, float width, float fontSize, IEnumerable<string> options)
    {
        var box = kit.Box(row, name, Color.FromHex("#EEF1FA")).At(Anchor.Right, new Vector2(width, 100), new Vector2(-30, 0));
        var d = box.sceneObject.AddComponent<Dropdown>();
        d.options.AddRange(options);
        d.captionLabel = kit.Label(box.sceneObject, "Caption", "", fontSize, Ink, TextAlign.Left, bold: true).Fill(30, 0, 80, 0);
        kit.Label(box.sceneObject, "Arrow", "▾", 44, Ink).At(Anchor.Right, new Vector2(70, 100), Vector2.Zero);
        d.rowHeight = 100;
        d.listFontSize = fontSize;
        d.listSprite = Engine.Shapes.RoundedRect(22, Color.white);
        d.textColor = Ink;
        // the open list stands out from the white card under it
        d.listColor = Color.FromHex("#E6E0FA");
        d.highlightColor = Color.FromHex("#C9BDF5");
        return d;
    }

    /// <summary>A line of buttons, centred whichever of them show.</summary>
    static SceneObject LinkRow(PopupBuilder kit, SceneObject card, int row)
    {
        // Row 1 starts at -180 and ends at -320, inside the card's 340. Two buttons of 450 with
        // the spacing of 30 take 930 of the line's 960, so a third wouldn't fit.
        var line = kit.Node(card, "Row" + row).At(Anchor.Top, new Vector2(960, 140), new Vector2(0, -20 - row * 160));
        line.sceneObject.AddComponent<CentredRow>().spacing = 30;
        return line.sceneObject;
    }

    static SceneObject LinkButton(PopupBuilder kit, SceneObject row, string name, string key, string icon, System.Action click, string look)
    {
        var b = kit.WordsButton(row, name, key, click, look, "ui-icon-" + icon, 42).Sized(450, 140);
        return b.sceneObject;
    }

    static void KeyLine(PopupBuilder kit, SceneObject card, string key, int row)
    {
        // Row 3 starts at -220 and ends at -290, inside the keyboard card's 300.
        kit.Words(card, key, key, 38, Ink, TextAlign.Left).At(Anchor.TopLeft, new Vector2(960, 70), new Vector2(40, -10 - row * 70));
    }
}
