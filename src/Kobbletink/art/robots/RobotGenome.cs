/*
 * Turns a level into fixed sizes, shapes, colours and accessories, all worked out in the
 * constructor. Shape choices are plain arithmetic on the level, while sizes, colour shifts and the
 * accessory order come from one random sequence seeded by it. RobotPainter creates a new genome
 * for each Paint and Shadow call, and relies on the same level giving the same robot each time.
 */
using SkiaSharp;

namespace Facade;

/// <summary>
/// Everything that makes one robot level look the way it does, derived from the level alone. Neighbouring
/// levels step through every feature list with different strides, and the hue moves by the golden angle,
/// so no two neighbours share a silhouette or a palette.
/// </summary>
public sealed class RobotGenome
{
    public const int levels = 61;

    public readonly int level;
    /// <summary>0 for the smallest robot, 1 for the largest.</summary>
    public readonly float growth;
    public readonly BodyShape body;
    public readonly HeadShape head;
    public readonly EyeShape eyes;
    public readonly MouthShape mouth;
    public readonly AntennaShape antenna;
    public readonly LocomotionShape locomotion;
    public readonly ArmShape leftArm, rightArm;
    public readonly bool hasHead, doubleArms;
    public readonly float bodyW, bodyH, headW, headH, legH, neckH, armLen;
    public readonly SKColor primary, secondary, dark, metal, light, glass;
    public readonly HashSet<Accessory> accessories = [];

    public enum Accessory { ChestLight, Gauges, ShoulderPads, Tanks, Exhausts, Rivets, Belt, EarDiscs, Wings, Crown, ShoulderCannon, Core, Stripes }

    public RobotGenome(int level)
    {
        if (level < 0 || level >= levels) throw new ArgumentOutOfRangeException(nameof(level));
        this.level = level;
        growth = level / (float)(levels - 1);
        // One sequence serves the whole constructor, so adding, removing or moving a draw changes
        // every later value. Some draws depend on the level: an egg body takes an extra one, a
        // headless robot takes fewer.
        var rnd = new Random(level * 7919 + 101);
        float R(float a, float b) => a + (float)rnd.NextDouble() * (b - a);

        body = level == 0 ? BodyShape.Egg : (BodyShape)(level % 8);
        hasHead = level >= 3 && level % 9 != 4;
        head = (HeadShape)((level * 5 + 1) % 6);
        eyes = level == 0 ? EyeShape.Round : (EyeShape)((level * 3 + 2) % 7);
        mouth = level == 0 ? MouthShape.Smile : (MouthShape)((level * 2 + 1) % 5);
        antenna = level == 0 ? AntennaShape.Single : (AntennaShape)((level * 5 + 3) % 8);
        // Richer ways of moving unlock as the robots grow.
        int moves = Math.Min(7, 2 + level / 5);
        // The modulus limits the choice to the first entries of the enum. Level 10 has 4 moves,
        // and 31 % 4 = 3 gives Treads; from level 25 on all 7 are open.
        locomotion = level < 2 ? LocomotionShape.Feet : (LocomotionShape)((level * 3 + 1) % moves);
        int arms = Math.Min(7, 1 + level / 4);
        leftArm = level < 2 ? ArmShape.None : (ArmShape)((level * 2 + 1) % arms);
        // From level 26 on arms is 7, so a shift of 3 always lands on a different arm. Level 27
        // has 55 % 7 = 6, Cannon, on the left and 9 % 7 = 2, Claw, on the right.
        rightArm = level >= 26 && level % 3 == 0 ? (ArmShape)(((int)leftArm + 3) % arms) : leftArm;
        doubleArms = level >= 44 && level % 2 == 0;

        float g = growth;
        bodyW = R(36, 46) + g * 14;
        bodyH = R(26, 34) + g * 10;
        if (body == BodyShape.Capsule) { bodyW *= 0.82f; bodyH *= 1.2f; }
        // An egg's height follows its width and replaces the height drawn above, whose draw still
        // counts in the sequence.
        if (body == BodyShape.Egg) bodyH = bodyW * R(0.82f, 0.95f);
        headW = hasHead ? bodyW * R(0.62f, 0.9f) : 0;
        headH = hasHead ? R(18, 26) + g * 6 : 0;
        if (head == HeadShape.Screen) headW = Math.Max(headW, bodyW * 0.85f);
        legH = locomotion switch
        {
            LocomotionShape.Feet => R(7, 10),
            LocomotionShape.Wheels or LocomotionShape.BallWheel => R(12, 16),
            LocomotionShape.Treads => R(12, 15),
            LocomotionShape.Hover => R(12, 16),
            LocomotionShape.Spider => R(16, 22),
            _ => R(20, 26),
        };
        if (level < 2) legH = 7;
        neckH = hasHead ? R(1, 5) : 0;
        armLen = R(14, 20) + g * 6;

        // Level 2 gives 480.016 % 360, about 120. The offsets added below can take a hue past 360
        // or under 0.
        float h = (level * 137.508f + 205) % 360;
        primary = Ink.Hsv(h, R(0.55f, 0.72f), R(0.86f, 0.96f));
        secondary = (level % 3) switch
        {
            0 => Ink.Hsv(h + 180 + R(-25, 25), 0.38f, 0.96f),
            1 => Ink.Hsv(h + R(-20, 20), 0.08f, 0.96f),
            _ => Ink.Hsv(h + 35, 0.45f, 0.55f),
        };
        dark = Ink.Hsv(h + 10, 0.32f, 0.3f);
        metal = Ink.Hsv(h, 0.07f, 0.8f);
        light = Ink.Hsv(h + 150 + R(-30, 30), 0.75f, 1f);
        glass = Ink.Hsv(h + 200, 0.55f, 0.24f);

        // A few accessories at first, many on the big machines; the order is the level's own.
        var pool = Enum.GetValues<Accessory>().ToList();
        // Wings therefore appear only on odd levels from 39 on.
        if (level < 38 || level % 2 == 0) pool.Remove(Accessory.Wings);
        if (level < 52) pool.Remove(Accessory.Crown);
        if (level < 30) pool.Remove(Accessory.ShoulderCannon);
        if (level < 20) pool.Remove(Accessory.Core);
        // OrderBy asks for each key once, so random keys give a consistent shuffle.
        var shuffled = pool.OrderBy(_ => rnd.Next()).ToList();
        int count = level == 0 ? 0 : Math.Min(shuffled.Count, 1 + level / 6);
        foreach (var a in shuffled.Take(count)) accessories.Add(a);
        // The crown is certain from level 52 and may come on top of count; the set ignores it if
        // already drawn. Core then displaces ChestLight, which can leave one accessory fewer.
        if (level >= 52) accessories.Add(Accessory.Crown);
        if (accessories.Contains(Accessory.Core)) accessories.Remove(Accessory.ChestLight);
    }

    public bool Has(Accessory a) => accessories.Contains(a);
}
