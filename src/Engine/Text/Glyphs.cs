namespace Engine;

/// <summary>Which face draws a character. ChineseBold: the Chinese face made heavier by the engine (Chinese
/// fonts seldom have a bold face).</summary>
public enum FontFace { Regular, Bold, Chinese, ChineseBold }

/// <summary>A glyph ready to draw: where it sits in an atlas and how it is placed.</summary>
public struct GlyphQuad
{
    public Texture? atlas;
    public Rect source;
    /// <summary>Offset of the glyph's top left from the pen's top left, and its size, in pixels at the loaded size.</summary>
    public float offsetX, offsetY, width, height;
    public float advance;
    /// <summary>Pixel size the glyph was rasterised at.</summary>
    public float loadedSize;
}

/// <summary>Glyph metrics and pictures for text at a pixel size.</summary>
internal interface IGlyphSource
{
    /// <summary>Asks for a glyph; may rasterise it on demand.</summary>
    GlyphQuad Get(FontFace face, int codepoint, float pixelSize);
    /// <summary>Changes whenever earlier glyph quads became stale (atlases rebuilt).</summary>
    int generation { get; }
    /// <summary>Called once a frame before drawing: rebuild atlases that gained glyphs.</summary>
    void Flush();
}

/// <summary>Metrics without pictures: the headless backend lays text out with these and draws none.</summary>
internal sealed class ApproximateGlyphs : IGlyphSource
{
    public int generation => 0;
    public void Flush() { }
    public GlyphQuad Get(FontFace face, int cp, float size)
    {
        var wide = face is FontFace.Chinese or FontFace.ChineseBold;
        var adv = cp == ' ' ? 0.32f : wide ? 1f : cp is 'i' or 'l' or '.' or ',' or '\'' ? 0.3f : char.IsUpper((char)cp) ? 0.68f : 0.56f;
        if (face == FontFace.Bold) adv *= 1.08f;
        return new GlyphQuad { advance = adv * size, loadedSize = size, width = adv * size, height = size };
    }
}

/// <summary>The glyph source of the running backend.</summary>
public static class Fonts
{
    internal static IGlyphSource source = new ApproximateGlyphs();
    static RaylibFonts? _real;
    static bool _realFailed;

    /// <summary>The machine's fonts through raylib (made once a process), or null when the native library is missing.</summary>
    internal static IGlyphSource? Real()
    {
        if (_real != null || _realFailed) return _real;
        try { _real = new RaylibFonts(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _realFailed = true;
            Log.Once($"no font rasteriser ({e.Message}): text is measured roughly and not drawn");
        }
        return _real;
    }

    static RaylibFonts? _own;

    /// <summary>Whether real glyphs can be made here (the native library loads).</summary>
    public static bool rasterises => Real() != null;

    /// <summary>The characters of a (rich) text that the game's own faces cannot draw, plain and bold: a
    /// player whose machine lacks them too would see gaps. Empty when no rasteriser is at hand to ask.</summary>
    public static IReadOnlyList<int> Uncovered(string text)
    {
        if (Real() == null) return Array.Empty<int>();
        var own = _own ??= new RaylibFonts(systemFallback: false);
        var missing = new List<int>();
        foreach (var e in RichText.Parse(text))
        {
            if (e.sprite != null || e.codepoint <= ' ' || char.IsWhiteSpace((char)e.codepoint) || missing.Contains(e.codepoint)) continue;
            if (!own.TryGet(FontFace.Regular, e.codepoint, 20, out _) || !own.TryGet(FontFace.Bold, e.codepoint, 20, out _))
                missing.Add(e.codepoint);
        }
        return missing;
    }

    /// <summary>Characters drawn with the Chinese face: CJK ideographs, kana, CJK punctuation and full-width forms.</summary>
    public static bool IsChinese(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>Line height as a share of the font size.</summary>
    public const float lineHeight = 1.2f;
    /// <summary>Baseline below the line's top, as a share of the font size.</summary>
    public const float ascent = 0.8f;
}
