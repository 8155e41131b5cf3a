/*
 * Turns a marked-up string into a flat list of elements, each stamped with its final style, so
 * later stages need not know about tags. Parse walks the string once: a tag matched at the current
 * index changes the running state or adds a sprite, and other code points become elements in the
 * state of that moment. Plain runs the same parse and drops the styles.
 */
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>One piece of marked-up text: a character, an inline sprite or a line break.</summary>
public readonly record struct TextElement(int codepoint, Sprite? sprite, bool superscript, Color? color, float sizeScale, bool bold)
{
    public bool isBreak => sprite == null && codepoint == '\n';
}

/// <summary>
/// Reads the markup of labels: &lt;sprite name=X&gt;, &lt;sup&gt;, &lt;color=#rrggbb&gt;, &lt;b&gt;,
/// &lt;size=N%&gt; and their closing tags. Anything else that looks like a tag stays as text.
/// </summary>
public static partial class RichText
{
    /// <summary>
    /// \G ties the match to the index given to Match, so a '&lt;' that starts no tag fails there
    /// instead of finding a later one. "&lt;size=50%&gt;" gives the groups "", "size" and "50%";
    /// "&lt;bold&gt;" fails and stays as text.
    /// </summary>
    [GeneratedRegex("""\G<(/?)(sprite|sup|color|b|i|size)(?:\s*(?:=|\s+name\s*=)\s*"?([^">]*)"?)?\s*>""", RegexOptions.IgnoreCase)]
    private static partial Regex Tag();

    public static List<TextElement> Parse(string text, bool rich = true)
    {
        var list = new List<TextElement>();
        // Depth counters, so in "<b><b>x</b>y" the y is still bold. A stray closing tag leaves
        // them at 0.
        var sup = 0; var bold = 0;
        var colors = new Stack<Color>();
        // The innermost size replaces the outer one rather than multiplying it: 50% inside 200%
        // gives 0.5.
        var sizes = new Stack<float>();
        var i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<')
            {
                var m = Tag().Match(text, i);   // anchored where we stand (\G)
                if (m.Success)
                {
                    var closing = m.Groups[1].Value == "/";
                    var name = m.Groups[2].Value.ToLowerInvariant();
                    var arg = m.Groups[3].Value.Trim();
                    switch (name)
                    {
                        // An unknown name adds no element, and "</sprite>" matches no case, so
                        // both vanish from the text.
                        case "sprite" when !closing:
                            if (SpriteTags.Find(arg) is { } s)
                                list.Add(new TextElement(0, s, sup > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : 1f, bold > 0));
                            else Log.Once($"text asks for an unknown sprite '{arg}'");
                            break;
                        case "sup": sup += closing ? (sup > 0 ? -1 : 0) : 1; break;
                        case "b": bold += closing ? (bold > 0 ? -1 : 0) : 1; break;
                        case "i": break;   // no italic face: shown upright
                        // A bad colour still pushes an entry, so that its closing tag does not pop
                        // the enclosing colour.
                        case "color":
                            if (closing) { if (colors.Count > 0) colors.Pop(); }
                            else { try { colors.Push(Color.FromHex(arg)); } catch (FormatException) { colors.Push(Color.white); } }
                            break;
                        case "size":
                            if (closing) { if (sizes.Count > 0) sizes.Pop(); }
                            else sizes.Push(arg.EndsWith('%') && float.TryParse(arg.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture, out var pct) ? pct / 100f : 1f);
                            break;
                    }
                    i += m.Length;
                    continue;
                }
            }
            int cp;
            // A surrogate pair becomes one element, so the index moves by two.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i += 2; }
            else { cp = text[i]; i++; }
            // "\r\n" thus yields one line break.
            if (cp == '\r') continue;
            list.Add(new TextElement(cp, null, sup > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : 1f, bold > 0));
        }
        return list;
    }

    /// <summary>The text without markup (for logs and tests).</summary>
    public static string Plain(string text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var e in Parse(text))
            if (e.sprite != null) sb.Append('\uFFFC');
            else sb.Append(char.ConvertFromUtf32(e.codepoint));
        return sb.ToString();
    }
}
