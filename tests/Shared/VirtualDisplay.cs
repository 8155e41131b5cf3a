using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tests.Shared;

/// <summary>
/// A private X server for window tests. The server picks a free display number itself and names it only
/// once it accepts clients (-displayfd), so test runs side by side never race for a number or connect too
/// early; null from <see cref="Start"/> when Xvfb is not installed or does not come up.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>The Xvfb program, or null on a machine without one.</summary>
    public static readonly string? server = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists)
        ?? (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    readonly Process _process;
    /// <summary>The display, e.g. ":3", for DISPLAY.</summary>
    public readonly string name;
    /// <summary>What the server wrote to standard error so far (why it stopped, if it did).</summary>
    public string errors { get { lock (_errors) return _errors.ToString(); } }
    readonly System.Text.StringBuilder _errors;

    VirtualDisplay(Process p, string n, System.Text.StringBuilder errors) { _process = p; name = n; _errors = errors; }

    public static VirtualDisplay? Start(int width = 1280, int height = 1024)
    {
        if (server == null) return null;
        var psi = new ProcessStartInfo(server) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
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
        Stop(_process);
        _process.Dispose();
    }
}
