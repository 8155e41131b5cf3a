using System.Numerics;

namespace Engine.UI;

/// <summary>Text in a rectangle, with inline sprite tags and superscripts; Latin and Chinese mixed.</summary>
public sealed class Label : Graphic
{
    string _text = "";
    public float fontSize = 40f;
    public TextAlign alignment = TextAlign.Center;
    public bool wrap = true;
    public bool bold;
    public bool richText = true;
    public float lineSpacing = 1f;
    /// <summary>When above 0, the text shrinks down to this size until it fits its rectangle.</summary>
    public float minFontSize;
    public Color? shadowColor;
    public Vector2 shadowOffset = new(0, -4);

    public Label() { raycastTarget = false; }

    public string text { get => _text; set => _text = value ?? ""; }

    // last layout and what it was made from
    TextLayout.Result? _layout;
    (string text, float size, Rect box, TextAlign align, bool wrap, bool bold, float spacing, int gen, float scale, float min) _key;
    List<TextElement>? _parsed;
    string? _parsedText;

    List<TextElement> Parsed()
    {
        if (_parsed == null || _parsedText != _text) { _parsed = RichText.Parse(_text, richText); _parsedText = _text; }
        return _parsed;
    }

    static float PixelScale(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    /// <summary>The layout for the current rectangle (laid out again only when something changed).</summary>
    public TextLayout.Result Layout() => Layout(PixelScale(sceneObject.worldMatrix));

    TextLayout.Result Layout(float pixelScale)
    {
        var box = rectTransform.rect;
        var key = (_text, fontSize, box, alignment, wrap, bold, lineSpacing, Fonts.source.generation, MathF.Round(pixelScale, 3), minFontSize);
        if (_layout != null && key.Equals(_key)) return _layout;
        var size = fontSize;
        var res = TextLayout.Layout(Parsed(), size, box, alignment, wrap, lineSpacing, bold, pixelScale);
        while (minFontSize > 0 && size > minFontSize && (res.size.Y > box.height + 0.01f || (!wrap && res.size.X > box.width + 0.01f)))
        {
            size = MathF.Max(minFontSize, size - MathF.Max(1f, size * 0.06f));
            res = TextLayout.Layout(Parsed(), size, box, alignment, wrap, lineSpacing, bold, pixelScale);
        }
        _layout = res;
        _key = key;
        return res;
    }

    /// <summary>Size of the text block on one line per paragraph (no wrapping), in interface pixels.</summary>
    public Vector2 preferredSize
        => TextLayout.Layout(Parsed(), fontSize, new Rect(0, 0, 1e6f, 1e6f), TextAlign.TopLeft, false, lineSpacing, bold, PixelScale(sceneObject.worldMatrix)).size;

    public int lineCount => Layout().lines;

    /// <summary>The height the text takes at its full size when it wraps at <paramref name="width"/>
    /// (a row that grows with its text).</summary>
    public float PreferredHeight(float width)
        => TextLayout.Layout(Parsed(), fontSize, new Rect(0, 0, width, 1e6f), TextAlign.TopLeft, wrap, lineSpacing, bold, PixelScale(sceneObject.worldMatrix)).size.Y;

    /// <summary>The smallest letter of the current layout in screen pixels (superscripts aside): what a
    /// reader of this window gets, after any shrinking to fit. Infinite for a label with no letters.</summary>
    public float smallestPixelSize
    {
        get
        {
            var scale = PixelScale(sceneObject.worldMatrix);
            var min = float.PositiveInfinity;
            foreach (var p in Layout(scale).elements)
                if (p.element.sprite == null && !p.element.superscript) min = MathF.Min(min, p.size * scale);
            return min;
        }
    }

    /// <summary>The rectangle the laid-out text covers, in the label's own space (it may pass the label's
    /// rectangle when a word is longer than the line or a text that does not wrap is too long).</summary>
    public Rect textBounds
    {
        get
        {
            var layout = Layout();
            if (layout.elements.Count == 0) return new Rect(rectTransform.rect.center, Vector2.Zero);
            float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
            foreach (var p in layout.elements)
            {
                x0 = MathF.Min(x0, p.x); x1 = MathF.Max(x1, p.x + p.advance);
                y1 = MathF.Max(y1, p.top); y0 = MathF.Min(y0, p.top - p.size);
            }
            return Rect.MinMax(new Vector2(x0, y0), new Vector2(x1, y1));
        }
    }

    internal override void Draw(RenderList list, in Matrix3x2 m)
    {
        var scale = PixelScale(m);
        var layout = Layout(scale);
        if (shadowColor is Color sc)
        {
            var shifted = Matrix3x2.CreateTranslation(shadowOffset) * m;
            Emit(list, layout, shifted, scale, sc, true);
        }
        Emit(list, layout, m, scale, drawColor, false);
    }

    // glyphs of one label never overlap, so they can go atlas by atlas (fewer texture changes)
    static readonly List<(Texture? tex, Rect src, Rect dst, Color c)> _quads = new();

    void Emit(RenderList list, TextLayout.Result layout, in Matrix3x2 m, float scale, Color tint, bool shadow)
    {
        var src = Fonts.source;
        _quads.Clear();
        foreach (var p in layout.elements)
        {
            var e = p.element;
            var c = shadow ? tint : e.color is Color ec ? ec.WithAlpha(ec.a * tint.a) : tint;
            if (e.sprite is { } s)
            {
                var w = p.size * s.rect.width / MathF.Max(1, s.rect.height);
                var rect = new Rect(p.x + p.size * 0.04f, p.top - p.size, w, p.size);
                _quads.Add((s.texture, s.rect, rect, shadow ? tint : Color.white.WithAlpha(tint.a)));
                continue;
            }
            var g = src.Get(p.face, e.codepoint, p.size * scale);
            if (g.atlas == null || g.width <= 0) continue;
            var k = p.size / g.loadedSize;
            var r = new Rect(p.x + g.offsetX * k, p.top - (g.offsetY + g.height) * k, g.width * k, g.height * k);
            _quads.Add((g.atlas, g.source, r, c));
        }
        // stable grouping by texture, in order of first use
        for (var i = 0; i < _quads.Count; i++)
        {
            var tex = _quads[i].tex;
            if (tex == null) continue;
            for (var j = i; j < _quads.Count; j++)
            {
                var q = _quads[j];
                if (q.tex != tex) continue;
                list.Quad(q.tex, q.src, q.dst, m, q.c, null);
                _quads[j] = (null, default, default, default);
            }
        }
    }
}
