using Raylib_cs;

namespace Engine;

/// <summary>
/// Fonts rasterised by raylib into our own glyph textures, which the atlas packs beside the sprites.
/// Each face is rasterised at a few pixel sizes (the nearest above the one asked for, so text stays
/// sharp at any window size). A face gets Latin-1 at once and any other character when first asked
/// for; Chinese characters come from the Chinese face. Each face is a chain of font files: the game's
/// own first, then the machine's (looked up only when a character is missing from the own ones); a
/// character no file of its face has comes from the other face's chain.
/// </summary>
internal sealed unsafe class RaylibFonts : IGlyphSource
{
    /// <summary>Fonts fill their pixel height differently (a Chinese face's em is smaller for it): glyphs
    /// of every other file are scaled to the em of the first Latin file and put on its baseline.</summary>
    readonly Dictionary<byte[], (float em, float baseline)> _metrics = new(ReferenceEqualityComparer.Instance);
    static readonly (float em, float baseline) _usual = (0.86f, 0.8f);
    /// <summary>The first Latin file's metrics, which every glyph is brought to.</summary>
    (float em, float baseline) _reference => _chains[FontFace.Regular].Count > 0 ? MetricsOf(_chains[FontFace.Regular][0]) : _usual;
    static readonly int[] _sizes = { 14, 20, 28, 40, 56, 80, 112, 160, 224, 320 };
    /// <summary>Up to this size a face gets all of Latin-1 at once; above it glyphs come one by one (they are big).</summary>
    const int preloadUpTo = 80;
    static readonly int[] _latin1 = Enumerable.Range(32, 224).Where(c => c is < 127 or > 160).ToArray();

    /// <summary>The files of the three faces (ChineseBold is the Chinese files widened), own files first.</summary>
    readonly Dictionary<FontFace, List<byte[]>> _chains = new();
    readonly bool _systemFallback;
    bool _systemAdded;
    readonly Dictionary<(FontFace, int), Dictionary<int, GlyphQuad>> _glyphs = new();
    Font? _default;
    readonly ApproximateGlyphs _rough = new();

    public int generation => 0;
    internal bool hasLatin => _chains[FontFace.Regular].Count > 0 || (AddSystemFaces() && _chains[FontFace.Regular].Count > 0);
    internal bool hasChinese => _chains[FontFace.Chinese].Count > 0 || (AddSystemFaces() && _chains[FontFace.Chinese].Count > 0);   // glyphs are made when asked for: earlier ones never go stale
    public void Flush() { }

    /// <param name="systemFallback">False keeps to the game's own faces (to check that they cover every text).</param>
    public RaylibFonts(bool systemFallback = true)
    {
        _systemFallback = systemFallback;
        foreach (var (face, file) in new[] { (FontFace.Regular, "Latin-Regular.ttf"), (FontFace.Bold, "Latin-Bold.ttf"), (FontFace.Chinese, "Chinese.otf") })
        {
            _chains[face] = new List<byte[]>();
            if (FontFinder.Own(file) is { } own) _chains[face].Add(own);
        }
        if (_chains.Values.Any(c => c.Count == 0)) AddSystemFaces();
        else Log.Info("fonts: the game's own (Latin and Chinese); the machine's for anything they lack");
    }

    /// <summary>Adds the machine's fonts behind the own ones, once (it runs fontconfig); says whether any came.</summary>
    bool AddSystemFaces()
    {
        if (!_systemFallback || _systemAdded) return _systemAdded;
        _systemAdded = true;
        var regular = FontFinder.Latin(false);
        var bold = FontFinder.Latin(true) ?? regular;
        var chinese = FontFinder.Chinese();
        foreach (var (face, path) in new[] { (FontFace.Regular, regular), (FontFace.Bold, bold), (FontFace.Chinese, chinese) })
            if (Read(path) is { } bytes) _chains[face].Add(bytes);
        if (_chains[FontFace.Regular].Count == 0) Log.Once("no Latin font found (fc-match): text uses raylib's built-in font");
        if (_chains[FontFace.Chinese].Count == 0) Log.Once("no Chinese font found (fc-list :lang=zh-cn): Chinese text cannot be shown");
        Log.Info($"system fonts: {regular ?? "none"}, {bold ?? "none"}, {chinese ?? "none for Chinese"}");
        return true;
    }

    (float em, float baseline) MetricsOf(byte[] file)
    {
        if (!_metrics.TryGetValue(file, out var m)) _metrics[file] = m = FontFinder.Metrics(file) ?? _usual;
        return m;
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

    /// <summary>The face whose files a character is looked for in first, and the one it falls back to.</summary>
    static (FontFace first, FontFace then) Faces(FontFace face, int cp)
    {
        var heavy = face is FontFace.Bold or FontFace.ChineseBold;
        var latin = heavy ? FontFace.Bold : FontFace.Regular;
        var chinese = heavy ? FontFace.ChineseBold : FontFace.Chinese;
        return Fonts.IsChinese(cp) ? (chinese, latin) : (latin, chinese);
    }

    List<byte[]> Chain(FontFace face) => _chains[face == FontFace.ChineseBold ? FontFace.Chinese : face];

    public GlyphQuad Get(FontFace face, int cp, float pixelSize)
    {
        TryGet(face, cp, pixelSize, out var glyph);
        return glyph;
    }

    /// <summary>Characters no file had, by the face they were first looked for in and the size: their
    /// stand-in is kept with the glyphs, so they are not looked for again.</summary>
    readonly HashSet<(FontFace, int, int)> _absent = new();

    /// <summary>The glyph, and whether any file had it (a missing one still gets an advance, so text lays out).</summary>
    internal bool TryGet(FontFace face, int cp, float pixelSize, out GlyphQuad glyph)
    {
        var (first, then) = Faces(face, cp);
        var size = Bucket(pixelSize);
        if (!_glyphs.TryGetValue((first, size), out var set))
        {
            set = new Dictionary<int, GlyphQuad>();
            _glyphs[(first, size)] = set;
            if (first is FontFace.Regular or FontFace.Bold && size <= preloadUpTo && Chain(first).Count > 0)
                Rasterise(Chain(first)[0], first, size, set, _latin1);
        }
        if (set.TryGetValue(cp, out glyph)) return _absent.Count == 0 || !_absent.Contains((first, size, cp));
        if (Look(first, cp, size, set) || Look(then, cp, size, set)
            || (AddSystemFaces() && (Look(first, cp, size, set) || Look(then, cp, size, set))))
        {
            glyph = set[cp];
            return true;
        }
        if (Chain(FontFace.Regular).Count == 0 && Chain(FontFace.Chinese).Count == 0)
        {
            // no font file at all: raylib's own font lives on the GPU, only with a window; without one, rough metrics
            var one = new Dictionary<int, GlyphQuad>();
            if (Raylib.IsWindowReady()) Default(size, one, new[] { cp });
            else one[cp] = _rough.Get(face, cp, size);
            set[cp] = glyph = one[cp];
        }
        else set[cp] = glyph = new GlyphQuad { advance = size * 0.5f, loadedSize = size };
        _absent.Add((first, size, cp));
        return false;
    }

    /// <summary>Looks for the character in each file of the face; the first that has it draws it into the set.</summary>
    bool Look(FontFace face, int cp, int size, Dictionary<int, GlyphQuad> into)
    {
        foreach (var file in Chain(face))
        {
            var one = new Dictionary<int, GlyphQuad>();
            Rasterise(file, face, size, one, new[] { cp });
            if (one.TryGetValue(cp, out var g))
            {
                into[cp] = g;
                return true;
            }
        }
        return false;
    }

    /// <summary>The face had no such glyph (raylib gives it no picture and no advance).</summary>
    static bool Missing(GlyphInfo info) => info.Image.Width <= 0 && info.AdvanceX <= 0 && info.Value > ' ';

    void Rasterise(byte[] file, FontFace face, int size, Dictionary<int, GlyphQuad> into, int[] cps)
    {
        // the heavier Chinese is the Chinese face with every stroke widened a little
        var heavy = face == FontFace.ChineseBold;
        var (em, baseline) = MetricsOf(file);
        var scale = _reference.em / em;
        var widen = heavy ? Math.Max(1, (int)MathF.Round(size / 28f)) : 0;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codes = cps)
            glyphs = Raylib.LoadFontData(data, file.Length, size, codes, cps.Length, FontType.Default);
        if (glyphs == null) return;
        for (var i = 0; i < cps.Length; i++)
        {
            var info = glyphs[i];
            // a character the file lacks comes back without picture or advance: the next file may have it
            if (Missing(info) || info.Value != cps[i]) continue;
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
                offsetX = info.OffsetX * scale, offsetY = (_reference.baseline + (info.OffsetY / (float)size - baseline) * scale) * size,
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
