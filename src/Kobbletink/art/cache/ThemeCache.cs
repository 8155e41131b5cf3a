using System.Runtime.InteropServices;
using System.Text.Json;
using SkiaSharp;

namespace Facade;

/// <summary>
/// Keeps the drawn theme in the data folder, one folder per generator version ("theme/v7": PNG pages and an
/// index), so a warm start only decodes PNGs. A changed generator version draws afresh and removes the old
/// folders. A cache that cannot be read is drawn again, never trusted.
/// </summary>
public static class ThemeCache
{
    /// <summary>The cache folder of a version. The Chinese lucky picture needs a Chinese font: a machine without
    /// one draws a Latin fallback, kept apart so that installing the font later redraws.</summary>
    public static string Folder(string dataDir, int version) =>
        Path.Combine(dataDir, "theme", $"v{version}" + (Brush.chinese == null ? "-latin" : ""));

    /// <summary>Loads the current version from the cache, or draws it and writes the cache. Without
    /// <paramref name="decode"/> cached pages are only checked, and left for <see cref="DecodePage"/>.</summary>
    public static ThemeAtlas LoadOrDraw(string dataDir, out bool fromCache, bool writeInBackground = false, bool decode = true)
    {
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

    /// <summary>Writes the atlas into a fresh folder, then moves it into place, so a crash never leaves half a cache.</summary>
    public static void Write(string dataDir, ThemeAtlas atlas)
    {
        var final = Folder(dataDir, atlas.version);
        var root = Path.GetDirectoryName(final)!;
        Directory.CreateDirectory(root);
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
        // older generator versions are of no use any more, nor half-written folders of a killed process
        foreach (var old in Directory.GetDirectories(root, "v*"))
            if (Path.GetFileName(old) != Path.GetFileName(final))
                try { Directory.Delete(old, true); } catch (IOException) { }
        foreach (var stale in Directory.GetDirectories(root, ".v*"))
            if (Directory.GetLastWriteTimeUtc(stale) < DateTime.UtcNow.AddMinutes(-10))
                try { Directory.Delete(stale, true); } catch (IOException) { }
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
            if (index == null || index.version != version || index.pageSize != ThemeAtlas.pageSize || index.pages < 1) return null;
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
            foreach (var e in index.entries)
                if (e.page < 0 || e.page >= index.pages || e.x < 0 || e.y < 0 || e.x + e.width > index.pageSize || e.y + e.height > index.pageSize)
                    return null;
            var atlas = new ThemeAtlas(version, pages, index.entries, decode ? null : files);
            // an index from another catalogue (same version number by mistake) would miss pictures: draw afresh
            return ArtCatalogue.All().All(s => atlas.Has(s.name)) ? atlas : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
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

    /// <summary>A page left in its file, read a band of rows at a time (the rest reads as nothing once the
    /// file cannot be read any more).</summary>
    public static Engine.IPictureRows PageRows(string path) => new PageReader(path);

    sealed class PageReader : Engine.IPictureRows
    {
        readonly Engine.PngRows? _png;

        public PageReader(string path)
        {
            try
            {
                _png = new Engine.PngRows(path);
                if (_png.width != ThemeAtlas.pageSize || _png.height != ThemeAtlas.pageSize) { _png.Dispose(); _png = null; }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { _png = null; }
            // checked whole at start-up, so only a file changed since then: a blank page rather than a crash
            if (_png == null) Engine.Log.Error($"the theme page {path} could not be read");
        }

        public int Read(byte[] into, int rows) => _png?.Read(into, rows) ?? 0;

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
