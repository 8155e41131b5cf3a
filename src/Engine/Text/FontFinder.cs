using System.Diagnostics;

namespace Engine;

/// <summary>
/// The faces text is drawn with: the game's own (embedded in the engine, made by scripts/make-fonts.py)
/// first, then the machine's, found through fontconfig, for any character the own ones lack.
/// </summary>
internal static class FontFinder
{
    /// <summary>One of the game's own faces ("Latin-Regular.ttf", "Latin-Bold.ttf", "Chinese.otf"), or null
    /// in a build that left them out.</summary>
    public static byte[]? Own(string name)
    {
        using var stream = typeof(FontFinder).Assembly.GetManifestResourceStream("fonts/" + name);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    static readonly string[] _knownChinese =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts-droid-fallback/truetype/DroidSansFallback.ttf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttf",
        "/usr/share/fonts/truetype/arphic/uming.ttf",
    };

    /// <summary>raylib reads single-face TrueType and OpenType files; not .ttc collections.</summary>
    static bool Loadable(string? p) => p != null && File.Exists(p) &&
        (p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    public static string? Latin(bool bold)
    {
        var p = Run("fc-match", "-f", "%{file}", bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        if (Loadable(p)) return p;
        p = Run("fc-match", "-f", "%{file}", bold ? "sans-serif:bold" : "sans-serif");
        if (Loadable(p)) return p;
        var fallback = bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(fallback) ? fallback : null;
    }

    public static string? Chinese()
    {
        var list = Run("fc-list", ":lang=zh-cn", "file");
        if (list != null)
            foreach (var line in list.Split('\n'))
            {
                var p = line.Trim().TrimEnd(':').Trim();
                if (Loadable(p)) return p;
            }
        foreach (var p in _knownChinese) if (File.Exists(p)) return p;
        return null;
    }

    static string? Run(string exe, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var o = p.StandardOutput.ReadToEnd();
            p.WaitForExit(3000);
            return p.ExitCode == 0 ? o.Trim() : null;
        }
        catch (Exception) { return null; }
    }
}
