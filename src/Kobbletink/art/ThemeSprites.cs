using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Facade;

/// <summary>The drawn theme as engine textures (one per atlas page) and named sprites; made once per process.</summary>
public sealed class ThemeSprites
{
    public readonly ThemeAtlas atlas;
    public readonly Texture[] textures;
    readonly Dictionary<string, Sprite> _sprites = new();
    /// <summary>How the pictures were obtained, and how long that took.</summary>
    public readonly bool fromCache;
    public readonly double seconds;

    public ThemeSprites(ThemeAtlas atlas, bool fromCache = false, double seconds = 0)
    {
        this.atlas = atlas;
        this.fromCache = fromCache;
        this.seconds = seconds;
        textures = atlas.pages.Select((p, i) => p == null && atlas.pageFiles != null
            ? FromFile(atlas.pageFiles[i]) : Texture.FromRgba(ThemeAtlas.pageSize, ThemeAtlas.pageSize, p!)).ToArray();
        for (int i = 0; i < textures.Length; i++) textures[i].name = $"theme page {i}";
        // The textures hold the pixels now and give them up once the window has them; the atlas lets go
        // of its references too, unless the cache is still being written from them.
        if (fromCache) for (int i = 0; i < atlas.pages.Length; i++) atlas.pages[i] = null!;
        if (!App.headless)
        {
            // made here on workers, the pages go to the window one a frame while the loading screen shows
            var drawn = textures.Where(t => !_lazy.Contains(t)).ToArray();
            Parallel.ForEach(drawn, t => t.MakeMipmaps());
            foreach (var t in drawn) t.UploadSoon();
            // the start-up's garbage goes before the pages fill the graphics memory, not after
            Texture.CollectSoon();
        }
        foreach (var e in atlas.entries.Values)
            _sprites[e.name] = new Sprite(textures[e.page], new Rect(e.x, e.y, e.width, e.height), new Vector2(e.pivotX, e.pivotY), e.pixelsPerUnit) { name = e.name };
    }

    // A page left in the cache goes to the window when it is first drawn, in bands of rows as workers
    // decode it a few bands ahead of the uploads: never a whole decoded page in memory next to the GPU
    // copies, and no GPU copy of a page nothing draws (the robots of levels no one has on the board).
    readonly HashSet<Texture> _lazy = new();

    Texture FromFile(string file)
    {
        var t = Texture.FromRows(ThemeAtlas.pageSize, ThemeAtlas.pageSize, () => ThemeCache.PageRows(file), () => Decode(file), Uploaded);
        _lazy.Add(t);
        return t;
    }

    // all at once, where the pixels themselves are read (headless)
    static Bitmap Decode(string file)
    {
        // a page whose chunks were whole at start-up but whose pixels do not decode: drawn again
        var rgba = ThemeCache.DecodePage(file) ?? ThemeRepair.Page(file);
        if (rgba == null)
        {
            Log.Error($"the theme page {file} could not be read");
            rgba = new byte[ThemeAtlas.pageSize * ThemeAtlas.pageSize * 4];
        }
        return new Bitmap(ThemeAtlas.pageSize, ThemeAtlas.pageSize, rgba);
    }

    // what the decoding left behind is garbage now: the system gets it back at once (one collection for
    // the pages a frame brought)
    static void Uploaded() => Texture.CollectSoon();

    public Sprite this[string name] =>
        _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"the theme has no sprite '{name}'");

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);
    public IEnumerable<string> names => _sprites.Keys;

    /// <summary>Pixel memory of the textures (RGBA, four bytes a pixel).</summary>
    public long textureBytes => textures.Sum(t => (long)t.width * t.height * 4);

    /// <summary>Starts loading (or drawing) the theme on a worker, for a loading screen to wait on. Making
    /// textures off the main thread is safe: they only keep their pixels until first drawn.</summary>
    public static Task<ThemeSprites> Prepare(string cacheDir) => Task.Run(() => Shared(cacheDir));

    static ThemeSprites? _shared;
    static readonly object _lock = new();

    /// <summary>The process's theme: from the cache in <paramref name="cacheDir"/> (the user's cache folder in
    /// the game) when it holds this generator version, drawn afresh otherwise (the cache is then written on
    /// a worker thread).</summary>
    public static ThemeSprites Shared(string cacheDir)
    {
        lock (_lock)
        {
            if (_shared != null) return _shared;
            var clock = Stopwatch.StartNew();
            var atlas = ThemeCache.LoadOrDraw(cacheDir, out var cached, writeInBackground: true, decode: false);
            return _shared = new ThemeSprites(atlas, cached, clock.Elapsed.TotalSeconds);
        }
    }
}
