namespace Facade;

/// <summary>The whole theme as atlas pages of straight-alpha RGBA pixels and an index of named regions.</summary>
public sealed class ThemeAtlas
{
    public readonly int version;
    public readonly byte[][] pages;
    /// <summary>The cached PNG of each page, when the pages were left for their textures to decode
    /// (<see cref="pages"/> then holds nulls).</summary>
    public readonly string[]? pageFiles;
    public readonly IReadOnlyDictionary<string, AtlasEntry> entries;
    public const int pageSize = AtlasPacker.pageSize;

    public ThemeAtlas(int version, byte[][] pages, IEnumerable<AtlasEntry> entries, string[]? pageFiles = null)
    {
        this.version = version;
        this.pages = pages;
        this.pageFiles = pageFiles;
        this.entries = entries.ToDictionary(e => e.name);
    }

    /// <summary>Draws every picture and packs them.</summary>
    public static ThemeAtlas Draw()
    {
        var pics = ThemeGenerator.DrawAll();
        var (entries, count) = AtlasPacker.Pack(pics);
        return new ThemeAtlas(ThemeGenerator.version, AtlasPacker.Compose(pics, entries, count), entries);
    }

    public bool Has(string name) => entries.ContainsKey(name);

    public AtlasEntry this[string name] =>
        entries.TryGetValue(name, out var e) ? e : throw new KeyNotFoundException($"the theme has no picture '{name}'");

    public Picture Picture(string name) { var e = this[name]; return AtlasPacker.Extract(pages[e.page], e); }

    public long bytes => pages.Sum(p => (long)p.Length);
}
