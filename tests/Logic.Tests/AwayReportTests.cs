using System.Numerics;
using Xunit;

namespace Logic.Tests;

/// <summary>The catch-up's report of an absence, checked against the board it leaves behind.</summary>
public class AwayReportTests : ModelTest
{
    // A crafted absence: one robot at a top-level structure (never pauses), one at a structure one work
    // short of its next level, a booster that runs out while away and one that does not, free ground for
    // the drops.
    (GameData data, Structure top, Structure nearly) Workshop()
    {
        var data = Ground(8, 8);
        var top = Site(data, 2, 2, Structure.TopLevel);
        Robot(data, 1, 2, 4).SetJob(top);
        var nearly = Site(data, 5, 5, 0);
        Robot(data, 4, 5, 4).SetJob(nearly);
        nearly.xp = Structure.XPFloor(1) - 0.01;
        data.scheduler.ScheduleDrop();
        data.boosterLookup[Booster.DoubleEggs].activeTimer = 600;
        data.boosterLookup[Booster.QuickMerge].activeTimer = 20 * 3600;
        data.lastTickTime = GameData.GetTime();
        return (data, top, nearly);
    }

    [Theory]
    [InlineData(9 * 3600 + 12 * 60, 4 * 3600, true)]   // "4 h of 9 h 12 min credited"
    [InlineData(2 * 3600, 2 * 3600, false)]
    public void The_report_counts_what_the_board_shows_after_the_absence(double away, double credited, bool capped)
    {
        var (data, top, nearly) = Workshop();
        int robotsBefore = data.monsters.Count;
        var coinsBefore = data.coins;
        Pass(data, away);

        var r = data.away!;
        Assert.Equal(away, r.absentSeconds, 3);
        Assert.Equal(credited, r.creditedSeconds, 3);
        Assert.Equal(capped, r.capped);
        Assert.Equal(data.coins - coinsBefore, r.earned);
        Assert.Equal(data.prevEarned, r.earned);
        // every work at the top structure plus the one that levelled the other: the coins tell the same
        var topEach = data.MultiplyEarnings(top.GetEarnings(4));
        long topWorks = (long)((data.coins - coinsBefore - NearlyPaid(data, nearly)) / topEach);
        Assert.Equal(topWorks + 1, r.works);
        Assert.Equal((long)((credited - 0.4) / 3) + 1, topWorks);   // the first work 0.4 s after hiring, then one every 3 s
        Assert.Equal(1, r.structuresLevelled);
        Assert.True(nearly.paused);
        Assert.Equal(data.monsters.Count - robotsBefore, r.robotsDropped);
        Assert.True(r.robotsDropped > 0);
        Assert.Equal(new[] { Booster.DoubleEggs }, r.boostersEnded);
    }

    // what the one work at the levelling structure paid (at level 0, before it levelled)
    static BigInteger NearlyPaid(GameData data, Structure nearly)
    {
        nearly.level--;
        var paid = data.MultiplyEarnings(nearly.GetEarnings(4));
        nearly.level++;
        return paid;
    }

    [Fact]
    public void Structures_already_waiting_and_boosters_already_ended_are_not_counted_again()
    {
        var (data, _, nearly) = Workshop();
        nearly.paused = true;
        data.boosterLookup[Booster.DoubleEggs].activeTimer = 0;
        Pass(data, 3600);
        Assert.Equal(0, data.away!.structuresLevelled);
        Assert.Empty(data.away.boostersEnded);
    }

    [Fact]
    public void A_clock_set_back_reports_nothing_credited_and_no_cap()
    {
        var (data, _, _) = Workshop();
        clock = clock.AddHours(-3);
        data.Tick(0, false, true, true);   // the start-up's tick keeps track whatever the gap
        Assert.Equal((0.0, 0.0, false, 0L), (data.away!.absentSeconds, data.away.creditedSeconds, data.away.capped, data.away.works));
    }

    [Fact]
    public void A_fast_forward_or_a_short_gap_makes_no_report()
    {
        var (data, _, _) = Workshop();
        data.FastForward();
        Pass(data, 30);
        Assert.Null(data.away);
    }
}
