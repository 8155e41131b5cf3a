using System.Diagnostics;
using Xunit;

namespace Kobbletink.Tests.EndToEnd;

/// <summary>The real executable, stopped the way a desktop session stops programs.</summary>
public class SandboxSignalTests
{
    [Fact]
    public async Task A_polite_kill_ends_the_game_like_closing_its_window()
    {
        var dir = Directory.CreateTempSubdirectory("sandbox-term-").FullName;
        var psi = GameProcess.Info(null, "--headless", "--scene", "Sandbox", "--data-dir", dir);
        using var game = Process.Start(psi)!;
        var err = game.StandardError.ReadToEndAsync();
        // running once it holds the data folder's lock
        for (var i = 0; i < 200 && !File.Exists(Path.Combine(dir, ".lock")); i++) await Task.Delay(50);
        await Task.Delay(500);
        Assert.False(game.HasExited, "the game stopped by itself");
        await GameProcess.Terminate(game);
        Assert.True(game.ExitCode == 0, await err);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")), "the store was not flushed on the way out");
    }
}
