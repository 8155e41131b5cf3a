/*
 * Assembles a robot as an ordered list of filled paths, each tagged with a material, plus separate
 * lists of thin lines and seams. Build works out the main heights and shoulder points once from
 * the genome, then hands them to one helper per body region, and each helper appends to the same
 * RobotShape. Paths are added from back to front, so the order of the calls and of the Add lines
 * inside them decides what covers what. Coordinates are centred on x = 0 with y growing downwards
 * and the ground at y = 0, so heights above the ground are negative. Paired pieces are mirrored by
 * a side factor of -1 or 1.
 */
using SkiaSharp;
using static Facade.RobotGenome;

namespace Facade;

/// <summary>Turns a genome into the parts of its robot, back to front.</summary>
public static class RobotBuilder
{
    /// <summary>
    /// Stacks the robot upwards from the ground, then adds what belongs behind the body, the body
    /// itself, and last what lies on top of it. Moving a call changes what hides what, not where
    /// the pieces sit.
    /// </summary>
    public static RobotShape Build(RobotGenome g)
    {
        var s = new RobotShape();
        // The body reaches 2 units down over the legs so that no gap shows at the joint. With legH
        // 20 the legs start at -20 and the body ends at -18.
        float bodyBottom = -g.legH + 2;
        float bodyTop = bodyBottom - g.bodyH;
        // The 2 units let the head sink into the body when neckH is 0, just as the body does into
        // the legs.
        float headBottom = bodyTop - g.neckH + 2;
        float headTop = g.hasHead ? headBottom - g.headH : bodyTop;
        // Shoulders sit 3 units inside the body's nominal width, so the body, which is added after
        // the arms, hides where they begin.
        var shoulderL = new SKPoint(-g.bodyW / 2 + 3, bodyTop + g.bodyH * 0.32f);
        var shoulderR = new SKPoint(g.bodyW / 2 - 3, shoulderL.Y);

        // Behind the body.
        if (g.Has(Accessory.Wings)) Wings(s, g, bodyTop);
        if (g.Has(Accessory.Tanks)) Tanks(s, g, bodyTop);
        if (g.Has(Accessory.Exhausts)) Exhausts(s, g, bodyTop);
        // leftArm alone decides whether either side gets arms.
        if (g.leftArm != ArmShape.None)
        {
            // The second pair goes in first and so lies behind the main one. It hangs 35% of the
            // body height lower, 2 units further in and at 0.8 scale, with the two kinds swapped
            // between the sides.
            if (g.doubleArms)
            {
                var low = g.bodyH * 0.35f;
                Arm(s, g, g.rightArm, shoulderL + new SKPoint(2, low), -1, 0.8f);
                Arm(s, g, g.leftArm, shoulderR + new SKPoint(-2, low), 1, 0.8f);
            }
            Arm(s, g, g.leftArm, shoulderL, -1, 1);
            Arm(s, g, g.rightArm, shoulderR, 1, 1);
        }
        // Added before the body because several leg shapes rise above its lower edge and count on
        // being covered there.
        Locomotion(s, g, bodyBottom);

        Body(s, g, bodyTop, bodyBottom);
        if (g.hasHead)
        {
            // The neck overlaps both neighbours. With bodyTop -60 and neckH 6, headBottom is -64
            // and the neck runs from -66 to -56, which is 2 units into the head and 4 into the
            // body. The head is added next and covers the upper end.
            if (g.neckH > 0) s.Add(Shapes.Rect(-g.headW * 0.2f, headBottom - 2, g.headW * 0.4f, g.neckH + 4, 1.5f), PartMaterial.Metal);
            Head(s, g, headTop, headBottom);
        }
        // Without a head the face moves to the upper 62% of the body at 80% of its width. Face and
        // Antenna only see this band, so they work the same in both cases.
        float faceTop = g.hasHead ? headTop : bodyTop;
        float faceBottom = g.hasHead ? headBottom : bodyTop + g.bodyH * 0.62f;
        float faceW = g.hasHead ? g.headW : g.bodyW * 0.8f;
        Face(s, g, faceTop, faceBottom, faceW);
        // A crown takes the place of the antenna, since both would stand on the same spot.
        if (!g.Has(Accessory.Crown)) Antenna(s, g, faceTop, faceW);
        Chest(s, g, bodyTop, bodyBottom, shoulderL, shoulderR);
        if (g.Has(Accessory.Crown)) Crown(s, faceTop);
        return s;
    }

    /// <summary>
    /// Picks the silhouette, then lays the decorations over it. They are placed by fractions of w
    /// and h rather than by the chosen outline, so they do not follow the curve of a particular
    /// shape.
    /// </summary>
    static void Body(RobotShape s, RobotGenome g, float top, float bottom)
    {
        float w = g.bodyW, h = g.bodyH, cy = (top + bottom) / 2;
        SKPath p = g.body switch
        {
            BodyShape.Egg => Shapes.Ellipse(0, cy, w / 2, h / 2),
            BodyShape.Box => Shapes.Rect(-w / 2, top, w, h, Math.Min(w, h) * 0.22f),
            BodyShape.Capsule => Shapes.Rect(-w / 2, top, w, h, w * 0.45f),
            BodyShape.Barrel => Barrel(w, top, bottom),
            BodyShape.Bell => Shapes.RoundPolygon(5, new(-w * 0.36f, top), new(w * 0.36f, top), new(w * 0.55f, bottom), new(-w * 0.55f, bottom)),
            BodyShape.Wedge => Shapes.RoundPolygon(5, new(-w * 0.58f, top), new(w * 0.58f, top), new(w * 0.36f, bottom), new(-w * 0.36f, bottom)),
            BodyShape.Octagon => Shapes.RoundPolygon(4, new(-w * 0.32f, top), new(w * 0.32f, top), new(w * 0.52f, top + h * 0.3f),
                    new(w * 0.52f, bottom - h * 0.25f), new(w * 0.3f, bottom), new(-w * 0.3f, bottom), new(-w * 0.52f, bottom - h * 0.25f), new(-w * 0.52f, top + h * 0.3f)),
            _ => Bean(w, top, bottom),
        };
        // The silhouette has to go in before the belt, stripes and rivets, or it would cover them.
        s.Add(p, PartMaterial.Body);
        // A seam across the body: a line on the plain robot, a glowing strip on the chrome one.
        var seam = new SKPath();
        // The seam sits 72% of the way down, inside the band from 62% to 78% that a belt takes up.
        float sy = top + h * 0.72f;
        seam.MoveTo(-w * 0.34f, sy); seam.LineTo(w * 0.34f, sy);
        s.seams.Add(seam);
        if (g.Has(Accessory.Belt))
        {
            s.Add(Shapes.Rect(-w * 0.5f, top + h * 0.62f, w, h * 0.16f, 2), PartMaterial.Trim, shine: 0);
            // The buckle's centre at 70% is the middle of the belt, 0.62 plus half of 0.16, so the
            // two fractions have to change together.
            s.Add(Shapes.Centered(0, top + h * 0.7f, h * 0.22f, h * 0.2f, 2), PartMaterial.Gold);
        }
        if (g.Has(Accessory.Stripes))
        {
            // The step of 2 skips the middle, giving one stripe on each side at 30% of the width.
            for (int i = -1; i <= 1; i += 2)
                s.Add(Shapes.Rect(i * w * 0.3f - 2.5f, top + 4, 5, h * 0.45f, 2.5f), PartMaterial.Trim, false, 0);
        }
        if (g.Has(Accessory.Rivets))
        {
            for (int i = 0; i < 4; i++)
            {
                // The parity of i picks the side and its half picks the row: 0 is upper left, 1
                // upper right, 2 lower left and 3 lower right.
                float x = (i % 2 == 0 ? -1 : 1) * w * 0.36f, y = i < 2 ? top + h * 0.18f : bottom - h * 0.2f;
                s.Add(Shapes.Circle(x, y, 1.8f), PartMaterial.Metal, false, 0.6f);
            }
        }
    }

    /// <summary>
    /// Traces the outline clockwise from the top left, with every point on the right repeated with
    /// its x negated on the left. Change both halves together to keep it symmetrical.
    /// </summary>
    static SKPath Barrel(float w, float top, float bottom)
    {
        var p = new SKPath();
        // bulge is a control point, so the side only goes part of the way to it. With w 40 the
        // side starts at 18.6, the control is at 23.2 and the widest point is 20.9, just beyond
        // the nominal 20. The corner r needs hw above 5, or the top edge would run backwards.
        float hw = w * 0.44f, bulge = w * 0.58f, r = 5;
        p.MoveTo(-hw + r, top); p.LineTo(hw - r, top);
        p.QuadTo(hw, top, hw + 1, top + r);
        p.QuadTo(bulge, (top + bottom) / 2, hw + 1, bottom - r);
        p.QuadTo(hw, bottom, hw - r, bottom);
        p.LineTo(-hw + r, bottom);
        p.QuadTo(-hw, bottom, -hw - 1, bottom - r);
        p.QuadTo(-bulge, (top + bottom) / 2, -hw - 1, top + r);
        p.QuadTo(-hw, top, -hw + r, top);
        p.Close();
        return p;
    }

    /// <summary>
    /// Narrow at the top and fullest near the bottom, drawn as four mirrored curves. At each join
    /// the neighbouring control points lie in line, or very nearly so, and this keeps corners from
    /// showing; moving one means moving its partner.
    /// </summary>
    static SKPath Bean(float w, float top, float bottom)
    {
        var p = new SKPath();
        float h = bottom - top;
        p.MoveTo(0, top);
        p.CubicTo(w * 0.42f, top, w * 0.56f, top + h * 0.55f, w * 0.5f, bottom - h * 0.2f);
        p.CubicTo(w * 0.45f, bottom, w * 0.2f, bottom, 0, bottom);
        p.CubicTo(-w * 0.2f, bottom, -w * 0.45f, bottom, -w * 0.5f, bottom - h * 0.2f);
        p.CubicTo(-w * 0.56f, top + h * 0.55f, -w * 0.42f, top, 0, top);
        p.Close();
        return p;
    }

    static void Head(RobotShape s, RobotGenome g, float top, float bottom)
    {
        float w = g.headW, h = g.headH, cy = (top + bottom) / 2;
        // The ears are centred on the head's side edges and added before it, so the head hides
        // their inner halves.
        if (g.Has(Accessory.EarDiscs))
        {
            foreach (var side in new[] { -1, 1 })
            {
                s.Add(Shapes.Ellipse(side * w / 2, cy, 4.5f, 6.5f), PartMaterial.Trim);
                s.Add(Shapes.Circle(side * (w / 2 + 1.5f), cy, 2.2f), PartMaterial.Light, false);
            }
        }
        switch (g.head)
        {
            case HeadShape.Dome:
                var dome = new SKPath();
                dome.MoveTo(-w / 2, bottom - 2);
                dome.LineTo(-w / 2, top + h * 0.5f);
                // The control points lie above top because a cubic reaches only three quarters of
                // the way to them. With h 30 they are 3.6 above top, yet the dome peaks about 1
                // unit below it.
                dome.CubicTo(-w / 2, top - h * 0.12f, w / 2, top - h * 0.12f, w / 2, top + h * 0.5f);
                dome.LineTo(w / 2, bottom - 2);
                dome.QuadTo(w / 2, bottom, w / 2 - 2, bottom);
                dome.LineTo(-w / 2 + 2, bottom);
                dome.QuadTo(-w / 2, bottom, -w / 2, bottom - 2);
                dome.Close();
                s.Add(dome, PartMaterial.Body);
                break;
            case HeadShape.Box: s.Add(Shapes.Rect(-w / 2, top, w, h, 4), PartMaterial.Body); break;
            // The oval is slightly taller than its band, passing top and bottom by 6% of h each.
            case HeadShape.Oval: s.Add(Shapes.Ellipse(0, cy, w / 2, h * 0.56f), PartMaterial.Body); break;
            case HeadShape.Screen: s.Add(Shapes.Rect(-w / 2, top, w, h, 6), PartMaterial.Trim); break;
            case HeadShape.Trapezoid: s.Add(Shapes.RoundPolygon(4, new(-w * 0.36f, top), new(w * 0.36f, top), new(w / 2, bottom), new(-w / 2, bottom)), PartMaterial.Body); break;
            // Also catches any head value without a case of its own. The tip really touches its
            // point, 15% of h above top, so this head stands taller than headH: 4.5 units more at
            // h 30.
            default: // bullet
                var bullet = new SKPath();
                bullet.MoveTo(-w / 2, bottom - 3);
                bullet.CubicTo(-w / 2, top + h * 0.2f, -w * 0.2f, top - h * 0.15f, 0, top - h * 0.15f);
                bullet.CubicTo(w * 0.2f, top - h * 0.15f, w / 2, top + h * 0.2f, w / 2, bottom - 3);
                bullet.QuadTo(w / 2, bottom, w / 2 - 3, bottom);
                bullet.LineTo(-w / 2 + 3, bottom);
                bullet.QuadTo(-w / 2, bottom, -w / 2, bottom - 3);
                bullet.Close();
                s.Add(bullet, PartMaterial.Body);
                break;
        }
    }

    /// <summary>
    /// Places eyes and mouth by fractions of the band it is given, whether that is a head or the
    /// upper body. Within each feature the pieces are added from the back, so pupils and glints
    /// must follow the shapes they sit on.
    /// </summary>
    static void Face(RobotShape s, RobotGenome g, float top, float bottom, float w)
    {
        float h = bottom - top, cy = top + h * 0.45f;
        float screenW = w * 0.74f, screenH = h * 0.6f;
        // Eyes made of light need dark glass behind them. A Screen head gets the glass with any
        // eyes, and the mouth code below then adapts to it as well.
        bool screen = g.eyes is EyeShape.Leds or EyeShape.HappyArcs or EyeShape.Scanner || g.head == HeadShape.Screen;
        if (screen)
            s.Add(Shapes.Centered(0, cy, screenW, screenH, Math.Min(screenW, screenH) * 0.3f), PartMaterial.Glass, true, 0.25f);
        // Keeps eyes readable on small faces and modest on large ones: h 10 gives 1.7 and is
        // raised to 3, h 30 gives 5.1, and h 50 gives 8.5 and is cut to 7.
        float er = Math.Clamp(h * 0.17f, 3, 7);
        float ex = w * 0.2f;
        switch (g.eyes)
        {
            case EyeShape.Round: // two round eyes with pupils
                foreach (var side in new[] { -1, 1 })
                {
                    s.Add(Shapes.Circle(side * ex, cy, er * 1.1f), PartMaterial.White, true, 0);
                    // The pupil's shift is not multiplied by side, so both eyes look the same way
                    // instead of squinting. The glint is shifted the opposite way for both.
                    s.Add(Shapes.Circle(side * ex + er * 0.15f, cy + er * 0.1f, er * 0.6f), PartMaterial.Pupil, false, 0);
                    s.Add(Shapes.Circle(side * ex - er * 0.1f, cy - er * 0.3f, er * 0.25f), PartMaterial.White, false, 0);
                }
                break;
            case EyeShape.Cyclops: // one big eye
                s.Add(Shapes.Circle(0, cy, er * 1.8f), PartMaterial.Glass, true, 0.2f);
                s.Add(Shapes.Circle(0, cy, er * 1.25f), PartMaterial.Light, false, 0.3f);
                s.Add(Shapes.Circle(0, cy, er * 0.55f), PartMaterial.Pupil, false, 0);
                s.Add(Shapes.Circle(-er * 0.45f, cy - er * 0.5f, er * 0.3f), PartMaterial.White, false, 0);
                break;
            case EyeShape.Visor: // a band with two lights
                s.Add(Shapes.Centered(0, cy, w * 0.8f, er * 2.4f, er * 1.2f), PartMaterial.Glass, true, 0.3f);
                foreach (var side in new[] { -1, 1 })
                    s.Add(Shapes.Centered(side * ex, cy, er * 1.6f, er * 1.1f, er * 0.55f), PartMaterial.Light, false, 0.2f);
                break;
            case EyeShape.Leds: // square lights on a screen
                foreach (var side in new[] { -1, 1 })
                    s.Add(Shapes.Centered(side * ex, cy - 1, er * 1.5f, er * 1.7f, 1.5f), PartMaterial.Light, false, 0.2f);
                break;
            case EyeShape.Three:
                // The middle eye is raised and the outer two lowered so that three fit across the
                // face. Each pupil sits a tenth of er below its eye's centre.
                s.Add(Shapes.Circle(0, cy - er * 0.9f, er * 0.85f), PartMaterial.White, true, 0);
                s.Add(Shapes.Circle(0, cy - er * 0.8f, er * 0.45f), PartMaterial.Pupil, false, 0);
                foreach (var side in new[] { -1, 1 })
                {
                    s.Add(Shapes.Circle(side * ex * 1.15f, cy + er * 0.3f, er * 0.85f), PartMaterial.White, true, 0);
                    s.Add(Shapes.Circle(side * ex * 1.15f, cy + er * 0.4f, er * 0.45f), PartMaterial.Pupil, false, 0);
                }
                break;
            case EyeShape.HappyArcs: // on a screen
                foreach (var side in new[] { -1, 1 })
                {
                    var arc = new SKPath();
                    arc.MoveTo(side * ex - er * 0.9f, cy + er * 0.3f);
                    // The control point is well above the eye, but the curve peaks halfway to it,
                    // at half of er above cy.
                    arc.QuadTo(side * ex, cy - er * 1.3f, side * ex + er * 0.9f, cy + er * 0.3f);
                    s.Add(Stroked(arc, er * 0.6f), PartMaterial.Light, false, 0);
                }
                break;
            // Any eye value not listed above ends here, while the glass is chosen by name near the
            // top of the method, so a new lit eye shape has to be added in both places.
            default: // the scanner slit
                s.Add(Shapes.Centered(0, cy, screenW * 0.78f, er * 0.9f, er * 0.45f), PartMaterial.Light, false, 0.2f);
                // The bright spot is taller than the slit and off centre, so it stands out as the
                // place being scanned.
                s.Add(Shapes.Centered(screenW * 0.15f, cy, er * 1.6f, er * 1.3f, er * 0.6f), PartMaterial.White, false, 0);
                break;
        }
        float my = top + h * 0.8f;
        // Keeps the mouth on the glass, 2.5 units above its lower edge. With h 30 the mouth moves
        // from 24 below top to 20.
        if (screen) my = Math.Min(my, cy + screenH / 2 - 2.5f);
        float mw = w * 0.3f;
        // A mouth value without a case adds nothing, so the face simply has no mouth.
        switch (g.mouth)
        {
            case MouthShape.Grille:
                s.Add(Shapes.Centered(0, my, mw, h * 0.12f + 1, 2), PartMaterial.Dark, true, 0);
                for (int i = -1; i <= 1; i++)
                {
                    var l = new SKPath(); l.MoveTo(i * mw * 0.25f, my - h * 0.04f); l.LineTo(i * mw * 0.25f, my + h * 0.04f);
                    // Bars go into the separate list of lines and not among the filled parts, so
                    // they carry no material.
                    s.lines.Add(l);
                }
                break;
            case MouthShape.Smile:
                var smile = new SKPath();
                smile.MoveTo(-mw * 0.45f, my - 1.5f); smile.QuadTo(0, my + mw * 0.35f, mw * 0.45f, my - 1.5f);
                // On glass the smile becomes a lit part with a thickness of its own; elsewhere it
                // is a plain line like the grille bars.
                if (screen) s.Add(Stroked(smile, 1.8f), PartMaterial.Light, false, 0); else s.lines.Add(smile);
                break;
            case MouthShape.Teeth:
                s.Add(Shapes.Centered(0, my, mw * 1.1f, h * 0.13f + 1.5f, 2), PartMaterial.White, true, 0);
                // One path holds the bite line and the three gaps between teeth, since each MoveTo
                // starts a new stroke without joining it to the last.
                var t = new SKPath(); t.MoveTo(-mw * 0.55f, my); t.LineTo(mw * 0.55f, my);
                for (int i = -1; i <= 1; i++) { t.MoveTo(i * mw * 0.22f, my - h * 0.06f); t.LineTo(i * mw * 0.22f, my + h * 0.06f); }
                s.lines.Add(t);
                break;
            case MouthShape.Speaker:
                s.Add(Shapes.Circle(0, my, h * 0.09f + 1.2f), PartMaterial.Dark, true, 0);
                break;
        }
    }

    /// <summary>
    /// Turns an open line into the outline of its stroke, so that it can be added as an area like
    /// the other parts. Filling the bare curve instead would fill the space between it and its
    /// chord. The round caps add half the width beyond each end.
    /// </summary>
    static SKPath Stroked(SKPath line, float width)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        var p = new SKPath();
        paint.GetFillPath(line, p);
        return p;
    }

    /// <summary>
    /// Stands on the top of the face band, which is the body top on a headless robot. Most stems
    /// start a little below top so that they join the surface, and a value without a case adds
    /// nothing.
    /// </summary>
    static void Antenna(RobotShape s, RobotGenome g, float top, float w)
    {
        // Length grows with the genome's growth: 9 at 0, 13 at 1.
        float len = 9 + g.growth * 4;
        switch (g.antenna)
        {
            case AntennaShape.Single:
                s.Add(Shapes.Limb(new(0, top + 1), new(0, top - len), 2.2f), PartMaterial.Metal);
                s.Add(Shapes.Circle(0, top - len - 2, 3.6f), PartMaterial.Light);
                break;
            case AntennaShape.Pair:
                foreach (var side in new[] { -1, 1 })
                {
                    var tip = new SKPoint(side * w * 0.32f, top - len);
                    s.Add(Shapes.Limb(new(side * w * 0.18f, top + 1), tip, 2f), PartMaterial.Metal);
                    s.Add(Shapes.Circle(tip.X, tip.Y, 2.8f), PartMaterial.Light);
                }
                break;
            case AntennaShape.Bolt:
                s.Add(Shapes.Bolt(w * 0.1f, top - len * 0.55f, len * 1.3f), PartMaterial.Light);
                break;
            case AntennaShape.Dish:
                s.Add(Shapes.Limb(new(w * 0.22f, top + 1), new(w * 0.3f, top - len * 0.7f), 2f), PartMaterial.Metal);
                var dish = new SKPath();
                var c = new SKPoint(w * 0.32f, top - len * 0.8f);
                // Angles run clockwise from the right, so the arc starts just below the left end,
                // passes over the top and stops at the right. Close then draws the slightly tilted
                // flat edge.
                dish.AddArc(new SKRect(c.X - 7, c.Y - 7, c.X + 7, c.Y + 7), 160, 200);
                dish.Close();
                s.Add(dish, PartMaterial.Trim);
                s.Add(Shapes.Circle(c.X + 1, c.Y - 4, 1.8f), PartMaterial.Light, false);
                break;
            case AntennaShape.Propeller:
                s.Add(Shapes.Limb(new(0, top + 1), new(0, top - len * 0.6f), 2.4f), PartMaterial.Metal);
                // The blades overlap by 2 units in the middle, and the hub added after them covers
                // the join.
                s.Add(Shapes.Ellipse(-6, top - len * 0.65f, 7, 2.2f), PartMaterial.Trim);
                s.Add(Shapes.Ellipse(6, top - len * 0.65f, 7, 2.2f), PartMaterial.Trim);
                s.Add(Shapes.Circle(0, top - len * 0.65f, 2.4f), PartMaterial.Light);
                break;
            case AntennaShape.Horns:
                foreach (var side in new[] { -1, 1 })
                {
                    var horn = new SKPath();
                    horn.MoveTo(side * w * 0.28f, top + 3);
                    horn.QuadTo(side * w * 0.5f, top - len * 0.3f, side * w * 0.55f, top - len);
                    horn.QuadTo(side * w * 0.3f, top - len * 0.4f, side * w * 0.08f, top + 3);
                    horn.Close();
                    s.Add(horn, PartMaterial.Trim);
                }
                break;
            case AntennaShape.Fins: // a crest
                var crest = new SKPath();
                crest.MoveTo(-w * 0.25f, top + 2);
                for (int i = 0; i < 3; i++)
                {
                    float x0 = -w * 0.25f + i * w * 0.5f / 3;
                    // Only the middle spike reaches 0.8 of len; its neighbours stop at 0.6. With w
                    // 30 the peaks stand at x -6, -1 and 4.
                    crest.LineTo(x0 + w * 0.05f, top - len * (0.6f + 0.2f * (i == 1 ? 1 : 0)));
                    crest.LineTo(x0 + w * 0.5f / 3, top + 1);
                }
                crest.Close();
                // The path only serves to collect corner points; what is added is a new polygon
                // with softened corners built from them.
                s.Add(Shapes.RoundPolygon(1.5f, crest.Points), PartMaterial.Trim);
                break;
        }
    }

    /// <summary>
    /// Adds shoulder gear first and chest fittings second. The gear depends only on the shoulder
    /// points, so it appears on robots without arms or a head too.
    /// </summary>
    static void Chest(RobotShape s, RobotGenome g, float top, float bottom, SKPoint shL, SKPoint shR)
    {
        float cy = top + g.bodyH * 0.42f, w = g.bodyW;
        if (!g.hasHead) cy = top + g.bodyH * 0.8f;
        if (g.Has(Accessory.ShoulderPads))
            foreach (var p in new[] { shL, shR })
            {
                var pad = new SKPath();
                // The arc runs from the left over the top to the right, and closing it gives a pad
                // with a flat lower edge 1 unit above the shoulder point.
                pad.AddArc(new SKRect(p.X - 8, p.Y - 8, p.X + 8, p.Y + 6), 180, 180);
                pad.Close();
                s.Add(pad, PartMaterial.Trim);
            }
        if (g.Has(Accessory.ShoulderCannon))
        {
            var p = shR;
            s.Add(Shapes.Rect(p.X - 4, p.Y - 12, 16, 7, 3), PartMaterial.Dark);
            // The light sits on the muzzle: the barrel starts at -4 and is 16 long, and -8.5 is
            // the middle of its height.
            s.Add(Shapes.Circle(p.X + 12, p.Y - 8.5f, 2.2f), PartMaterial.Light, false);
        }
        // Leaving here drops the core, light and gauges, so anything that headless robots should
        // also wear has to be added above this line.
        if (!g.hasHead) return; // the face sits on the chest
        // A core wins over a chest light, as both use the centre of the chest.
        if (g.Has(Accessory.Core))
        {
            float r = Math.Min(w, g.bodyH) * 0.2f;
            s.Add(Shapes.Circle(0, cy, r + 2.5f), PartMaterial.Metal);
            s.Add(Shapes.Circle(0, cy, r), PartMaterial.Glass, false);
            s.Add(Shapes.Circle(0, cy, r * 0.6f), PartMaterial.Light, false, 0.5f);
        }
        else if (g.Has(Accessory.ChestLight))
        {
            s.Add(Shapes.Circle(0, cy, 4), PartMaterial.Light, true, 0.5f);
        }
        if (g.Has(Accessory.Gauges))
        {
            // The gauge takes the centre when it is free and moves right by 24% of the width when
            // a core or light is there.
            float gx = g.Has(Accessory.Core) || g.Has(Accessory.ChestLight) ? w * 0.24f : 0;
            s.Add(Shapes.Centered(gx, cy, 12, 9, 2), PartMaterial.Glass, true, 0.1f);
            // The three bars differ in height, 4, 6 and 3, but all end at cy + 3, so they stand on
            // a common base line.
            s.Add(Shapes.Rect(gx - 4.5f, cy - 1, 2.2f, 4, 0.8f), PartMaterial.Light, false, 0);
            s.Add(Shapes.Rect(gx - 1.1f, cy - 3, 2.2f, 6, 0.8f), PartMaterial.Gold, false, 0);
            s.Add(Shapes.Rect(gx + 2.3f, cy, 2.2f, 3, 0.8f), PartMaterial.White, false, 0);
        }
    }

    /// <summary>
    /// Draws one arm hanging from the shoulder, mirrored by side. Thickness and most offsets follow
    /// scale, which lets the same code draw the smaller second pair.
    /// </summary>
    static void Arm(RobotShape s, RobotGenome g, ArmShape kind, SKPoint shoulder, int side, float scale)
    {
        float len = g.armLen * scale;
        // The elbow goes mainly outwards and the hand mainly down. With len 20 and side 1 the
        // elbow is at (11, 7) from the shoulder and the hand at (15, 18).
        var elbow = shoulder + new SKPoint(side * len * 0.55f, len * 0.35f);
        var hand = elbow + new SKPoint(side * len * 0.2f, len * 0.55f);
        switch (kind)
        {
            // Nub and Noodle return at once because they have no elbow; the other kinds go on to
            // share the jointed arm below.
            case ArmShape.Nub: // stubby
                s.Add(Shapes.Ellipse(shoulder.X + side * 4, shoulder.Y + 6, 5.5f * scale, 8 * scale), PartMaterial.Trim);
                return;
            case ArmShape.Noodle: // with a ball hand
                var noodle = new SKPath();
                noodle.MoveTo(shoulder); noodle.QuadTo(elbow + new SKPoint(side * 4, -4), hand);
                s.Add(Stroked(noodle, 4.5f * scale), PartMaterial.Metal);
                s.Add(Shapes.Circle(hand.X, hand.Y, 5 * scale), PartMaterial.Trim);
                return;
        }
        s.Add(Shapes.Limb(shoulder, elbow, 5.5f * scale), PartMaterial.Metal);
        s.Add(Shapes.Limb(elbow, hand, 5f * scale), PartMaterial.Trim);
        // Added after both limbs so that the joint covers the place where they meet.
        s.Add(Shapes.Circle(elbow.X, elbow.Y, 3.6f * scale), PartMaterial.Dark);
        float r = 5.5f * scale;
        switch (kind)
        {
            case ArmShape.Claw: // open
                var claw = new SKPath();
                // An arc of 300 degrees leaves a gap of 60 for the claw's opening. The centre is 3
                // units below the hand, so the ring hangs from the wrist.
                claw.AddArc(new SKRect(hand.X - r, hand.Y - r + 3, hand.X + r, hand.Y + r + 3), side > 0 ? -60 : 60, side > 0 ? 300 : -300);
                s.Add(Stroked(claw, 3.4f * scale), PartMaterial.Dark);
                break;
            case ArmShape.Pincer:
                s.Add(Shapes.RoundPolygon(1.5f, new(hand.X - r, hand.Y - 2), new(hand.X + r, hand.Y - 2),
                    new(hand.X + side * 2, hand.Y + r * 1.8f), new(hand.X + side * 0.5f, hand.Y + r * 0.6f)), PartMaterial.Body);
                s.Add(Shapes.RoundPolygon(1.2f, new(hand.X - side * r, hand.Y), new(hand.X - side * 1, hand.Y + 1),
                    new(hand.X - side * r * 0.6f, hand.Y + r * 1.5f)), PartMaterial.Body);
                break;
            case ArmShape.Mitten: // three fingers
                for (int i = -1; i <= 1; i++)
                    s.Add(Shapes.Limb(hand, hand + new SKPoint(i * 3.2f * scale, 6 * scale), 2.6f * scale), PartMaterial.Dark);
                // The palm comes after the fingers to hide where they start.
                s.Add(Shapes.Circle(hand.X, hand.Y, r * 0.85f), PartMaterial.Body);
                break;
            case ArmShape.Drill:
                var tip = hand + new SKPoint(side * 2, 14 * scale);
                s.Add(Shapes.RoundPolygon(1, new(hand.X - r, hand.Y), new(hand.X + r, hand.Y), tip), PartMaterial.Metal);
                var stripes = new SKPath();
                // The grooves shrink with the cone: 0.7 of r at 4 units and 0.4 at 8, close to the
                // cone's own 0.71 and 0.43. Changing the cone's length of 14 means changing these
                // too.
                for (int i = 1; i <= 2; i++) { float y = hand.Y + i * 4 * scale; float hw = r * (1 - i * 0.3f); stripes.MoveTo(hand.X - hw, y); stripes.LineTo(hand.X + hw, y + 2); }
                s.lines.Add(stripes);
                s.Add(Shapes.Centered(hand.X, hand.Y, r * 2.3f, 4 * scale, 2), PartMaterial.Dark);
                break;
            // Any kind that neither switch names ends here, so a new arm shape shows as a cannon
            // until it gets its own case.
            default: // the cannon
                s.Add(Shapes.Rect(hand.X - r, hand.Y - 2, r * 2, 12 * scale, 2.5f), PartMaterial.Dark);
                s.Add(Shapes.Ellipse(hand.X, hand.Y + 10 * scale, r * 0.7f, 2.2f * scale), PartMaterial.Light, false);
                break;
        }
    }

    /// <summary>
    /// Fills the space between the body and the ground at y = 0.
    /// </summary>
    static void Locomotion(RobotShape s, RobotGenome g, float bodyBottom)
    {
        // Taking off the 2 units of overlap that Build added brings top back to exactly -legH.
        float w = g.bodyW, h = g.legH, top = bodyBottom - 2;
        switch (g.locomotion)
        {
            case LocomotionShape.Feet: // stubby
                foreach (var side in new[] { -1, 1 })
                {
                    s.Add(Shapes.Rect(side * w * 0.2f - 3, top, 6, h, 2), PartMaterial.Metal);
                    s.Add(Shapes.Rect(side * w * 0.22f - w * 0.14f, -h * 0.5f, w * 0.28f, h * 0.5f + 0.5f, h * 0.25f), PartMaterial.Dark, true, 0.25f);
                }
                break;
            case LocomotionShape.Wheels: // two
                {
                    // The centre at -r makes the wheel touch the ground whatever its size. With h
                    // 20, r is 11 and the wheel reaches -22, above the body's lower edge at -18,
                    // where the body covers it.
                    float r = h * 0.55f;
                    s.Add(Shapes.Rect(-w * 0.35f, -r - 2.5f, w * 0.7f, 5, 2.5f), PartMaterial.Metal);
                    foreach (var side in new[] { -1, 1 })
                    {
                        s.Add(Shapes.Circle(side * w * 0.32f, -r, r), PartMaterial.Dark, true, 0.2f);
                        s.Add(Shapes.Circle(side * w * 0.32f, -r, r * 0.45f), PartMaterial.Trim, false, 0.4f);
                    }
                }
                break;
            case LocomotionShape.BallWheel: // one, with a fork
                {
                    float r = h * 0.62f;
                    // The fork ends at the ball's centre and the ball, added next, hides that end.
                    s.Add(Shapes.RoundPolygon(2, new(-r * 0.9f, top), new(r * 0.9f, top), new(r * 0.3f, -r), new(-r * 0.3f, -r)), PartMaterial.Metal);
                    s.Add(Shapes.Circle(0, -r, r), PartMaterial.Dark, true, 0.25f);
                    s.Add(Shapes.Circle(0, -r, r * 0.42f), PartMaterial.Light, false, 0.3f);
                }
                break;
            case LocomotionShape.Treads:
                {
                    var tw = w * 1.08f;
                    s.Add(Shapes.Rect(-tw / 2, -h, tw, h, h / 2), PartMaterial.Dark, true, 0.15f);
                    for (int i = 0; i < 4; i++)
                        s.Add(Shapes.Circle(-tw / 2 + h / 2 + i * (tw - h) / 3, -h / 2, h * 0.28f), PartMaterial.Metal, false, 0.3f);
                }
                break;
            case LocomotionShape.Hover: // thrusters
                {
                    s.Add(Shapes.RoundPolygon(3, new(-w * 0.4f, top), new(w * 0.4f, top), new(w * 0.26f, -h * 0.45f), new(-w * 0.26f, -h * 0.45f)), PartMaterial.Trim);
                    foreach (var side in new[] { -1, 1 })
                    {
                        var f = new SKPath();
                        float x = side * w * 0.16f;
                        // Each control point coincides with the tip, so both sides come out
                        // straight and the flame is a narrow triangle ending 2 units below the
                        // ground line.
                        f.MoveTo(x - 4, -h * 0.45f); f.QuadTo(x, 2, x, 2); f.QuadTo(x, 2, x + 4, -h * 0.45f); f.Close();
                        s.Add(f, PartMaterial.Flame, false, 0);
                    }
                }
                break;
            case LocomotionShape.Spider: // legs
                for (int i = 0; i < 4; i++)
                {
                    // The first two legs are on the left and the last two on the right; even ones
                    // reach far out, odd ones stay close. With w 50 the feet stand at 36 and 20
                    // from the centre.
                    float side = i < 2 ? -1 : 1, reach = i % 2 == 0 ? 0.72f : 0.4f;
                    var hip = new SKPoint(side * w * 0.2f, top);
                    // Knees are higher than the hips and a little further out than the feet, which
                    // gives the legs their arch.
                    var knee = new SKPoint(side * w * (reach + 0.1f), top - h * 0.45f);
                    var foot = new SKPoint(side * w * reach, -1.5f);
                    s.Add(Shapes.Limb(hip, knee, 4.2f), PartMaterial.Metal);
                    s.Add(Shapes.Limb(knee, foot, 3.6f), PartMaterial.Trim);
                    s.Add(Shapes.Circle(knee.X, knee.Y, 2.8f), PartMaterial.Dark);
                }
                break;
            // Also the fallback for any value without a case. The foot block starts slightly above
            // the ankle and is added last, so it covers the end of the shin.
            default: // mech legs
                foreach (var side in new[] { -1, 1 })
                {
                    var hip = new SKPoint(side * w * 0.24f, top);
                    var knee = new SKPoint(side * w * 0.34f, top + h * 0.5f);
                    var ankle = new SKPoint(side * w * 0.28f, -h * 0.18f);
                    s.Add(Shapes.Limb(hip, knee, 8), PartMaterial.Trim);
                    s.Add(Shapes.Limb(knee, ankle, 6.5f), PartMaterial.Metal);
                    s.Add(Shapes.Circle(knee.X, knee.Y, 4.5f), PartMaterial.Dark);
                    s.Add(Shapes.Rect(ankle.X - w * 0.15f, -h * 0.22f, w * 0.3f, h * 0.22f + 0.5f, 3), PartMaterial.Dark, true, 0.2f);
                }
                break;
        }
    }

    /// <summary>
    /// The root at 30% of the body width lies behind the body, while the tip reaches 105% of it
    /// from the centre: 12 and 42 for a width of 40.
    /// </summary>
    static void Wings(RobotShape s, RobotGenome g, float top)
    {
        foreach (var side in new[] { -1, 1 })
        {
            float x = side * g.bodyW * 0.3f;
            s.Add(Shapes.RoundPolygon(3, new(x, top + 4), new(x + side * g.bodyW * 0.75f, top - 16), new(x + side * g.bodyW * 0.68f, top - 4),
                new(x + side * g.bodyW * 0.62f, top + 8), new(x + side * g.bodyW * 0.4f, top + 16)), PartMaterial.Trim);
            s.Add(Shapes.Limb(new(x + side * 4, top + 5), new(x + side * g.bodyW * 0.66f, top - 12), 2.2f), PartMaterial.Light, false, 0);
        }
    }

    /// <summary>
    /// Each tank is 24 tall and starts 9 above the body top, so mostly its rounded end shows over
    /// the shoulders.
    /// </summary>
    static void Tanks(RobotShape s, RobotGenome g, float top)
    {
        foreach (var side in new[] { -1, 1 })
            s.Add(Shapes.Rect(side * g.bodyW * 0.3f - 5.5f, top - 9, 11, 24, 5.5f), PartMaterial.Metal);
    }

    static void Exhausts(RobotShape s, RobotGenome g, float top)
    {
        foreach (var side in new[] { -1, 1 })
        {
            float x = side * (g.bodyW * 0.42f);
            s.Add(Shapes.Rect(x - 3, top - 13, 6, 20, 2), PartMaterial.Dark);
            // The wider cap overlaps the upper 2 units of the pipe and has to follow it to look
            // like a rim.
            s.Add(Shapes.Rect(x - 4.5f, top - 15, 9, 4, 1.5f), PartMaterial.Metal);
        }
    }

    /// <summary>
    /// Uses fixed sizes and no genome, so a crown is equally large on every robot. The middle point
    /// is 3 units higher than the outer ones.
    /// </summary>
    static void Crown(RobotShape s, float top)
    {
        float y = top - 3, w = 18;
        s.Add(Shapes.RoundPolygon(1.2f, new(-w / 2, y), new(-w / 2 - 1, y - 10), new(-w / 4, y - 5), new(0, y - 13),
            new(w / 4, y - 5), new(w / 2 + 1, y - 10), new(w / 2, y)), PartMaterial.Gold);
        s.Add(Shapes.Circle(0, y - 4, 1.8f), PartMaterial.Light, false);
    }
}
