/*
 * Plays the tutorial in a separately started game process on a virtual X display and judges the
 * result mainly by the save it leaves on disk. Rehearse first goes through the same steps inside
 * the test process and records window coordinates, which the test then replays with xdotool
 * through XSession. Saved reads the game's state, and Until repeats a step until that state shows
 * it worked. GameRun holds the process, its window id and its collected output, which failure
 * messages quote. Both runs share one data folder, so the second run starts from the state the
 * first one saved.
 */
using Tests.Shared;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Facade;
using Facade.Menus;
using Logic;
using Xunit;
using Xunit.Abstractions;

namespace Kobbletink.Tests.PlayThrough;

/// <summary>
/// The tutorial played in the real game's window on a virtual X server with real mouse and key events:
/// the opening, the marked pair merged, the job, ten fast-forward clicks, the game left and started
/// again on the same board. Where to click is learnt first from the same new game played headless.
/// </summary>
public class WindowPlayTests : PlayStage
{
    /// <summary>
    /// The game is started at this size and Window flips y with this height, so the rehearsed
    /// points hit only if the rehearsal's screen has the same size.
    /// </summary>
    const int width = 540, height = 960;
    readonly ITestOutputHelper _out;
    public WindowPlayTests(ITestOutputHelper o) { _out = o; }

    /// <summary>A point of the engine's screen (y up) in window pixels (y down).</summary>
    static Vector2 Window(Vector2 screen) => new(screen.X, height - screen.Y);

    /// <summary>Where the player clicks, learnt headless on the same new game.</summary>
    sealed record Script(Vector2 popupClose, Vector2 pairFrom, Vector2 pairTo, Vector2 worker, Vector2 structure,
        Vector2 fastForward, Vector2 quit);

    Script Rehearse()
    {
        StartGame();
        var first = AwaitPopup<NewLevelReachedPopup>();
        var close = Window(CentreOf(ButtonOf(first, "Close")));
        PressButton(first, "Close");
        var a = Robot(0, 0);
        var b = Robot(0, 1);
        var from = Window(ScreenOf(a));
        var to = Window(ScreenOf(b));
        // Read before the drag, because the merge replaces the pair. The merged robot is later
        // expected at exactly these coordinates.
        var mergedAt = b.monster.coordinates;
        DragOnto(a, b);
        var second = AwaitPopup<NewLevelReachedPopup>();
        // The script keeps a single close point for both popups, so they must place the button at
        // the same spot.
        Assert.Equal(close, Window(CentreOf(ButtonOf(second, "Close"))));
        PressButton(second, "Close");
        var worker = Robot(1);
        Assert.Equal(mergedAt, worker.monster.coordinates);
        // The quit point stays at its default here because the quit popup is not open yet. It is
        // filled in at the end, once Escape has brought the popup up.
        var script = new Script(close, from, to, Window(ScreenOf(worker)), Window(ScreenOf(StructureView(0))),
            Window(CentreOf(game.fastForwardButton)), default);
        DragOnto(worker, StructureView(0));
        Assert.NotNull(worker.monster.job);
        Step(30);
        for (int i = 0; i < 10; i++) Press(game.fastForwardButton, 4);
        Assert.Equal(3, data.tutorialLevel);
        Key(Engine.Key.Escape);
        var quit = AwaitPopup<QuitPopup>();
        return script with { quit = Window(CentreOf(ButtonOf(quit, "Quit"))) };
    }

    [SkippableFact]
    public void The_tutorial_in_the_window_with_the_mouse_and_the_same_board_after_a_restart()
    {
        WindowTools.Require("Xvfb", "xdotool");
        var script = Rehearse();
        App.End(fireEvents: false);

        // A new, empty folder makes the first run a new game. It is handed to both runs and
        // deleted only after the second.
        var dir = Directory.CreateTempSubdirectory("play-window-").FullName;
        // Copied only when this folder exists and the test cache has no theme yet, since CopyTree
        // fails on a file that is already there.
        var theme = Path.Combine(Path.GetTempPath(), "kobbletink-tests-theme", "theme");
        // a warm theme, as after a first run
        if (Directory.Exists(theme) && !Directory.Exists(TestCacheFolder.theme)) CopyTree(theme, TestCacheFolder.theme);
        using var xvfb = global::Tests.Shared.VirtualDisplay.Start();
        // The required tools were checked at the start, so a missing display at this point fails
        // the test.
        Assert.True(xvfb != null, "Xvfb is installed but did not start");
        var x = new XSession(xvfb.name);
        try
        {

            // ---- the first run: the tutorial with the mouse, then the game is left with its own quit ----
            using (var run = x.StartGame(dir, width, height))
            {
                var w = run.window;
                // the opening, then the first robot's popup: its close button saves the game
                Until(() => x.Click(w, script.popupClose) && Saved(dir)?.introShown == true, "the opening and the first robot's popup", run);
                // the marked pair; the new robot's popup is closed and saved again
                Until(() =>
                {
                    x.Drag(w, script.pairFrom, script.pairTo);
                    // Gives the new robot's popup time to appear. If the click still comes too
                    // early, maxLevel is not yet 1 in the save and Until runs the whole step
                    // again.
                    Thread.Sleep(800);
                    x.Click(w, script.popupClose);
                    return Saved(dir)?.maxLevel == 1;
                }, "the merge of the marked pair", run);
                Thread.Sleep(600);
                x.Drag(w, script.worker, script.structure);
                Thread.Sleep(800);
                // Not wrapped in Until, because the clicks are counted: the save must show a
                // fastForwardCount of exactly 10, and a repeated click would make it 11.
                for (int i = 0; i < 10; i++)
                {
                    x.Click(w, script.fastForward);
                    Thread.Sleep(250);
                }
                Thread.Sleep(500);
                x.Key(w, "Escape");
                Thread.Sleep(900);
                x.Click(w, script.quit);
                // The exit code can be read only after the process has ended, so the wait is
                // asserted first.
                Assert.True(run.process.WaitForExit(30_000), "the quit button did not end the game; it said: " + run.log);
                Assert.Equal(0, run.process.ExitCode);
            }
            var left = Saved(dir) ?? throw new Xunit.Sdk.XunitException("no save after the quit");
            Assert.Equal(3, left.tutorialLevel);
            Assert.Equal(10, left.fastForwardCount);
            // Levels count from 0 in the save, so level 1 is the merged robot, which Board prints
            // as level 2.
            var robot = Assert.Single(left.monsters, m => m.level == 1);
            Assert.NotNull(robot.job);
            Assert.True(left.coins > 0, "the robot earned with the taps");

            // ---- started again: the same board ----
            using (var run = x.StartGame(dir, width, height))
            {
                Thread.Sleep(3000);
                Assert.False(run.process.HasExited, "the game stopped on its own: " + run.log);
                // SIGTERM is a request the game can handle by shutting down itself, whereas
                // Process.Kill would end it at once without that chance.
                Process.Start("kill", ["-TERM", run.process.Id.ToString()])!.WaitForExit();
                Assert.True(run.process.WaitForExit(30_000), "the game did not quit");
            }
            var again = Saved(dir)!;
            // The second run may have dropped more robots, so only as many as before are compared:
            // with 4 robots earlier and 5 now, the fifth is ignored. Coins may likewise grow but
            // not shrink.
            Assert.Equal(Board(left), Board(again).Take(Board(left).Count));
            Assert.Equal(left.tiles.Count, again.tiles.Count);
            Assert.True(again.coins >= left.coins);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The robots of a state: where, what level, at work or not (robots dropped later come last).</summary>
    static List<string> Board(GameData d) =>
        d.monsters.Select(m => $"{m.coordinates} level {m.level + 1} egg {m.egg} job {m.job != null}").ToList();

    /// <summary>The state the game last saved in a data folder, read from a copy of its store.</summary>
    static GameData? Saved(string dir)
    {
        // Null means there is no readable save at the moment: no file, no stored text, or a copy
        // that fails to read or parse. Polling callers simply try again.
        var file = Path.Combine(dir, Prefs.fileName);
        if (!File.Exists(file)) return null;
        var copy = Directory.CreateTempSubdirectory("play-window-store-").FullName;
        try
        {
            File.Copy(file, Path.Combine(copy, Prefs.fileName));
            // Prefs is static, so this points the whole test process at the copy. The game's own
            // store is only ever copied, not opened here.
            Prefs.Open(copy);
            string text = Prefs.GetString(SaveStore.DataKey, "");
            return text == "" ? null : GameData.Load(text);
        }
        catch (Exception e) when (e is IOException or SaveFormatException) { return null; }
        finally { try { Directory.Delete(copy, true); } catch (IOException) { } }
    }

    /// <summary>Tries a step every second until it reports success, for at most a minute.</summary>
    static void Until(Func<bool> step, string what, GameRun run)
    {
        var limit = DateTime.UtcNow.AddSeconds(60);
        // The limit is checked between attempts, so a step begun just before it still finishes and
        // can succeed. The exit check in each round reports a crash at once, not after the full
        // minute.
        while (DateTime.UtcNow < limit)
        {
            Assert.False(run.process.HasExited, "the game stopped during " + what + ": " + run.log);
            if (step()) return;
            Thread.Sleep(1000);
        }
        Assert.Fail(what + " never happened; the game said: " + run.log);
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>
    /// Owns one started game. Disposing kills the process and its children if a failed assertion
    /// left it running; after a normal exit it only releases the handle.
    /// </summary>
    sealed class GameRun : IDisposable
    {
        public Process process = null!;
        public string window = "";
        public readonly System.Text.StringBuilder output = new();
        /// <summary>
        /// The output handlers append from other threads and StringBuilder is not thread-safe, so
        /// reading takes the same lock as they do.
        /// </summary>
        public string log { get { lock (output) return output.ToString(); } }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(true);
            process.Dispose();
        }
    }

    /// <summary>The X server's display and the real input sent to it.</summary>
    sealed class XSession(string display)
    {
        public readonly string display = display;

        public string Run(params string[] args)
        {
            var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            using var p = Process.Start(psi)!;
            // Reads to the end before waiting, since a child blocked on a full output pipe would
            // never exit. A search without a match gives an empty string, which StartGame takes as
            // "no window yet".
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return output.Trim();
        }

        public GameRun StartGame(string dir, int w, int h)
        {
            var run = new GameRun();
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { typeof(Game).Assembly.Location, "--data-dir", dir, "--size", $"{w}x{h}" }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            psi.Environment["LANG"] = "en_US.UTF-8";
            psi.Environment["KOBBLETINK_NO_AUDIO"] = "1";
            run.process = Process.Start(psi)!;
            // A null Data marks the end of the stream, not a line. Reading in the background also
            // keeps the pipes drained, so a talkative game does not stall.
            run.process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (run.output) run.output.AppendLine(e.Data); };
            run.process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (run.output) run.output.AppendLine(e.Data); };
            run.process.BeginOutputReadLine();
            run.process.BeginErrorReadLine();
            // Up to 600 rounds with a 100 ms pause give the window at least a minute to appear,
            // and the loop ends early if the game exits. If several windows match, the first id is
            // used.
            for (int i = 0; i < 600 && run.window == "" && !run.process.HasExited; i++)
            {
                run.window = Run("search", "--onlyvisible", "--name", "Kobbletink").Split('\n')[0];
                if (run.window == "") Thread.Sleep(100);
            }
            Assert.True(run.window != "", "no game window; the game said: " + run.log);
            return run;
        }

        /// <summary>
        /// Always returns true, so a step can write Click(...) &amp;&amp; check and have the check
        /// run after the click and its pauses.
        /// </summary>
        public bool Click(string window, Vector2 at)
        {
            Run("mousemove", "--window", window, $"{(int)at.X}", $"{(int)at.Y}");
            Thread.Sleep(80);
            Run("click", "1");
            Thread.Sleep(400);
            return true;
        }

        public void Drag(string window, Vector2 from, Vector2 to)
        {
            Run("mousemove", "--window", window, $"{(int)from.X}", $"{(int)from.Y}");
            Thread.Sleep(150);
            Run("mousedown", "1");
            // Moves in twelve steps with the button held, so the game sees a drag and not a jump.
            // From x 100 to x 220 that is 10 pixels a step, and the last step, at 12/12, lands on
            // the target before the release.
            for (int s = 1; s <= 12; s++)
            {
                var p = Vector2.Lerp(from, to, s / 12f);
                Run("mousemove", "--window", window, $"{(int)p.X}", $"{(int)p.Y}");
                Thread.Sleep(30);
            }
            Thread.Sleep(150);
            Run("mouseup", "1");
        }

        public void Key(string window, string key) => Run("key", "--window", window, key);
    }
}
