/*
 * Checks what a structure gains and pays when a robot works in it. Tests of amounts call Work or
 * the static GetEarnings directly, without any time passing. Tests of the work cycle give the
 * robot its job with SetJob and let PerformActions advance the time. Experience, level and pause
 * belong to the structure, while versions, multiplier and boosters come from the shared GameData,
 * so tests change them there.
 */
using System.Numerics;
using Xunit;

namespace Logic.Tests;

public class StructureTests : ModelTest
{
    [Fact]
    public void Experience_floors_use_the_single_precision_base()
    {
        // The index is the level and the value the experience at which it starts, so level 1
        // begins at 259 and the top level, 12, at 735632.
        double[] floors = [0, 259, 490, 976, 1994, 4134, 8626, 18060, 37872, 79477, 166848, 350327, 735632];
        Assert.Equal(floors, Enumerable.Range(0, 13).Select(Structure.XPFloor));
    }

    [Fact]
    public void A_structure_levels_up_pauses_and_stops_gaining_at_the_top()
    {
        var data = Ground();
        var s = Site(data, 2, 2, 11);
        // Half a point below the floor of level 12. A level 0 robot adds 1, giving 735632.5, so a
        // single work crosses it.
        s.xp = 735631.5;
        int raised = 0;
        s.OnLevelUp += l => raised = l;
        var m = Robot(data, 1, 2, 0);
        s.Work(m);
        Assert.Equal(12, s.level);
        Assert.True(s.paused);
        Assert.Equal(12, raised);

        // Levelling up paused the structure, and a paused one pays nothing, so the pause must end
        // before the next work can show pay without experience.
        s.paused = false;
        double xp = s.xp;
        var paid = s.Work(m);
        Assert.True(paid > 0);
        Assert.Equal(xp, s.xp);
        Assert.True(s.maxLevel);
    }

    [Theory]
    [InlineData(0, 1, 1.0)]     // levels 0 to 19 count once ...
    [InlineData(25, 1, 2.0)]    // ... 20 to 39 twice
    [InlineData(0, 20, 2.5)]    // efficiency 100 % at version 1, 250 % at version 20
    public void Experience_per_work(int level, int version, double gain)
    {
        var data = Ground();
        var s = Site(data, 2, 2);
        data.versions[level] = version;
        s.Work(Robot(data, 1, 2, level));
        Assert.Equal(gain, s.xp, 5);
    }

    [Fact]
    public void A_paused_structure_keeps_the_cycle_but_pays_nothing()
    {
        var data = Ground();
        var s = Site(data, 2, 2);
        s.paused = true;
        var m = Robot(data, 1, 2, 4);
        int works = 0;
        m.OnWork = (_, _) => works++;
        m.SetJob(s);
        // A second passes, yet the action keeps its full 3 seconds: the pause stops the countdown
        // and not just the pay.
        data.PerformActions(1, false);
        Assert.Equal(0, data.coins);
        Assert.Equal(0, works);
        Assert.Equal(3.0, m.actions.Single().time);

        s.paused = false;
        // Five seconds hold one full cycle of 3; the next would end at 6, so exactly one work is
        // paid.
        data.PerformActions(5, false);
        Assert.Equal(1, works);
        Assert.Equal(s.GetEarnings(4), data.coins);
    }

    /// <summary>
    /// The payment is the floored power times k / 100: 2 * 2400 / 100 = 48, 25 * 4800 / 100 = 1200
    /// and 25 * 7200 / 100 = 1800.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 48)]      // 2.25^1 -> 2; k = (0 / 2.5 + 2) * 12 * (100 / 100) * 100 = 2400
    [InlineData(3, 1, 5, 1200)]    // 2.25^4 = 25.6 -> 25; k = (5 / 2.5 + 2) * 12 * 100 = 4800
    [InlineData(3, 20, 0, 1800)]   // 300 % at version 20: k = 7200
    public void Earnings_of_one_work(int level, int version, int structureLevel, long expected)
    {
        Assert.Equal(new BigInteger(expected), Structure.GetEarnings(level, version, structureLevel));
    }

    [Fact]
    public void Earnings_keep_growing_past_the_64_bit_range()
    {
        var previous = BigInteger.Zero;
        for (int level = 40; level <= 60; level++)
        {
            var e = Structure.GetEarnings(level, 1, 0);
            // A level multiplies the base by 2.25, so even after rounding down the pay more than
            // doubles; an overflow would break the chain.
            Assert.True(e > previous * 2, "level " + level);
            previous = e;
        }
        Assert.True(previous > ulong.MaxValue);
        // The exact base: floor(225^61 / 100^61) times k / 100.
        Assert.Equal(BigInteger.Pow(225, 61) / BigInteger.Pow(100, 61) * 2400 / 100, Structure.GetEarnings(60, 1, 0));
    }

    [Theory]
    [InlineData(1.0f, false, 1000, 1000)]
    [InlineData(1.0f, true, 1000, 2000)]
    [InlineData(1.5f, true, 1000, 3000)]
    [InlineData(1.232f, false, 1000, 1230)]   // 123.2 rounds to 123
    public void Earnings_multipliers(float multiplier, bool doubled, int earnings, int paid)
    {
        var data = Ground();
        data.prestigeMultiplier = multiplier;
        if (doubled) data.doubleEarningsBooster.Activate(TimeSpan.FromHours(1));
        // The multiplier is applied in whole percent: 1.232 becomes 123, and 1000 * 123 / 100 =
        // 1230.
        Assert.Equal(new BigInteger(paid), data.MultiplyEarnings(earnings));
    }

    [Fact]
    public void Work_pays_the_multiplied_earnings_also_when_the_booster_starts_later()
    {
        var data = Ground();
        var s = Site(data, 2, 2);
        var m = Robot(data, 1, 2, 6);
        var e = s.GetEarnings(6);
        Assert.Equal(e, s.Work(m));
        data.doubleEarningsBooster.Activate(TimeSpan.FromMinutes(1));
        Assert.Equal(2 * e, s.Work(m));
        data.prestigeMultiplier = 1.5f;
        // The booster is still active, so 1.5 and the doubling together make 300 percent.
        Assert.Equal(e * 300 / 100, s.Work(m));
    }

    [Fact]
    public void Earnings_per_second_leave_out_paused_structures()
    {
        var data = Ground();
        var a = Site(data, 1, 1);
        var b = Site(data, 4, 4);
        Robot(data, 0, 1, 5).SetJob(a);
        Robot(data, 3, 4, 5).SetJob(b);
        b.paused = true;
        // Both robots are alike, so counting the paused structure would double the result. A cycle
        // lasts 3 seconds, hence the division.
        Assert.Equal(a.earnings / 3, data.earningsPerSecond);
    }

    [Fact]
    public void The_next_upgrade_is_estimated_from_the_employees()
    {
        var data = Ground();
        var s = Site(data, 2, 2);
        // Without employees no experience comes in, so the estimate lies about a century away.
        Assert.True(s.nextUpgrade > clock.AddYears(99));
        Robot(data, 1, 2, 0).SetJob(s);
        s.xp = 200;
        // (259 - 200) / (1 / 3) + 3 seconds
        Assert.Equal(clock.AddSeconds(59 * 3 + 3), s.nextUpgrade);
        Assert.Equal(200f / 259f, s.xpProgress, 5);
    }
}
