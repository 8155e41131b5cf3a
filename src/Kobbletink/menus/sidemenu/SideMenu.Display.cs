/*
 * Adds a card to the side menu's list whose controls and settings are kept in step both ways. A
 * press on the switch writes App.fullscreen and a choice in the drop-down writes FrameRates.cap at
 * once. In the other direction, the DisplayCard component compares the controls with those
 * settings in every Update and corrects them without notifying, so a correction doesn't write the
 * setting again.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>The side menu's display card: the full-screen switch (F11 and Alt+Enter do the same), the
/// frame-rate cap and the game's version.</summary>
static class SideMenuDisplay
{
    /// <summary>
    /// The heading colour is repeated in SideMenuBuild and SideMenuSaves; change all three to keep
    /// the headings alike.
    /// </summary>
    static readonly Color Ink = PopupBuilder.ink, Header = Color.FromHex("#6A4FE0"), Card = Color.white;

    /// <summary>The game's version (its own assembly's: the program running it may be a test's).</summary>
    public static string version => App.VersionOf(typeof(SideMenuDisplay).Assembly);

    public static void Build(PopupBuilder kit, SceneObject list)
    {
        // The switch, rate row, version line and margin add up to 340, and the heading makes it
        // 420. Inside the card the switch ends at 115, the rate row spans 125 to 235 and the
        // version 250 to 320.
        const float head = 80, height = 110 + 130 + 80 + 20;
        var holder = kit.Node(list, "Display").Sized(0, height + head);
        kit.Words(holder.sceneObject, "Heading", "display_title", 46, Header, TextAlign.Left, bold: true)
            .At(Anchor.TopLeft, new Vector2(800, 70), new Vector2(20, 0));
        var card = kit.Box(holder.sceneObject, "Card", Card, catchesPresses: false).Fill(0, 0, 0, head).sceneObject;

        var fullscreen = kit.Toggle(card, "Fullscreen", "", App.fullscreen, on => App.fullscreen = on);
        fullscreen.GetComponent<RectTransform>()!.Place(Anchor.Top, new Vector2(960, 100), new Vector2(0, -15));
        foreach (var part in new[] { "Off", "On" })
            fullscreen.sceneObject.FindChild(part)?.GetComponent<RectTransform>()?.Place(Anchor.Right, new Vector2(160, 84), new Vector2(-30, 0));
        kit.Words(fullscreen.sceneObject, "Caption", "setting_fullscreen", 44, Ink, TextAlign.Left).Fill(40, 0, 220, 0);

        var rateRow = kit.Node(card, "FrameRate").At(Anchor.Top, new Vector2(960, 110), new Vector2(0, -125));
        kit.Words(rateRow.sceneObject, "Caption", "setting_frame_rate", 44, Ink, TextAlign.Left).At(Anchor.Left, new Vector2(420, 100), new Vector2(40, 0));
        var rates = RateChoice(kit, rateRow.sceneObject);

        kit.Label(card, "Version", Translator.Translate("game_version").Replace("[a]", version), 38, PopupBuilder.soft, TextAlign.Left)
            .At(Anchor.Top, new Vector2(880, 70), new Vector2(0, -250));

        // Update reads both fields without a null check, so they are set here, straight after the
        // component is added.
        var mirror = card.AddComponent<DisplayCard>();
        mirror.fullscreen = fullscreen;
        mirror.rates = rates;
    }

    static Dropdown RateChoice(PopupBuilder kit, SceneObject row)
    {
        // Options keep the order of FrameRates.choices because the listener turns the chosen index
        // back into a rate. A rate of 60 puts "60" in place of [a]; zero or less gets the screen's
        // wording.
        var d = SideMenuBuild.Choice(kit, row, "Rates", 480, 40, FrameRates.choices.Select(rate => rate > 0
            ? Translator.Translate("frame_rate_fps").Replace("[a]", rate.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : Translator.Translate("frame_rate_screen")));
        d.SetValueWithoutNotify(Array.IndexOf(FrameRates.choices, FrameRates.cap));
        d.onValueChanged.AddListener(i => FrameRates.cap = FrameRates.choices[i]);
        return d;
    }
}

/// <summary>Keeps the card's switch and choice showing what holds: F11 changes full screen behind the menu's back.</summary>
sealed class DisplayCard : Component
{
    public Toggle fullscreen = null!;
    public Dropdown rates = null!;

    public override void Update()
    {
        if (fullscreen.isOn != App.fullscreen) fullscreen.SetIsOnWithoutNotify(App.fullscreen);
        var shown = Array.IndexOf(FrameRates.choices, FrameRates.cap);
        // A cap that isn't among the choices gives -1, and the drop-down then keeps what it shows.
        if (shown >= 0 && rates.value != shown) rates.SetValueWithoutNotify(shown);
    }
}
