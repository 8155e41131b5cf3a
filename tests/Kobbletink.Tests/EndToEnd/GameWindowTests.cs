/*
 * Runs the built game on a new data folder until it exits, then opens the store it left from the
 * test's own process. One test lets a windowed game end after a fixed number of frames and also
 * checks its screenshot; the other ends a headless game with SIGTERM. In both the process must be
 * gone before Prefs.Open, so that what is read is what the game wrote on its way out. The save
 * then has to match its checksum and load.
 */
using Tests.Shared;
using System.Diagnostics;
using Engine;
using Facade;
using Logic;
using Xunit;
using Xunit.Abstractions;

namespace Kobbletink.Tests.EndToEnd;

/// <summary>The real game in a real window on a new data folder, under an X server the test starts itself.</summary>
public class GameWindowTests
{
    readonly ITestOutputHelper _out;
    public GameWindowTests(ITestOutputHelper o) { _out = o; }

    [SkippableFact]
    public async Task A_new_player_reaches_the_game_and_closing_the_window_leaves_a_save_that_loads()
    {
        WindowTools.Require("Xvfb");
        using var server = VirtualDisplay.Start();
        Assert.True(server != null, "Xvfb is installed but did not start");
        var display = server.name;
        var dir = Directory.CreateTempSubdirectory("game-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "game.png");
            // A folder of its own below dir keeps the screenshot out of the game's data, and it
            // does not exist until the game is started.
            var data = Path.Combine(dir, "data");
            // no --scene: the game's own start; the opening sequence is over after about four seconds
            var game = GameProcess.Info(display, "--frames", "330", "--screenshot", shot, "--data-dir", data);
            using var p = Process.Start(game)!;
            // Both pipes are read from before the blocking wait; a full one would stall the game
            // until the 90 seconds ran out.
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(90_000), "the game did not finish its frames");
            _out.WriteLine(await err);
            Assert.Equal(0, p.ExitCode);

            var img = Bitmap.FromPng(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (img.width, img.height));
            // Counts distinct colours: a frame of one flat colour gives 1, far below the limit.
            Assert.True(img.CountColors() > 200, "the frame is (nearly) blank");

            // the store the window left behind: a save that verifies, reads, and is past the opening
            Prefs.Open(data);
            {
                string text = Prefs.GetString(SaveStore.DataKey);
                Assert.True(GameData.Verify(text, Prefs.GetString(SaveStore.ChecksumKey), Vellamor.Kestrine.Settings.saveSalt));
                var state = GameData.Load(text);
                Assert.True(state.introShown, "the game scene's opening never ended");
                // The folder was new, so this one run has to leave the count at exactly 1.
                Assert.Equal(1, Prefs.GetInt(GameServices.LaunchesKey));
            }
        }
        finally
        {
            // A folder that cannot be deleted must not replace the test's own result with an
            // IOException.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task A_polite_kill_in_the_middle_of_a_game_saves_it()
    {
        var dir = Directory.CreateTempSubdirectory("game-term-").FullName;
        try
        {
            // With a null display no DISPLAY is set for the game; --headless makes it run without
            // a window.
            var psi = GameProcess.Info(null, "--headless", "--data-dir", dir);
            using var game = Process.Start(psi)!;
            var err = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            // the game service's file is made when the game scene starts the achievements
            for (var i = 0; i < 600 && !File.Exists(Path.Combine(dir, "gameservices.json")); i++) await Task.Delay(50);
            await Task.Delay(1000);
            // The loop above gives up quietly after about 30 seconds, and a game that had already
            // quit with code 0 would look like one that ended well on the signal.
            Assert.False(game.HasExited, "the game stopped by itself");
            await GameProcess.Terminate(game);
            Assert.True(game.ExitCode == 0, await err);
            Prefs.Open(dir);
            string text = Prefs.GetString(SaveStore.DataKey);
            Assert.True(GameData.Verify(text, Prefs.GetString(SaveStore.ChecksumKey), Vellamor.Kestrine.Settings.saveSalt), "no save that verifies");
            Assert.Equal(1, Prefs.GetInt(GameServices.LaunchesKey));
            // There is no assertion here because an exception from Load fails the test.
            GameData.Load(text);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
