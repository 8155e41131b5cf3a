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
        var heavy = face is FontFace.Bold or FontFace.ChineseBold;
        if (Fonts.IsChinese(cp)) face = _files[FontFace.Chinese] == null ? FontFace.Regular : heavy ? FontFace.ChineseBold : FontFace.Chinese;
        else if (face is FontFace.Chinese or FontFace.ChineseBold) face = heavy ? FontFace.Bold : FontFace.Regular;
        var size = Bucket(pixelSize);
        if (!_glyphs.TryGetValue((face, size), out var set))
        {
            set = new Dictionary<int, GlyphQuad>();
            _glyphs[(face, size)] = set;
            if (face is not (FontFace.Chinese or FontFace.ChineseBold) && size <= preloadUpTo) Rasterise(face, size, set, Enumerable.Range(32, 224).Where(c => c is < 127 or > 160).ToArray());
        }
        if (set.TryGetValue(cp, out var g)) return g;
        Rasterise(face, size, set, new[] { cp });
        if (face is not (FontFace.Chinese or FontFace.ChineseBold) && Missing(set, cp) && _files[FontFace.Chinese] != null)
        {
            // the Latin face lacks it: the fallback face (which covers far more) draws it
            var fallback = new Dictionary<int, GlyphQuad>();
            Rasterise(face == FontFace.Bold ? FontFace.ChineseBold : FontFace.Chinese, size, fallback, new[] { cp });
            if (!Missing(fallback, cp)) set[cp] = fallback[cp];
        }
        return set.TryGetValue(cp, out g) ? g : new GlyphQuad { advance = size * 0.5f, loadedSize = size };
    }

    /// <summary>The face had no such glyph (raylib gives it no picture and no advance).</summary>
    static bool Missing(Dictionary<int, GlyphQuad> set, int cp)
        => !set.TryGetValue(cp, out var g) || (g.atlas == null && g.advance <= 0 && cp > ' ');

    void Rasterise(FontFace face, int size, Dictionary<int, GlyphQuad> into, int[] cps)
    {
        // the heavier Chinese is the Chinese face with every stroke widened a little
        var heavy = face == FontFace.ChineseBold;
        var file = _files[heavy ? FontFace.Chinese : face];
        if (file == null)
        {
            // raylib's own font lives on the GPU: only with a window; without one, rough metrics
            if (Raylib.IsWindowReady()) Default(size, into, cps);
            else foreach (var cp in cps) into[cp] = _rough.Get(face, cp, size);
            return;
        }
        var scale = face is FontFace.Chinese or FontFace.ChineseBold ? chineseScale : 1f;
        var widen = heavy ? Math.Max(1, (int)MathF.Round(size / 28f)) : 0;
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
            var w = img.Width + (img.Width > 0 ? widen : 0);
            if (img.Width > 0 && img.Height > 0 && img.Data != null)
            {
                // coverage becomes the alpha of white pixels, so the label's colour tints them; a heavier
                // glyph takes at each pixel the most coverage of the few pixels to its left
                var rgba = new byte[w * img.Height * 4];
                var src = (byte*)img.Data;
                for (var y = 0; y < img.Height; y++)
                    for (var x = 0; x < w; x++)
                    {
                        byte a = 0;
                        for (var j = Math.Max(0, x - widen); j <= Math.Min(img.Width - 1, x); j++)
                            a = Math.Max(a, src[y * img.Width + j]);
                        var p = (y * w + x) * 4;
                        rgba[p] = rgba[p + 1] = rgba[p + 2] = 255;
                        rgba[p + 3] = a;
                    }
                tex = Texture.FromRgba(w, img.Height, rgba);
                tex.name = $"glyph {info.Value:X4}@{size}{(heavy ? " heavy" : "")}";
            }
            into[info.Value] = new GlyphQuad
            {
                atlas = tex,
                source = new Rect(0, 0, w, img.Height),
                offsetX = info.OffsetX * scale, offsetY = info.OffsetY * scale,
                width = w * scale, height = img.Height * scale,
                advance = ((info.AdvanceX == 0 ? img.Width : info.AdvanceX) + widen) * scale,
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
