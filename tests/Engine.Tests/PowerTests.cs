namespace Engine.Tests;

/// <summary>A minimised window is the phone's background: the pause rules, then no ticking and no
/// drawing, the loop asleep; an unfocused one draws slowly until touched.</summary>
public class PowerTests : EngineTest
{
    [Fact]
    public void Minimised_the_loop_pauses_once_then_sleeps_without_updating_or_drawing_and_resumes_on_restore()
    {
        var events = new List<string>();
        App.OnPause += () => events.Add($"pause at {Probe.journal.Count(j => j == "p.Update")}");
        App.OnResume += () => events.Add("resume");
        new SceneObject("p").AddComponent<Probe>();
        App.Step(3);
        var updates = Probe.journal.Count(j => j == "p.Update");
        var drawn = FrameTimings.framesDrawn;
        var frames = Time.frameCount;
        var real = Time.realtimeSinceStartupAsDouble;

        App.MinimiseHeadless(true);
        App.Step(20);
        Assert.True(App.asleep);
        Assert.Equal(["pause at 3"], events);                                  // paused before anything stopped
        Assert.Equal(updates, Probe.journal.Count(j => j == "p.Update"));     // nothing ticked
        Assert.Equal(drawn, FrameTimings.framesDrawn);                        // nothing drawn
        Assert.Equal(frames, Time.frameCount);
        Assert.Equal(20, App.framesSlept);
        // each sleep is a wait on the window system, as long as the longest sleep when nothing comes
        Assert.True(Time.realtimeSinceStartupAsDouble - real >= 20 * App.longestSleep, "the loop did not wait");

        App.MinimiseHeadless(false);
        App.Step();
        Assert.False(App.asleep);
        Assert.Equal(["pause at 3", "resume"], events);
        Assert.Equal(updates + 1, Probe.journal.Count(j => j == "p.Update"));
        Assert.Equal(drawn + 1, FrameTimings.framesDrawn);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 5);   // the time away is no frame of its own
    }

    [Fact]
    public void A_pause_without_a_hidden_window_keeps_the_loop_running()
    {
        // a paused game whose window is still on screen (say, a test's pause) goes on drawing
        new SceneObject("p").AddComponent<Probe>();
        App.NotifyPause(true);
        App.Step(2);
        Assert.False(App.asleep);
        Assert.Equal(2, Probe.journal.Count(j => j == "p.Update"));
    }

    [Fact]
    public void A_run_that_ends_while_minimised_pauses_once_and_quits()
    {
        var dir = Directory.CreateTempSubdirectory("sleep-quit-").FullName;
        var events = new List<string>();
        Scenes.Register("Sleepy", _ =>
        {
            App.OnPause += () => events.Add("pause");
            App.OnQuit += () => events.Add("quit");
            new SceneObject("s").AddComponent<MinimiseSoon>();
        });
        Assert.Equal(0, App.Run(AppOptions.Parse(["--headless", "--frames", "50", "--scene", "Sleepy", "--data-dir", dir])));
        Assert.Equal(["pause", "quit"], events);
    }

    sealed class MinimiseSoon : Component
    {
        int _frames;
        public override void Update()
        {
            if (++_frames == 3) App.MinimiseHeadless(true);
        }
    }

    // game target, player's cap (0: the screen's rate), screen rate; expected
    [Theory]
    [InlineData(60, 60, 60, 60)]
    [InlineData(60, 30, 60, 30)]
    [InlineData(60, 0, 144, 144)]   // the screen's own rate
    [InlineData(60, 0, 0, 60)]      // a screen that does not say
    [InlineData(30, 60, 60, 30)]    // a low battery stays low
    [InlineData(30, 0, 144, 30)]
    [InlineData(30, 30, 60, 30)]
    [InlineData(0, 60, 60, 60)]     // "as fast as it goes" is the cap
    public void The_players_cap_is_the_games_full_rate_and_a_lower_game_rate_stays(int target, int cap, int screen, int expected)
        => Assert.Equal(expected, FrameRates.Effective(target, cap, screen));

    [Fact]
    public void Unfocused_the_rate_drops_until_the_player_touches_the_window_or_it_gets_the_focus()
    {
        new SceneObject("p").AddComponent<Probe>();
        App.Step();
        Assert.Equal(60, App.currentFrameRate);
        App.FocusHeadless(false);
        App.Step((int)(App.inputKeepsFullRate * 60) + 2);
        Assert.Equal(App.unfocusedFrameRate, App.currentFrameRate);
        Input.script.Press(new System.Numerics.Vector2(10, 10));
        App.Step();
        Assert.Equal(60, App.currentFrameRate);                       // a hand on it: full rate
        Input.script.Release(new System.Numerics.Vector2(10, 10));
        App.Step((int)(App.inputKeepsFullRate * 60) + 2);
        Assert.Equal(App.unfocusedFrameRate, App.currentFrameRate);   // left alone again
        App.FocusHeadless(true);
        Assert.Equal(60, App.currentFrameRate);
        Time.frameRateCap = 30;
        App.FocusHeadless(false);
        Assert.Equal(App.unfocusedFrameRate, App.currentFrameRate);
    }

    [Fact]
    public void The_cap_is_kept_in_the_store_and_a_strange_value_reads_as_the_default()
    {
        var dir = Directory.CreateTempSubdirectory("cap-").FullName;
        Prefs.Open(dir);
        FrameRates.cap = 0;
        Assert.Equal(0, Prefs.GetInt(FrameRates.prefsKey, -1));
        App.StartHeadless(new AppOptions { dataDir = dir });
        Assert.Equal(0, Time.frameRateCap);
        Prefs.SetInt(FrameRates.prefsKey, 45);
        App.StartHeadless(new AppOptions { dataDir = dir });
        Assert.Equal(FrameRates.defaultCap, Time.frameRateCap);
    }
}
