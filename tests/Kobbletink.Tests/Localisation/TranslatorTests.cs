using System.Text.RegularExpressions;
using Engine;
using Facade;
using Xunit;

namespace Kobbletink.Tests.Localisation;

[Collection("engine")]
public class TranslatorTests : GameTest
{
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

    readonly string? _lcAll = Environment.GetEnvironmentVariable("LC_ALL");

    public TranslatorTests() => DeviceLocale("en_US.UTF-8");

    public override void Dispose()
    {
        Environment.SetEnvironmentVariable("LC_ALL", _lcAll);
        base.Dispose();
    }

    static void DeviceLocale(string locale) => Environment.SetEnvironmentVariable("LC_ALL", locale);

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
        Assert.False(Prefs.HasKey(Translator.LangKey));
    }

    [Fact]
    public void The_players_choice_wins_over_the_device_and_survives_a_restart()
    {
        DeviceLocale("fr_FR.UTF-8");
        Assert.Equal(SystemLanguage.English, Translator.lang);
        Translator.lang = SystemLanguage.ChineseSimplified;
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
        DeviceLocale("de_DE.UTF-8");
        Assert.Equal(SystemLanguage.ChineseSimplified, Translator.lang);
    }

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
        Assert.Equal("Level 5 of [b]", Translator.Translate("both", 5));
        Assert.Equal("x and x, y", Translator.Translate("plain", "x", "y"));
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
        obj.SetActive(false);
        var t = obj.AddComponent<Translator>();
        t.key = "english_only";
        t.caps = true;
        t.prefix = "> ";
        t.suffix = "!";
        obj.SetActive(true);
        Assert.Equal("> ONLY ENGLISH!", shown.text);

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
        var shown = new SceneObject("label").AddComponent<FakeText>();
        shown.AddComponent<Translator>().key = "sell";
        new SceneObject("no text").AddComponent<Translator>().key = "sell";
        App.Step();
        Assert.Equal("Sell", shown.text);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    // Every key the game looks up, with the placeholders its callers fill.
    public static TheoryData<string> GameKeys => new()
    {
        "oops", "no_terrain", "no_videos_available", "no_room", "booster_ended", "DoubleEarnings", "QuickMerge",
        "RapidFastForward", "DoubleEggs", "goal_completed", "reboot_available", "level_x", "level_version", "next",
        "next_evolve_at", "upgrades_spawn_level", "earnings_multiplier", "daily_bonus_week", "x_hour_earnings",
        "x_minutes", "x_min", "merge_x", "merge_left", "goal_reward", "triple_3", "triple_2",
        "double_idle_earnings_description", "double_earnings_description", "share", "share_title", "share_text",
        "time_format_0", "time_format_1", "time_format_2", "time_format_3", "per_second", "sell", "tutorial_merge",
        "tutorial_drag_sleeping", "tutorial_hammer_build", "tutorial_hammer_upgrade", "tutorial_hammers_upgrade",
        "notification_upgrade", "notification_paused_1", "notification_paused_2", "notification_paused_3",
        "notification_paused_4", "notification_paused_5", "notification_happy_hour", "grab_your_daily_reward",
        "dont_forget_daily_reward",
    };

    static readonly Dictionary<string, string> Placeholders = new()
    {
        ["booster_ended"] = "a", ["level_x"] = "a", ["level_version"] = "ab", ["next"] = "a", ["next_evolve_at"] = "a",
        ["upgrades_spawn_level"] = "a", ["earnings_multiplier"] = "a", ["daily_bonus_week"] = "a",
        ["x_hour_earnings"] = "a", ["x_minutes"] = "a", ["x_min"] = "a", ["merge_x"] = "a", ["merge_left"] = "a",
        ["triple_3"] = "ab", ["triple_2"] = "a", ["double_idle_earnings_description"] = "a", ["share_text"] = "a",
        ["time_format_0"] = "a", ["time_format_1"] = "ab", ["time_format_2"] = "ab", ["time_format_3"] = "ab",
        ["per_second"] = "a",
    };

    [Theory]
    [MemberData(nameof(GameKeys))]
    public void The_asset_has_every_language_with_the_placeholders_the_callers_fill(string key)
    {
        string expected = Placeholders.GetValueOrDefault(key, "");
        foreach (var (language, _) in Languages.offered)
        {
            Translator.lang = language;
            string text = Translator.Translate(key);
            Assert.NotEqual(key, text);
            var found = string.Concat(Regex.Matches(text, @"\[([ab])\]").Select(m => m.Groups[1].Value).Distinct().Order());
            Assert.True(expected == found, $"{language} text of {key} holds [{found}], its callers fill [{expected}]");
            Assert.DoesNotMatch(@"\[(?![ab]\])|(?<!\[[ab])\]", text);   // no broken placeholder
        }
        Assert.Empty(errors);
    }
}
