/*
 * Reads the embedded translation files and makes one test case of each entry, named by resource
 * and key. The case looks its entry up again, first requires a text in each of the four languages,
 * and then compares the placeholders and pictures of each translation with the English ones. The
 * remaining tests go through Translator: the languages it loads, its decimal separator and the
 * number it stores for a chosen language.
 */
using System.Text.RegularExpressions;
using Facade;
using Vellamor.Kestrine;
using Xunit;

namespace Kobbletink.Tests.Localisation;

/// <summary>Every key of every part of the table, read from the embedded files themselves (a key the
/// game never looks up by a literal still shows to someone).</summary>
[Collection("engine")]
public class TranslationCoverageTests : GameTest
{
    /// <summary>
    /// English has to stay first: the comparison of marks skips one element to leave it out.
    /// </summary>
    static readonly string[] Languages = { "English", "ChineseSimplified", "German", "Spanish" };

    public static TheoryData<string, string> Entries()
    {
        var rows = new TheoryData<string, string>();
        foreach (var (resource, text) in TranslationsAsset.ReadAll())
            JSONTools.ParseJSONList(text, list =>
            {
                // An entry without a key becomes the row "?", which Entry cannot find because its
                // own default is empty, so the row fails instead of passing unseen.
                foreach (var e in list)
                    if (e is Dictionary<string, object> map)
                        rows.Add(resource.Replace("Kobbletink.", ""), JSONTools.Get(map, "key", "?"));
            }, reason => throw new FormatException(resource + ": " + reason));
        return rows;
    }

    static Dictionary<string, object> Entry(string resource, string key)
    {
        Dictionary<string, object>? found = null;
        // The short name must fit exactly one resource, or Single throws. Where a key occurs twice
        // in a file, the last entry is the one tested.
        var text = TranslationsAsset.ReadAll().Single(p => p.resource.Replace("Kobbletink.", "") == resource).text;
        JSONTools.ParseJSONList(text, list => found = list.OfType<Dictionary<string, object>>()
            .Last(m => JSONTools.Get(m, "key", "") == key), r => throw new FormatException(r));
        return found!;
    }

    // what must survive translation: the placeholders the callers fill and the pictures in the text
    static string[] Marks(string text) =>
        Regex.Matches(text, @"\[[ab]\]|<sprite name=[^>]+>|\{[^}]*\}").Select(m => m.Value).Order().ToArray();

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_key_is_in_all_four_languages_with_the_marks_of_its_English_text(string resource, string key)
    {
        var entry = Entry(resource, key);
        foreach (var language in Languages)
        {
            // This loop has to pass first: the casts to string below rely on it.
            Assert.True(entry.TryGetValue(language, out var v) && v is string s && s.Trim().Length > 0,
                $"{key} in {resource} has no {language} text");
        }
        // Marks come back sorted, so a translation may reorder them but not drop or repeat one:
        // "[b] of [a]" matches "[a] / [b]", while "[a]" alone does not.
        var english = Marks((string)entry["English"]);
        foreach (var language in Languages.Skip(1))
            Assert.True(english.SequenceEqual(Marks((string)entry[language])),
                $"{language} text of {key} holds [{string.Join(" ", Marks((string)entry[language]))}], English [{string.Join(" ", english)}]");
    }

    [Fact]
    public void Every_language_name_in_the_table_is_a_language_the_game_offers()
    {
        Translator.Init();
        // Compares both ways: a language in the table but not offered fails, and so does one
        // offered without texts.
        Assert.Equal(Facade.Languages.offered.Select(o => o.language).Order(), Translator.data.Keys.Order());
    }

    [Theory]
    [InlineData(SystemLanguage.English, ".")]
    [InlineData(SystemLanguage.ChineseSimplified, ".")]
    [InlineData(SystemLanguage.German, ",")]
    [InlineData(SystemLanguage.Spanish, ",")]
    public void The_decimal_separator_follows_the_language(SystemLanguage language, string separator)
    {
        Translator.lang = language;
        Assert.Equal(separator, Translator.decimalSeparator);
    }

    [Theory]
    [InlineData(SystemLanguage.German, 15)]
    [InlineData(SystemLanguage.Spanish, 34)]
    public void The_store_keeps_the_platforms_number_for_the_language(SystemLanguage language, int stored)
    {
        Translator.lang = language;
        // The expected values are plain numbers, not casts of the enum, so a change in what is
        // stored shows here.
        Assert.Equal(stored, Engine.Prefs.GetInt(Translator.LangKey));
    }
}
