/*
 * Builds the outlines that the drawings fill and stroke, as plain geometry with y growing
 * downward. Each path-returning method creates a fresh SKPath that the caller owns, and nothing is
 * cached or shared. The simple shapes go straight to Skia's own primitives, while hexagons and
 * stars first become a list of corner points that Polygon or RoundPolygon joins up. RoundPolygon
 * relies on Toward to keep neighbouring roundings from overlapping.
 */
using SkiaSharp;

namespace Facade;

/// <summary>Paths the drawings are built from.</summary>
public static class Shapes
{
    public static SKPath Rect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Centered(float cx, float cy, float w, float h, float r) => Rect(cx - w / 2, cy - h / 2, w, h, r);

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static SKPath Polygon(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>A polygon with rounded corners (corner radius r).</summary>
    public static SKPath RoundPolygon(float r, params SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            var a = pts[(i + n - 1) % n]; var b = pts[i]; var c = pts[(i + 1) % n];
            // The corner is cut at p1 on the incoming edge and p2 on the outgoing one, then
            // bridged by a curve whose control point is the corner itself.
            var p1 = Toward(b, a, r); var p2 = Toward(b, c, r);
            if (i == 0) p.MoveTo(p1); else p.LineTo(p1);
            p.QuadTo(b, p2);
        }
        p.Close();
        return p;
    }

    static SKPoint Toward(SKPoint from, SKPoint to, float r)
    {
        var d = to - from; var len = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        // Moves at most half an edge, so the cuts from both ends can meet but not cross: r = 5 on
        // an edge of length 6 gives t = 3 / 6. The lower bound on the divisor makes coincident
        // points yield t = 0 instead of NaN.
        var t = Math.Min(r, len / 2) / Math.Max(len, 1e-3f);
        return new SKPoint(from.X + d.X * t, from.Y + d.Y * t);
    }

    /// <summary>Pointy-top hexagon of the given width and height, centred.</summary>
    public static SKPoint[] HexPoints(float cx, float cy, float w, float h) =>
    [
        new(cx, cy - h / 2), new(cx + w / 2, cy - h / 4), new(cx + w / 2, cy + h / 4),
        new(cx, cy + h / 2), new(cx - w / 2, cy + h / 4), new(cx - w / 2, cy - h / 4),
    ];

    public static SKPath Hex(float cx, float cy, float w, float h, float r) => RoundPolygon(r, HexPoints(cx, cy, w, h));

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = -90)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Outer and inner corners alternate in equal steps: 5 points give 10 corners 36
            // degrees apart, and the default -90 puts the first tip straight up.
            var a = (rotation + i * 180f / points) * MathF.PI / 180;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    public static SKPath RoundStar(float cx, float cy, float outer, float inner, int points, float round, float rotation = -90)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            var a = (rotation + i * 180f / points) * MathF.PI / 180;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return RoundPolygon(round, pts);
    }

    /// <summary>A thick rounded segment from a to b (a limb, a pipe).</summary>
    public static SKPath Limb(SKPoint a, SKPoint b, float width)
    {
        using var line = new SKPath();
        line.MoveTo(a); line.LineTo(b);
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        var outp = new SKPath();
        // Converts the stroke into a closed area, so a limb can be filled and outlined like any
        // other shape.
        stroke.GetFillPath(line, outp);
        return outp;
    }

    /// <summary>Heart shape, centred, of the given size.</summary>
    public static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPath();
        // Runs from the bottom tip up the left lobe to the notch, then back down the mirrored
        // right lobe.
        p.MoveTo(cx, cy + s * 0.45f);
        p.CubicTo(cx - s * 0.9f, cy - s * 0.1f, cx - s * 0.45f, cy - s * 0.75f, cx, cy - s * 0.3f);
        p.CubicTo(cx + s * 0.45f, cy - s * 0.75f, cx + s * 0.9f, cy - s * 0.1f, cx, cy + s * 0.45f);
        p.Close();
        return p;
    }

    public static SKPath Bolt(float cx, float cy, float s) => Polygon(
        new(cx + 0.15f * s, cy - 0.5f * s), new(cx - 0.3f * s, cy + 0.08f * s), new(cx - 0.02f * s, cy + 0.08f * s),
        new(cx - 0.15f * s, cy + 0.5f * s), new(cx + 0.3f * s, cy - 0.1f * s), new(cx + 0.02f * s, cy - 0.1f * s));
}
