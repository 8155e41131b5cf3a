/*
 * Starts the game as a separate process and hands back its exit code and output, so tests can
 * judge it from outside. Run builds the start settings through Info, reads both streams while the
 * game runs, and fails the test if it does not end in time. Passing a user name makes Info start
 * the game through setpriv.
 */
using Xunit;
using System.Diagnostics;

namespace Kobbletink.Tests.Startup;

/// <summary>Runs the real executable and collects what it says.</summary>
public static class GameProcess
{
    public static string exe => Path.Combine(AppContext.BaseDirectory, "Kobbletink.dll");

    public sealed record Result(int code, string stdout, string stderr);

    public static ProcessStartInfo Info(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? asUser = null)
    {
        ProcessStartInfo psi;
        var program = exe;
        if (asUser != null)
        {
            // an ordinary user, when the tests run as root (which may write anywhere)
            psi = new ProcessStartInfo("setpriv");
            foreach (var a in new[] { $"--reuid={asUser}", $"--regid={asUser}", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
            // That user may be unable to enter the build folder, so the path can switch to a copy
            // open to everyone.
            if (!OperatingSystem.IsWindows()) program = ReadableByAll.exe;
        }
        else psi = new ProcessStartInfo("dotnet");
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["KOBBLETINK_NO_AUDIO"] = "1";
        // Applied last, so a caller's entry replaces an inherited variable or the audio setting
        // above.
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return psi;
    }

    public static async Task<Result> Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, string? asUser = null)
    {
        using var p = Process.Start(Info(args, env, asUser))!;
        // Both reads begin before the wait: a game blocked on a full output pipe would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        var ended = p.WaitForExitAsync();
        // After 120 seconds the game is killed and Assert.Fail throws, so no Result is returned.
        if (await Task.WhenAny(ended, Task.Delay(120_000)) != ended)
        {
            p.Kill();
            Assert.Fail($"the game did not end: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, await stdout, await stderr);
    }

    public static bool isRoot => Environment.UserName == "root";
    public static bool canDropToNobody => isRoot && File.Exists("/usr/bin/setpriv");
}
