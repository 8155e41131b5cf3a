using Engine;
using Facade;
using Xunit;

namespace Kobbletink.Tests.Localisation;

/// <summary>
/// The game's own Chinese texts wrapped at every width from a few characters to a long line, with the
/// fonts the game draws with: no line starts with closing punctuation and none ends with opening
/// punctuation, the usual rules for breaking Chinese lines.
/// </summary>
[Collection("engine")]
public class ChineseLineBreakTests : GameTest
{
    const string Closing = "，。！？、；：”’）》」』】〕〉…", Opening = "（《「『【〔〈“‘";
    const float Size = 40;

    /// <summary>Every text of every language written in Chinese characters, by key.</summary>
    public static TheoryData<SystemLanguage, string> Texts()
    {
        var cases = new TheoryData<SystemLanguage, string>();
        foreach (var language in TranslationTable.languages)
        {
            var texts = TranslationTable.texts[language];
            if (texts.Values.Count(t => t.Any(c => Fonts.IsChinese(c))) * 2 < texts.Count) continue;
            foreach (var key in texts.Keys.Order(StringComparer.Ordinal)) cases.Add(language, key);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void No_line_starts_with_closing_or_ends_with_opening_punctuation(SystemLanguage language, string key)
    {
        var text = TranslationTable.Text(language, key)!.Replace("[a]", "12").Replace("[b]", "34");
        var parsed = RichText.Parse(text);
        // from four characters wide to thirty, half a character at a time
        for (float width = 4 * Size; width <= 30 * Size; width += Size / 2)
        {
            var lines = TextLayout.Layout(parsed, Size, new Rect(0, 0, width, 1e6f), TextAlign.TopLeft, true, 1, false, 1)
                .elements.Where(p => p.element.sprite == null).GroupBy(p => p.line).OrderBy(g => g.Key)
                .Select(g => string.Concat(g.Select(p => char.ConvertFromUtf32(p.element.codepoint)))).ToList();
            for (int i = 0; i < lines.Count; i++)
            {
                string shown = string.Join(" | ", lines);
                if (i > 0) Assert.False(Closing.Contains(lines[i][0]), $"at {width / Size} characters a line starts with {lines[i][0]}: {shown}");
                if (i < lines.Count - 1) Assert.False(Opening.Contains(lines[i][^1]), $"at {width / Size} characters a line ends with {lines[i][^1]}: {shown}");
            }
        }
    }
}
