/*
 * Checks the report on time away at two levels. The popup tests store a save, launch the game and
 * compare the card's texts with Game.data.away, which the start-up catch-up has filled; Store must
 * therefore come before Launch. The other tests call AwayText directly with hand-made values,
 * setting Translator.lang first where the language matters.
 */
using Engine;
using Facade;
using Facade.Menus;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Scene;

/// <summary>The "while you were away" lines under the idle earnings, after a real start-up catch-up.</summary>
public class AwayReportPopupTests : SceneTest
{
    /// <summary>
    /// 552 and 4620 minutes away are both credited with 4 h, so the text names both spans; 120
    /// minutes are credited in full and only the absence is told.
    /// </summary>
    [Theory]
    [InlineData(9 * 60 + 12, "4 h of 9 h 12 min credited")]
    [InlineData(2 * 60, "Away for 2 h")]
    [InlineData(3 * 24 * 60 + 5 * 60, "4 h of 3 d 5 h credited")]
    public void The_popup_tells_the_absence_and_what_the_catch_up_counted(int minutesAway, string absence)
    {
        Store(Returning(TimeSpan.FromMinutes(minutesAway), d => d.maxLevel = 3));
        Launch();
        StepUntil(() => game.earnedPopup.visible, 120, "the idle earnings popup");
        var card = game.earnedPopup.report;
        var report = Game.data.away!;
        Assert.Equal(game.earnedPopup.earned, report.earned);
        Assert.Equal(absence, card.absence.text);
        Assert.Equal("Works done", card.captions[0].text);
        Assert.Equal(AwayText.Count(report.works), card.values[0].text);
        // Without this, a catch-up that did no work would pass the comparison above with a count
        // of zero.
        Assert.True(report.works > 0);
        // only what happened is listed
        int lines = card.captions.Count(c => c.sceneObject.activeSelf);
        // The works line is always there and the other two add one each when their count is above
        // zero: 2 structures levelled and no robots dropped make 2 lines.
        Assert.Equal(1 + (report.structuresLevelled > 0 ? 1 : 0) + (report.robotsDropped > 0 ? 1 : 0), lines);
        Assert.Equal(report.boostersEnded.Count > 0, card.boosters.sceneObject.activeSelf);
    }

    [Fact]
    public void Coins_that_came_another_way_show_no_report()
    {
        // With no time away there is nothing to report, so the popup opened by hand below must
        // show its coins with the report hidden.
        Store(Returning(TimeSpan.Zero, d => d.maxLevel = 3));
        Launch();
        App.Step(30);
        Game.data.coins += 500;
        game.earnedPopup.Show(500);
        Assert.True(game.earnedPopup.visible);
        Assert.False(game.earnedPopup.report.root.sceneObject.activeSelf);
    }

    [Fact]
    public void Boosters_that_ran_out_are_named_on_their_own_line()
    {
        var r = new AwayReport { absentSeconds = 3600, creditedSeconds = 3600, works = 1200 };
        r.boostersEnded.AddRange(new[] { Logic.Booster.DoubleEarnings, Logic.Booster.TimeWarp });
        Assert.Equal("Boosters ended: Double Earnings, Time Warp", AwayText.EndedBoosters(r));
        // The same report is read again in German, so both the caption and the booster names must
        // follow the language at the time of the call.
        Translator.lang = SystemLanguage.German;
        Assert.Equal("Abgelaufene Booster: Doppelte Einnahmen, Zeitsprung", AwayText.EndedBoosters(r));
        // With no boosters ended the answer is null, not a caption with an empty list.
        Assert.Null(AwayText.EndedBoosters(new AwayReport()));
    }

    /// <summary>
    /// Seconds left over are dropped, not rounded: 59 s gives 0 min. A zero part after a larger one
    /// is left out, so 14459 s is 4 h, and from a day on days are split off: 26 h is 1 d 2 h.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 59, "0 min")]
    [InlineData(SystemLanguage.English, 45 * 60, "45 min")]
    [InlineData(SystemLanguage.English, 4 * 3600 + 59, "4 h")]
    [InlineData(SystemLanguage.German, 9 * 3600 + 12 * 60, "9 Std. 12 Min.")]
    [InlineData(SystemLanguage.Spanish, 26 * 3600, "1 d 2 h")]
    [InlineData(SystemLanguage.ChineseSimplified, 3600 + 60, "1 小时 1 分钟")]
    public void Durations_read_in_whole_minutes(SystemLanguage language, double seconds, string text)
    {
        Translator.lang = language;
        Assert.Equal(text, AwayText.Duration(seconds));
    }

    /// <summary>
    /// 999 is too short to need a separator, so that case shows that none is added.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 14400, "14,400")]
    [InlineData(SystemLanguage.German, 1234567, "1.234.567")]
    [InlineData(SystemLanguage.Spanish, 999, "999")]
    public void Counts_are_grouped_as_the_language_writes_them(SystemLanguage language, long n, string text)
    {
        Translator.lang = language;
        Assert.Equal(text, AwayText.Count(n));
    }
}
