/*
 * Draws hexagonal tiles and their overlays on a canvas the caller passes in. The constants fix one
 * frame, and Face and Block build outlines from them, so pictures line up when stacked. Tile and
 * decoration colours go through M, which writes channel weights rather than visible colours, while
 * the overlays use real colours. Later calls paint over earlier ones, so the order of steps within
 * a method shapes the result. Nothing is kept between calls, and random placement uses fixed
 * seeds, so drawing a picture again places everything the same way.
 */
using SkiaSharp;

namespace Facade;

/// <summary>
/// Hex tiles and everything drawn on them. The tiles themselves are colour masks: red marks the top face,
/// green the side, blue the details, and the colour scheme tints each channel (see <see cref="MaskTint"/>).
/// Markers, shadows and effects are drawn in full colour over the tile, at the same size and anchor.
/// </summary>
public static class TilePainter
{
    /// <summary>
    /// The frame leaves 7 pixels around the tile: the face is 266 of 280 wide, and from top to
    /// bottom 7 + 307 + 45 + 7 = 366. Changing a face size or the side means changing these too.
    /// </summary>
    public const int width = 280, height = 366;
    /// <summary>Top face: a pointy-top hexagon 2.66 units wide; the side shows 0.45 units below it.</summary>
    public const float faceW = 266, faceH = 307, side = 45, cx = width / 2f, cy = 7 + faceH / 2;
    /// <summary>
    /// Measured from the bottom edge as a fraction of the height, so it lands on the centre of the
    /// face and not of the picture: (366 - 160.5) / 366 is about 0.56.
    /// </summary>
    public const float pivotY = (height - cy) / height;
    /// <summary>
    /// Pixels per unit: 266 pixels of face make 2.66 units, and 45 of side make 0.45.
    /// </summary>
    public const float ppu = 100;

    /// <summary>
    /// Turns channel weights from 0 to 1 into a colour. Values outside the range are clamped before
    /// the cast, which would otherwise wrap, and fractions are cut off, so 0.5 becomes 127.
    /// </summary>
    static SKColor M(float r, float g, float b, float a = 1) =>
        new((byte)(255 * Math.Clamp(r, 0, 1)), (byte)(255 * Math.Clamp(g, 0, 1)), (byte)(255 * Math.Clamp(b, 0, 1)), (byte)(255 * Math.Clamp(a, 0, 1)));

    /// <summary>
    /// Insetting takes 2 from the width but 2.3 from the height for each unit, because a regular
    /// hexagon's corners must move about 1.15 times as far as its flat sides to keep an even gap. A
    /// negative inset grows the shape, and dy moves it down. The caller disposes the path.
    /// </summary>
    public static SKPath Face(float inset = 0, float dy = 0) => Shapes.Hex(cx, cy + dy, faceW - inset * 2, faceH - inset * 2.3f, 22 - inset * 0.3f);

    /// <summary>The block under the face: the face shape moved down, joined with the face.</summary>
    static SKPath Block(float depth)
    {
        using var face = Face();
        using var low = Face(0, depth);
        var pts = Shapes.HexPoints(cx, cy, faceW, faceH);
        // The points run clockwise from the top corner, so 1 to 5 go down the right side, round
        // the bottom and up the left. The way back repeats them lowered by depth, which closes the
        // strip between the two lower edges.
        using var band = Shapes.Polygon(pts[1], pts[2], pts[3], pts[4], pts[5], pts[5] + new SKPoint(0, depth),
            pts[4] + new SKPoint(0, depth), pts[3] + new SKPoint(0, depth), pts[2] + new SKPoint(0, depth), pts[1] + new SKPoint(0, depth));
        var all = new SKPath();
        face.Op(low, SKPathOp.Union, all);
        // The result path is also an operand here, which Skia allows. The caller owns the returned
        // path.
        all.Op(band, SKPathOp.Union, all);
        return all;
    }

    public static void Ground(SKCanvas c) => Raised(c, site: false);
    public static void Site(SKCanvas c) => Raised(c, site: true);

    static void Raised(SKCanvas c, bool site)
    {
        // The block includes the area of the face, so it has to be painted first; the face then
        // covers all but the side.
        using (var block = Block(side))
        {
            Brush.Gradient(c, block, [M(0, 0.95f, 0), M(0, 0.7f, 0), M(0, 0.5f, 0)], [0, 0.75f, 1]);
            // strata lines on the side
            c.Save(); c.ClipPath(block, antialias: true);
            using var line = Brush.Stroke(M(0, 0.55f, 0), 3);
            // Two outlines of the face, lowered by 19 and 34 pixels (45 / 3 + 4 and 90 / 3 + 4).
            // Their upper parts lie inside the face and vanish when it is painted.
            for (int i = 1; i <= 2; i++)
            {
                using var l = Face(0, side * i / 3f + 4);
                c.DrawPath(l, line);
            }
            c.Restore();
        }
        using (var face = Face())
        {
            Brush.Gradient(c, face, M(1, 0, 0.05f), M(0.86f, 0, 0));
            using var lip = Brush.Stroke(M(0.62f, 0, 0.32f), 7);
            // The stroke is centred on the outline, so clipping to the face keeps only its inner
            // half, 3.5 of 7 pixels, and leaves the silhouette unchanged.
            c.Save(); c.ClipPath(face, antialias: true);
            c.DrawPath(face, lip);
            c.Restore();
            using var inner = Face(16);
            using var bevel = Brush.Stroke(M(0.9f, 0.1f, 0.1f, 0.8f), 4);
            c.DrawPath(inner, bevel);
        }
        if (site)
        {
            // a round paved pad for the workshop
            using var pad = Shapes.Ellipse(cx, cy + 18, faceW * 0.36f, faceH * 0.25f);
            Brush.Fill(c, pad, M(0.35f, 0.35f, 0.25f));
            c.Save(); c.ClipPath(pad, antialias: true);
            // Fourteen stones, about 26 degrees apart, centred on an oval reaching 66.5 pixels
            // sideways and 0.7 of that up and down, which makes the pad look seen at a slant.
            for (int i = 0; i < 14; i++)
            {
                float a = i * MathF.Tau / 14, r = faceW * 0.25f;
                using var stone = Shapes.Ellipse(cx + MathF.Cos(a) * r, cy + 18 + MathF.Sin(a) * r * 0.7f, 17, 12);
                Brush.Fill(c, stone, M(0.2f, 0.45f, 0.35f));
            }
            c.Restore();
            // Drawn after the clip is lifted, so the rim keeps its full width and covers the pad's
            // edge.
            using var ring = Brush.Stroke(M(0.15f, 0.35f, 0.1f), 5);
            c.DrawPath(pad, ring);
        }
    }

    /// <summary>Hidden land: a low misty plate in the detail channel, half transparent, with a dashed rim.</summary>
    public static void Hidden(SKCanvas c)
    {
        // Only 12 pixels deep against 45 for a raised tile. The plate, mist and dashes are all
        // lowered by 8, so they must be moved together.
        using var block = Block(12);
        Brush.Fill(c, block, M(0, 0.3f, 0.35f, 0.5f));
        using var face = Face(4, 8);
        Brush.Gradient(c, face, M(0, 0, 0.95f, 0.5f), M(0, 0, 0.7f, 0.45f));
        // drifting mist over the land not yet found
        c.Save(); c.ClipPath(face, antialias: true);
        using var mist = Brush.Solid(M(0, 0, 1, 0.45f));
        mist.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        foreach (var (x, y, r) in new (float, float, float)[] { (-50, -40, 50), (40, -10, 58), (-10, 60, 46), (70, 70, 36) })
            c.DrawCircle(cx + x, cy + 8 + y, r, mist);
        c.Restore();
        using var dash = Brush.Stroke(M(0, 0, 1, 0.9f), 5);
        dash.PathEffect = SKPathEffect.CreateDash([20, 14], 0);
        // The dashes are drawn last and unclipped, 16 pixels further in than the plate's edge.
        using var inner = Face(20, 8);
        c.DrawPath(inner, dash);
    }

    /// <summary>The small things that stand on a ground tile, one picked at random per tile.</summary>
    public static void Decoration(SKCanvas c, int kind)
    {
        // The seed depends only on kind, so a kind looks the same each time. Adding, removing or
        // reordering calls to F shifts every random value after it within that kind.
        var rnd = new Random(kind * 97 + 3);
        float F(float a, float b) => a + (float)rnd.NextDouble() * (b - a);
        const float k = 1.5f; // big enough to read on a tile a few dozen pixels wide
        switch (kind)
        {
            case 0: // grass tufts
                // Even tufts land 95 to 40 above the centre; odd ones are moved down 150, to
                // between 55 and 110 below it. This spreads them over both halves and keeps the
                // middle clear.
                for (int i = 0; i < 4; i++) Tuft(c, cx + F(-90, 90), cy + F(-95, -40) + (i % 2) * 150, F(14, 20) * k);
                break;
            case 1: // flowers
                // The second flower goes in the lower half and the others in the upper. The index
                // also sets petal colour and rotation.
                for (int i = 0; i < 3; i++) Flower(c, cx + F(-85, 85), cy + (i == 1 ? F(70, 95) : F(-100, -65)), F(10, 13) * k, i);
                Tuft(c, cx - 70, cy + 80, 16 * k);
                break;
            case 2: // stones
                Stone(c, cx - 78, cy - 70, 20 * k); Stone(c, cx - 44, cy - 56, 12 * k); Stone(c, cx + 80, cy + 70, 16 * k);
                break;
            case 3: // mushrooms
                Mushroom(c, cx + 74, cy - 74, 15 * k); Mushroom(c, cx + 100, cy - 56, 9 * k); Tuft(c, cx - 80, cy + 78, 16 * k);
                break;
            case 4: // bush
                Bush(c, cx - 76, cy - 62, 24 * k); Flower(c, cx + 84, cy + 74, 11 * k, 2);
                break;
            default: // bare with a few pebbles
                Stone(c, cx + 70, cy - 84, 10 * k); Stone(c, cx - 88, cy + 60, 8 * k); Tuft(c, cx + 40, cy + 100, 14 * k);
                break;
        }
    }

    /// <summary>
    /// Here y is the ground line and s half the width of the base. Three blades rise 1.4, 1.7 and
    /// 1.2 times s, so a size of 24 gives a middle blade about 41 pixels tall.
    /// </summary>
    static void Tuft(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.MoveTo(x - s, y);
        p.QuadTo(x - s * 0.8f, y - s * 0.9f, x - s * 0.9f, y - s * 1.4f);
        p.QuadTo(x - s * 0.3f, y - s * 0.8f, x - s * 0.15f, y - s * 0.6f);
        p.QuadTo(x, y - s * 1.2f, x + s * 0.1f, y - s * 1.7f);
        p.QuadTo(x + s * 0.35f, y - s * 0.9f, x + s * 0.45f, y - s * 0.55f);
        p.QuadTo(x + s * 0.8f, y - s * 1.0f, x + s * 1.1f, y - s * 1.2f);
        p.QuadTo(x + s * 0.9f, y - s * 0.5f, x + s, y);
        p.Close();
        // The outline goes first so that the fill covers whatever part of it falls inside the
        // shape; the other decorations do the same.
        Brush.Outline(c, p, M(0.45f, 0, 0), 4);
        Brush.Gradient(c, p, M(0.78f, 0, 0.25f), M(0.6f, 0, 0));
    }

    /// <summary>
    /// The point given is the heart of the flower, with the stem reaching 1.6 times s below it.
    /// Stem, petals and heart are painted in that order, each over the last.
    /// </summary>
    static void Flower(SKCanvas c, float x, float y, float s, int i)
    {
        using var stem = Shapes.Limb(new(x, y), new(x, y + s * 1.6f), 3);
        Brush.Fill(c, stem, M(0.5f, 0, 0));
        for (int k = 0; k < 5; k++)
        {
            // Petals stand 72 degrees apart, and adding i turns the whole flower by that many
            // radians so neighbours don't look identical.
            float a = k * MathF.Tau / 5 + i;
            using var petal = Shapes.Circle(x + MathF.Cos(a) * s * 0.55f, y + MathF.Sin(a) * s * 0.55f, s * 0.5f);
            Brush.Outline(c, petal, M(0, 0, 0.4f), 3);
            Brush.Fill(c, petal, i % 2 == 0 ? M(0.3f, 0.3f, 1) : M(1, 0.85f, 1));
        }
        using var heart = Shapes.Circle(x, y, s * 0.35f);
        Brush.Fill(c, heart, M(0.4f, 0.9f, 0));
    }

    static void Stone(SKCanvas c, float x, float y, float s)
    {
        using var p = Shapes.RoundPolygon(s * 0.4f, new(x - s, y + s * 0.5f), new(x - s * 0.6f, y - s * 0.55f), new(x + s * 0.5f, y - s * 0.6f), new(x + s, y + s * 0.5f));
        Brush.SoftShadow(c, p, 0, s * 0.25f, 3, new SKColor(0, 0, 0, 60));
        Brush.Outline(c, p, M(0, 0.25f, 0.15f), 4);
        Brush.Gradient(c, p, M(0.2f, 0.45f, 0.55f), M(0.1f, 0.45f, 0.25f));
    }

    static void Mushroom(SKCanvas c, float x, float y, float s)
    {
        using var stem = Shapes.Rect(x - s * 0.3f, y - s * 0.2f, s * 0.6f, s * 0.9f, s * 0.25f);
        Brush.Outline(c, stem, M(0, 0.3f, 0.1f), 3);
        Brush.Fill(c, stem, M(0.4f, 0.4f, 0.4f));
        using var cap = new SKPath();
        // Starting at 180 degrees and sweeping 180 more follows the upper half of the oval from
        // left to right. Closing it gives a flat underside at the oval's middle, 0.3 times s above
        // y.
        cap.AddArc(new SKRect(x - s, y - s, x + s, y + s * 0.4f), 180, 180);
        cap.Close();
        Brush.Outline(c, cap, M(0, 0, 0.45f), 3);
        Brush.Gradient(c, cap, M(0.2f, 0, 1), M(0.1f, 0, 0.75f));
        using var dot = Shapes.Circle(x - s * 0.3f, y - s * 0.55f, s * 0.18f);
        Brush.Fill(c, dot, M(0.4f, 0.4f, 0.4f));
    }

    static void Bush(SKCanvas c, float x, float y, float s)
    {
        using var u = new SKPath();
        using var a = Shapes.Circle(x - s * 0.5f, y, s * 0.6f);
        using var b = Shapes.Circle(x + s * 0.45f, y + s * 0.05f, s * 0.55f);
        using var t = Shapes.Circle(x, y - s * 0.4f, s * 0.65f);
        // The three circles are merged into one path so the outline runs round the whole bush
        // instead of crossing it where they overlap.
        a.Op(b, SKPathOp.Union, u); u.Op(t, SKPathOp.Union, u);
        Brush.SoftShadow(c, u, 0, s * 0.3f, 4, new SKColor(0, 0, 0, 60));
        Brush.Outline(c, u, M(0.4f, 0, 0), 4);
        Brush.Gradient(c, u, M(0.85f, 0, 0.2f), M(0.55f, 0, 0));
        using var berry = Shapes.Circle(x + s * 0.2f, y - s * 0.3f, s * 0.14f);
        Brush.Fill(c, berry, M(0, 0, 1));
    }

    // ---- full-colour overlays at the tile's size and anchor ----

    public static void Highlight(SKCanvas c, SKColor color)
    {
        using var face = Face(6);
        Brush.Fill(c, face, color.WithAlpha(60));
        using var glow = Brush.Stroke(color.WithAlpha(200), 16);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        using var inner = Face(14);
        c.DrawPath(inner, glow);
        // A sharp, lighter line on the same path as the blurred stroke gives the glow a bright
        // core.
        using var line = Brush.Stroke(Ink.Lighter(color, 0.6f), 6);
        c.DrawPath(inner, line);
    }

    public static void Max(SKCanvas c)
    {
        Highlight(c, Ink.Rgb(0xFF4A5A));
        Brush.Caption(c, "MAX", cx, cy + 22, 64, SKColors.White, Ink.Rgb(0x8A1020), 6);
    }

    public static void TutorialGlow(SKCanvas c)
    {
        // The negative inset grows the hexagon to 274 pixels wide, so the glow straddles the
        // tile's edge.
        using var face = Face(-4);
        using var paint = Brush.Stroke(Ink.Rgb(0xFFE45C).WithAlpha(230), 26);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
        c.DrawPath(face, paint);
        using var fill = Face(10);
        Brush.Radial(c, fill, new SKPoint(cx, cy), faceW * 0.55f, Ink.Rgb(0xFFF2A0).WithAlpha(40), Ink.Rgb(0xFFE45C).WithAlpha(120));
    }

    /// <summary>Shadow cast on this tile by the tile above-left (left), above-right (right) or both.</summary>
    public static void Shadow(SKCanvas c, bool left, bool right)
    {
        using var face = Face();
        c.Save(); c.ClipPath(face, antialias: true);
        var pts = Shapes.HexPoints(cx, cy, faceW, faceH);
        using var paint = Brush.Solid(new SKColor(30, 14, 50, 120));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
        // the band the raised neighbour's side throws along the upper edge, thicker towards the top corner
        var down = new SKPoint(0, 46);
        // The band is 46 pixels deep at the top corner and 30 at the side corner. It starts 30
        // pixels outside the face, so the blurred outer edge is clipped away and the shadow is at
        // full strength along the rim.
        if (left) { using var p = Shapes.Polygon(pts[5] + new SKPoint(-30, -30), pts[0] + new SKPoint(0, -30), pts[0] + down, pts[5] + new SKPoint(0, 30)); c.DrawPath(p, paint); }
        if (right) { using var p = Shapes.Polygon(pts[0] + new SKPoint(0, -30), pts[1] + new SKPoint(30, -30), pts[1] + new SKPoint(0, 30), pts[0] + down); c.DrawPath(p, paint); }
        c.Restore();
    }

    public static void Water(SKCanvas c)
    {
        using var face = Face(4);
        Brush.Fill(c, face, Ink.Rgb(0x4A7FC0).WithAlpha(70));
        // The fixed seed keeps the puddles in place. Each takes four values in turn, x, y and two
        // sizes, so changing that order rearranges them all.
        var rnd = new Random(5);
        for (int i = 0; i < 5; i++)
        {
            float x = cx + (float)(rnd.NextDouble() - 0.5) * 170, y = cy + (float)(rnd.NextDouble() - 0.5) * 190;
            using var puddle = Shapes.Ellipse(x, y, 22 + (float)rnd.NextDouble() * 20, 10 + (float)rnd.NextDouble() * 7);
            Brush.Gradient(c, puddle, Ink.Rgb(0xBFE6FF).WithAlpha(200), Ink.Rgb(0x6FA8E0).WithAlpha(170));
            using var glint = Shapes.Ellipse(x - 6, y - 3, 8, 2.5f);
            Brush.Fill(c, glint, SKColors.White.WithAlpha(220));
        }
        using var sheen = Brush.Stroke(SKColors.White.WithAlpha(90), 5);
        c.DrawPath(face, sheen);
    }

    public static void Snow(SKCanvas c)
    {
        using var face = Face(2);
        c.Save(); c.ClipPath(face, antialias: true);
        // a bumpy snow cap: soft lumps along the edge of an inner face, kept inside the tile
        using var inner = Face(12);
        Brush.SoftShadow(c, inner, 0, 10, 6, new SKColor(60, 80, 140, 70));
        Brush.Gradient(c, inner, Ink.Rgb(0xFFFFFF), Ink.Rgb(0xDDE8F6));
        // Reducing by 24 and 28 matches an inset of 12 (2 and 2.3 times 12), so the lumps sit on
        // the edge of the inner face.
        var pts = Shapes.HexPoints(cx, cy, faceW - 24, faceH - 28);
        for (int i = 0; i < 6; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % 6];
            // Lumps at a quarter, half and three quarters of each edge, sized 19, 14 and 19;
            // corners get none. The modulo above joins the last corner to the first.
            for (int k = 1; k < 4; k++)
            {
                var p = new SKPoint(a.X + (b.X - a.X) * k / 4, a.Y + (b.Y - a.Y) * k / 4);
                using var lump = Shapes.Circle(p.X, p.Y, 14 + (k % 2) * 5);
                Brush.Fill(c, lump, Ink.Rgb(0xF4F8FF));
            }
        }
        using var hi = Shapes.Ellipse(cx - 40, cy - 50, 50, 20);
        Brush.Fill(c, hi, SKColors.White.WithAlpha(200));
        c.Restore();
    }

    /// <summary>The hint on the first land to buy: a bouncing arrow and a plus badge.</summary>
    public static void Message(SKCanvas c)
    {
        // The arrow points down: a shaft 60 wide, a head 116 wide, and its tip 30 above the centre
        // of the face.
        using var arrow = Shapes.RoundPolygon(6, new(cx - 30, cy - 150), new(cx + 30, cy - 150), new(cx + 30, cy - 90), new(cx + 58, cy - 90),
            new(cx, cy - 30), new(cx - 58, cy - 90), new(cx - 30, cy - 90));
        Brush.SoftShadow(c, arrow, 0, 8, 6, new SKColor(0, 0, 0, 70));
        Brush.Part(c, arrow, Ink.Rgb(0xFFD23C), 5);
        using var badge = Shapes.Circle(cx, cy + 30, 44);
        Brush.Part(c, badge, Ink.Rgb(0x4CD964), 5);
        using var plus = Brush.Stroke(SKColors.White, 14);
        c.DrawLine(cx - 20, cy + 30, cx + 20, cy + 30, plus);
        c.DrawLine(cx, cy + 10, cx, cy + 50, plus);
    }
}
