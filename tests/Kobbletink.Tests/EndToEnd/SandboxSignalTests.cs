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
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Kobbletink.dll"), "--headless", "--scene", "Sandbox", "--data-dir", dir })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var err = game.StandardError.ReadToEndAsync();
        // running once it holds the data folder's lock
        for (var i = 0; i < 200 && !File.Exists(Path.Combine(dir, ".lock")); i++) await Task.Delay(50);
        await Task.Delay(500);
        Assert.False(game.HasExited, "the game stopped by itself");
        using (var kill = Process.Start("kill", new[] { "-TERM", game.Id.ToString() })) await kill.WaitForExitAsync();
        var ended = game.WaitForExitAsync();
        if (await Task.WhenAny(ended, Task.Delay(20_000)) != ended)
        {
            game.Kill();
            Assert.Fail("the game did not end on SIGTERM");
        }
        Assert.True(game.ExitCode == 0, await err);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")), "the store was not flushed on the way out");
    }
}
