using Engine;
using Facade;
using Xunit;

namespace Kobbletink.Tests.Localisation;

/// <summary>
/// The game carries its own fonts so that no text depends on the machine's: every text of every language
/// of the table, and every number the game shows, must be drawable with them alone. A text added with a
/// character the fonts lack fails here until scripts/make-fonts.py is run again.
/// </summary>
[Collection("engine")]
public class OwnFontTests
{
    static string Names(IEnumerable<int> cps) => string.Join(" ", cps.Select(c => $"'{char.ConvertFromUtf32(c)}' U+{c:X4}"));

    [Fact]
    public void Every_translation_in_every_language_has_all_its_glyphs_in_the_game_s_fonts()
    {
        Assert.True(Fonts.rasterises);
        Translator.Reset();
        Translator.Init();
        Assert.True(Translator.data.Count >= 2, "the table has English and Chinese at least");
        var gaps = new List<string>();
        foreach (var (language, table) in Translator.data)
            foreach (var (key, text) in table)
                if (Fonts.Uncovered(text) is { Count: > 0 } missing) gaps.Add($"{language} {key}: {Names(missing)}");
        Assert.True(gaps.Count == 0, "missing glyphs:\n" + string.Join("\n", gaps));
    }

    [Theory]
    [InlineData("0123456789 .,:;%+-−×/()[]")]      // amounts, times, percentages in any number format
    [InlineData("1 234,56 € £ ¥ $ ₹")]               // group and decimal marks and currency signs of the locales
    [InlineData("万 亿 兆 x10<sup>28</sup>")]         // the Chinese coin units
    [InlineData("Ääöüß ñ ¿¡ çéèêàù ąęłńśźż ő ű ř š")] // the accents of the European languages
    public void Numbers_units_and_accents_are_in_the_game_s_fonts(string text)
    {
        Assert.True(Fonts.rasterises);
        Assert.Empty(Names(Fonts.Uncovered(text)));
    }

    [Fact]
    public void The_check_finds_a_character_the_fonts_lack()
    {
        Assert.True(Fonts.rasterises);
        // Hangul is in neither face (the machine's fonts may have it; the check does not ask them)
        Assert.Equal(new[] { 0xD55C }, Fonts.Uncovered("a한b한"));
        Assert.Equal(new[] { 0xD55C }, Fonts.Uncovered("한"));   // asked again: still missing, not the stand-in
        Assert.Empty(Fonts.Uncovered("<sprite name=ui-icon-star> 一"));
    }
}
