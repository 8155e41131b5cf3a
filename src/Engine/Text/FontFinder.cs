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

    /// <summary>How a font file fills a pixel size as raylib rasterises it (the size spans the ascender to
    /// the descender): its em and its baseline below the top, as shares of the size; null when the file's
    /// tables cannot be read.</summary>
    public static (float em, float baseline)? Metrics(byte[] file)
    {
        static int U16(byte[] b, int at) => (b[at] << 8) | b[at + 1];
        static int S16(byte[] b, int at) => (short)U16(b, at);
        int Table(string tag)
        {
            if (file.Length < 12) return -1;
            int tables = U16(file, 4);
            for (int i = 0, at = 12; i < tables && at + 16 <= file.Length; i++, at += 16)
                if (file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3])
                    return (int)((uint)(file[at + 8] << 24) | (uint)(file[at + 9] << 16) | (uint)(file[at + 10] << 8) | file[at + 11]);
            return -1;
        }
        int head = Table("head"), hhea = Table("hhea");
        if (head < 0 || hhea < 0 || head + 20 > file.Length || hhea + 8 > file.Length) return null;
        float units = U16(file, head + 18), ascent = S16(file, hhea + 4), descent = S16(file, hhea + 6);
        if (units <= 0 || ascent - descent <= 0) return null;
        return (units / (ascent - descent), ascent / (ascent - descent));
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
        // fc-match names its closest font even when the family is absent, so this may be another
        // face; the generic query runs only if that file is not loadable.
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
                // fc-list ends each path with a colon: "/x/a.ttf: " becomes "/x/a.ttf", without
                // which Loadable's extension test would fail.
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
            // Empty output comes back as "", which Loadable rejects because no such file exists.
            return p.ExitCode == 0 ? o.Trim() : null;
        }
        catch (Exception) { return null; }
    }
}
