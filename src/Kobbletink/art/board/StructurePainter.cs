/*
 * Paints a building site and its workshop in a fixed 320 by 360 picture, chosen by level. Paint
 * sends level 0 to Tree and other levels to Workshop, which derives the barrel's size from the
 * level and adds parts at set thresholds. Workshop works from back to front: shadow, tanks,
 * chimney, crane and platform go behind the barrel, then door, windows, gear, roof, sign and
 * lights go on top. The part methods take positions from Workshop and keep no state. Glow is a
 * separate picture of the same size, and Paint does not call it.
 */
using SkiaSharp;

namespace Facade;

/// <summary>
/// The "barrel" workshops: a tree on the empty site at level 0, then one wooden barrel that grows, level by
/// level, hoops, windows, a roof, chimneys, gears, pipes, side tanks, a crane and lights into a small factory.
/// </summary>
public static class StructurePainter
{
    /// <summary>
    /// Drawing code here works in these fixed pixels, so callers need a canvas with room for this
    /// size.
    /// </summary>
    public const int width = 320, height = 360;
    public const float ppu = 100;
    /// <summary>The picture's foot stands on the tile centre.</summary>
    public const float pivotY = 0.12f;
    /// <summary>
    /// Ground line in canvas pixels, counted from the top: 360 * 0.88 = 316.8. It ties the drawing
    /// to pivotY, so changing the pivot moves the whole building.
    /// </summary>
    const float groundY = height * (1 - pivotY);

    /// <summary>
    /// Shared palette; brass replaces the hoop, roof and platform colours from level 12.
    /// </summary>
    static readonly SKColor wood = Ink.Rgb(0xC98A4B), woodDark = Ink.Rgb(0x9A5E2E), hoop = Ink.Rgb(0x8E9AAE),
        roof = Ink.Rgb(0xE0524A), glassLit = Ink.Rgb(0xFFE37A), brass = Ink.Rgb(0xF2B53C);

    public static void Paint(SKCanvas c, int level)
    {
        if (level == 0) { Tree(c); return; }
        // drawn a little smaller than the picture so that the biggest workshop's flag and tanks fit
        c.Save();
        // Scaling about the middle of the ground line keeps the foot on the pivot. At level 12 the
        // flagpole would end at y = -9.2, above the picture; scaled, it ends near 36. The tree
        // returns earlier and is not shrunk.
        c.Scale(0.86f, 0.86f, width / 2f, groundY);
        Workshop(c, level);
        c.Restore();
    }

    static void Workshop(SKCanvas c, int level)
    {
        // Runs from 0 at level 1 to 1 at level 12, so the barrel grows from 120 by 130 to 190 by
        // 190. The float divisor matters: integer division would give 0 up to level 11.
        float t = (level - 1) / 11f;
        float bw = 120 + 70 * t, bh = 130 + 60 * t;
        // The 8 pixels lift the barrel's base above the ground line; the door below uses the same
        // offset to stand on that base.
        float x0 = width / 2f - bw / 2, top = groundY - bh - 8;
        var ol = Ink.Rgb(0x3A2414);
        // ground shadow
        using (var sh = Shapes.Ellipse(width / 2f, groundY - 4, bw * 0.75f + level * 3, 22))
            Brush.SoftShadow(c, sh, 0, 0, 8, new SKColor(20, 10, 30, 90));
        // The tanks are centred only 10 and 14 pixels outside the barrel's sides, so the barrel
        // painted later hides their inner part. The right one turns golden at level 11, the left
        // one at 12.
        if (level >= 7) SideTank(c, width / 2f + bw / 2 + 10, groundY, 46 + level * 2, 70 + level * 4, ol, level >= 11);
        if (level >= 9) SideTank(c, width / 2f - bw / 2 - 14, groundY, 40 + level * 2, 60 + level * 3, ol, level >= 12);
        // The foot lies 18 pixels below the barrel's top, hidden by barrel and roof. At level 4
        // the stack ends 54 above that top, while the roof is about 36 high at this x, so the
        // upper part shows.
        if (level >= 4) Chimney(c, width / 2f + bw * 0.22f, top + 18, 22 + level, 60 + level * 3, ol, level);
        if (level >= 10) Crane(c, width / 2f - bw * 0.25f, top, ol);
        if (level >= 3) Platform(c, bw, ol, level);

        // the barrel body
        using var barrel = Barrel(width / 2f, top, bw, bh);
        Brush.Outline(c, barrel, ol, 10);
        Brush.Gradient(c, barrel, [Ink.Lighter(wood, 0.15f), wood, woodDark], [0, 0.6f, 1], horizontal: false);
        // Staves, shading and hoops are drawn larger than needed and trimmed to the barrel's curve
        // by this clip. Details that may cross the edge come after the Restore.
        c.Save(); c.ClipPath(barrel, antialias: true);
        using (var stave = Brush.Stroke(woodDark.WithAlpha(160), 3))
            for (int i = 1; i < 6; i++)
            {
                float x = x0 + bw * i / 6f;
                // The lower end moves away from the centre by 8 percent of the stave's distance:
                // at level 1 the first stave goes from x = 120 to 116.8, and the middle one stays
                // upright.
                c.DrawLine(x, top, x + (x - width / 2f) * 0.08f, top + bh, stave);
            }
        using (var shade = Shapes.Rect(x0 + bw * 0.72f, top, bw * 0.4f, bh, 0))
            Brush.Fill(c, shade, new SKColor(60, 20, 0, 60));
        using (var hi = Shapes.Rect(x0 + bw * 0.1f, top, bw * 0.1f, bh, 0))
            Brush.Fill(c, hi, new SKColor(255, 255, 255, 50));
        // hoops: one more every few levels, golden on the last ones
        int hoops = 2 + level / 4;
        var hoopColor = level >= 12 ? brass : hoop;
        for (int i = 0; i < hoops; i++)
        {
            // The half step centres each hoop in its equal share of the height. With 2 hoops on a
            // 130-high barrel they lie 32.5 and 97.5 below the top.
            float y = top + bh * (i + 0.5f) / hoops;
            using var band = Shapes.Rect(x0 - 10, y - 5, bw + 20, 10, 3);
            Brush.Gradient(c, band, Ink.Lighter(hoopColor, 0.4f), Ink.Darker(hoopColor, 0.25f));
        }
        c.Restore();
        // door
        float dw = 34 + level * 1.5f, dh = 48 + level * 2;
        using (var door = Arch(width / 2f, groundY - 8, dw, dh))
        {
            Brush.Outline(c, door, ol, 7);
            Brush.Gradient(c, door, Ink.Rgb(0x6A3D1E), Ink.Rgb(0x4A2A12));
            using var knob = Shapes.Circle(width / 2f + dw * 0.28f, groundY - 8 - dh * 0.4f, 3.5f);
            Brush.Fill(c, knob, brass);
        }
        // windows
        if (level >= 2) Window(c, width / 2f - bw * 0.27f, top + bh * 0.32f, 14 + level, ol);
        if (level >= 5) Window(c, width / 2f + bw * 0.27f, top + bh * 0.32f, 14 + level, ol);
        if (level >= 8) Gear(c, width / 2f + bw * 0.32f, top + bh * 0.68f, 18 + level, ol);
        // Comes after the barrel so that the roof covers its flat top and the foot of the chimney;
        // the sign and lights go over it in turn.
        Lid(c, width / 2f, top, bw, ol, level);
        if (level >= 6) Sign(c, width / 2f, top + bh * 0.08f, ol, level);
        if (level >= 11) Lights(c, width / 2f, top - 8, bw);
    }

    static SKPath Barrel(float cx, float top, float w, float h)
    {
        var p = new SKPath();
        // A quadratic curve goes only halfway to its control point, so a control at 1.12 hw bulges
        // the side to 1.06 hw at mid-height. The caller disposes the returned path.
        float hw = w / 2, b = hw * 1.12f, bottom = top + h;
        p.MoveTo(cx - hw, top);
        p.LineTo(cx + hw, top);
        p.QuadTo(cx + b, top + h / 2, cx + hw, bottom);
        p.LineTo(cx - hw, bottom);
        p.QuadTo(cx - b, top + h / 2, cx - hw, top);
        p.Close();
        return p;
    }

    static SKPath Arch(float cx, float bottom, float w, float h)
    {
        var p = new SKPath();
        p.MoveTo(cx - w / 2, bottom);
        // The straight side stops half a width below the top, and the half circle over the full
        // width closes the arch. This needs h of at least w / 2; at level 1 the door is 35.5 by
        // 50. The caller disposes the path.
        p.LineTo(cx - w / 2, bottom - h + w / 2);
        p.ArcTo(new SKRect(cx - w / 2, bottom - h, cx + w / 2, bottom - h + w), 180, 180, false);
        p.LineTo(cx + w / 2, bottom);
        p.Close();
        return p;
    }

    static void Lid(SKCanvas c, float cx, float top, float bw, SKColor ol, int level)
    {
        // Levels 1 and 2 get a flat lid drawn as two ellipses, the darker one inset to leave a
        // rim. From level 3 the code below builds a roof instead.
        if (level < 3)
        {
            using var lid = Shapes.Ellipse(cx, top, bw / 2 + 4, 14);
            Brush.Outline(c, lid, ol, 8);
            Brush.Gradient(c, lid, Ink.Lighter(wood, 0.3f), wood);
            using var inner = Shapes.Ellipse(cx, top + 1, bw / 2 - 8, 8);
            Brush.Fill(c, inner, woodDark);
            return;
        }
        // a pointed roof with shingles
        float rw = bw + 34, rh = 46 + level * 4;
        var col = level >= 12 ? brass : roof;
        using var r = Shapes.RoundPolygon(8, new(cx - rw / 2, top + 10), new(cx, top - rh), new(cx + rw / 2, top + 10));
        Brush.Outline(c, r, ol, 10);
        Brush.Gradient(c, r, Ink.Lighter(col, 0.2f), Ink.Darker(col, 0.15f));
        c.Save(); c.ClipPath(r, antialias: true);
        // The roof spans rh + 10 from peak to eaves, and three lines split it into four equal
        // rows, 17 pixels each at level 3. The lines are wider than the roof and depend on the
        // clip.
        using (var sh = Brush.Stroke(Ink.Darker(col, 0.3f).WithAlpha(150), 3))
            for (int i = 1; i < 4; i++) { float y = top - rh + (rh + 10) * i / 4f; c.DrawLine(cx - rw, y, cx + rw, y, sh); }
        using (var half = Shapes.Rect(cx, top - rh, rw, rh + 20, 0)) Brush.Fill(c, half, new SKColor(40, 0, 0, 50));
        c.Restore();
        if (level >= 5)
        {
            using var flagPole = Shapes.Limb(new(cx, top - rh), new(cx, top - rh - 34), 4);
            Brush.Fill(c, flagPole, ol);
            using var flag = Shapes.RoundPolygon(2, new(cx + 2, top - rh - 34), new(cx + 30, top - rh - 27), new(cx + 2, top - rh - 18));
            Brush.Part(c, flag, level >= 12 ? Ink.Rgb(0x7A5CFF) : Ink.Rgb(0x4CC3FF), 3);
        }
    }

    static void Platform(SKCanvas c, float bw, SKColor ol, int level)
    {
        // It reaches 22 pixels past the barrel on each side and up behind its base, so it has to
        // be painted before the barrel.
        using var p = Shapes.Rect(width / 2f - bw / 2 - 22, groundY - 22, bw + 44, 24, 8);
        Brush.Outline(c, p, ol, 8);
        Brush.Shaded(c, p, level >= 12 ? brass : Ink.Rgb(0xA9B2C2), 0.2f);
    }

    static void Window(SKCanvas c, float x, float y, float r, SKColor ol)
    {
        using var w = Shapes.Circle(x, y, r);
        Brush.Outline(c, w, ol, 7);
        using var frame = Shapes.Circle(x, y, r);
        Brush.Fill(c, frame, hoop);
        using var glass = Shapes.Circle(x, y, r * 0.72f);
        Brush.Glow(c, glass, glassLit.WithAlpha(150), 5);
        // The gradient's centre sits up and to the left by 0.2 r, which puts the bright spot off
        // centre.
        Brush.Radial(c, glass, new SKPoint(x - r * 0.2f, y - r * 0.2f), r, Ink.Rgb(0xFFF7CF), glassLit);
        using var cross = Brush.Stroke(Ink.Darker(hoop, 0.3f), 2.5f);
        c.DrawLine(x - r * 0.7f, y, x + r * 0.7f, y, cross);
        c.DrawLine(x, y - r * 0.7f, x, y + r * 0.7f, cross);
    }

    static void Gear(SKCanvas c, float x, float y, float r, SKColor ol)
    {
        // Nine teeth between 0.78 r and r make the wheel; the hub must follow to stay visible.
        using var gear = Shapes.RoundStar(x, y, r, r * 0.78f, 9, 2.5f);
        Brush.Outline(c, gear, ol, 7);
        Brush.Shaded(c, gear, brass, 0.3f);
        using var hub = Shapes.Circle(x, y, r * 0.35f);
        Brush.Fill(c, hub, Ink.Darker(brass, 0.4f));
    }

    static void Chimney(SKCanvas c, float x, float y, float w, float h, SKColor ol, int level)
    {
        using var stack = Shapes.Rect(x - w / 2, y - h, w, h, 4);
        Brush.Outline(c, stack, ol, 8);
        Brush.Gradient(c, stack, [Ink.Rgb(0xB0B8C8), Ink.Rgb(0x7E889C)], null, horizontal: true);
        using var rim = Shapes.Rect(x - w / 2 - 5, y - h - 6, w + 10, 12, 4);
        Brush.Outline(c, rim, ol, 7);
        Brush.Shaded(c, rim, Ink.Rgb(0x5E677A), 0.3f);
        // puffs of steam
        for (int i = 0; i < 3; i++)
        {
            // Each puff drifts 9 to the right and 20 up, is 4 larger and loses 50 alpha: 220, 170,
            // 120. A sixth puff would make the alpha negative, and the cast to byte would wrap it.
            using var puff = Shapes.Circle(x + i * 9, y - h - 22 - i * 20, 11 + i * 4);
            Brush.Fill(c, puff, SKColors.White.WithAlpha((byte)(220 - i * 50)));
        }
    }

    static void SideTank(SKCanvas c, float x, float ground, float w, float h, SKColor ol, bool golden)
    {
        // A corner radius of half the width rounds the tank's ends. The gauge is placed by the
        // same ground and h, so it moves with the tank.
        using var tank = Shapes.Rect(x - w / 2, ground - h - 6, w, h, w / 2);
        Brush.Outline(c, tank, ol, 8);
        Brush.Gradient(c, tank, golden ? [Ink.Rgb(0xFFE69A), brass, Ink.Rgb(0xB87414)] : [Ink.Rgb(0xE8F0FA), Ink.Rgb(0x9CA8BC), Ink.Rgb(0x6A768C)], null, horizontal: true);
        using var gauge = Shapes.Circle(x, ground - h * 0.55f, w * 0.18f);
        Brush.Outline(c, gauge, ol, 5);
        Brush.Fill(c, gauge, SKColors.White);
        using var needle = Brush.Stroke(Ink.Rgb(0xE0524A), 2.5f);
        c.DrawLine(x, ground - h * 0.55f, x + w * 0.1f, ground - h * 0.55f - w * 0.1f, needle);
        using var pipe = Shapes.Limb(new(x, ground - h - 6), new(x, ground - h - 18), 8);
        Brush.Part(c, pipe, Ink.Rgb(0x7E889C), 3);
    }

    static void Crane(SKCanvas c, float x, float top, SKColor ol)
    {
        // The mast starts 10 pixels below the barrel's top, where the barrel and roof later cover
        // its foot.
        using var mast = Shapes.Limb(new(x, top + 10), new(x - 10, top - 80), 9);
        Brush.Part(c, mast, Ink.Rgb(0xFFC83C), 4, 0.2f);
        using var jib = Shapes.Limb(new(x - 10, top - 80), new(x - 70, top - 70), 8);
        Brush.Part(c, jib, Ink.Rgb(0xFFC83C), 4, 0.2f);
        using var rope = Brush.Stroke(ol, 2);
        c.DrawLine(x - 66, top - 70, x - 66, top - 30, rope);
        // The hook block starts 2 pixels above the rope's end and is painted after it, so the two
        // join without a gap.
        using var hook = Shapes.Rect(x - 74, top - 32, 16, 14, 3);
        Brush.Part(c, hook, Ink.Rgb(0x5E677A), 3);
    }

    static void Sign(SKCanvas c, float x, float y, SKColor ol, int level)
    {
        using var board = Shapes.Centered(x, y + 14, 60, 24, 6);
        Brush.Outline(c, board, ol, 6);
        Brush.Shaded(c, board, Ink.Rgb(0x3E9BE8), 0.3f);
        using var coin = Shapes.Circle(x, y + 14, 8);
        Brush.Fill(c, coin, Ink.Rgb(0xFFD23C));
        // One star at level 6, two at level 7 and three from level 8. The integer division and the
        // sign alternate the sides: offsets are +18, -18 and +36.
        for (int i = 1; i <= Math.Min(3, level - 5); i++)
        {
            using var star = Shapes.Star(x + (i % 2 == 0 ? -1 : 1) * 18 * ((i + 1) / 2), y + 14, 6, 2.6f, 5);
            Brush.Fill(c, star, SKColors.White);
        }
    }

    static void Lights(SKCanvas c, float x, float y, float bw)
    {
        for (int i = -2; i <= 2; i++)
        {
            // The bulbs hang lower away from the middle, 8 pixels per step, which follows the
            // slope of the roof. The remainder of -1 is -1 in C#, so comparing with 0 gives both
            // sides matching colours.
            using var bulb = Shapes.Circle(x + i * bw * 0.2f, y + Math.Abs(i) * 8, 5);
            var col = i % 2 == 0 ? Ink.Rgb(0xFF6AD5) : Ink.Rgb(0x6AF0FF);
            Brush.Glow(c, bulb, col.WithAlpha(200), 6);
            Brush.Fill(c, bulb, Ink.Lighter(col, 0.5f));
        }
    }

    static void Tree(SKCanvas c)
    {
        var ol = Ink.Rgb(0x23401E);
        using (var sh = Shapes.Ellipse(width / 2f, groundY - 4, 90, 20)) Brush.SoftShadow(c, sh, 0, 0, 8, new SKColor(20, 10, 30, 90));
        using (var trunk = Shapes.RoundPolygon(6, new(width / 2f - 20, groundY), new(width / 2f - 12, groundY - 110), new(width / 2f + 12, groundY - 110), new(width / 2f + 22, groundY)))
            Brush.Part(c, trunk, Ink.Rgb(0x9A5E2E), 4, 0.2f);
        using var crown = new SKPath();
        // Offsets are measured from the foot of the trunk, with negative y going up; the
        // highlights and apples below use the same origin.
        var blobs = new (float x, float y, float r)[] { (-58, -150, 58), (52, -150, 60), (0, -205, 70), (-20, -130, 55), (28, -118, 52) };
        foreach (var (bx, by, br) in blobs)
        {
            using var b = Shapes.Circle(width / 2f + bx, groundY + by, br);
            // One merged crown gets a single outline and gradient; outlining each circle would
            // draw lines through the leaves.
            if (crown.IsEmpty) crown.AddPath(b); else crown.Op(b, SKPathOp.Union, crown);
        }
        Brush.Outline(c, crown, ol, 10);
        Brush.Gradient(c, crown, Ink.Rgb(0x8EE06A), Ink.Rgb(0x3E9E48));
        // Keeps the light patches inside the crown's edge; the apples are drawn after the clip is
        // lifted.
        c.Save(); c.ClipPath(crown, antialias: true);
        foreach (var (bx, by, br) in new (float, float, float)[] { (-40, -215, 30), (36, -175, 26), (-62, -160, 22) })
        {
            using var hi = Shapes.Circle(width / 2f + bx, groundY + by, br);
            Brush.Fill(c, hi, Ink.Rgb(0xB6F08A).WithAlpha(150));
        }
        c.Restore();
        foreach (var (ax, ay) in new (float, float)[] { (-40, -150), (30, -200), (50, -130) })
        {
            using var apple = Shapes.Circle(width / 2f + ax, groundY + ay, 9);
            Brush.Part(c, apple, Ink.Rgb(0xF0524A), 2.5f);
        }
    }

    /// <summary>The soft glow drawn behind a structure.</summary>
    public static void Glow(SKCanvas c)
    {
        using var disc = Shapes.Ellipse(width / 2f, height * 0.55f, width * 0.48f, height * 0.45f);
        // The fade radius equals the disc's horizontal radius, 153.6, so alpha has reached 0 at
        // its sides and no edge shows there.
        Brush.Radial(c, disc, new SKPoint(width / 2f, height * 0.55f), width * 0.48f, Ink.Rgb(0xFFF2A0).WithAlpha(210), Ink.Rgb(0xFFD23C).WithAlpha(0));
    }
}
