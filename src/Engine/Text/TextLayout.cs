using System.Numerics;

namespace Engine;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A character or sprite placed by the layout, in the label's local units (y up).</summary>
public struct PlacedElement
{
    public TextElement element;
    public FontFace face;
    /// <summary>Left edge and the top of its line box (characters), or the sprite's rectangle.</summary>
    public float x, top;
    public float size;
    public float advance;
    /// <summary>Line number, from 0 at the top.</summary>
    public int line;
}

/// <summary>Lays marked-up text into a rectangle: word wrap (any break between Chinese characters), alignment.</summary>
public static class TextLayout
{
    public const float supScale = 0.6f;

    public sealed class Result
    {
        public readonly List<PlacedElement> elements = new();
        public Vector2 size;   // of the text block
        public int lines;
    }

    static bool Breakable(int cp) => cp == ' ' || Fonts.IsChinese(cp);

    // punctuation that belongs to the text before it: a line never starts with it
    const string closing = "，。、：；！？）」』】〕〉》〗〙〛”’…·～％,.:;!?)]}%";
    // and that belongs to the text after it: a line never ends with it
    const string opening = "（「『【〔〈《〖〘〚“‘([{";

    static bool Is(string set, PlacedElement it) =>
        it.element.sprite == null && !it.element.isBreak && it.element.codepoint < 0x10000 && set.Contains((char)it.element.codepoint);

    /// <summary>The line may end after element <paramref name="k"/>.</summary>
    static bool BreakAfter(PlacedElement[] items, int k) =>
        items[k].element.sprite == null && Breakable(items[k].element.codepoint) && !Is(opening, items[k])
        && (k + 1 >= items.Length || !Is(closing, items[k + 1]));

    /// <param name="pixelScale">screen pixels per local unit, to measure at the size it will be drawn</param>
    public static Result Layout(List<TextElement> text, float fontSize, Rect box, TextAlign align, bool wrap, float lineSpacing, bool bold, float pixelScale)
    {
        var src = Fonts.source;
        var res = new Result();
        // measure every element
        var items = new PlacedElement[text.Count];
        for (var i = 0; i < text.Count; i++)
        {
            var e = text[i];
            var size = fontSize * e.sizeScale * (e.superscript ? supScale : 1f);
            var heavy = bold || e.bold;
            var face = Fonts.IsChinese(e.codepoint) ? (heavy ? FontFace.ChineseBold : FontFace.Chinese) : heavy ? FontFace.Bold : FontFace.Regular;
            float adv;
            if (e.sprite != null) adv = size * e.sprite.rect.width / MathF.Max(1, e.sprite.rect.height) + size * 0.08f;
            else if (e.isBreak) adv = 0;
            else
            {
                var g = src.Get(face, e.codepoint, size * pixelScale);
                adv = g.advance * size / g.loadedSize;
            }
            items[i] = new PlacedElement { element = e, face = face, size = size, advance = adv };
        }

        // split into lines
        var lines = new List<(int start, int end, float width)>();
        int lineStart = 0, lastBreak = -1;
        float width = 0;
        for (var i = 0; i < items.Length; i++)
        {
            var e = items[i].element;
            if (e.isBreak) { lines.Add((lineStart, i, width)); lineStart = i + 1; width = 0; lastBreak = -1; continue; }
            if (wrap && width + items[i].advance > box.width + 0.01f && i > lineStart && !(e.codepoint == ' ' && e.sprite == null))
            {
                // break at the last opportunity on this line, else mid-word
                var cut = lastBreak >= lineStart ? lastBreak : i;
                var end = cut;
                if (cut == i)
                {
                    // mid-word, but closing punctuation takes the character before it along to the next line;
                    // alone on a line with it, it stays and hangs past the edge
                    while (end > lineStart + 1 && Is(closing, items[end])) end--;
                    if (Is(closing, items[end])) end = -1;
                }
                if (end < 0) { }
                else if (cut < i && items[cut].element.codepoint == ' ' && items[cut].element.sprite == null)
                {
                    lines.Add((lineStart, cut, Width(items, lineStart, cut)));
                    lineStart = cut + 1;
                }
                else
                {
                    if (cut < i) end = cut + 1;   // a Chinese character may end the line
                    lines.Add((lineStart, end, Width(items, lineStart, end)));
                    lineStart = end;
                }
                width = Width(items, lineStart, i);
                lastBreak = -1;
                for (var k = lineStart; k < i; k++) if (BreakAfter(items, k)) lastBreak = k;
            }
            if (BreakAfter(items, i)) lastBreak = i;
            width += items[i].advance;
        }
        lines.Add((lineStart, items.Length, Width(items, lineStart, items.Length)));

        // place lines
        var lineHeights = lines.Select(l => LineHeight(items, l.start, l.end, fontSize) * lineSpacing).ToArray();
        var total = lineHeights.Sum();
        var col = (int)align % 3;   // 0 left, 1 centre, 2 right
        var row = (int)align / 3;   // 0 top, 1 middle, 2 bottom
        var y = row == 0 ? box.yMax : row == 1 ? box.center.Y + total / 2 : box.yMin + total;
        var maxW = 0f;
        for (var li = 0; li < lines.Count; li++)
        {
            var (s, e, _) = lines[li];
            // trailing spaces do not count for alignment
            var end = e;
            while (end > s && items[end - 1].element.codepoint == ' ' && items[end - 1].element.sprite == null) end--;
            var w = Width(items, s, end);
            maxW = MathF.Max(maxW, w);
            var x = col == 0 ? box.xMin : col == 1 ? box.center.X - w / 2 : box.xMax - w;
            for (var i = s; i < end; i++)
            {
                var it = items[i];
                it.x = x;
                it.line = li;
                // every element of a line shares its baseline; superscripts sit higher, sprites a little below
                var maxSize = lineHeights[li] / lineSpacing / Fonts.lineHeight;
                var baseline = y - maxSize * (lineHeights[li] / maxSize - 1f) / 2f - maxSize * Fonts.ascent;
                if (it.element.sprite != null) it.top = baseline - it.size * 0.14f + it.size + (it.element.superscript ? fontSize * 0.45f : 0);
                else it.top = baseline + it.size * Fonts.ascent + (it.element.superscript ? fontSize * 0.45f : 0);
                x += it.advance;
                if (!it.element.isBreak && !(it.element.codepoint == ' ' && it.element.sprite == null)) res.elements.Add(it);
            }
            y -= lineHeights[li];
        }
        res.size = new Vector2(maxW, total);
        res.lines = lines.Count;
        return res;
    }

    static float Width(PlacedElement[] items, int s, int e)
    {
        var w = 0f;
        for (var i = s; i < e; i++) w += items[i].advance;
        return w;
    }

    static float LineHeight(PlacedElement[] items, int s, int e, float fontSize)
    {
        var h = fontSize;
        for (var i = s; i < e; i++) if (!items[i].element.superscript) h = MathF.Max(h, items[i].size);
        return h * Fonts.lineHeight;
    }
}
