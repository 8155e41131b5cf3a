using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;

namespace Facade.Menus;

/// <summary>
/// The reward banner: "+3,000" with the coin (or gem) pops up in the middle of the screen and goes away by
/// itself or when tapped. Not modal; while it shows, the idle-earnings and daily-reward popups wait
/// (<see cref="preventCertainPopups"/>).
/// </summary>
public sealed class TriplePopup : Popup
{
    public Label amount = null!;
    /// <summary>Put before the amount ("&lt;sprite name=ui-icon-coin&gt; +").</summary>
    public string prefix = "";
    public SoundEvent sound = SoundEvent.CollectCoins;
    public bool preventCertainPopups;
    public const float showTime = 2.4f;

    public override bool modal => false;

    /// <summary>Shows an amount that is already formatted.</summary>
    public void Show(string amount)
    {
        this.amount.text = prefix + amount;
        Open();
        if (SoundManager.haptic) Haptics.Trigger(HapticPulse.Warning);
        preventCertainPopups = true;
        SoundManager.Play(sound);
        GetComponent<Animator>()!.Play("Banner");
    }

    public void Hide()
    {
        CloseNow();
        preventCertainPopups = false;
    }

    /// <summary>Lets the held-back popups come while the banner still shows.</summary>
    public void DontPreventPopups() => preventCertainPopups = false;

    protected override void OnClosed() => preventCertainPopups = false;

    internal static TriplePopup Build(Game game, string name, string prefix, SoundEvent sound, string glow)
    {
        var ui = PopupBuilder.Of(game);
        var root = Banner.Root(ui, game, name, Anchor.Centre, new(1000, 520), new(0, 80));
        ui.Picture(root.sceneObject, "Shine", game.theme.sprites.TryGet(glow, out var g) ? g : null, Color.white.WithAlpha(0.85f))
            .At(Anchor.Centre, new(760, 760), Vector2.Zero);
        // the theme's chunky button picture makes the ribbon
        var ribbon = ui.Picture(root.sceneObject, "Ribbon", ui.style.Button("blue").sprite, Color.white, sliced: true).At(Anchor.Centre, new(820, 230), Vector2.Zero);
        ribbon.raycastTarget = true;
        var popup = root.sceneObject.AddComponent<TriplePopup>();
        popup.prefix = prefix;
        popup.sound = sound;
        popup.amount = ui.Label(ribbon.sceneObject, "Amount", "", 96, Color.white, bold: true).Fill(30, 26, 30, 10);
        // a tap on the ribbon puts it away early
        ribbon.sceneObject.AddComponent<Button>().onClick.AddListener(popup.Hide);

        Banner.Animate(root.sceneObject, "Banner", showTime, pop: "Ribbon", from: 0.3f, peak: 1.12f, peakAt: 0.18f, settleAt: 0.3f,
            spin: "Shine", degrees: 60);
        root.sceneObject.SetActive(false);
        return popup;
    }
}
