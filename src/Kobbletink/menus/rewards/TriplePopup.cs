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
        var ui = PopupKit.Of(game);
        var root = ui.Node(game.popupLayer.sceneObject, name).At(Anchor.Centre, new(1000, 520), new(0, 80));
        root.sceneObject.AddComponent<CanvasGroup>();
        root.sceneObject.AddComponent<WideCanvasScale>();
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

        var anim = root.sceneObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        var clip = new AnimationClip("Banner", showTime);
        clip.Scale("Ribbon").Key(0, new Vector2(0.3f)).Key(0.18f, new Vector2(1.12f)).Key(0.3f, Vector2.One);
        clip.Rotation("Shine").Key(0, 0).Key(showTime, 60);
        clip.Colour().Key(0, Color.white).Key(showTime - 0.3f, Color.white).Key(showTime, Color.white.WithAlpha(0));
        clip.Event(showTime, "Hide");
        anim.AddState(clip);
        root.sceneObject.SetActive(false);
        return popup;
    }
}
