using System.Diagnostics;
using Xunit;

namespace Kobbletink.Tests.EndToEnd;

/// <summary>The game's real executable, started and stopped from a test.</summary>
static class GameProcess
{
    /// <summary>How to start the built game with these arguments, its output redirected; with a display,
    /// in a window on that display and without sound.</summary>
    public static ProcessStartInfo Info(string? display, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kobbletink.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display;
            psi.Environment["KOBBLETINK_NO_AUDIO"] = "1";
        }
        return psi;
    }

    /// <summary>Stops the game the way a desktop session does (SIGTERM) and waits for it to end; fails
    /// the test when it does not end within 20 seconds.</summary>
    public static async Task Terminate(Process game)
    {
        using (var kill = Process.Start("kill", new[] { "-TERM", game.Id.ToString() })) await kill.WaitForExitAsync();
        var ended = game.WaitForExitAsync();
        if (await Task.WhenAny(ended, Task.Delay(20_000)) != ended)
        {
            game.Kill();
            Assert.Fail("the game did not end on SIGTERM");
        }
    }
}
