using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tests.Shared;

/// <summary>
/// A private X server for window tests and the window benchmarks (the one starter they all share; the
/// benchmarks link this file). The server picks a free display number itself and names it only once it
/// accepts clients (-displayfd), so runs side by side never race for a number or connect too early; null
/// from <see cref="Start"/> when Xvfb is not installed or does not come up.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>The Xvfb program on PATH, or null on a machine without one.</summary>
    public static string? server => FindOnPath("Xvfb");

    /// <summary>A program on PATH (Xvfb, xdotool, xclip), or null.</summary>
    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    readonly Process? _process;
    /// <summary>The display, e.g. ":3", for DISPLAY.</summary>
    public readonly string name;
    /// <summary>What the server wrote to standard error so far (why it stopped, if it did).</summary>
    public string errors { get { lock (_errors) return _errors.ToString(); } }
    readonly System.Text.StringBuilder _errors;

    VirtualDisplay(Process? p, string n, System.Text.StringBuilder errors) { _process = p; name = n; _errors = errors; }

    public static VirtualDisplay? Start(int width = 1280, int height = 1024)
    {
        if (server is not { } program) return null;
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // -noreset: the server stays as it is between clients (a test's short-lived tools connect and leave
        // before the game does, and a resetting server refuses connections for a moment)
        foreach (var a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.BeginErrorReadLine();
        // a loaded machine may take long to start a server; waiting longer costs nothing when it is quick
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromMinutes(2)) || !int.TryParse(line.Result, out var n))
        {
            Stop(p);
            p.Dispose();
            return null;
        }
        return new VirtualDisplay(p, $":{n}", errors);
    }

    /// <summary>The display this process was started on (DISPLAY), left running when disposed, else a
    /// virtual one of its own; null (the reason on the error stream) when there is neither.</summary>
    public static VirtualDisplay? OwnOrStart(int width, int height)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } own) return new VirtualDisplay(null, own, new());
        if (server == null)
        {
            Console.Error.WriteLine("DISPLAY is not set; install Xvfb (apt-get install xvfb) to measure the window without one");
            return null;
        }
        var started = Start(width, height);
        Console.Error.WriteLine(started == null ? "DISPLAY is not set and Xvfb did not start"
            : $"no display here (DISPLAY is not set): the window runs on a virtual one, {started.name}");
        return started;
    }

    [DllImport("libc", EntryPoint = "kill")]
    static extern int Signal(int pid, int signal);

    static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            // asked politely, the server takes its socket and lock file away with it
            Signal(p.Id, 15);
            if (!p.WaitForExit(10_000)) { p.Kill(); p.WaitForExit(); }
        }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        if (_process == null) return;
        Stop(_process);
        _process.Dispose();
    }
}
