/*
 * Paints interface widgets and mini game pieces straight onto an SKCanvas, each scaled to a box of
 * w by h pixels whose corner is the origin. The methods keep no state between calls and share just
 * the dark outline colour. Depth comes from paint order: shadow and outline first, then fills from
 * back to front, and often a final stroke to redraw an edge the fills have covered. Fixed margins
 * are mixed with fractions of the box, so very small boxes leave some inner shapes without a
 * positive size.
 */
using SkiaSharp;

namespace Facade;

/// <summary>Buttons, panels, badges, bars, toggles, the fast-forward button and the mini games' pieces.</summary>
public static class WidgetPainter
{
    static readonly SKColor ol = Ink.Rgb(0x2B2140);

    public static readonly (string name, uint colour)[] buttonColours =
        [("green", 0x4CD964), ("blue", 0x3E9BE8), ("orange", 0xFF9A2E), ("red", 0xFF5C5C), ("purple", 0x8A6AFF), ("grey", 0xA9B2C2)];

    /// <summary>A chunky button: a darker base under a raised, glossy top.</summary>
    public static void Button(SKCanvas c, int w, int h, SKColor col)
    {
        // Corners follow the height up to a cap: h = 80 gives 33.6, while h = 120 would give 50.4
        // and is held at 40.
        float r = Math.Min(h * 0.42f, 40);
        using var baseP = Shapes.Rect(4, 10, w - 8, h - 14, r);
        Brush.SoftShadow(c, baseP, 0, 3, 3, new SKColor(0, 0, 0, 70));
        Brush.Outline(c, baseP, ol, 4);
        Brush.Fill(c, baseP, Ink.Darker(col, 0.35f));
        // The base spans y 10 to h - 4 and the top y 4 to h - 16, so a 12 pixel strip of the
        // darker base stays visible below as the button's thickness.
        using var top = Shapes.Rect(4, 4, w - 8, h - 20, r);
        Brush.Gradient(c, top, Ink.Lighter(col, 0.25f), col);
        using var gloss = Shapes.Rect(16, 10, w - 32, (h - 20) * 0.36f, r * 0.6f);
        Brush.Fill(c, gloss, SKColors.White.WithAlpha(80));
        // Stroked last, because the gradient and the gloss would otherwise cover the inner half of
        // the line.
        using var edge = Brush.Stroke(ol, 4);
        c.DrawPath(top, edge);
    }

    public static void Panel(SKCanvas c, int w, int h)
    {
        using var p = Shapes.Rect(8, 8, w - 16, h - 16, 44);
        Brush.SoftShadow(c, p, 0, 8, 8, new SKColor(0, 0, 0, 90));
        Brush.Outline(c, p, ol, 5);
        Brush.Gradient(c, p, Ink.Rgb(0xFFFFFF), Ink.Rgb(0xE8ECF8));
        using var header = Shapes.Rect(8, 8, w - 16, 110, 44);
        // The clip keeps the header band inside the panel's rounded outline. It must be restored
        // before the border is stroked, or the outer half of that line would be cut away.
        c.Save(); c.ClipPath(p, antialias: true);
        Brush.Gradient(c, header, Ink.Rgb(0x6A8CFF), Ink.Rgb(0x4A66E0));
        c.Restore();
        using var edge = Brush.Stroke(ol, 5);
        c.DrawPath(p, edge);
        // The content area runs from y 136, below the header's end at 118, down to h - 30, so the
        // panel must be taller than 166 for it to have any height.
        using var inner = Shapes.Rect(30, 136, w - 60, h - 166, 28);
        Brush.Fill(c, inner, Ink.Rgb(0xDDE3F4));
    }

    public static void Badge(SKCanvas c, int w, int h)
    {
        // The radius follows the width alone: a box lower than 0.88 of its width would cut the
        // disc off.
        using var d = Shapes.Circle(w / 2f, h / 2f, w * 0.44f);
        Brush.Outline(c, d, SKColors.White, 5);
        Brush.Shaded(c, d, Ink.Rgb(0xFF3B4A), 0.4f);
    }

    /// <summary>
    /// Shares the XP bar's background painter, so a change made there shows here too.
    /// </summary>
    public static void BarBack(SKCanvas c, int w, int h) => PiecePainter.XpBarBack(c, w, h);

    public static void BarFill(SKCanvas c, int w, int h)
    {
        using var p = Shapes.Rect(0, 0, w, h, h / 2f);
        Brush.Gradient(c, p, Ink.Rgb(0xFFE27A), Ink.Rgb(0xFFA41C));
        // The highlight is inset by a third of the height at both ends: with w = 300 and h = 30 it
        // runs from x 10 to 290.
        using var hi = Shapes.Rect(h / 3f, 2, w - h / 1.5f, h * 0.3f, h * 0.15f);
        Brush.Fill(c, hi, SKColors.White.WithAlpha(130));
    }

    public static void Toggle(SKCanvas c, int w, int h, bool on)
    {
        using var track = Shapes.Rect(4, 4, w - 8, h - 8, (h - 8) / 2f);
        Brush.Outline(c, track, ol, 4);
        Brush.Gradient(c, track, on ? Ink.Rgb(0x3EC24A) : Ink.Rgb(0x8A93A5), on ? Ink.Rgb(0x6EE07A) : Ink.Rgb(0xB0B8C8));
        // The knob sits 4 pixels inside the track. With w = 100 and h = 56 the radius is 20 and
        // the centre lies at x 28 when off and 72 when on.
        float r = (h - 16) / 2f, x = on ? w - 8 - r : 8 + r;
        using var knob = Shapes.Circle(x, h / 2f, r);
        Brush.SoftShadow(c, knob, 0, 3, 2, new SKColor(0, 0, 0, 80));
        Brush.Part(c, knob, Ink.Rgb(0xFFFFFF), 3, 0.2f);
    }

    public static void FastForwardButton(SKCanvas c, int w, int h)
    {
        using var d = Shapes.Circle(w / 2f, h / 2f + 4, w * 0.42f);
        Brush.Outline(c, d, ol, 6);
        Brush.Fill(c, d, Ink.Rgb(0xB03030));
        // Same radius as the lower disc but 6 pixels higher, which leaves a dark red crescent as
        // the button's side. The arrows share this disc's centre height, so move them together.
        using var top = Shapes.Circle(w / 2f, h / 2f - 2, w * 0.42f);
        Brush.Gradient(c, top, Ink.Rgb(0xFF8A6A), Ink.Rgb(0xFF4A3A));
        using var edge = Brush.Stroke(ol, 6);
        c.DrawPath(top, edge);
        IconPainter.FastForwardArrows(c, w / 2f + 4, h / 2f - 2, w * 0.2f, SKColors.White);
    }

    /// <summary>One frame of the flames around the held fast-forward button: tongues that lick upwards.</summary>
    public static void Flame(SKCanvas c, int w, int h, int frame)
    {
        // Seeding from the frame number makes a frame come out the same each time it is painted,
        // while its neighbours get other tongue lengths.
        var rnd = new Random(frame * 13 + 1);
        float cx = w / 2f, cy = h * 0.58f, r0 = w * 0.34f;
        var layers = new[] { (Ink.Rgb(0xFF4A1E), 1f), (Ink.Rgb(0xFF9A2E), 0.72f), (Ink.Rgb(0xFFE45C), 0.45f) };
        const int tongues = 11;
        // ToArray fixes the random lengths once, so the three colour layers share them and their
        // tongues nest inside one another.
        var lengths = Enumerable.Range(0, tongues).Select(_ => 0.6f + 0.4f * (float)rnd.NextDouble()).ToArray();
        foreach (var (col, k) in layers)
        {
            using var fire = new SKPath();
            for (int i = 0; i < tongues; i++)
            {
                // Angles run from 189 to 351 degrees. As y grows downwards, i = 5 gives 270
                // degrees, which points straight up.
                float a = MathF.PI * (0.05f + 0.9f * i / (tongues - 1)) + MathF.PI; // upper half, left to right
                var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
                var basePt = new SKPoint(cx + dir.X * r0, cy + dir.Y * r0);
                float len = w * 0.2f * lengths[i] * k + w * 0.03f;
                // The extra lift of 0.9 len bends the sideways tongues upwards instead of letting
                // them stick straight out.
                var tip = new SKPoint(basePt.X + dir.X * len * 0.6f, basePt.Y + dir.Y * len * 0.5f - len * 0.9f);
                float bw = w * 0.075f * (0.6f + 0.4f * k);
                var side = new SKPoint(-dir.Y * bw, dir.X * bw);
                using var t = new SKPath();
                t.MoveTo(basePt - side);
                t.QuadTo(basePt - side + new SKPoint(0, -len * 0.5f), tip);
                t.QuadTo(basePt + side + new SKPoint(0, -len * 0.5f), basePt + side);
                t.Close();
                // Merging tongues and ring into one outline lets the translucent colour be laid
                // down once per layer, with no denser patches where they overlap.
                fire.Op(t, SKPathOp.Union, fire);
            }
            using var ring = Shapes.Circle(cx, cy, r0 + w * 0.02f * k);
            fire.Op(ring, SKPathOp.Union, fire);
            Brush.Glow(c, fire, col.WithAlpha(220), 2.5f);
        }
        using var hole = Shapes.Circle(cx, cy, r0 * 0.92f);
        using var clear = Brush.Solid(SKColors.Transparent);
        // Clear mode erases the middle; a transparent colour in the normal mode would change
        // nothing. It also wipes whatever the canvas already held there, so paint the flame before
        // anything that belongs in the hole.
        clear.BlendMode = SKBlendMode.Clear;
        c.DrawPath(hole, clear);
    }

    public static void Target(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, r = w * 0.44f;
        var cols = new[] { 0xFF4A5Au, 0xFFFFFFu, 0xFF4A5Au, 0xFFFFFFu, 0xFFD23Cu };
        using (var outer = Shapes.Circle(cx, cy, r)) { Brush.SoftShadow(c, outer, 0, 6, 5, new SKColor(0, 0, 0, 70)); Brush.Outline(c, outer, ol, 10); }
        for (int i = 0; i < cols.Length; i++)
        {
            // Discs go from largest to smallest, at 1, 0.81, 0.62, 0.43 and 0.24 of the radius,
            // each leaving a ring of the one before. Another order would hide the small ones.
            using var ring = Shapes.Circle(cx, cy, r * (1 - i * 0.19f));
            Brush.Shaded(c, ring, Ink.Rgb(cols[i]), i == 0 ? 0.3f : 0);
        }
    }

    public static void Arrow(SKCanvas c, int w, int h)
    {
        float cx = w / 2f;
        // The shaft starts at 0.18 h, under the head's lower edge at 0.22 h, so no gap shows at
        // the joint once the head is painted over it.
        using var shaft = Shapes.Rect(cx - 5, h * 0.18f, 10, h * 0.66f, 4);
        Brush.Part(c, shaft, Ink.Rgb(0xC98A4B), 3, 0.2f);
        using var head = Shapes.RoundPolygon(2, new(cx, 2), new(cx + w * 0.36f, h * 0.22f), new(cx - w * 0.36f, h * 0.22f));
        Brush.Part(c, head, Ink.Rgb(0xA9B2C2), 3);
        foreach (var side in new[] { -1, 1 })
        {
            using var fin = Shapes.RoundPolygon(2, new(cx, h * 0.74f), new(cx + side * w * 0.42f, h * 0.9f), new(cx + side * w * 0.42f, h - 3), new(cx, h * 0.86f));
            Brush.Part(c, fin, Ink.Rgb(0xFF4A5A), 3);
        }
    }

    public static void Door(SKCanvas c, int w, int h, bool open)
    {
        using var frame = Shapes.Rect(6, 6, w - 12, h - 12, 26);
        Brush.SoftShadow(c, frame, 0, 6, 5, new SKColor(0, 0, 0, 70));
        Brush.Part(c, frame, Ink.Rgb(0x8A5A2E), 5, 0);
        using var inside = Shapes.Rect(26, 26, w - 52, h - 44, 18);
        // The open door returns early, so the panels, knob and question mark below belong to the
        // closed one.
        if (open)
        {
            Brush.Radial(c, inside, new SKPoint(w / 2f, h * 0.55f), w * 0.6f, Ink.Rgb(0xFFF2B0), Ink.Rgb(0xFFB020));
            // The leaf's free edge is 20 pixels shorter at top and bottom than its hinge edge,
            // which makes it look swung open.
            using var leaf = Shapes.RoundPolygon(6, new(26, 26), new(56, 46), new(56, h - 38), new(26, h - 18));
            Brush.Part(c, leaf, Ink.Rgb(0x3E9BE8), 4);
            return;
        }
        Brush.Part(c, inside, Ink.Rgb(0x3E9BE8), 4);
        using (var panel1 = Shapes.Rect(44, 46, w - 88, h * 0.3f, 10)) Brush.Fill(c, panel1, Ink.Rgb(0x2E7FCC));
        using (var panel2 = Shapes.Rect(44, h * 0.52f, w - 88, h * 0.3f, 10)) Brush.Fill(c, panel2, Ink.Rgb(0x2E7FCC));
        using var knob = Shapes.Circle(w - 52, h * 0.5f, 12);
        Brush.Part(c, knob, Ink.Rgb(0xFFC83C), 3);
        Brush.Caption(c, "?", w / 2f, h * 0.45f, h * 0.3f, SKColors.White, ol, 6);
    }

    /// <summary>A heap of coins: the prize behind a door or from the target.</summary>
    public static void Prize(SKCanvas c, int w, int h)
    {
        // Positions are fractions of w and h, radii fractions of w. The list is in paint order,
        // bottom row first, so the upper coins overlap the lower ones.
        var spots = new (float x, float y, float r)[] { (0.3f, 0.72f, 0.17f), (0.7f, 0.72f, 0.17f), (0.5f, 0.74f, 0.18f), (0.4f, 0.52f, 0.17f), (0.62f, 0.5f, 0.17f), (0.5f, 0.3f, 0.18f) };
        foreach (var (x, y, r) in spots) IconPainter.Coin(c, x * w, y * h, r * w);
        using var s = Shapes.Star(w * 0.82f, h * 0.2f, 14, 4, 4);
        Brush.Fill(c, s, SKColors.White);
    }
}
