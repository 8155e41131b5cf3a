using Tests.Shared;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Board;

/// <summary>
/// The real game in a real window on a virtual X server, played with real mouse events: on a new game the
/// tutorial's pair is dragged together and the merged robot is in the state the game saves when it quits.
/// </summary>
public class WindowDragTests : BoardStage
{
    const int width = 540, height = 960;

    static string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    static string display = "";

    [SkippableFact]
    public void Dragging_the_tutorial_pair_with_the_mouse_merges_them_in_the_saved_game()
    {
        WindowTools.Require("Xvfb", "xdotool");

        // where the pair stands on a 540 x 960 screen once the board has settled, and where the button that
        // closes the new robot's popup after the opening sequence is, from the same scene headless
        Start(d => d.introShown = false);
        Vector2 Window(Vector2 screen) => new(screen.X, height - screen.Y);
        var from = Window(Screen(Body(0, 1)));
        var to = Window(Screen(Body(-1, 1)));
        App.Step(400);
        var buttons = base.game.popupLayer.sceneObject.GetComponentsInChildren<Engine.UI.Button>().Where(b => b.sceneObject.activeInHierarchy).ToList();
        Assert.True(Game.modalCount > 0 && buttons.Count > 0, "the opening sequence ends in the new robot's popup");
        var onward = buttons.OrderByDescending(b => b.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds().width).First();
        var close = Window(onward.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds().center);
        string themeSource = Path.Combine(Path.GetTempPath(), "kobbletink-board-tests-theme", "theme");

        var dir = Path.Combine(Path.GetTempPath(), "board-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // a warm theme, as a returning player has
        if (!Directory.Exists(TestCacheFolder.theme)) CopyTree(themeSource, TestCacheFolder.theme);

        using var xvfb = VirtualDisplay.Start();
        Assert.True(xvfb != null, "Xvfb is installed but did not start");
        display = xvfb.name;
        Process? game = null;
        var log = new System.Text.StringBuilder();
        try
        {
            var dll = typeof(Game).Assembly.Location;
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { dll, "--data-dir", dir, "--size", $"{width}x{height}" }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            psi.Environment["LANG"] = "en_US.UTF-8";
            game = Process.Start(psi)!;
            game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
            game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();

            string window = "";
            for (int i = 0; i < 600 && window == "" && !game.HasExited; i++)
            {
                window = Run("xdotool", "search", "--onlyvisible", "--name", "Kobbletink").Split('\n')[0];
                if (window == "") Thread.Sleep(100);
            }
            Assert.True(window != "", "no game window; the game said: " + log);

            // the loading scene and the opening sequence come first; a drag before the board is ready does
            // nothing, and one after the merge presses on empty ground, so a few tries are safe
            for (int attempt = 0; attempt < 6; attempt++)
            {
                Thread.Sleep(2500);
                // the popup's button first (once it is gone, a click there falls on land nobody can buy yet)
                Run("xdotool", "mousemove", "--window", window, $"{(int)close.X}", $"{(int)close.Y}", "click", "1");
                Thread.Sleep(600);
                Run("xdotool", "mousemove", "--window", window, $"{(int)from.X}", $"{(int)from.Y}");
                Thread.Sleep(150);
                Run("xdotool", "mousedown", "1");
                for (int s = 1; s <= 12; s++)
                {
                    var p = Vector2.Lerp(from, to, s / 12f);
                    Run("xdotool", "mousemove", "--window", window, $"{(int)p.X}", $"{(int)p.Y}");
                    Thread.Sleep(30);
                }
                Thread.Sleep(150);
                Run("xdotool", "mouseup", "1");
            }
            Thread.Sleep(1000);
            Assert.False(game.HasExited, "the game stopped on its own");
            // a clean quit saves the state
            Process.Start("kill", ["-TERM", game.Id.ToString()])!.WaitForExit();
            Assert.True(game.WaitForExit(30000), "the game did not quit");
        }
        finally
        {
            if (game is { HasExited: false }) game.Kill(true);
        }

        Prefs.Open(dir);
        var saved = GameData.Load(Prefs.GetString(SaveStore.DataKey));
        Assert.Equal(2, saved.monsters.Count);
        var merged = Assert.Single(saved.monsters, m => m.level == 1);
        Assert.Equal(new Coordinates(-1, 1), merged.coordinates);
        Assert.Null(saved.GetTile(0, 1)!.occupant);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static void CopyTree(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
