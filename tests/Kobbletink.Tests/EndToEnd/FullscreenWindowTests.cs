/*
 * Starts the built game as its own process on an X display and checks its window from outside,
 * through WindowManagerStandIn, which finds the window, sends it keys and reads its geometry and
 * stacking. Each test starts a display, makes a data folder and calls Open, then uses Becomes to
 * wait for states the other process reaches in its own time. _said collects the game's standard
 * error lines as they arrive, for the test that waits on a message. The data folder carries the
 * window's place from one run to the next, so a run has to end before the folder is read or
 * reused.
 */
using System.Diagnostics;
using Engine;
using Kobbletink.Tests.Art;
using Tests.Shared;
using Xunit;

namespace Kobbletink.Tests.EndToEnd;

/// <summary>The real window under Xvfb: full screen on F11 and Alt+Enter, back to its size and place, kept
/// for the next run; minimised, it draws nothing; a second launch brings it to the front.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class FullscreenWindowTests
{
    const int screenW = 1280, screenH = 1024;

    /// <summary>What the last game started said on standard error.</summary>
    readonly System.Collections.Concurrent.ConcurrentQueue<string> _said = new();

    /// <summary>
    /// Polls for the window up to 1200 times, 100 ms apart, so for at least two minutes before it
    /// throws. The caller owns the returned window manager and disposes it, and ends the game with
    /// GameProcess.Terminate.
    /// </summary>
    async Task<(Process game, WindowManagerStandIn wm, nuint window)> Open(VirtualDisplay x, string data, params string[] more)
    {
        // Emptied before the start, so that a line read earlier cannot satisfy a wait on the new
        // game.
        _said.Clear();
        var game = Process.Start(GameProcess.Info(x.name, ["--data-dir", data, .. more]))!;
        // Both streams are redirected and have to be drained even where the text is not wanted: a
        // full pipe would block the game at its next write.
        game.OutputDataReceived += (_, _) => { };
        // A null Data marks the end of the stream and is not a line.
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) _said.Enqueue(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        var wm = new WindowManagerStandIn(x.name);
        for (var i = 0; i < 1200; i++)
        {
            // The message is built on each pass, even when the check holds, and ExitCode throws
            // while the process still runs; hence the inner test.
            Assert.False(game.HasExited, $"the game quit with {(game.HasExited ? game.ExitCode : 0)} before its window opened");
            // The id 0 stands for no window yet, so w is used only once it is a real window.
            if (wm.WindowOf(game.Id) is var w and not 0)
            {
                await Task.Delay(3000);   // past the first frames, where the window takes its saved place
                return (game, wm, w);
            }
            await Task.Delay(100);
        }
        throw new TimeoutException("the game's window did not open");
    }

    /// <summary>
    /// Asks up to 150 times with 100 ms between, about 15 seconds, and returns false instead of
    /// throwing, so the caller can put the geometry read after the wait in its message.
    /// </summary>
    static async Task<bool> Becomes(Func<bool> condition)
    {
        for (var i = 0; i < 150; i++)
        {
            if (condition()) return true;
            await Task.Delay(100);
        }
        return false;
    }

    /// <summary>
    /// The params array lets one row be a single key and the other a pair, passed to Chord in one
    /// call.
    /// </summary>
    [XvfbTheory]
    [InlineData("F11")]
    [InlineData("Alt_L", "Return")]
    public async Task The_key_toggles_full_screen_and_back_to_the_same_size_and_place_and_it_is_kept(params string[] keys)
    {
        using var x = VirtualDisplay.Start(screenW, screenH);
        Assert.True(x != null, "Xvfb is installed but did not start");
        var data = Directory.CreateTempSubdirectory("fullscreen-").FullName;
        // Written before the launch, so the game finds it as its saved place: left 100, top 50,
        // 500 wide, 900 high. That differs from the 1280 x 1024 screen in all four numbers, so
        // each toggle shows.
        File.WriteAllText(Path.Combine(data, WindowPlacement.fileName), "100 50 500 900\n");
        var (game, wm, w) = await Open(x, data);
        using (wm)
        {
            Assert.Equal((100, 50, 500, 900), wm.Geometry(w));
            wm.Focus(w);
            wm.Chord(keys);
            Assert.True(await Becomes(() => wm.Geometry(w) == (0, 0, screenW, screenH)), $"not full screen: {wm.Geometry(w)}");
            wm.Chord(keys);
            Assert.True(await Becomes(() => wm.Geometry(w) == (100, 50, 500, 900)), $"not back: {wm.Geometry(w)}");
            // The third toggle leaves the game in full screen, so the file has to hold both the
            // normal place and the state.
            wm.Chord(keys);
            Assert.True(await Becomes(() => wm.Geometry(w) == (0, 0, screenW, screenH)), $"not full screen again: {wm.Geometry(w)}");
        }
        // Waits for the process to end: the file is read next, and a second copy started on a
        // folder still in use would quit.
        await GameProcess.Terminate(game);
        // the normal place is kept, with the full screen it was left in
        Assert.Equal("100 50 500 900 fullscreen\n", File.ReadAllText(Path.Combine(data, WindowPlacement.fileName)));

        // No key is pressed in this run, so the full screen has to come from what the first one
        // stored.
        var (again, wm2, w2) = await Open(x, data);
        using (wm2) Assert.True(await Becomes(() => wm2.Geometry(w2) == (0, 0, screenW, screenH)), $"did not reopen full screen: {wm2.Geometry(w2)}");
        await GameProcess.Terminate(again);
    }

    [XvfbFact]
    public async Task Minimised_the_window_sleeps_and_restored_it_draws_again()
    {
        using var x = VirtualDisplay.Start(screenW, screenH);
        Assert.True(x != null, "Xvfb is installed but did not start");
        var data = Directory.CreateTempSubdirectory("minimised-").FullName;
        var (game, wm, w) = await Open(x, data);
        using (wm)
        {
            wm.Iconify(w);
            Assert.True(await Becomes(() => _said.Any(l => l.Contains("nothing is drawn until it is back"))), "the minimised game did not go to sleep");
            // Keeps the window minimised for a while, so that waking is tested after a real
            // stretch of sleep.
            await Task.Delay(1500);
            wm.Restore(w);
            Assert.True(await Becomes(() => _said.Any(l => l.Contains("the window is back after"))), "the restored game did not wake");
        }
        await GameProcess.Terminate(game);
    }

    [XvfbFact]
    public async Task A_second_launch_brings_the_running_window_to_the_front()
    {
        using var x = VirtualDisplay.Start(screenW, screenH);
        Assert.True(x != null, "Xvfb is installed but did not start");
        var data = Directory.CreateTempSubdirectory("second-front-").FullName;
        var (game, wm, w) = await Open(x, data);
        using (wm)
        {
            var other = wm.OpenOther(0, 0, screenW, screenH);   // the player's other work, over the game
            // Checks the starting order; without it the last check could pass with no window
            // having been raised.
            Assert.True(wm.Above(other, w));
            using var second = Process.Start(GameProcess.Info(x.name, "--data-dir", data))!;
            // Reading begins before the blocking wait, so a long error text cannot fill the pipe
            // and keep the second copy from quitting.
            var err = second.StandardError.ReadToEndAsync();
            Assert.True(second.WaitForExit(120_000), "the second copy did not quit");
            Assert.Equal(App.exitAlreadyRunning, second.ExitCode);
            Assert.Contains("brought the running copy's window", await err);
            // The raise is checked on the windows themselves as well as in the second copy's
            // words, and polled because it may show only after that copy has quit.
            Assert.True(await Becomes(() => wm.Above(w, other)), "the running window is still under the other one");
        }
        await GameProcess.Terminate(game);
    }
}

/// <summary>A fact that is skipped, saying why, on a machine without Xvfb.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit reports a test whose Skip is not null as skipped, with that text as the reason, and
    /// does not run it.
    /// </summary>
    public XvfbFactAttribute()
    {
        if (XvfbDisplay.xvfb == null) Skip = "Xvfb is not installed: the window was not tried";
    }
}
