using System.Numerics;

namespace Engine;

/// <summary>A rectangle shaded from one colour at the top to another at the bottom (a sky, a backdrop).</summary>
public sealed class GradientRenderer : Renderer
{
    public Vector2 size = new(10, 10);
    public Color top = Color.white;
    public Color bottom = Color.black;
    /// <summary>Bands the gradient is drawn in; more is smoother.</summary>
    public int bands = 48;

    internal override void Draw(RenderList list, in Matrix3x2 toScreen)
    {
        var n = Math.Max(1, bands);
        var h = size.Y / n;
        for (var i = 0; i < n; i++)
        {
            var y = -size.Y / 2 + i * h;
            var c = Color.Lerp(bottom, top, (i + 0.5f) / n);
            // a hair of overlap hides the seams between bands
            list.Quad(null, default, new Rect(-size.X / 2, y, size.X, h * 1.02f), toScreen, c);
        }
    }
}
