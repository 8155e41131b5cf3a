using Xunit;
using Facade;
using Xunit.Abstractions;

namespace Kobbletink.Tests.Art;

public class RobotLookTests(ITestOutputHelper output)
{
    // Distances in bits out of 192. Redrawing a picture gives 0; the closest two different robots measured
    // well above these floors, so a level that copies another, or a stage that adds nothing, fails.
    const int levelFloor = 16, neighbourFloor = 36, stageFloor = 10;

    static ulong[] Hash(int level, int stage) => PerceptualHash.Of(DrawnTheme.pictures[ArtCatalogue.Robot(level, stage)]);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_two_levels_of_a_stage_look_alike(int stage)
    {
        var hashes = Enumerable.Range(0, RobotGenome.levels).Select(l => Hash(l, stage)).ToArray();
        var closest = (d: int.MaxValue, a: -1, b: -1);
        for (int a = 0; a < hashes.Length; a++)
            for (int b = a + 1; b < hashes.Length; b++)
            {
                var d = PerceptualHash.Distance(hashes[a], hashes[b]);
                if (d < closest.d) closest = (d, a, b);
            }
        var neighbours = Enumerable.Range(1, hashes.Length - 1).Select(l => (d: PerceptualHash.Distance(hashes[l - 1], hashes[l]), l)).MinBy(x => x.d);
        output.WriteLine($"stage {stage}: closest levels {closest.a + 1} and {closest.b + 1}, distance {closest.d}; closest neighbours {neighbours.l} and {neighbours.l + 1}, distance {neighbours.d}");
        Assert.True(closest.d >= levelFloor, $"levels {closest.a + 1} and {closest.b + 1} of stage {stage} look alike (distance {closest.d})");
        // a player must tell neighbouring levels apart at a glance: they differ by far more than any two
        Assert.True(neighbours.d >= neighbourFloor, $"levels {neighbours.l} and {neighbours.l + 1} of stage {stage} are too alike (distance {neighbours.d})");
    }

    [Fact]
    public void Every_stage_differs_from_the_other_two_of_its_level()
    {
        var worst = (d: int.MaxValue, level: -1, s1: 0, s2: 0);
        for (int level = 0; level < RobotGenome.levels; level++)
        {
            var h = new[] { Hash(level, 1), Hash(level, 2), Hash(level, 3) };
            foreach (var (s1, s2) in new[] { (0, 1), (0, 2), (1, 2) })
            {
                var d = PerceptualHash.Distance(h[s1], h[s2]);
                if (d < worst.d) worst = (d, level, s1 + 1, s2 + 1);
            }
        }
        output.WriteLine($"closest stages: level {worst.level + 1}, stages {worst.s1} and {worst.s2}, distance {worst.d}");
        Assert.True(worst.d >= stageFloor, $"level {worst.level + 1}: stages {worst.s1} and {worst.s2} look alike (distance {worst.d})");
    }

    [Fact]
    public void Robots_grow_with_their_level()
    {
        // the silhouette's area rises from the first level to the last, so the big machines read as big
        double Area(int level) => Coverage(DrawnTheme.pictures[ArtCatalogue.Robot(level, 1)]);
        Assert.True(Area(60) > 2 * Area(0), $"level 61 covers {Area(60):P0}, level 1 {Area(0):P0}");
        Assert.True(Area(30) > Area(0) && Area(60) > Area(30));
    }

    static double Coverage(Picture p)
    {
        int opaque = 0;
        for (int i = 3; i < p.rgba.Length; i += 4) if (p.rgba[i] > 128) opaque++;
        return opaque / (double)(p.width * p.height);
    }
}
