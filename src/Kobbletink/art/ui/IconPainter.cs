/*
 * Draws the interface icons as vector shapes in a square of 128 units, with the origin at its top
 * left corner. Callers pass a canvas and a name to Symbol or Booster; a switch picks the drawing,
 * which is built back to front from shared pieces such as the coin, the clock and the round badge.
 * The chest, egg and robot art is borrowed from other painters and fitted in by moving and scaling
 * the canvas between Save and Restore. No state is kept between calls, and the canvas is not
 * cleared first, so placing the icon and preparing its background are up to the caller.
 */
using SkiaSharp;

namespace Facade;

/// <summary>The interface icons: currencies, boosters, rewards and the small symbols of the menus.</summary>
public static class IconPainter
{
    /// <summary>
    /// The calendar digit repeats this colour as a literal, so a new value here has to be copied
    /// there as well.
    /// </summary>
    static readonly SKColor ol = Ink.Rgb(0x2B2140);
    /// <summary>
    /// Many drawings below use literal coordinates that assume 128, while others derive from this
    /// constant. Changing it alone would pull the two apart: the badge disc would grow while the
    /// tick on it stayed put.
    /// </summary>
    public const int size = 128;

    /// <summary>
    /// Everything scales with r except the outline, which stops shrinking at 2: r = 28 gives about
    /// 4.5, r = 10 would give 1.6 and is raised to 2. The outline goes down first, so the fills
    /// that follow cover its inner half.
    /// </summary>
    public static void Coin(SKCanvas c, float x, float y, float r)
    {
        using var rim = Shapes.Circle(x, y, r);
        Brush.Outline(c, rim, Ink.Rgb(0x7A4A06), Math.Max(2, r * 0.16f));
        Brush.Gradient(c, rim, Ink.Rgb(0xFFE27A), Ink.Rgb(0xE89A1C));
        using var face = Shapes.Circle(x, y, r * 0.74f);
        // The face takes its darker colour first, the reverse of the rim, so the step between the
        // two stays visible.
        Brush.Gradient(c, face, Ink.Rgb(0xF2B23C), Ink.Rgb(0xFFD65A));
        using var star = Shapes.RoundStar(x, y, r * 0.46f, r * 0.22f, 5, r * 0.05f);
        Brush.Fill(c, star, Ink.Rgb(0xFFF3B8));
        using var hi = Shapes.Ellipse(x - r * 0.35f, y - r * 0.45f, r * 0.28f, r * 0.14f);
        Brush.Fill(c, hi, SKColors.White.WithAlpha(200));
    }

    /// <summary>
    /// The point (x, y) is not the middle of the shape: the gem reaches 0.62 r above it but 0.85 r
    /// below. With y = 68 and r = 56 it runs from about 33 to 116, and is 1.9 r wide.
    /// </summary>
    public static void Gem(SKCanvas c, float x, float y, float r)
    {
        var top = y - r * 0.62f; var mid = y - r * 0.18f; var bottom = y + r * 0.85f;
        using var gem = Shapes.RoundPolygon(r * 0.06f, new(x - r * 0.55f, top), new(x + r * 0.55f, top), new(x + r * 0.95f, mid), new(x, bottom), new(x - r * 0.95f, mid));
        Brush.Outline(c, gem, Ink.Rgb(0x5A0A3A), Math.Max(2, r * 0.14f));
        Brush.Gradient(c, gem, Ink.Rgb(0xFF8AD8), Ink.Rgb(0xC2187A));
        // Both facets reuse the corner at (x - 0.35 r, mid) and the gem's own corners, so they
        // meet without a gap. Move a corner in one polygon and it must move in the others.
        using var facet = Shapes.Polygon(new(x - r * 0.55f, top), new(x + r * 0.55f, top), new(x + r * 0.35f, mid), new(x - r * 0.35f, mid));
        Brush.Fill(c, facet, Ink.Rgb(0xFFC2EC));
        using var left = Shapes.Polygon(new(x - r * 0.95f, mid), new(x - r * 0.35f, mid), new(x, bottom));
        Brush.Fill(c, left, Ink.Rgb(0xFF6AC6));
        using var hi = Shapes.Ellipse(x - r * 0.25f, top + r * 0.18f, r * 0.2f, r * 0.09f);
        Brush.Fill(c, hi, SKColors.White.WithAlpha(230));
    }

    /// <summary>
    /// The chest is asked for in a 200 by 200 box, which the 0.6 scale turns into 120 units
    /// starting at (4, 10).
    /// </summary>
    public static void ChestIcon(SKCanvas c)
    {
        c.Save(); c.Translate(4, 10); c.Scale(120f / 200f);
        PiecePainter.Chest(c, 200, 200);
        c.Restore();
    }

    /// <summary>
    /// The coloured badge behind many icons. Its radius of about 56 leaves nearly 8 units to the
    /// edge of the square for the outline and the shadow. It has to be drawn before the sign that
    /// sits on it.
    /// </summary>
    static void Round(SKCanvas c, SKColor col)
    {
        using var disc = Shapes.Circle(size / 2f, size / 2f, size * 0.44f);
        Brush.SoftShadow(c, disc, 0, 4, 3, new SKColor(0, 0, 0, 60));
        Brush.Part(c, disc, col, 4, 0.25f);
    }

    static void Label(SKCanvas c, string text, float y, float s, SKColor ink) =>
        Brush.Caption(c, text, size / 2f, y, s, SKColors.White, ink, 5);

    /// <summary>
    /// An unknown name ends in the default branch and gets the clock badge, whereas Symbol throws
    /// for a name it does not know.
    /// </summary>
    public static void Booster(SKCanvas c, string name)
    {
        float m = size / 2f;
        switch (name)
        {
            case "DoubleEarnings":
                Round(c, Ink.Rgb(0xFFB020));
                // The coin sits up and to the left of the middle, at (56, 58), and is painted
                // before the label so that the text lies over it.
                Coin(c, m - 8, m - 6, 28);
                Label(c, "x2", m + 22, 34, Ink.Rgb(0x8A4A00));
                break;
            case "QuickMerge":
                Round(c, Ink.Rgb(0x4CC3FF));
                using (var b = Shapes.Bolt(m, m, 70)) { Brush.Outline(c, b, ol, 8); Brush.Shaded(c, b, Ink.Rgb(0xFFE45C), 0.3f); }
                break;
            case "RapidFastForward":
                Round(c, Ink.Rgb(0xFF5C5C));
                FastForwardArrows(c, m, m, 30, Ink.Rgb(0xFFFFFF));
                break;
            case "DoubleEggs":
                Round(c, Ink.Rgb(0x7ED957));
                // Each egg box shrinks from 200 to 60 units: the first covers x 18 to 78, the
                // second 50 to 110 and overlaps it in front. The Restore between them matters,
                // since without it the second offset would be added to the first and scaled down
                // by it.
                c.Save(); c.Translate(18, 16); c.Scale(60f / 200f); PiecePainter.EggDrop(c, 200, 200); c.Restore();
                c.Save(); c.Translate(50, 26); c.Scale(60f / 200f); PiecePainter.EggDrop(c, 200, 200); c.Restore();
                Label(c, "x2", m + 40, 30, Ink.Rgb(0x1E6A10));
                break;
            default: // TimeWarp
                Round(c, Ink.Rgb(0x8A6AFF));
                Clock(c, m, m, 34, Ink.Rgb(0xFFFFFF));
                break;
        }
    }

    /// <summary>
    /// The pair spans from x - 0.9 r to x + r. For x = 64 and r = 30 the triangles cover 37 to 67
    /// and 64 to 94, so the second one is painted over the tip of the first.
    /// </summary>
    public static void FastForwardArrows(SKCanvas c, float x, float y, float r, SKColor col)
    {
        for (int i = 0; i < 2; i++)
        {
            float ox = x - r * 0.9f + i * r * 0.9f;
            using var tri = Shapes.RoundPolygon(r * 0.12f, new(ox, y - r * 0.8f), new(ox + r, y), new(ox, y + r * 0.8f));
            Brush.Outline(c, tri, ol, r * 0.2f);
            Brush.Shaded(c, tri, col, 0.2f);
        }
    }

    /// <summary>
    /// The hands show roughly four o'clock: the long one points straight up, the short one right
    /// and slightly down. Their lengths follow r, but the stroke widths stay at 6 for the small
    /// badge clock and the large symbol alike.
    /// </summary>
    static void Clock(SKCanvas c, float x, float y, float r, SKColor face)
    {
        using var d = Shapes.Circle(x, y, r);
        Brush.Outline(c, d, ol, 6);
        Brush.Fill(c, d, face);
        using var hand = Brush.Stroke(ol, 6);
        c.DrawLine(x, y, x, y - r * 0.65f, hand);
        c.DrawLine(x, y, x + r * 0.45f, y + r * 0.2f, hand);
    }

    /// <summary>The small symbols of the menus, by name.</summary>
    public static void Symbol(SKCanvas c, string name)
    {
        float m = size / 2f;
        // C# does not allow a using declaration directly in a switch section, hence the using
        // statements with their own scope. They also let names such as x and s return in several
        // cases, and release each path or paint once it has been drawn.
        switch (name)
        {
            case "coin": Coin(c, m, m, 54); break;
            case "gem": Gem(c, m, m + 4, 56); break;
            case "chest": ChestIcon(c); break;
            case "earn":
                // The larger coin comes last so that it lies on top of the two lower ones.
                Coin(c, m - 22, m + 18, 30); Coin(c, m + 20, m + 14, 30); Coin(c, m, m - 14, 34); break;
            case "video":
                using (var body = Shapes.Rect(14, 34, 72, 60, 12)) Brush.Part(c, body, Ink.Rgb(0xFF5C5C), 5);
                using (var lens = Shapes.RoundPolygon(4, new(88, 52), new(116, 36), new(116, 92), new(88, 76))) Brush.Part(c, lens, Ink.Rgb(0xFF5C5C), 5);
                using (var play = Shapes.RoundPolygon(3, new(40, 48), new(64, 64), new(40, 80))) Brush.Fill(c, play, SKColors.White);
                break;
            case "clock": Clock(c, m, m, 50, Ink.Rgb(0xF4F6FF)); break;
            case "star":
                using (var s = Shapes.RoundStar(m, m + 4, 56, 26, 5, 6)) { Brush.Outline(c, s, Ink.Rgb(0x7A4A06), 8); Brush.Shaded(c, s, Ink.Rgb(0xFFD23C), 0.4f); }
                break;
            case "lock":
                // The same arc is stroked twice, dark at 22 and then grey at 12, which leaves a
                // dark edge of 5 on either side. Skia measures angles clockwise from the right, so
                // 180 plus a sweep of 180 is the upper half of the oval.
                using (var shackle = Brush.Stroke(ol, 22)) c.DrawArc(new SKRect(m - 28, 14, m + 28, 76), 180, 180, false, shackle);
                using (var shackle = Brush.Stroke(Ink.Rgb(0xB8C2D2), 12)) c.DrawArc(new SKRect(m - 28, 14, m + 28, 76), 180, 180, false, shackle);
                using (var body = Shapes.Rect(m - 44, 50, 88, 66, 14)) Brush.Part(c, body, Ink.Rgb(0xFFC83C), 5);
                using (var hole = Shapes.Circle(m, 80, 9)) Brush.Fill(c, hole, ol);
                break;
            case "check":
                Round(c, Ink.Rgb(0x4CD964));
                using (var tick = Brush.Stroke(SKColors.White, 16)) { using var p = new SKPath(); p.MoveTo(34, 66); p.LineTo(56, 88); p.LineTo(94, 42); c.DrawPath(p, tick); }
                break;
            case "close":
                Round(c, Ink.Rgb(0xFF5C5C));
                using (var x = Brush.Stroke(SKColors.White, 16)) { c.DrawLine(42, 42, 86, 86, x); c.DrawLine(86, 42, 42, 86, x); }
                break;
            case "plus":
                Round(c, Ink.Rgb(0x4CD964));
                using (var x = Brush.Stroke(SKColors.White, 16)) { c.DrawLine(m, 36, m, 92, x); c.DrawLine(36, m, 92, m, x); }
                break;
            case "settings":
                // Eight points with close radii, 54 and 42, make the shallow teeth of a gear. The
                // hole is a dark disc painted on top, not a cut-out, so the background does not
                // show through.
                using (var g = Shapes.RoundStar(m, m, 54, 42, 8, 6)) Brush.Part(c, g, Ink.Rgb(0xA9B2C2), 5);
                using (var h = Shapes.Circle(m, m, 18)) { Brush.Outline(c, h, ol, 8); Brush.Fill(c, h, Ink.Rgb(0x4A556A)); }
                break;
            case "shop":
                using (var cart = Shapes.RoundPolygon(6, new(24, 36), new(112, 36), new(100, 84), new(36, 84))) Brush.Part(c, cart, Ink.Rgb(0x4CC3FF), 5);
                using (var handle = Brush.Stroke(ol, 10)) c.DrawLine(8, 22, 26, 38, handle);
                using (var w1 = Shapes.Circle(44, 102, 11)) Brush.Part(c, w1, Ink.Rgb(0x4A556A), 4);
                using (var w2 = Shapes.Circle(94, 102, 11)) Brush.Part(c, w2, Ink.Rgb(0x4A556A), 4);
                break;
            case "goals":
                using (var cup = Shapes.RoundPolygon(6, new(30, 20), new(98, 20), new(88, 70), new(64, 84), new(40, 70))) Brush.Part(c, cup, Ink.Rgb(0xFFC83C), 5);
                using (var foot = Shapes.Rect(40, 96, 48, 18, 5)) Brush.Part(c, foot, Ink.Rgb(0xE89A1C), 4);
                // The stem comes after cup and foot and overlaps both, from y 80 to 100, without
                // an outline of its own. That hides their outlines at the joints and makes the
                // trophy one piece.
                using (var stem = Shapes.Rect(56, 80, 16, 20, 3)) Brush.Fill(c, stem, Ink.Rgb(0xE89A1C));
                using (var s = Shapes.Star(64, 46, 16, 7, 5)) Brush.Fill(c, s, SKColors.White);
                break;
            case "calendar":
                using (var page = Shapes.Rect(18, 24, 92, 88, 14)) Brush.Part(c, page, Ink.Rgb(0xF4F6FF), 5, 0);
                using (var top = Shapes.Rect(18, 24, 92, 28, 12)) Brush.Fill(c, top, Ink.Rgb(0xFF5C5C));
                Brush.Caption(c, "7", m, 100, 46, Ink.Rgb(0x2B2140), SKColors.White, 0.1f);
                break;
            case "reboot":
                Round(c, Ink.Rgb(0x8A6AFF));
                // The arc starts at the upper right, near (79, 38), where the arrow head sits, and
                // runs clockwise for 280 degrees. The remaining 80 degrees form the gap at the
                // top.
                using (var arc = Brush.Stroke(SKColors.White, 14)) c.DrawArc(new SKRect(34, 34, 94, 94), -60, 280, false, arc);
                using (var head = Shapes.Polygon(new(84, 20), new(104, 48), new(74, 50))) Brush.Fill(c, head, SKColors.White);
                break;
            case "evolve":
                Round(c, Ink.Rgb(0x2EC4B6));
                using (var up = Shapes.RoundPolygon(4, new(m, 24), new(96, 62), new(76, 62), new(76, 100), new(52, 100), new(52, 62), new(32, 62))) Brush.Fill(c, up, SKColors.White);
                break;
            case "terrain":
                using (var hex = Shapes.Hex(m, m, 96, 104, 12)) { Brush.Outline(c, hex, Ink.Rgb(0x1E5A10), 10); Brush.Shaded(c, hex, Ink.Rgb(0x7ED957), 0.3f); }
                using (var x = Brush.Stroke(SKColors.White, 14)) { c.DrawLine(m, 40, m, 88, x); c.DrawLine(40, m, 88, m, x); }
                break;
            case "share":
                Round(c, Ink.Rgb(0x3E9BE8));
                // The line ends are the centres of the three dots below, so both sets of
                // coordinates have to change together.
                using (var lines = Brush.Stroke(SKColors.White, 8)) { c.DrawLine(44, 64, 84, 42, lines); c.DrawLine(44, 64, 84, 88, lines); }
                foreach (var (px, py) in new[] { (44f, 64f), (84f, 42f), (84f, 88f) }) using (var d = Shapes.Circle(px, py, 12)) Brush.Fill(c, d, SKColors.White);
                break;
            case "sound":
            // Both names share the speaker; only the badge colour and the mark beside it, a wave
            // or a red cross, depend on the name.
            case "sound-off":
                Round(c, name == "sound" ? Ink.Rgb(0x4CC3FF) : Ink.Rgb(0x9AA3B5));
                using (var sp = Shapes.RoundPolygon(3, new(34, 52), new(50, 52), new(72, 32), new(72, 96), new(50, 76), new(34, 76))) Brush.Fill(c, sp, SKColors.White);
                if (name == "sound") using (var w = Brush.Stroke(SKColors.White, 7)) c.DrawArc(new SKRect(62, 40, 100, 88), -50, 100, false, w);
                else using (var x = Brush.Stroke(Ink.Rgb(0xFF5C5C), 9)) { c.DrawLine(82, 50, 104, 78, x); c.DrawLine(104, 50, 82, 78, x); }
                break;
            case "music":
                Round(c, Ink.Rgb(0xFF8A4C));
                using (var n = Brush.Stroke(SKColors.White, 9)) { c.DrawLine(56, 88, 56, 36, n); c.DrawLine(56, 36, 88, 30, n); c.DrawLine(88, 30, 88, 80, n); }
                using (var h1 = Shapes.Ellipse(48, 90, 12, 9)) Brush.Fill(c, h1, SKColors.White);
                using (var h2 = Shapes.Ellipse(80, 82, 12, 9)) Brush.Fill(c, h2, SKColors.White);
                break;
            case "info":
                Round(c, Ink.Rgb(0x3E9BE8));
                Brush.Caption(c, "i", m, 90, 70, SKColors.White, Ink.Rgb(0x1A4A8A), 2);
                break;
            case "booster":
                Round(c, Ink.Rgb(0xFF5C8A));
                using (var r = Shapes.RoundPolygon(6, new(m, 22), new(84, 62), new(74, 62), new(74, 96), new(54, 96), new(54, 62), new(44, 62))) Brush.Fill(c, r, SKColors.White);
                using (var f = Shapes.Polygon(new(54, 98), new(74, 98), new(m, 118))) Brush.Fill(c, f, Ink.Rgb(0xFFE45C));
                break;
            // RobotPainter sets the feet at 0.93 of its own 252 unit picture, centred across. The
            // second Translate brings that point to the origin, the Scale of about 0.89 enlarges
            // the robot around it, and the first Translate puts it at (64, 124). The smallest
            // robot's longer side, about 119 units, ends up near 105.
            case "robot":
                // the first robot, zoomed so it fills the icon
                c.Save(); c.Translate(size / 2f, size * 0.97f); c.Scale(size / (float)RobotPainter.size * 1.75f);
                c.Translate(-RobotPainter.size / 2f, -RobotPainter.size * 0.93f); RobotPainter.Paint(c, 0, 1); c.Restore();
                break;
            default: throw new ArgumentException($"no symbol {name}");
        }
    }

    /// <summary>
    /// Each name here needs a case in Symbol, which throws otherwise. The compiler does not link
    /// the two, so a new symbol has to be added in both places.
    /// </summary>
    public static readonly string[] symbols =
        ["coin", "gem", "chest", "earn", "video", "clock", "star", "lock", "check", "close", "plus", "settings", "shop",
         "goals", "calendar", "reboot", "evolve", "terrain", "share", "sound", "sound-off", "music", "info", "booster", "robot"];
    /// <summary>
    /// TimeWarp has no case of its own in Booster and is served by the default branch, so a further
    /// name needs a case or it will look the same.
    /// </summary>
    public static readonly string[] boosters = ["DoubleEarnings", "QuickMerge", "RapidFastForward", "DoubleEggs", "TimeWarp"];
}
