using System.Runtime.InteropServices;
using System.Text.Json;
using SkiaSharp;

namespace Facade;

/// <summary>
/// Keeps the drawn theme in the user's cache folder (see <see cref="Engine.Device.cachePath"/>), one folder
/// per generator version ("theme/v7": PNG pages and an index), so a warm start only decodes PNGs. A changed
/// generator version draws afresh and removes the old folders. A cache that cannot be read, or whose index
/// is not the layout this build would draw, is drawn again, never trusted; a page found damaged while it
/// decodes has the theme drawn again at that moment, and the cache is replaced.
/// </summary>
public static class ThemeCache
{
    /// <summary>The cache folder of a version. The Chinese lucky picture needs a Chinese font: a machine without
    /// one draws a Latin fallback, kept apart so that installing the font later redraws.</summary>
    public static string Folder(string dataDir, int version) =>
        Path.Combine(dataDir, "theme", $"v{version}" + (Brush.chinese == null ? "-latin" : ""));

    /// <summary>Loads the current version from the cache, or draws it and writes the cache. Without
    /// <paramref name="decode"/> cached pages are only checked, and left for <see cref="DecodePage"/>.
    /// Half-written folders of a writer that was killed go first.</summary>
    public static ThemeAtlas LoadOrDraw(string dataDir, out bool fromCache, bool writeInBackground = false, bool decode = true)
    {
        RemoveLeftovers(dataDir);
        var atlas = TryLoad(dataDir, ThemeGenerator.version, decode);
        fromCache = atlas != null;
        if (atlas != null) return atlas;
        atlas = ThemeAtlas.Draw();
        if (writeInBackground)
        {
            var a = atlas;
            var t = new Thread(() => TryWrite(dataDir, a)) { IsBackground = false, Name = "theme cache" };
            t.Start();
        }
        else TryWrite(dataDir, atlas);
        return atlas;
    }

    /// <summary>Writes the cache, or logs why it could not and carries on: without a cache the next start
    /// only draws again. Runs on its own thread, where an escaping error would end the process.</summary>
    internal static bool TryWrite(string dataDir, ThemeAtlas atlas)
    {
        try
        {
            Write(dataDir, atlas);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Engine.Log.Warn($"theme cache not written: {e.GetBaseException().Message}");
            return false;
        }
    }

    // the pages are written side by side, so their errors come wrapped together
    static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException
        || e is AggregateException a && a.Flatten().InnerExceptions.All(IsFileError);

    sealed record Index(int version, int pageSize, int pages, List<AtlasEntry> entries);

    /// <summary>Writes the atlas into a fresh folder, then moves it into place, so a crash never leaves half
    /// a cache. Holds the cache's lock meanwhile: the cache is the user's, shared by copies of the game on
    /// other data folders.</summary>
    public static void Write(string dataDir, ThemeAtlas atlas)
    {
        var final = Folder(dataDir, atlas.version);
        var root = Path.GetDirectoryName(final)!;
        Directory.CreateDirectory(root);
        using var held = CacheLock.Wait(dataDir) ?? throw new IOException($"another copy of the game keeps the theme cache in {dataDir} locked");
        var temp = Path.Combine(root, $".v{atlas.version}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(temp);
        try
        {
            Parallel.For(0, atlas.pages.Length, i => File.WriteAllBytes(Path.Combine(temp, $"page{i}.png"), EncodePng(atlas.pages[i])));
            var index = new Index(atlas.version, ThemeAtlas.pageSize, atlas.pages.Length, atlas.entries.Values.OrderBy(e => e.name, StringComparer.Ordinal).ToList());
            File.WriteAllText(Path.Combine(temp, "index.json"), JsonSerializer.Serialize(index, _json));
            if (Directory.Exists(final)) Directory.Delete(final, true);
            Directory.Move(temp, final);
        }
        catch
        {
            if (Directory.Exists(temp)) Directory.Delete(temp, true);
            throw;
        }
        // older generator versions are of no use any more
        foreach (var old in Directory.GetDirectories(root, "v*"))
            if (Path.GetFileName(old) != Path.GetFileName(final))
                try { Directory.Delete(old, true); } catch (IOException) { }
    }

    /// <summary>Removes the half-written folders of writers killed while they wrote (of any age: a writer
    /// holds the cache's lock, so with the lock in hand every one of them is a leftover). Nothing when
    /// another copy of the game is writing. Returns how many went.</summary>
    public static int RemoveLeftovers(string dataDir)
    {
        var root = Path.Combine(dataDir, "theme");
        if (!Directory.Exists(root)) return 0;
        using var held = CacheLock.TryTake(dataDir);
        if (held == null) return 0;
        var removed = 0;
        foreach (var stale in Directory.GetDirectories(root, ".v*"))
            try { Directory.Delete(stale, true); removed++; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Engine.Log.Warn($"could not remove {stale}: {e.Message}"); }
        if (removed > 0) Engine.Log.Info($"removed {removed} half-written theme cache folder(s) in {root}");
        return removed;
    }

    /// <summary>Removes the theme cache that earlier builds kept in the data folder (the game holds the
    /// data folder's lock): it lives in the cache folder now.</summary>
    public static void RemoveFromDataFolder(string dataDir, string cacheDir)
    {
        var old = Path.Combine(dataDir, "theme");
        if (Path.GetFullPath(dataDir) == Path.GetFullPath(cacheDir) || !Directory.Exists(old)) return;
        try
        {
            Directory.Delete(old, true);
            Engine.Log.Info($"removed the old theme cache {old} (the theme is kept in {cacheDir} now)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Engine.Log.Warn($"could not remove the old theme cache {old}: {e.Message}"); }
    }

    static readonly JsonSerializerOptions _json = new() { IncludeFields = true };

    /// <summary>The cached atlas of this version, or null when it is missing, incomplete or damaged. Without
    /// <paramref name="decode"/> the pages stay in their files (checked whole: size, every chunk's checksum,
    /// the end marker) and <see cref="ThemeAtlas.pageFiles"/> names them.</summary>
    public static ThemeAtlas? TryLoad(string dataDir, int version, bool decode = true)
    {
        var dir = Folder(dataDir, version);
        var indexPath = Path.Combine(dir, "index.json");
        if (!File.Exists(indexPath)) return null;
        try
        {
            var index = JsonSerializer.Deserialize<Index>(File.ReadAllText(indexPath), _json);
            if (index == null || index.version != version || index.pageSize != ThemeAtlas.pageSize) return null;
            // the index must be exactly the layout this build draws (checked before its page count names
            // any file): a damaged or foreign one could place pictures anywhere, at any size or scale
            if (Unexpected(index) is { } why)
            {
                Engine.Log.Warn($"the theme cache {dir} is not this build's ({why}): drawn again");
                return null;
            }
            var pages = new byte[index.pages][];
            var files = Enumerable.Range(0, index.pages).Select(i => Path.Combine(dir, $"page{i}.png")).ToArray();
            var ok = true;
            Parallel.For(0, index.pages, i =>
            {
                if (!decode) { if (!PngCheck.Whole(files[i], ThemeAtlas.pageSize)) ok = false; return; }
                var p = DecodePng(files[i]);
                if (p == null) ok = false; else pages[i] = p;
            });
            if (!ok) return null;
            return new ThemeAtlas(version, pages, index.entries, decode ? null : files);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The layout of the pictures this build draws: a picture takes its recipe's size, so the
    /// packing is known before anything is drawn.</summary>
    static (Dictionary<string, AtlasEntry> entries, int pages) Expected()
    {
        var (entries, pages) = AtlasPacker.Pack(ArtCatalogue.All());
        return (entries.ToDictionary(e => e.name), pages);
    }

    /// <summary>Why an index is not the layout of <see cref="Expected"/> (its first difference), or null.</summary>
    static string? Unexpected(Index index)
    {
        var (expected, pages) = Expected();
        if (index.pages != pages) return $"{index.pages} pages, this build draws {pages}";
        if (index.entries == null) return "no pictures";
        if (index.entries.Count != expected.Count) return $"{index.entries.Count} pictures, this build draws {expected.Count}";
        foreach (var e in index.entries)
        {
            if (e.name == null || !expected.TryGetValue(e.name, out var want)) return $"a picture this build does not draw: {e.name}";
            if (e != want) return $"{e.name} is {e}, this build draws {want}";
        }
        return null;
    }

    static byte[] EncodePng(byte[] rgba)
    {
        var info = new SKImageInfo(ThemeAtlas.pageSize, ThemeAtlas.pageSize, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), info.RowBytes);
            // light compression: the page is written once and read on every start, and a quick zlib level
            // decodes as fast as a thorough one
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 3)) ?? throw new IOException("PNG encoding failed");
            return data.ToArray();
        }
        finally { pin.Free(); }
    }

    /// <summary>Decodes a page left in its file, into <paramref name="into"/> when it is given (a page's size);
    /// null when the file cannot be read any more.</summary>
    public static byte[]? DecodePage(string path, byte[]? into = null)
    {
        try { return DecodePng(path, into); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>A page left in its file, read a band of rows at a time; a page found damaged on the way
    /// (its chunks whole but its pixels not) gives the rest of its rows from the theme drawn again.</summary>
    public static Engine.IPictureRows PageRows(string path) => new PageReader(path);

    sealed class PageReader : Engine.IPictureRows
    {
        readonly string _path;
        Engine.PngRows? _png;
        byte[]? _redrawn;
        int _row;

        public PageReader(string path)
        {
            _path = path;
            try
            {
                _png = new Engine.PngRows(path);
                if (_png.width != ThemeAtlas.pageSize || _png.height != ThemeAtlas.pageSize) { _png.Dispose(); _png = null; }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { _png = null; }
        }

        public int Read(byte[] into, int rows)
        {
            rows = Math.Min(rows, ThemeAtlas.pageSize - _row);
            var done = _redrawn == null ? _png?.Read(into, rows) ?? 0 : 0;
            if (done < rows && _redrawn == null) _redrawn = ThemeRepair.Page(_path);
            if (done < rows && _redrawn != null)
            {
                const int stride = ThemeAtlas.pageSize * 4;
                Buffer.BlockCopy(_redrawn, (_row + done) * stride, into, done * stride, (rows - done) * stride);
                done = rows;
            }
            _row += done;
            return done;
        }

        public void Dispose() => _png?.Dispose();
    }

    static byte[]? DecodePng(string path, byte[]? into = null)
    {
        if (!File.Exists(path)) return null;
        using var codec = SKCodec.Create(path);
        if (codec == null || codec.Info.Width != ThemeAtlas.pageSize || codec.Info.Height != ThemeAtlas.pageSize) return null;
        var info = new SKImageInfo(ThemeAtlas.pageSize, ThemeAtlas.pageSize, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = into != null && into.Length == info.BytesSize ? into : new byte[info.BytesSize];
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, pin.AddrOfPinnedObject());
            return result == SKCodecResult.Success ? rgba : null;
        }
        finally { pin.Free(); }
    }
}
