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
            if (_waiting > 0) Task.Run(() => PrepareInTurn(textures.Except(drawn).ToArray()));
        }
        foreach (var e in atlas.entries.Values)
            _sprites[e.name] = new Sprite(textures[e.page], new Rect(e.x, e.y, e.width, e.height), new Vector2(e.pivotX, e.pivotY), e.pixelsPerUnit) { name = e.name };
    }

    // A page left in the cache is decoded only shortly before the window uploads it (or, headless, when it
    // is first read), into memory a page before gave back once the GPU had it: two decoded pages with their
    // mipmaps at a time rather than all of them next to their GPU copies.
    const int inFlight = 2;
    readonly HashSet<Texture> _lazy = new();
    readonly System.Collections.Concurrent.ConcurrentBag<byte[]> _sparePixels = new(), _spareTails = new();
    readonly SemaphoreSlim _room = new(inFlight);
    int _waiting;   // pages still to be uploaded: once none is, no spare memory is kept

    Texture FromFile(string file)
    {
        Interlocked.Increment(ref _waiting);
        var t = Texture.FromSource(ThemeAtlas.pageSize, ThemeAtlas.pageSize, () => Decode(file), Uploaded,
            () => _spareTails.TryTake(out var tail) ? tail : null);
        _lazy.Add(t);
        return t;
    }

    Bitmap Decode(string file)
    {
        _sparePixels.TryTake(out var into);
        var rgba = ThemeCache.DecodePage(file, into);
        if (rgba == null)
        {
            // checked whole at start-up, so only a file changed since then: a blank page rather than a crash
            Log.Error($"the theme page {file} could not be read");
            rgba = into ?? new byte[ThemeAtlas.pageSize * ThemeAtlas.pageSize * 4];
            Array.Clear(rgba);
        }
        return new Bitmap(ThemeAtlas.pageSize, ThemeAtlas.pageSize, rgba);
    }

    void Uploaded(Bitmap pixels, byte[]? tail)
    {
        if (Interlocked.Decrement(ref _waiting) > 0)
        {
            _sparePixels.Add(pixels.rgba);
            if (tail != null) _spareTails.Add(tail);
        }
        else
        {
            _sparePixels.Clear();
            _spareTails.Clear();
            // the memory the pages were decoded into is garbage now: the system gets it back at once
            Texture.CollectSoon();
        }
        _room.Release();
    }

    /// <summary>Decodes the pages and makes their mipmaps on this worker, a few ahead of the window's uploads.</summary>
    void PrepareInTurn(Texture[] pages)
    {
        foreach (var t in pages)
        {
            _room.Wait();
            // null when the window already took it (drawn before its turn): its upload gave the room back
            if (t.pixels != null) t.UploadSoon();
        }
    }

    public Sprite this[string name] =>
        _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"the theme has no sprite '{name}'");

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);
    public IEnumerable<string> names => _sprites.Keys;

    /// <summary>Pixel memory of the textures (RGBA, four bytes a pixel).</summary>
    public long textureBytes => textures.Sum(t => (long)t.width * t.height * 4);

    /// <summary>Starts loading (or drawing) the theme on a worker, for a loading screen to wait on. Making
    /// textures off the main thread is safe: they only keep their pixels until first drawn.</summary>
    public static Task<ThemeSprites> Prepare(string dataDir) => Task.Run(() => Shared(dataDir));

    static ThemeSprites? _shared;
    static readonly object _lock = new();

    /// <summary>The process's theme: from the cache in the data folder when it holds this generator version,
    /// drawn afresh otherwise (the cache is then written on a worker thread).</summary>
    public static ThemeSprites Shared(string dataDir)
    {
        lock (_lock)
        {
            if (_shared != null) return _shared;
            var clock = Stopwatch.StartNew();
            var atlas = ThemeCache.LoadOrDraw(dataDir, out var cached, writeInBackground: true, decode: false);
            return _shared = new ThemeSprites(atlas, cached, clock.Elapsed.TotalSeconds);
        }
    }
}
