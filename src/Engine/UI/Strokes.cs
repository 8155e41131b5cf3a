using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lines and filled rectangles drawn in one graphic, their coordinates in shares of the rectangle
/// (0,0 bottom left, 1,1 top right) so that they follow any layout: charts, guides, markers. Line
/// widths are in interface pixels. Build the lists, then leave them: drawing only reads them.
/// </summary>
public sealed class Strokes : Graphic
{
    public readonly record struct Line(Vector2 a, Vector2 b, float width, Color color);
    public readonly record struct Fill(Rect area, Color color);

    public readonly List<Fill> fills = new();
    public readonly List<Line> lines = new();

    public Strokes() { raycastTarget = false; }

    public void Clear()
    {
        fills.Clear();
        lines.Clear();
    }

    /// <summary>A polyline through the points, a segment between each two.</summary>
    public void Polyline(IReadOnlyList<Vector2> points, float width, Color color)
    {
        for (int i = 1; i < points.Count; i++) lines.Add(new Line(points[i - 1], points[i], width, color));
    }

    internal override void Draw(RenderList list, in Matrix3x2 m)
    {
        var r = rectTransform.rect;
        Vector2 Local(Vector2 share) => new(r.xMin + share.X * r.width, r.yMin + share.Y * r.height);
        var tint = drawColor;
        foreach (var f in fills)
        {
            var a = Local(f.area.min);
            var b = Local(f.area.max);
            list.Quad(null, new Rect(0, 0, 1, 1), new Rect(a, b - a), m, f.color * tint);
        }
        foreach (var l in lines)
        {
            var a = Local(l.a);
            var b = Local(l.b);
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            // a segment is a quad its width wide; a little longer at both ends so that joints close
            var along = d / len * (l.width * 0.5f);
            var across = new Vector2(-along.Y, along.X);
            a -= along;
            b += along;
            var none = Vector2.Zero;
            list.Add(null, Vector2.Transform(a - across, m), Vector2.Transform(b - across, m), Vector2.Transform(b + across, m),
                Vector2.Transform(a + across, m), none, none, none, none, l.color * tint);
        }
    }
}
