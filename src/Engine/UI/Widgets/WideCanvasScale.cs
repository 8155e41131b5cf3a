using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Pieces laid out for the portrait canvas (a toast, a banner, a column of messages) grow in a landscape
/// window, whose canvas keeps the same height but gets spare width, so they stay as readable there.
/// </summary>
public sealed class WideCanvasScale : Component
{
    /// <summary>The scale in a window at least twice as wide as tall; less wide windows get less.</summary>
    public float wideScale = 1.5f;

    public override void LateUpdate()
    {
        var canvas = sceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var room = canvas.size;
        float k = room.Y > 0 ? Math.Clamp((room.X / room.Y - 1) / 1f, 0, 1) : 0;
        float s = 1 + (wideScale - 1) * k;
        if (sceneObject.localScale.X != s) sceneObject.localScale = new Vector2(s, s);
    }
}
