namespace Facade;

/// <summary>
/// A cached page whose chunks are whole but whose pixels do not decode is found only as it decodes, after
/// the start-up's check: the theme is then drawn again (a fraction of a second, once per process), the
/// damaged cache is replaced by the drawing, and the page's pixels come from it. Without this the pictures
/// of that page would be blank on every start, since the cache would never be drawn again.
/// </summary>
public static class ThemeRepair
{
    static readonly object _gate = new();
    static ThemeAtlas? _drawn;

    /// <summary>How many times this process drew the theme again for a damaged page (tests read it).</summary>
    public static int redraws { get; private set; }

    /// <summary>The pixels of the page cached as <paramref name="pagePath"/> ("CACHE/theme/vN/pageI.png"),
    /// from the theme drawn again; null when the name is no page of this build's layout.</summary>
    public static byte[]? Page(string pagePath)
    {
        var name = Path.GetFileNameWithoutExtension(pagePath);
        if (!name.StartsWith("page", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(4), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var page)) return null;
        var atlas = Drawn(pagePath);
        return page < atlas.pages.Length ? atlas.pages[page] : null;
    }

    static ThemeAtlas Drawn(string pagePath)
    {
        lock (_gate)
        {
            if (_drawn != null) return _drawn;
            Engine.Log.Error($"the theme page {pagePath} is damaged: the theme is drawn again and its cache replaced");
            _drawn = ThemeAtlas.Draw();
            redraws++;
            // ".../CACHE/theme/vN/pageI.png": the cache folder is three levels up
            var cacheDir = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(pagePath))));
            if (cacheDir != null) ThemeCache.TryWrite(cacheDir, _drawn);
            return _drawn;
        }
    }

    /// <summary>Forgets the drawing (tests start each case afresh).</summary>
    public static void Reset() { lock (_gate) _drawn = null; }
}
