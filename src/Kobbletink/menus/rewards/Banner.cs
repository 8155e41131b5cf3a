using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>
/// What the banners that go by themselves share (the reward banner, the lucky merge): a root over the
/// board that fades as a whole, and one clip on unscaled time in which a picture pops in and settles, a
/// glow turns behind it, everything fades over the last 0.3 s and the banner calls "Hide".
/// </summary>
static class Banner
{
    const float fade = 0.3f;

    public static RectTransform Root(PopupBuilder ui, Game game, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var root = ui.Node(game.popupLayer.sceneObject, name).At(anchor, size, offset);
        root.sceneObject.AddComponent<CanvasGroup>();
        root.sceneObject.AddComponent<WideCanvasScale>();
        return root;
    }

    /// <summary>The clip <paramref name="clipName"/>: <paramref name="pop"/> grows from <paramref name="from"/>
    /// to <paramref name="peak"/> at <paramref name="peakAt"/> s and settles at full size at
    /// <paramref name="settleAt"/> s; <paramref name="spin"/> turns by <paramref name="degrees"/> over the showing.</summary>
    public static void Animate(SceneObject root, string clipName, float showTime, string pop, float from, float peak, float peakAt,
        float settleAt, string spin, float degrees)
    {
        var anim = root.AddComponent<Animator>();
        anim.unscaledTime = true;
        var clip = new AnimationClip(clipName, showTime);
        clip.Scale(pop).Key(0, new Vector2(from)).Key(peakAt, new Vector2(peak)).Key(settleAt, Vector2.One);
        clip.Rotation(spin).Key(0, 0).Key(showTime, degrees);
        clip.Colour().Key(0, Color.white).Key(showTime - fade, Color.white).Key(showTime, Color.white.WithAlpha(0));
        clip.Event(showTime, "Hide");
        anim.AddState(clip);
    }
}
