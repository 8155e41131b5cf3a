/*
 * Checks how Translator chooses its language, looks texts up with their fallbacks and
 * replacements, and writes them into a text component. The language is static and is worked out
 * from the process-wide LC_ALL variable at its first read, so a test must set the locale before it
 * touches Translator.lang. Lookup tests then load the small table below through UseTable. Tests on
 * the game's own texts skip that call, and the last one compares Translator with TranslationTable,
 * which reads the same assets separately.
 */
using System.Text.RegularExpressions;
using Engine;
using Facade;
using Xunit;

namespace Kobbletink.Tests.Localisation;

[Collection("engine")]
public class TranslatorTests : GameTest
{
    /// <summary>
    /// Each row holds one edge case: no Chinese text, an empty one, a key given twice, a
    /// placeholder repeated. The key "nowhere" must stay out of it, as the tests use it for a
    /// lookup that fails.
    /// </summary>
    const string Table = """
    [
      { "key": "both", "English": "Level [a] of [b]", "ChineseSimplified": "第[a]级，共[b]级" },
      { "key": "english_only", "English": "Only English" },
      { "key": "empty_chinese", "English": "Fallback", "ChineseSimplified": "" },
      { "key": "twice", "English": "first" },
      { "key": "twice", "English": "second" },
      { "key": "plain", "English": "[a] and [a], [b]" }
    ]
    """;

    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the machine's own value
    /// and not the locale set there.
    /// </summary>
    readonly string? _lcAll = Environment.GetEnvironmentVariable("LC_ALL");

    public TranslatorTests() => DeviceLocale("en_US.UTF-8");

    public override void Dispose()
    {
        // A null value removes the variable, so a machine that had no LC_ALL gets back to having
        // none.
        Environment.SetEnvironmentVariable("LC_ALL", _lcAll);
        base.Dispose();
    }

    static void DeviceLocale(string locale) => Environment.SetEnvironmentVariable("LC_ALL", locale);

    /// <summary>
    /// The region does not matter for German and Spanish (de_AT is German), but it does for
    /// Chinese: zh_CN and zh_SG give the simplified script, zh_TW falls to English. So do French
    /// and the bare "C" locale.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("de_AT", SystemLanguage.German)]
    [InlineData("es_ES.UTF-8", SystemLanguage.Spanish)]
    [InlineData("es_MX", SystemLanguage.Spanish)]
    [InlineData("fr_FR.UTF-8", SystemLanguage.English)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    public void Without_a_stored_choice_the_device_language_decides_and_is_not_stored(string locale, SystemLanguage expected)
    {
        DeviceLocale(locale);
        Assert.Equal(expected, Translator.lang);
        // If reading stored the guess, it would count as the player's choice and a later change of
        // the device's language would have no effect.
        Assert.False(Prefs.HasKey(Translator.LangKey));
    }

    [Fact]
    public void The_players_choice_wins_over_the_device_and_survives_a_restart()
    {
        // French falls back to English, so the Chinese found after the restart can only come from
        // the stored choice.
        DeviceLocale("fr_FR.UTF-8");
        Assert.Equal(SystemLanguage.English, Translator.lang);
        Translator.lang = SystemLanguage.ChineseSimplified;
        // The enum's number is what gets stored: renumbering SystemLanguage would change the
        // language of existing players.
        Assert.Equal(40, Prefs.GetInt(Translator.LangKey));
        Prefs.Save();

        Translator.Reset();           // a new run of the game
        Prefs.Open(dataDir);
        Assert.Equal(SystemLanguage.ChineseSimplified, Translator.lang);
    }

    [Fact]
    public void The_language_is_read_once_per_run()
    {
        DeviceLocale("zh_CN.UTF-8");
        Assert.Equal(SystemLanguage.ChineseSimplified, Translator.lang);
        // A fresh read would now give German, so Chinese below proves that the first answer was
        // kept.
        DeviceLocale("de_DE.UTF-8");
        Assert.Equal(SystemLanguage.ChineseSimplified, Translator.lang);
    }

    /// <summary>
    /// An empty text counts as missing, and of two entries with one key the later wins. The log
    /// depends on the chosen language lacking the text, even where English fills the gap.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "english_only", "Only English", true)]
    [InlineData(SystemLanguage.ChineseSimplified, "empty_chinese", "Fallback", true)]
    [InlineData(SystemLanguage.ChineseSimplified, "nowhere", "nowhere", true)]
    [InlineData(SystemLanguage.English, "nowhere", "nowhere", true)]
    [InlineData(SystemLanguage.English, "twice", "second", false)]
    [InlineData(SystemLanguage.ChineseSimplified, "both", "第[a]级，共[b]级", false)]
    public void Missing_texts_fall_back_to_english_then_to_the_key_and_are_logged(
        SystemLanguage language, string key, string expected, bool logged)
    {
        Translator.UseTable(Table);
        Translator.lang = language;
        Assert.Equal(expected, Translator.Translate(key));
        Assert.Equal(logged, errors.Contains("Untranslated : " + key));
    }

    [Fact]
    public void Replacements_fill_every_placeholder_given_and_leave_the_others()
    {
        Translator.UseTable(Table);
        Translator.lang = SystemLanguage.English;
        // Arguments go by position, the first to [a] and the second to [b]; with one argument [b]
        // stays as written.
        Assert.Equal("Level 5 of [b]", Translator.Translate("both", 5));
        Assert.Equal("x and x, y", Translator.Translate("plain", "x", "y"));
        // A null argument leaves its placeholder alone but still takes up its position, so "y"
        // goes to [b].
        Assert.Equal("[a] and [a], y", Translator.Translate("plain", null, "y"));
        Assert.Equal("Level -3 of 9", Translator.Translate("both", "-3", "9"));
    }

    sealed class FakeText : Component { public string text = "unset"; }

    [Fact]
    public void The_component_writes_its_translation_whenever_it_is_enabled()
    {
        Translator.UseTable(Table);
        Translator.lang = SystemLanguage.English;
        var obj = new SceneObject("label");
        var shown = obj.AddComponent<FakeText>();
        // The object is switched off before Translator is added, so that key, caps, prefix and
        // suffix are all set by the time enabling it writes the text.
        obj.SetActive(false);
        var t = obj.AddComponent<Translator>();
        t.key = "english_only";
        t.caps = true;
        t.prefix = "> ";
        t.suffix = "!";
        obj.SetActive(true);
        Assert.Equal("> ONLY ENGLISH!", shown.text);

        // The new key and language are written only on enabling again. Prefix and suffix are kept
        // from before, and the placeholders stay because the component passes no replacements.
        obj.SetActive(false);
        t.key = "both";
        t.caps = false;
        Translator.lang = SystemLanguage.ChineseSimplified;
        obj.SetActive(true);
        Assert.Equal("> 第[a]级，共[b]级!", shown.text);
    }

    [Fact]
    public void Capitals_follow_the_text_not_the_device_locale()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // Turkish rules turn "i" into a dotted capital, so capitals made by the current culture
        // would give "ONLY ENGLİSH".
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            Translator.UseTable(Table);
            Translator.lang = SystemLanguage.English;
            var obj = new SceneObject("label");
            var shown = obj.AddComponent<FakeText>();
            obj.SetActive(false);
            var t = obj.AddComponent<Translator>();
            (t.key, t.caps) = ("english_only", true);
            obj.SetActive(true);
            Assert.Equal("ONLY ENGLISH", shown.text);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_component_given_its_key_after_it_was_added_writes_on_the_first_frame()
    {
        // This object is active when Translator is added, so the key arrives after enabling and
        // the text has to wait for the first frame.
        var shown = new SceneObject("label").AddComponent<FakeText>();
        shown.AddComponent<Translator>().key = "sell";
        // A Translator with no text component beside it must get through the frame without logging
        // an error.
        new SceneObject("no text").AddComponent<Translator>().key = "sell";
        App.Step();
        Assert.Equal("Sell", shown.text);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>Every key of the game's translation assets.</summary>
    public static TheoryData<string> GameKeys()
    {
        // One row per key makes a failure name its key. The method is static because xUnit asks
        // for the rows without a test instance.
        var keys = new TheoryData<string>();
        foreach (var key in TranslationTable.keys) keys.Add(key);
        return keys;
    }

    [Theory]
    [MemberData(nameof(GameKeys))]
    public void Every_language_has_the_text_with_the_placeholders_of_the_english_one(string key)
    {
        var english = TranslationTable.Text(SystemLanguage.English, key);
        Assert.False(string.IsNullOrEmpty(english), key + " has no English text");
        // Placeholders sorts the letters and drops repeats, so a translation may reorder or repeat
        // them: "[b] of [a]" and "[a] of [b]" both give "ab".
        string expected = TranslationTable.Placeholders(english!);
        foreach (var language in TranslationTable.languages)
        {
            Translator.lang = language;
            string text = Translator.Translate(key);
            // Translate returns the key itself when it finds no text, so equality would mean a
            // missing entry.
            Assert.NotEqual(key, text);
            string found = TranslationTable.Placeholders(text);
            Assert.True(expected == found, $"{language} text of {key} holds [{found}], the English one [{expected}]");
            // Placeholders skips malformed ones such as "[A]", "[a" or "b]", so the comparison
            // above can miss them. This pattern matches a bracket that is not part of one
            // lowercase letter between two.
            Assert.DoesNotMatch(@"\[(?![a-z]\])|(?<!\[[a-z])\]", text);   // no broken placeholder
        }
        Assert.Empty(errors);   // every language has it: nothing fell back to English
    }
}
