using Engine;
using Facade;
using Kobbletink.Tests.Board;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Tutorial;

/// <summary>The hints of the open game: unpacking boxed structures, buying terrain, and the one-time
/// explanation of jobs.</summary>
public class TutorialHintTests : BoardStage
{
    TutorialManager tutorial => game.tutorial;

    void OpenGame(int maxLevel, System.Action<GameData>? edit = null) => Start(d =>
    {
        d.tutorialLevel = 3;
        d.fastForwardCount = 10;
        d.maxLevel = maxLevel;
        d.nextDailyReward = now.Date.AddDays(1);
        edit?.Invoke(d);
    });

    /// <summary>A boxed structure of a level on a site of its own.</summary>
    void BoxedStructure(int x, int level)
    {
        var tile = data.SetTile(x, 6, new Logic.Tile(data, new Coordinates(x, 6), Logic.Tile.SITE));
        data.structures.Add(new Logic.Structure(data, tile) { level = level, paused = true });
    }

    [Theory]
    [InlineData(new[] { 1 }, "tutorial_hammer_build")]
    [InlineData(new[] { 4 }, "tutorial_hammer_upgrade")]
    [InlineData(new[] { 1, 1 }, "tutorial_hammers_upgrade")]
    [InlineData(new[] { 1, 4 }, "tutorial_hammers_upgrade")]
    public void Boxed_structures_ask_to_be_unpacked(int[] levels, string key)
    {
        OpenGame(6, d => d.terrainPoints = 1);
        App.Step(3);
        Assert.True(tutorial.expand.activeSelf);

        var first = data.structures[0];
        first.level = levels[0];
        first.paused = true;
        for (int i = 1; i < levels.Length; i++) BoxedStructure(10 + i, levels[i]);
        App.Step(3);
        Assert.True(tutorial.upgrade.activeSelf);
        Assert.Equal(Translator.Translate(key), tutorial.upgradeText.text);
        // one hint at a time: the terrain hint waits
        Assert.False(tutorial.expand.activeSelf);
        App.Step(120);
        Assert.True(game.extraTopBorder > 100, $"top border {game.extraTopBorder}");

        foreach (var s in data.structures) s.paused = false;
        data.terrainPoints = 0;
        App.Step(3);
        Assert.False(tutorial.upgrade.activeSelf);
        Assert.False(tutorial.expand.activeSelf);
        App.Step(120);
        Assert.True(game.extraTopBorder < 50, $"top border {game.extraTopBorder}");
    }

    [Theory]
    [InlineData(4, 0, false, true)]     // three jobless robots at level 4
    [InlineData(5, 0, false, false)]    // three are not enough past level 4
    [InlineData(5, 1, false, true)]     // four are
    [InlineData(4, 0, true, false)]     // never while a popup is open
    [InlineData(6, 1, false, false)]    // too late in the game
    public void Idle_robots_early_on_bring_up_the_job_explanation_once(int maxLevel, int extraRobots, bool popupOpen, bool shown)
    {
        OpenGame(maxLevel);
        for (int i = 0; i < extraRobots; i++) Put(1, 0, 0);
        if (popupOpen) Game.modalCount++;
        App.Step(200);
        Assert.Equal(shown, data.shownJobPopup);
        Assert.Equal(shown, game.jobPopup.visible);
        if (popupOpen) Game.modalCount--;
    }

    [Fact]
    public void The_job_explanation_waits_for_three_quiet_seconds_without_a_drag()
    {
        OpenGame(6);
        data.maxLevel = 4;
        App.Step(120);
        Assert.False(data.shownJobPopup);
        // picking a robot up starts the wait again
        Input.script.Press(Screen(Body(0, 1)));
        App.Step(2);
        Assert.NotNull(Facade.Monster.dragging);
        App.Step(120);
        Assert.False(data.shownJobPopup);
        Input.script.Release();
        App.Step(120);
        Assert.False(data.shownJobPopup);
        App.Step(80);
        Assert.True(data.shownJobPopup);
    }
}
