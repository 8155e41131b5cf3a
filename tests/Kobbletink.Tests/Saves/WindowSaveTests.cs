using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Engine;
using Facade;
using Kobbletink.Tests.Board;
using Logic;
using Tests.Shared;
using Xunit;
using Xunit.Abstractions;

namespace Kobbletink.Tests.Saves;

/// <summary>
/// The real game in a real window on a virtual X server, played with real mouse events (xdotool). The board:
/// robots of level 0 at (0, 1) and (-1, 0), one of level 3 at (-1, 1), past the tutorial. Where they stand on
/// the 540 x 960 window comes from the same scene run headless.
/// </summary>
public class WindowSaveTests : BoardStage
{
    const int width = 540, height = 960;
    readonly ITestOutputHelper _out;
    public WindowSaveTests(ITestOutputHelper o) { _out = o; }

    static bool Have(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    [Fact]
    public void Killed_two_seconds_after_a_merge_the_merge_is_kept()
    {
        if (!Have("Xvfb") || !Have("xdotool")) { _out.WriteLine("SKIPPED: needs Xvfb and xdotool (scripts/setup.sh installs both)"); return; }
        var saved = Play(w =>
        {
            w.Drag(w.At(0, 1), w.At(-1, 0));
            Thread.Sleep(2000);
        }, kill: true);
        // (a lucky merge may climb more than one level)
        Assert.Equal(2, saved.monsters.Count);
        Assert.Null(saved.GetTile(0, 1)!.occupant);
        Assert.True(((Logic.Monster)saved.GetTile(-1, 0)!.occupant!).level >= 1);
        Assert.Equal(1, saved.monstersMerged);
    }

    [Fact]
    public void A_drag_let_go_outside_the_window_ends_with_the_robot_at_home()
    {
        if (!Have("Xvfb") || !Have("xdotool")) { _out.WriteLine("SKIPPED: needs Xvfb and xdotool (scripts/setup.sh installs both)"); return; }
        var saved = Play(w =>
        {
            // out past the right edge and let go there (the X screen is wider than the window)
            var from = w.At(0, 1);
            w.Drag(from, new Vector2(width + 300, from.Y));
            Thread.Sleep(500);
            // a robot still stuck to the pointer would be dropped by this click: swapped with the one there
            w.Click(w.At(-1, 1));
            Thread.Sleep(1500);
        }, kill: false);
        Assert.Equal(3, saved.monsters.Count);
        Assert.Equal(0, ((Logic.Monster)saved.GetTile(0, 1)!.occupant!).level);
        Assert.Equal(3, ((Logic.Monster)saved.GetTile(-1, 1)!.occupant!).level);
        Assert.Equal(0, saved.monstersSold);
    }

    /// <summary>The pointer on the game's window.</summary>
    sealed class WindowPointer(string display, string window, Func<int, int, Vector2> at)
    {
        public Vector2 At(int x, int y) => at(x, y);

        public void Drag(Vector2 from, Vector2 to)
        {
            Move(from);
            Thread.Sleep(150);
            Xdotool("mousedown", "1");
            for (int s = 1; s <= 16; s++)
            {
                Move(Vector2.Lerp(from, to, s / 16f));
                Thread.Sleep(30);
            }
            Thread.Sleep(150);
            Xdotool("mouseup", "1");
        }

        public void Click(Vector2 at)
        {
            Move(at);
            Thread.Sleep(150);
            Xdotool("click", "1");
        }

        void Move(Vector2 p) => Xdotool("mousemove", "--window", window, $"{(int)p.X}", $"{(int)p.Y}");

        public string Xdotool(params string[] args) => Run(display, "xdotool", args);
    }

    static string Run(string display, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>Starts the game in a window on the board, lets <paramref name="play"/> use the mouse, then
    /// ends the game (SIGKILL: a crash; otherwise SIGTERM: a clean quit) and answers the state on disk.</summary>
    GameData Play(Action<WindowPointer> play, bool kill)
    {
        now = DateTime.UtcNow;   // the window runs on the real clock: no time away to catch up on
        Start(d =>
        {
            d.tutorialLevel = 5;
            d.maxLevel = 8;
            ((Logic.Monster)d.GetTile(-1, 1)!.occupant!).level = 3;
        });
        var board = data.Serialize();
        var screens = new Dictionary<(int, int), Vector2>();
        foreach (var m in data.monsters)
        {
            var s = Screen(Body(m.coordinates.x, m.coordinates.y));
            screens[(m.coordinates.x, m.coordinates.y)] = new Vector2(s.X, height - s.Y);
        }

        var dir = Path.Combine(Path.GetTempPath(), "saves-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            CopyTree(Path.Combine(Path.GetTempPath(), "kobbletink-board-tests-theme", "theme"), Path.Combine(dir, "theme"));
            WriteStore(dir, board);
            using var xvfb = VirtualDisplay.Start();
            Assert.True(xvfb != null, "Xvfb is installed but did not start");
            var log = new System.Text.StringBuilder();
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { typeof(Game).Assembly.Location, "--data-dir", dir, "--size", $"{width}x{height}" }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = xvfb.name;
            psi.Environment["LANG"] = "en_US.UTF-8";
            psi.Environment["KOBBLETINK_NO_AUDIO"] = "1";
            using var game = Process.Start(psi)!;
            game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
            game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            try
            {
                string window = "";
                for (int i = 0; i < 600 && window == "" && !game.HasExited; i++)
                {
                    window = Run(xvfb.name, "xdotool", "search", "--onlyvisible", "--name", "Kobbletink").Split('\n')[0];
                    if (window == "") Thread.Sleep(100);
                }
                Assert.True(window != "", "no game window; the game said: " + log);
                // the loading scene, then the board and its camera settle
                for (int i = 0; i < 300 && !log.ToString().Contains("game scene"); i++) Thread.Sleep(50);
                Thread.Sleep(6000);
                play(new WindowPointer(xvfb.name, window, (x, y) => screens[(x, y)]));
                Assert.False(game.HasExited, "the game stopped on its own: " + log);
                Process.Start("kill", [kill ? "-KILL" : "-TERM", game.Id.ToString()])!.WaitForExit();
                Assert.True(game.WaitForExit(30000), "the game did not end");
            }
            finally
            {
                if (!game.HasExited) game.Kill(true);
                lock (log) _out.WriteLine(log.ToString());
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, Prefs.fileName)));
            return GameData.Load(doc.RootElement.GetProperty("entries").GetProperty(SaveStore.DataKey).GetProperty("string").GetString()!);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A store file holding the state with its checksum, as the game writes it.</summary>
    static void WriteStore(string dir, string text)
    {
        var entries = new Dictionary<string, object>
        {
            [SaveStore.DataKey] = new Dictionary<string, string> { ["string"] = text },
            [SaveStore.ChecksumKey] = new Dictionary<string, string> { ["string"] = GameData.Checksum(text, Vellamor.Kestrine.Settings.saveSalt) },
        };
        File.WriteAllText(Path.Combine(dir, Prefs.fileName), JsonSerializer.Serialize(new Dictionary<string, object> { ["version"] = 1, ["entries"] = entries }));
    }

    static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
