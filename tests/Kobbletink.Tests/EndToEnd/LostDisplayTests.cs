using Tests.Shared;
using System.Diagnostics;
using System.Text.Json;
using Engine;
using Facade;
using Logic;
using Xunit;
using Xunit.Abstractions;

namespace Kobbletink.Tests.EndToEnd;

/// <summary>The X server going away under a running game (a session that ends, a server that dies).</summary>
public class LostDisplayTests(ITestOutputHelper output)
{
    /// <summary>The play timer of the save in a data folder's store, or null when there is no save yet.</summary>
    static double? SavedPlayTime(string dir)
    {
        var path = Path.Combine(dir, Prefs.fileName);
        if (!File.Exists(path)) return null;
        using var store = JsonDocument.Parse(File.ReadAllText(path));
        if (!store.RootElement.GetProperty("entries").TryGetProperty(SaveStore.DataKey, out var data)) return null;
        using var state = JsonDocument.Parse(data.GetProperty("string").GetString()!);
        return state.RootElement.GetProperty("playTimer").GetDouble();
    }

    [SkippableFact]
    public async Task The_game_saves_before_it_ends_when_its_display_goes_away()
    {
        WindowTools.Require("Xvfb");
        var server = VirtualDisplay.Start();
        Assert.True(server != null, "Xvfb is installed but did not start");
        var dir = Directory.CreateTempSubdirectory("game-lost-display-").FullName;
        try
        {
            using var game = Process.Start(GameProcess.Info(server.name, "--data-dir", dir))!;
            var err = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            // the game service's file is made when the game scene starts the achievements
            for (var i = 0; i < 1200 && !File.Exists(Path.Combine(dir, "gameservices.json")) && !game.HasExited; i++) await Task.Delay(50);
            await Task.Delay(1000);
            if (game.HasExited) Assert.Fail("the game stopped by itself: " + await err);
            // what the store holds a while before the end: the save written when the server goes is newer
            double before = SavedPlayTime(dir) ?? -1;
            await Task.Delay(2500);
            server.Dispose();
            server = null;
            var ended = game.WaitForExitAsync();
            if (await Task.WhenAny(ended, Task.Delay(30_000)) != ended)
            {
                game.Kill();
                Assert.Fail("the game did not end when its display went away");
            }
            var log = await err;
            output.WriteLine(log);
            double after = SavedPlayTime(dir) ?? -1;
            Assert.True(after >= before + 2, $"the save was not written on the way out (play time {before} before, {after} after)");
            Prefs.Open(dir);
            Assert.True(GameData.Verify(Prefs.GetString(SaveStore.DataKey), Prefs.GetString(SaveStore.ChecksumKey), Vellamor.Kestrine.Settings.saveSalt),
                "the save does not verify");
        }
        finally
        {
            server?.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
