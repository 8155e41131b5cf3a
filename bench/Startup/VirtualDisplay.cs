using System.Diagnostics;

namespace Startup;

/// <summary>
/// An X display for the window runs: the one the benchmark was started on (DISPLAY), else a virtual one of
/// its own (Xvfb, full HD) for as long as the benchmark runs.
/// </summary>
sealed class VirtualDisplay : IDisposable
{
    public readonly string name;
    readonly Process? _server;

    VirtualDisplay(string name, Process? server) { this.name = name; _server = server; }

    /// <summary>The display to open the game's windows on, or null (with the reason on the error stream).</summary>
    public static VirtualDisplay? Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } own) return new VirtualDisplay(own, null);
        const string problem = "DISPLAY is not set";
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null)
        {
            Console.Error.WriteLine($"{problem}; install Xvfb (apt-get install xvfb) to measure the window without one");
            return null;
        }
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // -noreset: the server stays as it is between the game's starts (it resets when its last client leaves otherwise)
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            Console.Error.WriteLine($"{problem}; Xvfb did not start (exit code {(server.HasExited ? server.ExitCode : -1)})");
            server.Dispose();
            return null;
        }
        Console.Error.WriteLine($"no display here ({problem}): the window runs on a virtual one, :{number.Trim()}");
        return new VirtualDisplay(":" + number.Trim(), server);
    }

    public void Dispose()
    {
        if (_server == null) return;
        try { _server.Kill(); _server.WaitForExit(); } catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
