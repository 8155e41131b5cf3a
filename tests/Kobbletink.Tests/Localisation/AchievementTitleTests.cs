/*
 * Checks the title the achievements overlay gives an achievement id once
 * GameServices.InitAchievements has run in a given language. The rows cover ids with and without
 * the "app." prefix, and ids whose title is built from the id itself, such as "app.first_steps"
 * giving "First steps" even in Chinese.
 */
using Engine;
using Facade;
using Platform.Services;
using Xunit;

namespace Kobbletink.Tests.Localisation;

/// <summary>The achievements screen names the game's achievements in the player's language.</summary>
[Collection("engine")]
public class AchievementTitleTests : GameTest
{
    [Theory]
    [InlineData(SystemLanguage.English, "app.level10", "Level 10")]
    [InlineData(SystemLanguage.ChineseSimplified, "app.level10", "10级")]
    [InlineData(SystemLanguage.English, "app.merge100000", "Merge 100,000 robots")]
    [InlineData(SystemLanguage.ChineseSimplified, "merge10", "合并机器人10次")]
    [InlineData(SystemLanguage.ChineseSimplified, "app.first_steps", "First steps")]
    [InlineData(SystemLanguage.English, "app.levelup", "Levelup")]
    public void Titles_come_from_the_game_in_its_language(SystemLanguage language, string id, string title)
    {
        Translator.lang = language;
        GameServices.InitAchievements();
        // The titles are static, so they are cleared even when the check fails, or they would
        // reach later tests.
        try { Assert.Equal(title, AchievementsOverlay.Title(id)); }
        finally { AchievementsOverlay.titles = null; }
    }
}
