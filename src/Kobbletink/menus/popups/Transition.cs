using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>Covers the screen (a reboot, a scene change), then runs the stored handler: the animation
/// calls <see cref="Done"/> once the screen is covered.</summary>
public sealed class Transition : Popup
{
    public System.Action? handler;
    public const float coverTime = 0.45f;

    public void Show(System.Action handler)
    {
        this.handler = handler;
        Open();
        GetComponent<Animator>()!.Play("Cover");
    }

    public void Done()
    {
        var h = handler;
        handler = null;
        h?.Invoke();
    }

    internal static Transition Build(Game game)
    {
        var ui = PopupBuilder.Of(game);
        var root = ui.Rect(game.popupLayer.sceneObject, "Transition", Color.FromHex("#3B2E7E")).Fill();
        var group = root.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        // a soft glow and the robot in the middle, so the cover reads as the game's own
        // (as large in a landscape window as in a portrait one)
        var middle = ui.Node(root.sceneObject, "Middle").Fill();
        middle.sceneObject.AddComponent<WideCanvasScale>().wideScale = 1.6f;
        ui.Picture(middle.sceneObject, "Glow", game.theme.sprites.TryGet("structure/glow", out var glow) ? glow : null, Color.white.WithAlpha(0.5f))
            .At(Anchor.Centre, new(900, 900), new(0, 40));
        ui.Picture(middle.sceneObject, "Robot", game.theme.MonsterSprite(4, 0)).At(Anchor.Centre, new(360, 360), new(0, 60));
        var popup = root.sceneObject.AddComponent<Transition>();
        var anim = root.sceneObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        var cover = new AnimationClip("Cover", coverTime);
        cover.Colour().Key(0, Color.white.WithAlpha(0)).Key(coverTime * 0.8f, Color.white);
        cover.Scale("Middle/Robot").Key(0, new Vector2(0.6f)).Key(coverTime, Vector2.One);
        cover.Event(coverTime, "Done");
        anim.AddState(cover);
        root.sceneObject.SetActive(false);
        return popup;
    }
}
