using System.Globalization;

namespace Engine;

/// <summary>A rectangle of the desktop in pixels, y down (a screen, or the window's client area).</summary>
public readonly record struct DesktopRect(int x, int y, int width, int height);

/// <summary>
/// Where the window was and how large, kept in the data folder so the next run opens it the same way.
/// The rules of what is restored are here, apart from the window, so they can be checked without one.
/// </summary>
public static class WindowPlacement
{
    public const string fileName = "window.txt";
    /// <summary>The smallest window the game allows.</summary>
    public const int minWidth = 180, minHeight = 320;
    const int maxSide = 16384;
    /// <summary>How much of the window's top edge must lie on a screen for the player to grab it.</summary>
    const int grabWidth = 80, grabHeight = 24;

    /// <summary>Off while a window that is not the game's own is open (the "already running" message):
    /// it neither takes the game's placement nor leaves its own in a data folder.</summary>
    public static bool kept = true;

    /// <summary>The size to open the window at, before the screens are known: the command line's, else a
    /// saved size within the allowed range, else the default.</summary>
    public static (int width, int height) OpeningSize(AppOptions o, DesktopRect? saved)
    {
        if (o.Has("--size") || saved is not { } s || !Sensible(s.width, s.height)) return (o.width, o.height);
        return (s.width, s.height);
    }

    /// <summary>Once the window is open and the screens are known: the size it should have, and the
    /// position to move it to (null: leave it where the desktop put it). A saved size larger than every
    /// screen goes back to the default; a saved position off every screen is not used.</summary>
    public static (int width, int height, (int x, int y)? at) Restore(AppOptions o, DesktopRect? saved, IReadOnlyList<DesktopRect> screens)
    {
        var (w, h) = OpeningSize(o, saved);
        if (saved is not { } s) return (w, h, null);
        if (!o.Has("--size") && screens.Count > 0 && !screens.Any(m => w <= m.width && h <= m.height)) (w, h) = (o.width, o.height);
        // no screens known: the position is kept (the desktop keeps a window on screen itself)
        return (w, h, screens.Count == 0 || Grabbable(s.x, s.y, w, screens) ? (s.x, s.y) : null);
    }

    static bool Sensible(int w, int h) => w is >= minWidth and <= maxSide && h is >= minHeight and <= maxSide;

    /// <summary>The window's top strip (where its title bar is) overlaps some screen enough to be dragged.</summary>
    static bool Grabbable(int x, int y, int width, IReadOnlyList<DesktopRect> screens)
    {
        foreach (var m in screens)
        {
            int left = Math.Max(x, m.x), right = Math.Min(x + width, m.x + m.width);
            int top = Math.Max(y, m.y), bottom = Math.Min(y + grabHeight, m.y + m.height);
            if (right - left >= Math.Min(grabWidth, width) && bottom - top >= grabHeight / 2) return true;
        }
        return false;
    }

    /// <summary>The saved placement in a data folder, or null when there is none or it cannot be read.</summary>
    public static DesktopRect? Read(string dataDir)
    {
        if (!kept) return null;
        try
        {
            var path = Path.Combine(dataDir, fileName);
            if (!File.Exists(path)) return null;
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>"x y width height", whole numbers; anything else reads as no placement.</summary>
    public static DesktopRect? Parse(string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        var v = new int[4];
        for (var i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return null;
        return new DesktopRect(v[0], v[1], v[2], v[3]);
    }

    public static string Format(DesktopRect r) => string.Create(CultureInfo.InvariantCulture, $"{r.x} {r.y} {r.width} {r.height}\n");

    /// <summary>Keeps the placement for the next run; a folder that refuses it only costs the placement.</summary>
    public static void Write(string dataDir, DesktopRect r)
    {
        if (!kept) return;
        try { AtomicFile.WriteText(Path.Combine(dataDir, fileName), Format(r)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"the window's placement could not be kept: {e.Message}"); }
    }
}
