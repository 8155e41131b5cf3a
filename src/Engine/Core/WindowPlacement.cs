using System.Globalization;

namespace Engine;

/// <summary>A rectangle of the desktop in pixels, y down (a screen, or the window's client area).</summary>
public readonly record struct DesktopRect(int x, int y, int width, int height);

/// <summary>The window as it was left: its normal place and size (the one a maximised or full-screen
/// window goes back to), and whether it was maximised or full screen.</summary>
public readonly record struct SavedWindow(DesktopRect rect, bool maximised = false, bool fullscreen = false);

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
    /// screen goes back to the default; a saved position off every screen is not used.
    /// <paramref name="workArea"/> is the part of the screen the window opens on that windows may use, and
    /// <paramref name="scale"/> the screen's density (2 on a 192-dpi screen): a first window is the default
    /// size times the density, and no window the command line did not size is taller or wider than the
    /// work area (it shrinks, keeping its shape).</summary>
    public static (int width, int height, (int x, int y)? at) Restore(AppOptions o, DesktopRect? saved, IReadOnlyList<DesktopRect> screens,
        DesktopRect? workArea = null, float scale = 1)
    {
        var sized = o.Has("--size");
        var (w, h) = OpeningSize(o, saved);
        var keepsSaved = !sized && saved is { } k && Sensible(k.width, k.height)
            && (screens.Count == 0 || screens.Any(m => k.width <= m.width && k.height <= m.height));
        if (!sized && !keepsSaved) (w, h) = Scaled(o.width, o.height, scale);
        if (!sized && workArea is { } area) (w, h) = Fit(w, h, area);
        if (saved is not { } s) return (w, h, null);
        // no screens known: the position is kept (the desktop keeps a window on screen itself)
        return (w, h, screens.Count == 0 || Grabbable(s.x, s.y, w, screens) ? (s.x, s.y) : null);
    }

    static (int, int) Scaled(int w, int h, float scale)
        => scale > 1 ? ((int)MathF.Round(w * scale), (int)MathF.Round(h * scale)) : (w, h);

    /// <summary>A size no larger than the area, the same shape as asked for, and never below the game's
    /// smallest window.</summary>
    public static (int width, int height) Fit(int width, int height, DesktopRect area)
    {
        if (area.width <= 0 || area.height <= 0 || (width <= area.width && height <= area.height)) return (width, height);
        var k = Math.Min((double)area.width / width, (double)area.height / height);
        return (Math.Max(minWidth, (int)Math.Floor(width * k)), Math.Max(minHeight, (int)Math.Floor(height * k)));
    }

    /// <summary>
    /// How many screen pixels one of the game's window pixels takes: GDK_SCALE (a whole number the desktop
    /// sets for high-density screens) wins, else the resources' Xft.dpi over 96; 1 when neither says more.
    /// </summary>
    public static float DensityScale(string? gdkScale, string? resources)
    {
        if (int.TryParse(gdkScale, NumberStyles.None, CultureInfo.InvariantCulture, out var g) && g is >= 1 and <= 8) return g;
        foreach (var line in (resources ?? "").Split('\n'))
        {
            var colon = line.IndexOf(':');
            if (colon < 0 || line[..colon].Trim() != "Xft.dpi") continue;
            if (float.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var dpi) && dpi is > 0 and <= 960)
                // in quarter steps: 120 dpi is 1.25; a dpi a little above 96 is still 1
                return Math.Max(1f, MathF.Round(dpi / 96f * 4) / 4);
        }
        return 1;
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
    public static DesktopRect? Read(string dataDir) => ReadWindow(dataDir)?.rect;

    /// <summary>The saved window (its place and whether it was maximised or full screen), or null.</summary>
    public static SavedWindow? ReadWindow(string dataDir)
    {
        if (!kept) return null;
        try
        {
            var path = Path.Combine(dataDir, fileName);
            if (!File.Exists(path)) return null;
            return ParseWindow(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>"x y width height", whole numbers; anything else reads as no placement.</summary>
    public static DesktopRect? Parse(string text) => ParseWindow(text)?.rect;

    /// <summary>"x y width height", then the words "maximised" and "fullscreen" when they hold.</summary>
    public static SavedWindow? ParseWindow(string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 4) return null;
        var v = new int[4];
        for (var i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return null;
        bool maximised = false, fullscreen = false;
        foreach (var word in parts.Skip(4))
        {
            if (word == maximisedWord) maximised = true;
            else if (word == fullscreenWord) fullscreen = true;
            else return null;
        }
        return new SavedWindow(new DesktopRect(v[0], v[1], v[2], v[3]), maximised, fullscreen);
    }

    const string maximisedWord = "maximised", fullscreenWord = "fullscreen";

    public static string Format(DesktopRect r) => Format(new SavedWindow(r));

    public static string Format(SavedWindow w)
    {
        var r = w.rect;
        return string.Create(CultureInfo.InvariantCulture, $"{r.x} {r.y} {r.width} {r.height}{(w.maximised ? " " + maximisedWord : "")}{(w.fullscreen ? " " + fullscreenWord : "")}\n");
    }

    /// <summary>Keeps the placement for the next run; a folder that refuses it only costs the placement.</summary>
    public static void Write(string dataDir, DesktopRect r) => Write(dataDir, new SavedWindow(r));

    public static void Write(string dataDir, SavedWindow w)
    {
        if (!kept) return;
        try { AtomicFile.WriteText(Path.Combine(dataDir, fileName), Format(w)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn($"the window's placement could not be kept: {e.Message}"); }
    }
}
