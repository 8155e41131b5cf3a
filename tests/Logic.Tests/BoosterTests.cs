/*
 * Follows the booster timers: starting, extending, running down in passes or in the background,
 * and loading from a save. PerformActions is handed its seconds directly, while Tick takes the
 * elapsed time from the test clock, so a test picks whichever path it needs. The flags on
 * GameData, such as timeWarpActive, show whether a booster still runs.
 */
using Xunit;

namespace Logic.Tests;

public class BoosterTests : ModelTest
{
    [Fact]
    public void Activating_a_running_booster_extends_it()
    {
        var data = Ground();
        var b = data.doubleEarningsBooster;
        b.Activate(TimeSpan.FromMinutes(60));
        Assert.Equal(0, b.index);
        Assert.Equal(1, data.boosterIndex);
        // Sets the timer as if 50 of the 60 minutes had gone by.
        b.activeTimer = 600;
        b.Activate(TimeSpan.FromHours(1));
        // The new hour is added to the 600 s left, giving 4200 s, while totalTime sums both full
        // hours to 7200 s. Progress is therefore 70 / 120. The booster keeps index 0, but
        // boostersActivated counts both activations.
        Assert.Equal(70 * 60, b.activeTimer);
        Assert.Equal(120 * 60, b.totalTime);
        Assert.Equal(70f / 120f, b.progress, 5);
        Assert.Equal(0, b.index);
        Assert.Equal(2, data.boostersActivated);
        Assert.Equal(TimeSpan.FromMinutes(70), b.timeLeft);
    }

    [Fact]
    public void A_booster_ends_once_within_a_longer_step()
    {
        var data = Ground();
        var ended = new List<Booster>();
        data.OnBoosterEnded = ended.Add;
        var b = data.boosterLookup["QuickMerge"];
        b.Activate(TimeSpan.FromSeconds(2));
        data.PerformActions(3, false);
        // The first pass already took the 2 s timer past its end; this one would catch a second
        // callback for the same booster.
        data.PerformActions(3, false);
        Assert.Equal([b], ended);
        Assert.False(data.quickMergeActive);
        Assert.Equal(TimeSpan.Zero, b.timeLeft);   // the timer ended below 0; nothing negative is shown
    }

    [Fact]
    public void Boosters_run_down_silently_in_the_background()
    {
        var data = Ground();
        int ended = 0;
        data.OnBoosterEnded = _ => ended++;
        data.doubleEggsBooster.Activate(TimeSpan.FromMinutes(10));
        clock = clock.AddHours(4);
        data.Tick(0, true, false, true);
        Assert.False(data.doubleEggsActive);
        Assert.Equal(0, ended);
    }

    // The passes stop looking at the timers while none runs; each way of setting one running must be seen.
    [Theory]
    [InlineData("activated")]
    [InlineData("timer set")]
    [InlineData("activated as another ends")]
    public void A_booster_set_running_after_all_were_idle_runs_down(string how)
    {
        var data = Ground();
        // A pass with no timer running brings the data into the idle state that each case has to
        // end.
        data.PerformActions(1, false);
        var b = data.doubleEarningsBooster;
        switch (how)
        {
            case "activated":
                b.Activate(TimeSpan.FromSeconds(10));
                break;
            case "timer set":
                b.activeTimer = 10;
                break;
            default:
                // the time warp comes after it in the list: that pass has already gone past it
                data.OnBoosterEnded = _ => b.Activate(TimeSpan.FromSeconds(10));
                // The warp ends within the next pass and its callback starts the other booster,
                // whose timer is not touched until the pass after. All three cases thus go on with
                // 10 s.
                data.timeWarpBooster.Activate(TimeSpan.FromSeconds(1));
                data.PerformActions(1, false);
                // Without this, the callback would start the booster again when it ends in the
                // last pass.
                data.OnBoosterEnded = null;
                break;
        }
        data.PerformActions(4, false);
        data.PerformActions(0.5, true);   // a fast forward leaves them alone
        // 10 - 4 = 6: the half second of fast forward is not taken off, and the last 6 s then
        // bring the timer to 0.
        Assert.Equal(6, b.activeTimer);
        data.PerformActions(6, false);
        Assert.False(data.doubleEarningsActive);
    }

    [Fact]
    public void Saved_boosters_with_unknown_names_are_ignored()
    {
        var data = new GameData(Parse("{\"coins\":\"0\",\"map\":[],\"actions\":[],\"structures\":[],\"monsters\":[]," +
            "\"boosters\":{\"Teleport\":{\"activeTimer\":5},\"TimeWarp\":{\"activeTimer\":50,\"totalTime\":60,\"index\":4}}}"));
        Assert.True(data.timeWarpActive);
        Assert.Equal(4, data.timeWarpBooster.index);
        Assert.Equal(5, data.boosters.Count);
        // The loaded TimeWarp really works: a drop is scheduled 8 s ahead instead of the usual 12.
        Assert.Equal(8, Drop(data));
    }

    /// <summary>
    /// Schedules a drop and returns its delay in seconds, which shows a booster's effect without
    /// running any time.
    /// </summary>
    static double Drop(GameData data)
    {
        data.scheduler.ScheduleDrop();
        return data.scheduler.actions.Last().time;
    }
}
