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

/// <summary>An Xvfb server on a display number nobody uses; null from Start when Xvfb is not installed.</summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process _server;
    public readonly string name;

    VirtualDisplay(Process p, string n) { _server = p; name = n; }

    public static VirtualDisplay? Start(int width, int height)
    {
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null) return null;
        var n = Enumerable.Range(200, 80).First(i => !File.Exists($"/tmp/.X11-unix/X{i}") && !File.Exists($"/tmp/.X{i}-lock"));
        var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        for (var i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
        return new VirtualDisplay(p, $":{n}");
    }

    public void Dispose()
    {
        try { _server.Kill(); _server.WaitForExit(); } catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
