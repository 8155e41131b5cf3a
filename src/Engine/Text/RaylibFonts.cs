using Raylib_cs;

namespace Engine;

/// <summary>
/// Fonts through raylib. Each face is loaded at a few pixel sizes (the nearest above the one asked for,
/// so text stays sharp at any window size). Latin faces hold Latin, Greek, Cyrillic and symbols from the
/// start; the Chinese face gains glyphs on demand and is rebuilt once a frame when it has new ones.
/// </summary>
internal sealed unsafe class RaylibFonts : IGlyphSource
{
    const float chineseScale = 1.12f;
    static readonly int[] _sizes = { 14, 20, 28, 40, 56, 80, 112, 160 };
    readonly Dictionary<FontFace, string?> _paths = new();
    readonly Dictionary<(FontFace, int), Atlas> _atlases = new();
    readonly HashSet<int> _chinese = new() { 0x3001, 0x3002, 0xFF0C, 0xFF01, 0xFF1F };
    readonly HashSet<int> _extraLatin = new();
    bool _chineseDirty, _latinDirty;
    int _generation;
    bool _defaultFontLogged;

    sealed class Atlas
    {
        public Font font;
        public Texture texture = null!;
        public readonly Dictionary<int, GlyphQuad> glyphs = new();
        public bool isDefault;
    }

    public int generation => _generation;

    public RaylibFonts()
    {
        _paths[FontFace.Regular] = FontFinder.Latin(false);
        _paths[FontFace.Bold] = FontFinder.Latin(true) ?? _paths[FontFace.Regular];
        _paths[FontFace.Chinese] = FontFinder.Chinese();
        if (_paths[FontFace.Regular] == null) Log.Once("no Latin font found (fc-match): text uses raylib's built-in font");
        if (_paths[FontFace.Chinese] == null) Log.Once("no Chinese font found (fc-list :lang=zh-cn): Chinese text cannot be shown");
        else Log.Info($"fonts: {_paths[FontFace.Regular]}, {_paths[FontFace.Bold]}, {_paths[FontFace.Chinese]}");
    }

    static int Bucket(float px)
    {
        foreach (var s in _sizes) if (s >= px * 0.95f) return s;
        return _sizes[^1];
    }

    static IEnumerable<int> LatinSet()
    {
        for (var c = 32; c < 0x250; c++) yield return c;          // Latin with its extensions
        for (var c = 0x370; c < 0x460; c++) yield return c;       // Greek, Cyrillic
        for (var c = 0x2000; c < 0x2070; c++) yield return c;     // punctuation
        for (var c = 0x20A0; c < 0x20C0; c++) yield return c;     // currency
        foreach (var c in new[] { 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x221E, 0x00D7, 0x2764 }) yield return c;
    }

    public GlyphQuad Get(FontFace face, int cp, float pixelSize)
    {
        if (Fonts.IsChinese(cp)) face = FontFace.Chinese;
        else if (face == FontFace.Chinese) face = FontFace.Regular;
        if (face == FontFace.Chinese && _paths[FontFace.Chinese] == null) { face = FontFace.Regular; }
        var size = Bucket(pixelSize);
        var atlas = Load(face, size);
        if (atlas.glyphs.TryGetValue(cp, out var g)) return g;
        if (face == FontFace.Chinese && _paths[FontFace.Chinese] != null)
        {
            if (_chinese.Add(cp)) _chineseDirty = true;
        }
        else if (cp >= 32 && !atlas.isDefault && _extraLatin.Add(cp)) _latinDirty = true;
        // until the atlas is rebuilt: a blank of the right width keeps the layout steady
        return new GlyphQuad { advance = pixelSize, loadedSize = size, width = 0, height = 0 };
    }

    Atlas Load(FontFace face, int size)
    {
        if (_atlases.TryGetValue((face, size), out var a)) return a;
        a = new Atlas();
        var path = _paths[face];
        if (path == null)
        {
            if (!_defaultFontLogged) { _defaultFontLogged = true; }
            a.font = Raylib.GetFontDefault();
            a.isDefault = true;
        }
        else
        {
            var cps = (face == FontFace.Chinese ? _chinese : LatinSet().Concat(_extraLatin)).Distinct().ToArray();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);   // raylib warns about every glyph taller than the size
            a.font = Raylib.LoadFontEx(path, size, cps, cps.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetTextureFilter(a.font.Texture, TextureFilter.Bilinear);
        }
        a.texture = Texture.FromNative(a.font.Texture.Width, a.font.Texture.Height, a.font.Texture);
        var scale = a.isDefault ? size / (float)Math.Max(1, a.font.BaseSize) : 1f;
        // the Chinese face draws small for its pixel height next to the Latin one
        if (face == FontFace.Chinese) scale *= chineseScale;
        var pad = a.font.GlyphPadding;
        for (var i = 0; i < a.font.GlyphCount; i++)
        {
            var info = a.font.Glyphs[i];
            var rec = a.font.Recs[i];
            a.glyphs[info.Value] = new GlyphQuad
            {
                atlas = a.texture,
                source = new Rect(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
                offsetX = (info.OffsetX - pad) * scale, offsetY = (info.OffsetY - pad) * scale,
                width = (rec.Width + 2 * pad) * scale, height = (rec.Height + 2 * pad) * scale,
                advance = (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) * scale,
                loadedSize = size,
            };
        }
        _atlases[(face, size)] = a;
        return a;
    }

    public void Flush()
    {
        if (!_chineseDirty && !_latinDirty) return;
        foreach (var key in _atlases.Keys.ToArray())
        {
            var isChinese = key.Item1 == FontFace.Chinese;
            if ((isChinese && _chineseDirty) || (!isChinese && _latinDirty))
            {
                var old = _atlases[key];
                _atlases.Remove(key);
                if (!old.isDefault) Raylib.UnloadFont(old.font);
                Load(key.Item1, key.Item2);
            }
        }
        _chineseDirty = _latinDirty = false;
        _generation++;
    }
}
