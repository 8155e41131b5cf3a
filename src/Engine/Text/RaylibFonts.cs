using Raylib_cs;

namespace Engine;

/// <summary>
/// Fonts rasterised by raylib into our own glyph textures, which the atlas packs beside the sprites.
/// Each face is rasterised at a few pixel sizes (the nearest above the one asked for, so text stays
/// sharp at any window size). A face gets Latin-1 at once and any other character when first asked
/// for; Chinese characters come from the Chinese face.
/// </summary>
internal sealed unsafe class RaylibFonts : IGlyphSource
{
    /// <summary>The Chinese face draws small for its pixel height next to the Latin one.</summary>
    const float chineseScale = 1.12f;
    static readonly int[] _sizes = { 14, 20, 28, 40, 56, 80, 112, 160, 224, 320 };
    /// <summary>Up to this size a face gets all of Latin-1 at once; above it glyphs come one by one (they are big).</summary>
    const int preloadUpTo = 80;
    readonly Dictionary<FontFace, byte[]?> _files = new();
    readonly Dictionary<(FontFace, int), Dictionary<int, GlyphQuad>> _glyphs = new();
    Font? _default;
    readonly ApproximateGlyphs _rough = new();

    public int generation => 0;
    internal bool hasLatin => _files[FontFace.Regular] != null;
    internal bool hasChinese => _files[FontFace.Chinese] != null;   // glyphs are made when asked for: earlier ones never go stale
    public void Flush() { }

    public RaylibFonts()
    {
        var regular = FontFinder.Latin(false);
        var bold = FontFinder.Latin(true) ?? regular;
        var chinese = FontFinder.Chinese();
        _files[FontFace.Regular] = Read(regular);
        _files[FontFace.Bold] = Read(bold);
        _files[FontFace.Chinese] = Read(chinese);
        if (_files[FontFace.Regular] == null) Log.Once("no Latin font found (fc-match): text uses raylib's built-in font");
        if (_files[FontFace.Chinese] == null) Log.Once("no Chinese font found (fc-list :lang=zh-cn): Chinese text cannot be shown");
        Log.Info($"fonts: {regular ?? "built-in"}, {bold ?? "built-in"}, {chinese ?? "none for Chinese"}");
    }

    static byte[]? Read(string? path)
    {
        try { return path == null ? null : File.ReadAllBytes(path); }
        catch (IOException) { return null; }
    }

    static int Bucket(float px)
    {
        foreach (var s in _sizes) if (s >= px * 0.95f) return s;
        return _sizes[^1];
    }

    public GlyphQuad Get(FontFace face, int cp, float pixelSize)
    {
        if (Fonts.IsChinese(cp)) face = _files[FontFace.Chinese] != null ? FontFace.Chinese : FontFace.Regular;
        else if (face == FontFace.Chinese) face = FontFace.Regular;
        var size = Bucket(pixelSize);
        if (!_glyphs.TryGetValue((face, size), out var set))
        {
            set = new Dictionary<int, GlyphQuad>();
            _glyphs[(face, size)] = set;
            if (face != FontFace.Chinese && size <= preloadUpTo) Rasterise(face, size, set, Enumerable.Range(32, 224).Where(c => c is < 127 or > 160).ToArray());
        }
        if (set.TryGetValue(cp, out var g)) return g;
        Rasterise(face, size, set, new[] { cp });
        if (face != FontFace.Chinese && Missing(set, cp) && _files[FontFace.Chinese] != null)
        {
            // the Latin face lacks it: the fallback face (which covers far more) draws it
            var fallback = new Dictionary<int, GlyphQuad>();
            Rasterise(FontFace.Chinese, size, fallback, new[] { cp });
            if (!Missing(fallback, cp)) set[cp] = fallback[cp];
        }
        return set.TryGetValue(cp, out g) ? g : new GlyphQuad { advance = size * 0.5f, loadedSize = size };
    }

    /// <summary>The face had no such glyph (raylib gives it no picture and no advance).</summary>
    static bool Missing(Dictionary<int, GlyphQuad> set, int cp)
        => !set.TryGetValue(cp, out var g) || (g.atlas == null && g.advance <= 0 && cp > ' ');

    void Rasterise(FontFace face, int size, Dictionary<int, GlyphQuad> into, int[] cps)
    {
        var file = _files[face];
        if (file == null)
        {
            // raylib's own font lives on the GPU: only with a window; without one, rough metrics
            if (Raylib.IsWindowReady()) Default(size, into, cps);
            else foreach (var cp in cps) into[cp] = _rough.Get(face, cp, size);
            return;
        }
        var scale = face == FontFace.Chinese ? chineseScale : 1f;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codes = cps)
            glyphs = Raylib.LoadFontData(data, file.Length, size, codes, cps.Length, FontType.Default);
        if (glyphs == null) return;
        for (var i = 0; i < cps.Length; i++)
        {
            var info = glyphs[i];
            var img = info.Image;
            Texture? tex = null;
            if (img.Width > 0 && img.Height > 0 && img.Data != null)
            {
                // coverage becomes the alpha of white pixels, so the label's colour tints them
                var rgba = new byte[img.Width * img.Height * 4];
                var src = (byte*)img.Data;
                for (var p = 0; p < img.Width * img.Height; p++)
                {
                    rgba[p * 4] = rgba[p * 4 + 1] = rgba[p * 4 + 2] = 255;
                    rgba[p * 4 + 3] = src[p];
                }
                tex = Texture.FromRgba(img.Width, img.Height, rgba);
                tex.name = $"glyph {info.Value:X4}@{size}";
            }
            into[info.Value] = new GlyphQuad
            {
                atlas = tex,
                source = new Rect(0, 0, img.Width, img.Height),
                offsetX = info.OffsetX * scale, offsetY = info.OffsetY * scale,
                width = img.Width * scale, height = img.Height * scale,
                advance = (info.AdvanceX == 0 ? img.Width : info.AdvanceX) * scale,
                loadedSize = size,
            };
        }
        Raylib.UnloadFontData(glyphs, cps.Length);
    }

    /// <summary>raylib's built-in font, when the machine has no usable font file.</summary>
    void Default(int size, Dictionary<int, GlyphQuad> into, int[] cps)
    {
        var font = _default ??= Raylib.GetFontDefault();
        var atlas = Texture.FromNative(font.Texture.Width, font.Texture.Height, font.Texture);
        var k = size / (float)Math.Max(1, font.BaseSize);
        foreach (var cp in cps)
        {
            var i = Raylib.GetGlyphIndex(font, cp);
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            into[cp] = new GlyphQuad
            {
                atlas = atlas, source = new Rect(rec.X, rec.Y, rec.Width, rec.Height),
                offsetX = info.OffsetX * k, offsetY = info.OffsetY * k, width = rec.Width * k, height = rec.Height * k,
                advance = (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * k + k, loadedSize = size,
            };
        }
    }
}
