/*
 * Checks the reboot popup's texts against a table of player states, then carries one reboot
 * through to the reloaded game. Player builds the state, Start runs the game on it, and the popup
 * is opened from the display's button. The second test refuses the confirmation first, then
 * accepts it, waits for a new Game instance and finally restarts from the save, to see that the
 * gift of gems is paid only once.
 */
using Engine;
using Facade;
using Facade.Menus;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Meta;

/// <summary>The reboot popup's figures, and the reboot itself from the display's button to the new game.</summary>
[Collection("engine")]
public class RebootTests : MetaGame
{
    /// <summary>
    /// A spawnLevel of 0 leaves the new game's own value in place; the expected figures count that
    /// as 0.
    /// </summary>
    static GameData Player(int maxLevel, int spawnLevel, float multiplier, int prestige, int gems = 50)
    {
        var data = NewState(gems);
        data.prestige = prestige;
        data.prestigeMultiplier = multiplier;
        if (spawnLevel > 0) data.spawnLevel = spawnLevel;
        data.maxLevel = maxLevel;
        return data;
    }

    [Theory]
    // best level, spawn level, multiplier, reboots: what the popup says
    // just after a reboot the factor is below 1: the "gain" is a loss and shows its own sign
    [InlineData(1, 1, 1.1f, 1, false, "-7.7%", "110%", "19", "2")]
    [InlineData(8, 1, 1.1f, 1, false, "+0%", "110%", "19", "9")]
    [InlineData(16, 0, 1f, 1, false, "+9%", "100%", "18", "17")]
    [InlineData(17, 0, 1f, 0, true, "+10%", "100%", "18", "18")]
    [InlineData(20, 0, 1.1f, 1, true, "+14.3%", "110%", "18", "21")]
    [InlineData(25, 3, 1.21f, 2, true, "+18.15%", "121%", "21", "26")]
    public void The_popup_shows_what_a_reboot_would_give(int maxLevel, int spawn, float multiplier, int prestige, bool available,
        string gain, string current, string target, string best)
    {
        var g = Start(Player(maxLevel, spawn, multiplier, prestige));
        Tap(g.rebootButton, 20);
        var p = g.rebootPopup;
        Assert.True(p.visible);
        // The reboot opens when maxLevel reaches 17 plus the spawn level: with spawn level 0, 16
        // is too low and 17 is enough.
        Assert.Equal(available, p.rebootAvailable.activeSelf);
        Assert.Equal(!available, p.rebootNotAvailable.activeSelf);
        // The expected gains fit multiplier × (maxLevel − spawn − 7) percent: 1.21 × (25 − 3 − 7)
        // gives 18.15, and 1.1 × (1 − 1 − 7) gives -7.7.
        Assert.Equal(gain + " earnings", p.lblMultiplier.text);
        Assert.Equal(current, p.lblCurrentMultiplier.text);
        Assert.Equal(prestige.ToString(), p.lblCurrentReboots.text);
        Assert.Equal(target, p.lblRebootLevel.text);
        Assert.Equal(target, p.lblRebootLevel2.text);
        // Levels count from 0 in the data and from 1 on the screen, so maxLevel 16 reads "17" and
        // the threshold of 17 reads "18".
        Assert.Equal(best, p.lblCurrentLevel.text);
        Assert.Equal($"New robots start at level {spawn + 2}", p.lblSpawnLevel.text);
        Assert.Equal(Math.Min(1f, maxLevel / (17f + spawn)), p.levelProgress.fillAmount, 3);
    }

    [Fact]
    public void Rebooting_builds_the_next_game_reloads_and_pays_the_gift_once()
    {
        var before = Player(18, 0, 1f, 0, gems: 50);
        before.boosterLookup[Logic.Booster.TimeWarp].Activate(TimeSpan.FromMinutes(20));
        before.dailyRewardCounter = 4;
        var g = Start(before);
        Tap(g.rebootButton, 20);
        var reboot = Find(g.rebootPopup.rebootAvailable, "Reboot");

        // no: only the confirmation closes
        Tap(reboot);
        Assert.True(g.rebootConfirmation.visible);
        Tap(Find(g.rebootConfirmation.sceneObject, "Panel/Body/Buttons/No"));
        Assert.False(g.rebootConfirmation.visible);
        Assert.True(g.rebootPopup.visible);
        Assert.Same(g, Game.instance);
        Assert.Equal(0, Game.data.prestige);

        // yes: the transition covers the screen, the game reloads on the next state
        Tap(reboot);
        Tap(Find(g.rebootConfirmation.sceneObject, "Panel/Body/Buttons/Yes"), settle: 3);
        Assert.True(g.transtion.visible);
        // Game.instance may still be the old game or null during the reload, so the wait asks for
        // a different instance that has started.
        StepUntil(() => Game.instance != null && Game.instance != g && Game.started, what: "the game after the reboot");
        Step(10);

        var data = Game.data;
        Assert.Equal(1, data.prestige);
        Assert.Equal(1, data.spawnLevel);
        Assert.Equal(1, data.maxLevel);
        // Level 18 from spawn level 0 adds 11 percent to the multiplier of 1.
        Assert.Equal(1.11f, data.prestigeMultiplier, 4);
        // The 50 gems are kept and the gift adds 100; Game.giveGems is back at 0 once it is paid.
        Assert.Equal(150, data.gems);
        Assert.Equal(0, Game.giveGems);
        Assert.Equal(4, data.dailyRewardCounter);
        Assert.True(data.boosterLookup[Logic.Booster.TimeWarp].isActive);
        // No robot may start below the new spawn level of 1; eggs are left out.
        Assert.All(data.monsters.Where(m => !m.egg), m => Assert.True(m.level >= 1));
        Assert.Equal(0, Game.modalCount);

        // saved and started again: the gift is not paid a second time
        Game.Save();
        StartGame(Prefs.GetString(SaveStore.DataKey));
        Step(10);
        Assert.Equal(1, Game.data.prestige);
        Assert.Equal(150, Game.data.gems);
    }
}
