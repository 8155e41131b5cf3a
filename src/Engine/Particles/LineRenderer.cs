using System.Numerics;

namespace Engine;

/// <summary>A polyline of a given width (in local units), optionally closed, drawn as one quad per segment.</summary>
public sealed class LineRenderer : Renderer
{
    public readonly List<Vector2> points = new();
    public float width = 0.1f;
    public Color color = Color.white;
    public Color? endColor;
    public bool loop;
    public Material? material;
    /// <summary>Points (and width) in world units, whatever the object's transform: a line from a moving,
    /// mirrored piece to another one.</summary>
    public bool worldSpace;

    public void SetPositions(IEnumerable<Vector2> ps) { points.Clear(); points.AddRange(ps); }

    internal override void Draw(RenderList list, in Matrix3x2 toScreen)
    {
        var n = points.Count;
        if (n < 2) return;
        if (worldSpace)
        {
            Matrix3x2.Invert(sceneObject.worldMatrix, out var inv);
            DrawPoints(list, inv * toScreen, n);
        }
        else DrawPoints(list, toScreen, n);
    }

    void DrawPoints(RenderList list, in Matrix3x2 toScreen, int n)
    {
        var segs = loop ? n : n - 1;
        for (var i = 0; i < segs; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var d = b - a;
            if (d.LengthSquared() < 1e-12f) continue;
            var normal = Vector2.Normalize(new Vector2(-d.Y, d.X)) * width / 2;
            // reach half a width past each joint so corners do not show gaps
            var ext = Vector2.Normalize(d) * width / 2 * (i > 0 || loop ? 1 : 0);
            var ext2 = Vector2.Normalize(d) * width / 2 * (i < segs - 1 || loop ? 1 : 0);
            var c0 = endColor is Color e ? Color.Lerp(color, e, i / (float)segs) : color;
            var p0 = Vector2.Transform(a - ext - normal, toScreen);
            var p1 = Vector2.Transform(b + ext2 - normal, toScreen);
            var p2 = Vector2.Transform(b + ext2 + normal, toScreen);
            var p3 = Vector2.Transform(a - ext + normal, toScreen);
            list.Add(null, p0, p1, p2, p3, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, c0, material);
        }
    }
}
