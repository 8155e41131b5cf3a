using System.Diagnostics;

namespace Engine.Tests;

/// <summary>The helper programs some tests run as separate processes, and a private X server.</summary>
public static class Children
{
    public static string PathOf(string name)
    {
        var child = Path.Combine(AppContext.BaseDirectory, name + ".dll");
        if (File.Exists(child)) return child;
        var config = Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(AppContext.BaseDirectory))!)!;
        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, $"../../../{name}/bin", config, "net10.0", name + ".dll"));
    }
}

/// <summary>An Xvfb server on a display number it picks itself (so that test runs side by side never
/// share one); null from Start when Xvfb is not installed or does not come up.</summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process _server;
    public readonly string name;

    VirtualDisplay(Process p, string n) { _server = p; name = n; }

    public static VirtualDisplay? Start(int width, int height)
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null) return null;
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // -displayfd: the server takes the first free number and writes it out once it accepts clients
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _ = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var n))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            return null;
        }
        return new VirtualDisplay(p, $":{n}");
    }

    public void Dispose()
    {
        try { _server.Kill(); _server.WaitForExit(); } catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
