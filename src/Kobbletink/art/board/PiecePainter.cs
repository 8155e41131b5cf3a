/*
 * Paints the things that sit on the board, such as presents, chests, eggs, boxes and bars, onto a
 * canvas owned by the caller. The standing objects share one scheme: a centre line and a bottom
 * line are derived from w and h, Shadow is painted first at the foot, and parts are then stacked
 * from back to front. Sizes are mostly fractions of the canvas, but many offsets are fixed pixels,
 * so proportions shift when the picture size changes. SellBox and CoinsLabel leave the coin to
 * IconPainter. EggDrop is the one method that clips, and it restores the canvas before its last
 * details.
 */
using SkiaSharp;

namespace Facade;

/// <summary>Chests, eggs, the upgrade box, the experience bar and the sell box.</summary>
public static class PiecePainter
{
    /// <summary>
    /// Shared outline and fitting colours. EggStore, XpBarBack and CoinsLabel write the same values
    /// out as literals, so a change here does not reach them.
    /// </summary>
    static readonly SKColor ol = Ink.Rgb(0x2B2140), gold = Ink.Rgb(0xFFC83C);

    static void Shadow(SKCanvas c, float cx, float y, float rx)
    {
        // The ellipse is 0.22 as high as it is wide, which makes it lie flat on the ground.
        // Callers draw it before the object, so the object covers its upper part.
        using var e = Shapes.Ellipse(cx, y, rx, rx * 0.22f);
        Brush.SoftShadow(c, e, 0, 0, 6, new SKColor(20, 10, 40, 90));
    }

    /// <summary>A wrapped present with a bow (a gift of coins).</summary>
    public static void Gift(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, bottom = h * 0.92f, bw = w * 0.62f, bh = h * 0.46f;
        Shadow(c, cx, bottom, bw * 0.6f);
        using var box = Shapes.Rect(cx - bw / 2, bottom - bh, bw, bh, 10);
        Brush.Part(c, box, Ink.Rgb(0xFF5C8A), 5);
        // The lid reaches 6 pixels below the top of the box (26 up, 32 high), so no gap opens
        // between them. At h = 200 the box starts at 92 and the lid spans 66 to 98.
        using var lid = Shapes.Rect(cx - bw / 2 - 10, bottom - bh - 26, bw + 20, 32, 10);
        Brush.Part(c, lid, Ink.Rgb(0xFF7AA0), 5);
        // Painted after box and lid because it runs across both, from the lid's top to the ground
        // line.
        using var ribbonV = Shapes.Rect(cx - 11, bottom - bh - 26, 22, bh + 26, 3);
        Brush.Shaded(c, ribbonV, gold, 0.3f);
        foreach (var side in new[] { -1, 1 })
        {
            // The loops are 28 wide on each side of centres 26 away, so they overlap by a few
            // pixels in the middle, where the knot covers them afterwards.
            using var loop = Shapes.Ellipse(cx + side * 26, bottom - bh - 44, 28, 18);
            Brush.Part(c, loop, gold, 5);
            using var hole = Shapes.Ellipse(cx + side * 26, bottom - bh - 44, 11, 6);
            Brush.Fill(c, hole, Ink.Darker(gold, 0.45f));
        }
        using var knot = Shapes.Circle(cx, bottom - bh - 38, 13);
        Brush.Part(c, knot, gold, 4);
    }

    /// <summary>A treasure chest with gold fittings (opens the doors game).</summary>
    public static void Chest(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, bottom = h * 0.92f, bw = w * 0.72f, bh = h * 0.36f;
        Shadow(c, cx, bottom, bw * 0.6f);
        using var body = Shapes.Rect(cx - bw / 2, bottom - bh, bw, bh, 8);
        Brush.Part(c, body, Ink.Rgb(0xB8743A), 5);
        // The sides of the lid turn into the curve 30 pixels below this line and end 4 pixels
        // below the top of the body. That needs h above 100: at h = 100 the straight side has
        // shrunk to nothing, and below it the outline would fold back.
        var lidTop = bottom - bh - h * 0.26f;
        using var lid = new SKPath();
        lid.MoveTo(cx - bw / 2, bottom - bh + 4);
        lid.LineTo(cx - bw / 2, lidTop + 30);
        lid.QuadTo(cx - bw / 2, lidTop, cx, lidTop);
        lid.QuadTo(cx + bw / 2, lidTop, cx + bw / 2, lidTop + 30);
        lid.LineTo(cx + bw / 2, bottom - bh + 4);
        lid.Close();
        Brush.Part(c, lid, Ink.Rgb(0xCC8646), 5);
        foreach (var x in new[] { cx - bw * 0.32f, cx + bw * 0.32f })
        {
            // At a band's centre the lid's curve lies 4.8 pixels below lidTop, so starting at 4
            // makes the band meet the edge. Changing the 0.32 or the 30-pixel shoulder means
            // adjusting this too.
            using var band = Shapes.Rect(x - 9, lidTop + 4, 18, bottom - lidTop - 4, 3);
            Brush.Shaded(c, band, gold, 0.3f);
        }
        // Hides the seam between lid and body, so it comes after both and before the lock plate.
        using var rim = Shapes.Rect(cx - bw / 2 - 4, bottom - bh - 6, bw + 8, 14, 4);
        Brush.Part(c, rim, gold, 4, 0.3f);
        using var lockPlate = Shapes.Rect(cx - 17, bottom - bh - 12, 34, 38, 8);
        Brush.Part(c, lockPlate, gold, 4);
        using var hole = Shapes.Circle(cx, bottom - bh + 4, 5);
        Brush.Fill(c, hole, ol);
    }

    /// <summary>An arcade cabinet box (opens the shooting game).</summary>
    public static void Arcade(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, bottom = h * 0.92f, bw = w * 0.56f, bh = h * 0.78f;
        Shadow(c, cx, bottom, bw * 0.65f);
        using var cab = Shapes.RoundPolygon(10, new(cx - bw / 2, bottom), new(cx - bw / 2, bottom - bh * 0.55f), new(cx - bw / 2 + 8, bottom - bh),
            new(cx + bw / 2 - 8, bottom - bh), new(cx + bw / 2, bottom - bh * 0.55f), new(cx + bw / 2, bottom));
        Brush.Part(c, cab, Ink.Rgb(0x6A4CFF), 5);
        using var marquee = Shapes.Rect(cx - bw / 2 + 10, bottom - bh + 8, bw - 20, 22, 6);
        Brush.Glow(c, marquee, Ink.Rgb(0xFF6AD5).WithAlpha(200), 6);
        Brush.Gradient(c, marquee, Ink.Rgb(0xFFB0EA), Ink.Rgb(0xFF4FC2));
        // The screen starts 8 pixels below the marquee, and its height is a share of the cabinet.
        // Below h of about 174 its lower edge reaches the control panel, which is painted later
        // and covers it.
        using var screen = Shapes.Rect(cx - bw / 2 + 14, bottom - bh + 38, bw - 28, bh * 0.3f, 8);
        Brush.Outline(c, screen, ol, 8);
        Brush.Gradient(c, screen, Ink.Rgb(0x2E6BFF), Ink.Rgb(0x1A2A7A));
        using var star = Shapes.Star(cx, bottom - bh + 38 + bh * 0.15f, 16, 7, 5);
        Brush.Fill(c, star, Ink.Rgb(0xFFE45C));
        using var panel = Shapes.Rect(cx - bw / 2 - 4, bottom - bh * 0.42f, bw + 8, 22, 6);
        Brush.Part(c, panel, Ink.Rgb(0x8A70FF), 4);
        // The stick and the ball share the panel's top line, bottom - bh * 0.42, as their base, as
        // do the buttons; move them together with the panel.
        using var stick = Shapes.Limb(new(cx - 18, bottom - bh * 0.42f + 4), new(cx - 22, bottom - bh * 0.42f - 14), 5);
        Brush.Fill(c, stick, ol);
        using var ball = Shapes.Circle(cx - 22, bottom - bh * 0.42f - 16, 8);
        Brush.Part(c, ball, Ink.Rgb(0xFF4A5A), 3);
        foreach (var (x, col) in new[] { (cx + 10f, 0x4CD964u), (cx + 28f, 0xFFD23Cu) })
        {
            using var btn = Shapes.Circle(x, bottom - bh * 0.42f + 2, 6);
            Brush.Part(c, btn, Ink.Rgb(col), 2.5f);
        }
    }

    /// <summary>The dropped egg: a round two-part capsule with a window.</summary>
    public static void EggDrop(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, bottom = h * 0.93f, ew = w * 0.6f, eh = h * 0.76f, cy = bottom - eh / 2;
        Shadow(c, cx, bottom - 2, ew * 0.5f);
        using var egg = new SKPath();
        egg.MoveTo(cx, bottom - eh);
        // The upper handles reach 0.62 ew and the lower ones 0.56, so the egg is a little fuller
        // above the middle. At mid-height the half-width is 3/8 of their sum, about 0.44 ew.
        egg.CubicTo(cx + ew * 0.62f, bottom - eh, cx + ew * 0.56f, bottom, cx, bottom);
        egg.CubicTo(cx - ew * 0.56f, bottom, cx - ew * 0.62f, bottom - eh, cx, bottom - eh);
        egg.Close();
        Brush.Outline(c, egg, ol, 10);
        Brush.Shaded(c, egg, Ink.Rgb(0xF4F6FA), 0.5f);
        c.Save(); c.ClipPath(egg, antialias: true);
        // These rectangles are wider than the egg and rely on the clip for their curved edge. The
        // coloured half ends exactly at cy, and the 16-pixel band centred there hides the join.
        using var topHalf = Shapes.Rect(cx - ew, bottom - eh - 4, ew * 2, eh * 0.5f + 4, 0);
        Brush.Gradient(c, topHalf, Ink.Rgb(0x6FD3FF), Ink.Rgb(0x2E8FE0));
        using var band = Shapes.Rect(cx - ew, cy - 8, ew * 2, 16, 0);
        Brush.Gradient(c, band, Ink.Rgb(0xFFE37A), Ink.Rgb(0xE8A21C));
        using var hi = Shapes.Ellipse(cx - ew * 0.18f, bottom - eh * 0.8f, ew * 0.14f, eh * 0.08f);
        Brush.Fill(c, hi, SKColors.White.WithAlpha(200));
        c.Restore();
        // The seams mark the band's two edges. They are drawn after Restore, so their ends at half
        // of ew run past the egg's side onto its outline.
        using var seamLine = Brush.Stroke(ol, 4);
        c.DrawLine(cx - ew / 2, cy - 8, cx + ew / 2, cy - 8, seamLine);
        c.DrawLine(cx - ew / 2, cy + 8, cx + ew / 2, cy + 8, seamLine);
        using var light = Shapes.Circle(cx, cy, 11);
        Brush.Outline(c, light, ol, 4);
        Brush.Glow(c, light, Ink.Rgb(0x7CFFB0).WithAlpha(200), 5);
        Brush.Fill(c, light, Ink.Rgb(0xB8FFD6));
        using var q = Shapes.Circle(cx, cy + eh * 0.25f, 6);
        Brush.Fill(c, q, Ink.Rgb(0xC8CEDA));
    }

    /// <summary>The bought egg: a shopping bag with a star on it.</summary>
    public static void EggStore(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, bottom = h * 0.93f, bw = w * 0.6f, bh = h * 0.56f;
        Shadow(c, cx, bottom - 2, bw * 0.55f);
        using var handle = new SKPath();
        // Skia measures angles clockwise from the right, so 180 plus a sweep of 180 traces the
        // upper half of the oval.
        handle.AddArc(new SKRect(cx - bw * 0.25f, bottom - bh - bh * 0.38f, cx + bw * 0.25f, bottom - bh + bh * 0.3f), 180, 180);
        // Two strokes over one path make an outlined handle: the 7-wide gold on the 14-wide dark
        // leaves a 3.5 rim on each side. The order must stay dark first.
        using (var hp = Brush.Stroke(ol, 14)) c.DrawPath(handle, hp);
        using (var hp = Brush.Stroke(Ink.Rgb(0xFFC83C), 7)) c.DrawPath(handle, hp);
        using var bag = Shapes.RoundPolygon(10, new(cx - bw / 2 + 6, bottom - bh), new(cx + bw / 2 - 6, bottom - bh), new(cx + bw / 2, bottom), new(cx - bw / 2, bottom));
        Brush.Part(c, bag, Ink.Rgb(0xFF6A4A), 5);
        using var fold = Shapes.Rect(cx - bw / 2 + 6, bottom - bh, bw - 12, 16, 4);
        Brush.Fill(c, fold, Ink.Rgb(0xD8452E));
        using var star = Shapes.RoundStar(cx, bottom - bh * 0.42f, bh * 0.26f, bh * 0.12f, 5, 3);
        Brush.Outline(c, star, ol, 4);
        Brush.Shaded(c, star, Ink.Rgb(0xFFE45C), 0.4f);
    }

    /// <summary>The burst when an egg opens: a pop of light.</summary>
    public static void CrackBurst(SKCanvas c, int w, int h)
    {
        // The radius comes from w alone, so a canvas lower than 0.9 w cuts off the points.
        float cx = w / 2f, cy = h / 2f, r = w * 0.45f;
        using var star = Shapes.RoundStar(cx, cy, r, r * 0.55f, 10, 6);
        Brush.Radial(c, star, new SKPoint(cx, cy), r, Ink.Rgb(0xFFFFFF), Ink.Rgb(0xFFE45C).WithAlpha(160));
        using var ring = Brush.Stroke(SKColors.White.WithAlpha(220), 6);
        c.DrawCircle(cx, cy, r * 0.7f, ring);
    }

    /// <summary>One egg-shell shard, a particle of the burst.</summary>
    public static void Shard(SKCanvas c, int w, int h)
    {
        // All corners are fractions of w and h, so the shard scales freely; only its corner
        // rounding and border are fixed.
        using var p = Shapes.RoundPolygon(3, new(w * 0.15f, h * 0.3f), new(w * 0.55f, h * 0.12f), new(w * 0.9f, h * 0.45f), new(w * 0.6f, h * 0.88f), new(w * 0.25f, h * 0.7f));
        Brush.Part(c, p, Ink.Rgb(0x6FD3FF), 3);
    }

    /// <summary>The closed box of a levelled-up structure: tap it to unpack the upgrade.</summary>
    public static void UpgradeBox(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, bottom = h * 0.9f, bw = w * 0.64f, bh = h * 0.5f;
        Shadow(c, cx, bottom, bw * 0.6f);
        using var box = Shapes.Rect(cx - bw / 2, bottom - bh, bw, bh, 8);
        Brush.Part(c, box, Ink.Rgb(0xE0A25A), 5);
        using var lid = Shapes.Rect(cx - bw / 2 - 8, bottom - bh - 24, bw + 16, 30, 8);
        Brush.Part(c, lid, Ink.Rgb(0xF0B86E), 5);
        // Runs over the lid and box together, so it must follow both; the badge then covers its
        // middle.
        using var tape = Shapes.Rect(cx - 12, bottom - bh - 24, 24, bh + 24, 2);
        Brush.Fill(c, tape, Ink.Rgb(0x3E9BE8));
        using var badge = Shapes.Circle(cx, bottom - bh * 0.45f, bh * 0.28f);
        Brush.Part(c, badge, Ink.Rgb(0x4CD964), 4);
        // The arrow's shoulders lie on the badge's centre line, and its tip is 0.23 bh above it,
        // inside the 0.28 bh radius. Its half-width is a fixed 20 pixels, which fits the badge
        // only when h exceeds about 143.
        using var arrow = Shapes.RoundPolygon(3, new(cx, bottom - bh * 0.68f), new(cx + 20, bottom - bh * 0.45f), new(cx + 8, bottom - bh * 0.45f),
            new(cx + 8, bottom - bh * 0.24f), new(cx - 8, bottom - bh * 0.24f), new(cx - 8, bottom - bh * 0.45f), new(cx - 20, bottom - bh * 0.45f));
        Brush.Fill(c, arrow, SKColors.White);
    }

    public static void XpBarBack(SKCanvas c, int w, int h)
    {
        // A corner radius of half the shape's height gives round ends. The insets are fixed, so h
        // must exceed 12 for the inner trough to have any height: at h = 40 the shapes are 36 and
        // 28 high.
        using var p = Shapes.Rect(2, 2, w - 4, h - 4, (h - 4) / 2f);
        Brush.Fill(c, p, Ink.Rgb(0x2B2140).WithAlpha(210));
        using var inner = Shapes.Rect(6, 6, w - 12, h - 12, (h - 12) / 2f);
        Brush.Fill(c, inner, Ink.Rgb(0x4A3F66));
    }

    /// <summary>The fill of the experience bar; it is scaled along x from its left end.</summary>
    public static void XpBarFill(SKCanvas c, int w, int h)
    {
        // The fill has no margin, unlike the trough, so that its left end lies exactly at x = 0
        // where the scaling is anchored.
        using var p = Shapes.Rect(0, 0, w, h, h / 2f);
        Brush.Gradient(c, p, Ink.Rgb(0xB8FF7A), Ink.Rgb(0x3EC24A));
        // The highlight starts h / 3 from the left and ends h / 3 from the right, which keeps it
        // off the round ends.
        using var hi = Shapes.Rect(h / 3f, 2, w - h / 1.5f, h * 0.3f, h * 0.15f);
        Brush.Fill(c, hi, SKColors.White.WithAlpha(130));
    }

    /// <summary>The sell box: an open crate with a coin, waiting for a robot to be dropped in.</summary>
    public static void SellBox(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, bottom = h * 0.92f, bw = w * 0.7f, bh = h * 0.5f;
        Shadow(c, cx, bottom, bw * 0.6f);
        // The inside wall is painted first and narrows by 12 pixels on each side towards the top;
        // the flaps and then the front cover its lower edge.
        using var back = Shapes.RoundPolygon(6, new(cx - bw / 2, bottom - bh), new(cx + bw / 2, bottom - bh), new(cx + bw / 2 - 12, bottom - bh - 30), new(cx - bw / 2 + 12, bottom - bh - 30));
        Brush.Part(c, back, Ink.Rgb(0x8A5A2E), 4, 0);
        foreach (var side in new[] { -1, 1 })
        {
            // Multiplying each x offset by side mirrors the flap about the centre line. The flap's
            // first corner is the front's top corner, so it appears hinged there.
            using var flap = Shapes.RoundPolygon(5, new(cx + side * bw / 2, bottom - bh), new(cx + side * (bw / 2 + 30), bottom - bh - 40), new(cx + side * (bw / 2 + 16), bottom - bh - 48), new(cx + side * (bw / 2 - 20), bottom - bh - 6));
            Brush.Part(c, flap, Ink.Rgb(0xD89A58), 4, 0.2f);
        }
        using var box = Shapes.RoundPolygon(6, new(cx - bw / 2, bottom - bh), new(cx + bw / 2, bottom - bh), new(cx + bw / 2 - 10, bottom), new(cx - bw / 2 + 10, bottom));
        Brush.Part(c, box, Ink.Rgb(0xE0A25A), 5);
        IconPainter.Coin(c, cx, bottom - bh / 2, bh * 0.3f);
    }

    /// <summary>The pill behind the coin amount that pops up over a working robot.</summary>
    public static void CoinsLabel(SKCanvas c, int w, int h)
    {
        using var pill = Shapes.Rect(3, 3, w - 6, h - 6, (h - 6) / 2f);
        Brush.SoftShadow(c, pill, 0, 3, 3, new SKColor(0, 0, 0, 60));
        Brush.Fill(c, pill, Ink.Rgb(0x2B2140).WithAlpha(190));
        // The coin sits at the left end, and the space to its right stays free for the amount. At
        // h = 40 its centre is (22, 20) with radius 13.6, so text has to start beyond about x =
        // 36.
        IconPainter.Coin(c, h / 2f + 2, h / 2f, h * 0.34f);
    }
}
