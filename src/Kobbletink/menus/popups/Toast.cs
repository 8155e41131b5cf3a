/*
 * Shows a text on one pill, built hidden and reused for each message. Show starts the "Toast"
 * clip, whose last event calls Hide, so no timer is kept here.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vellamor;

namespace Facade.Menus;

/// <summary>A short message that rises at the bottom of the screen and fades away by itself; not modal.</summary>
public sealed class Toast : Popup
{
    public Label text = null!;
    public override bool modal => false;
    public const float showTime = 2.6f;

    public void Show(string text)
    {
        Open();
        SoundManager.Play(SoundEvent.Warning, 1, 0.2f);
        this.text.text = text;
        GetComponent<Animator>()!.Play("Toast");
    }

    /// <summary>The end of its animation.</summary>
    public void Hide()
    {
        if (visible) CloseNow();
    }

    internal static Toast Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var pill = ui.Box(game.popupLayer.sceneObject, "Toast", Color.FromHex("#2B2140"), catchesPresses: false)
            .At(Anchor.Bottom, new(900, 150), new(0, 360));
        pill.sceneObject.AddComponent<CanvasGroup>();
        pill.sceneObject.AddComponent<WideCanvasScale>();
        var popup = pill.sceneObject.AddComponent<Toast>();
        popup.text = ui.Label(pill.sceneObject, "Text", "", 50, Color.white, bold: true).Fill(30, 10, 30, 10);
        var anim = pill.sceneObject.AddComponent<Animator>();
        // Unscaled, so the toast still runs out while game time is stopped.
        anim.unscaledTime = true;
        var clip = new AnimationClip("Toast", showTime);
        // Fades in by 0.2 s, holds until 2.6 - 0.35 = 2.25 s, then fades out by 2.6 s.
        clip.Colour().Key(0, Color.white.WithAlpha(0)).Key(0.2f, Color.white).Key(showTime - 0.35f, Color.white).Key(showTime, Color.white.WithAlpha(0));
        // Rises 60 units to 360, the offset the pill is placed at above; change both together.
        clip.Position().Key(0, new Vector2(0, 300)).Key(0.2f, new Vector2(0, 360));
        // Finds Hide by its name as text, so a rename must be repeated here.
        clip.Event(showTime, "Hide");
        anim.AddState(clip);
        pill.sceneObject.SetActive(false);
        return popup;
    }
}
