/*
 * Builds four edge glows under one canvas group, plus the animator that fades and scales them
 * together. "FastForwardIn" leads into the looping "FastForwardHold", while "FastForwardOut" fades
 * the group and switches it off.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using UImage = Engine.UI.Image;

namespace Facade;

/// <summary>The rush of a held fast forward: a warm glow swells in from the screen's edges
/// ("FastForwardIn", then it breathes) and fades away ("FastForwardOut").</summary>
static class FastForwardEffect
{
    public static Animator Build(SceneObject parent)
    {
        var o = new SceneObject("Fast Forward Effect", parent);
        o.AddComponent<RectTransform>().Stretch();
        var group = o.AddComponent<CanvasGroup>();
        // The group covers the display, so it must let presses through to the buttons.
        group.blocksRaycasts = false;
        group.interactable = false;
        foreach (var (anchor, size) in new[]
                 {
                     (new Vector2(0.5f, 0), new Vector2(2400, 420)), (new Vector2(0.5f, 1), new Vector2(2400, 420)),
                     (new Vector2(0, 0.5f), new Vector2(420, 2600)), (new Vector2(1, 0.5f), new Vector2(420, 2600)),
                 })
        {
            // The centre pivot puts each glow's middle on the screen edge: of a 420 depth, 210
            // shows at scale 1.
            var edge = HudBuilder.Picture(o, "Edge", HudPictures.glow, new Color(1, 0.55f, 0.15f, 0.55f));
            edge.rectTransform.Place(anchor, size, Vector2.Zero, new Vector2(0.5f, 0.5f));
        }
        var anim = o.AddComponent<Animator>();
        var inClip = new AnimationClip("FastForwardIn", 0.35f);
        inClip.Colour().Key(0, new Color(1, 1, 1, 0)).Key(0.35f, new Color(1, 1, 1, 1));
        inClip.Scale().Key(0, new Vector2(1.15f)).Key(0.35f, Vector2.One);
        var hold = new AnimationClip("FastForwardHold", 1.2f, loop: true);
        // The first and last keys match each other and the end of "FastForwardIn", so neither the
        // hand-over nor the loop jumps.
        hold.Colour().Key(0, new Color(1, 1, 1, 1)).Key(0.6f, new Color(1, 1, 1, 0.7f)).Key(1.2f, new Color(1, 1, 1, 1));
        var outClip = new AnimationClip("FastForwardOut", 0.5f);
        outClip.Colour().Key(0, new Color(1, 1, 1, 1)).Key(0.5f, new Color(1, 1, 1, 0));
        // Switches off at 0.5, just when the alpha reaches 0, so nothing visible is cut short.
        outClip.Active("").Key(0, true).Key(0.5f, false);
        anim.AddState(inClip, "FastForwardHold").AddState(hold).AddState(outClip);
        o.SetActive(false);
        return anim;
    }
}
