/*
 * Checks how passing time reaches the game: ordinary ticks, long absences, a clock set back,
 * fast-forward taps, the catch-up on another thread and the happy hour. The tests move the
 * inherited clock, which GameData.GetTime reads, and a tick simulates the difference from
 * lastTickTime. Most earnings tests start from OneWorker, whose single robot is paid every 3 s, so
 * the expected coins are the seconds divided by 3, times one work's pay. FastForward is the
 * exception that ignores the clock.
 */
using System.Numerics;
using Xunit;

namespace Logic.Tests;

public class ClockTests : ModelTest
{
    (GameData data, Monster worker) OneWorker()
    {
        var data = Ground();
        var s = Site(data, 2, 2, Structure.TopLevel);   // gains no experience, so it never pauses
        var m = Robot(data, 1, 2, 4);
        m.SetJob(s);
        // The pass stops at the first work, due after about 0.4 s, and not after the full second.
        // That is why the next work is a whole 3 s away.
        data.PerformActions(1, false);   // first work done; the next is due in 3 s
        // Drops the pay of that first work, so a test counts only what its own pass earns.
        data.coins = 0;
        data.lastTickTime = GameData.GetTime();
        return (data, m);
    }

    [Fact]
    public void The_clock_counts_seconds_since_the_epoch()
    {
        clock = new DateTime(2017, 9, 25, 0, 0, 1, 500, DateTimeKind.Utc);
        // One day, one second and 500 ms: the epoch is midnight UTC of the day before the one set
        // above, and fractions of a second are kept.
        Assert.Equal(86401.5, GameData.GetTime());
    }

    [Theory]
    [InlineData(10 * 3600, 4800)]   // only four hours are credited
    [InlineData(1200, 400)]
    public void Offline_time_is_simulated_work_by_work(double away, int works)
    {
        var (data, m) = OneWorker();
        var each = m.job!.GetEarnings(4);
        Pass(data, away);
        Assert.Equal(each * works, data.coins);
        Assert.Equal(each * works, data.prevEarned);
        // The tick time moves to the present even after ten hours, so the six hours not credited
        // are gone and cannot be earned by a later tick.
        Assert.Equal(GameData.GetTime(), data.lastTickTime);
        Assert.Equal(1f, data.progress);
    }

    [Fact]
    public void A_short_absence_is_not_tracked()
    {
        var (data, _) = OneWorker();
        // The 7 is a marker: thirty seconds do earn coins, but they must not overwrite the amount
        // recorded for the last real absence.
        data.prevEarned = 7;
        Pass(data, 30);
        Assert.Equal(new BigInteger(7), data.prevEarned);
        Assert.True(data.coins > 0);
    }

    [Fact]
    public void A_clock_set_back_simulates_nothing_and_is_adopted()
    {
        var (data, _) = OneWorker();
        double before = data.lastTickTime;
        Pass(data, -500);
        Assert.Equal(0, data.coins);
        // Taking over the earlier time lets the next tick count from there; otherwise the
        // following 500 s would earn nothing.
        Assert.Equal(before - 500, data.lastTickTime);
    }

    [Fact]
    public void An_overdue_action_is_performed_at_once_without_stretching_the_tick()
    {
        // A save can hold an action whose time is already below 0: it is due now, and it must not turn
        // a one-second tick into a long simulation (nor push every other action back).
        var (data, m) = OneWorker();
        data.scheduler.ScheduleDrop();
        data.scheduler.actions[0].time = -100;
        Pass(data, 1);
        Assert.Equal(2, data.monsters.Count);
        // The late drop lands at once and only the one second passes: the work goes from 3 to 2 s,
        // the next drop from 12 to 11 s. No work falls due, so the coins stay at 0.
        Assert.Equal(2.0, m.actions.Single().time, 9);
        Assert.Equal(11.0, data.scheduler.actions.Single().time, 9);
        Assert.Equal(0, data.coins);
    }

    [Fact]
    public void A_fast_forward_is_one_simulated_second_that_leaves_clock_and_boosters()
    {
        var data = Ground();
        data.scheduler.ScheduleDrop();
        data.scheduler.actions[0].time = 0.5;
        data.timeWarpBooster.Activate(TimeSpan.FromSeconds(5));
        double tick = data.lastTickTime;
        clock = clock.AddSeconds(100);          // the real clock moved on, the tap ignores it

        // The tap runs 1.5 s under TimeWarp: 0.5 s up to the waiting drop, then 1 s that already
        // counts against the next one.
        data.FastForward();
        Assert.Single(data.monsters);           // the drop landed ...
        Assert.Equal(8 - 1.0, data.scheduler.actions[0].time, 9);   // 1.5 s with TimeWarp: 8 s delay, 1 s of it passed
        Assert.Equal(tick, data.lastTickTime);
        Assert.Equal(5, data.timeWarpBooster.activeTimer);
        Assert.Equal(1, data.fastForwardCount);
    }

    [Fact]
    public void Every_thirtieth_tap_is_reported()
    {
        var data = Ground();
        // The first tap makes 29 and reports nothing, the second makes 30 and sends both events.
        data.fastForwardCount = 28;
        data.FastForward();
        Assert.Empty(analytics);
        data.FastForward();
        Assert.Equal([("FastForwardTaps", "30"), ("FastForwardTapsTotal", "30")],
            analytics.Select(a => (a.name, (string)a.fields.Values.Single())));
    }

    [Fact]
    public void A_quiet_tick_announces_the_coins_once_at_the_end()
    {
        var (data, m) = OneWorker();
        var seen = new List<BigInteger>();
        data.OnChangeCoins = seen.Add;
        int works = 0;
        m.OnWork = (_, _) => works++;
        clock = clock.AddSeconds(30);
        data.Tick(0, false, true, false);
        Assert.Equal([data.coins], seen);
        // Ten works were paid in those 30 s, yet the robot's own callback stays silent. Quiet mode
        // is off again afterwards, so later ticks announce as usual.
        Assert.Equal(0, works);
        Assert.False(data.quietMode);
    }

    [Fact]
    public void The_catch_up_runs_on_another_thread_without_callbacks()
    {
        var data = new GameData(Parse(Assets.Read("DefaultGameData")));
        var robot = data.monsters.First(r => r.coordinates == new Coordinates(-1, 0));
        robot.SetJob(data.structures[0]);
        // The default save has no actions, and without a first drop no robots would land during
        // the catch-up.
        data.scheduler.ScheduleDrop();
        int main = Environment.CurrentManagedThreadId;
        var calls = new List<string>();
        data.OnChangeCoins = _ => calls.Add("coins");
        data.OnAddMonster = _ => calls.Add("robot");
        data.OnAddTile = _ => calls.Add("tile");
        robot.OnWork = (_, _) => calls.Add("work");
        data.structures[0].OnLevelUp += _ => calls.Add("structure");
        // Three hours lie below the four-hour limit, so the whole absence is simulated.
        data.lastTickTime = GameData.GetTime() - 3 * 3600;

        var tick = CatchUpTick.Start(data);
        float last = 0;
        // Progress is read while the other thread works: it may stand still but must never fall or
        // pass 1.
        while (!tick.done)
        {
            float p = tick.progress;
            Assert.InRange(p, last, 1f);
            last = p;
            Thread.Yield();
        }
        tick.Wait();
        // A failure on the other thread shows up here as a stored error, so it is checked before
        // the results.
        Assert.Null(tick.error);
        Assert.Equal(1f, tick.progress);
        Assert.Empty(calls);
        Assert.True(data.prevEarned > 0);
        Assert.True(data.monsters.Count > 3);       // drops landed
        Assert.False(data.runInBackground);
        Assert.Equal(main, Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// The rows pin the edges: Friday at 18:00 is in, 20:00 is out, and a best level of 5 is too
    /// low where 6 is enough.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 9, 19, 59, 6, true)]    // a Friday
    [InlineData(2026, 1, 9, 20, 0, 6, false)]
    [InlineData(2026, 1, 9, 18, 0, 6, true)]
    [InlineData(2026, 1, 9, 19, 0, 5, false)]
    [InlineData(2026, 1, 8, 19, 0, 6, false)]    // a Thursday
    public void The_happy_hour(int y, int mo, int d, int h, int mi, int maxLevel, bool on)
    {
        var data = Ground();
        data.maxLevel = maxLevel;
        clock = new DateTime(y, mo, d, h, mi, 0);
        Assert.Equal(on, data.isHappyHour);
        // Only the 19:59 row checks the time left, which runs to 20:00.
        if (h == 19 && mi == 59) Assert.Equal(TimeSpan.FromMinutes(1), data.happyHourTimeLeft);
    }
}
