using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Kobbletink.Tests.Board;
using Xunit;

namespace Kobbletink.Tests.Tutorial;

/// <summary>A new game played through its three tutorial steps with the pointer: merge the pair, put the
/// robot to work, tap fast forward ten times. A new game's board: the site at (0, 0), robots of level 0 at
/// (0, 1), (-1, 1) and (-1, 0).</summary>
public class TutorialPlayTests : BoardStage
{
    TutorialManager tutorial => game.tutorial;

    int ShownPage() => Array.FindIndex(tutorial.pages, p => p.activeSelf);
    int ShownTapLabel() => Array.FindIndex(tutorial.tapLabels, l => l.activeInHierarchy);

    void PressButton(Button b)
    {
        Input.script.Tap(b.GetComponent<RectTransform>()!.ScreenBounds().center);
        App.Step(20);
    }

    void PressFastForward()
    {
        Input.script.Tap(game.fastForwardButton.GetComponent<RectTransform>()!.ScreenBounds().center);
        App.Step(3);
    }

    [Fact]
    public void A_new_player_merges_gives_a_job_and_fast_forwards_into_the_open_game()
    {
        Start(d => d.nextDailyReward = now.Date.AddDays(1));
        App.Step(3);
        Assert.Equal(0, data.tutorialLevel);
        Assert.Equal(0, ShownPage());
        Assert.False(game.fastForwardButton.sceneObject.activeInHierarchy);
        Assert.False(game.shopButton.sceneObject.activeInHierarchy);

        // step 0: a robot may not go to the free ground yet, but onto its twin it merges
        DragRobot((-1, 0), (0, -1));
        Assert.NotNull(RobotAt(-1, 0));
        DragRobot((-1, 1), (0, 1));
        Assert.Equal(1, RobotAt(0, 1)!.level);
        Assert.Equal(1, data.tutorialLevel);
        // the new level is celebrated first; the next page waits until that popup is closed
        App.Step(5);
        Assert.True(game.newLevelReachedPopup.visible);
        Assert.Equal(-1, ShownPage());
        PressButton(game.newLevelReachedPopup.sceneObject.GetComponentsInChildren<Button>().First(b => b.sceneObject.name == "Continue"));
        Assert.False(game.newLevelReachedPopup.visible);
        Assert.Equal(1, ShownPage());
        Assert.DoesNotContain(data.actions, a => a.type == Logic.Action.Type.DROP);

        // step 1: the merged robot goes to work at the structure, and the drops begin
        DragRobot((0, 1), (0, 0));
        Assert.NotNull(RobotAt(0, 1)!.job);
        Assert.Equal(2, data.tutorialLevel);
        Assert.Equal(2, ShownPage());
        Assert.Single(data.actions, a => a.type == Logic.Action.Type.DROP);
        App.Step(2);
        Assert.True(game.fastForwardButton.sceneObject.activeInHierarchy);
        Assert.Equal(0, ShownTapLabel());

        // step 2: the captions count the taps down; the tenth opens the game
        for (int tap = 1; tap < 10; tap++)
        {
            PressFastForward();
            Assert.Equal(tap, data.fastForwardCount);
            Assert.Equal(tap, ShownTapLabel());
            Assert.Equal(2, data.tutorialLevel);
        }
        PressFastForward();
        Assert.Equal(3, data.tutorialLevel);
        Assert.Equal(-1, ShownPage());
        Assert.Equal(-1, ShownTapLabel());

        // the open game: the shop comes once there is land, a robot to buy and the first 250 coins
        App.Step(2);
        Assert.False(game.shopButton.sceneObject.activeInHierarchy);
        data.revealed = 1;
        data.maxLevel = 4;
        data.coins = 25000;
        App.Step(10);
        Assert.True(game.shopButton.sceneObject.activeInHierarchy);
        Assert.False(game.goalsButton.sceneObject.activeInHierarchy);
        data.maxLevel = 5;
        App.Step(2);
        Assert.True(game.goalsButton.sceneObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(true, "tutorial_page_2")]
    [InlineData(false, "tutorial_page_2_alt")]
    public void The_fast_forward_page_speaks_of_the_sleeping_robot_only_while_it_is_there(bool robotThere, string key)
    {
        Start(d =>
        {
            d.tutorialLevel = 2;
            d.nextDailyReward = now.Date.AddDays(1);
            if (!robotThere) ((Logic.Monster)d.GetTile(-1, 0)!.occupant!).Die();
        });
        App.Step(3);
        var shown = tutorial.pages.Append(tutorial.altPage2!).Where(p => p.activeSelf).ToList();
        var page = Assert.Single(shown);
        Assert.Equal(Translator.Translate(key), page.GetComponentInChildren<Engine.UI.Label>()!.text);
    }

    [Fact]
    public void Early_in_the_open_game_the_pointer_shows_a_pair_to_merge_then_a_robot_to_put_to_work()
    {
        // the best level is already 1, so the merge below opens no new-level popup over the hints
        Start(d => { d.tutorialLevel = 3; d.fastForwardCount = 10; d.nextDailyReward = now.Date.AddDays(1); d.maxLevel = 1; });
        App.Step(5);
        Assert.True(tutorial.overview.activeSelf);
        Assert.Equal(Hand.MERGE, tutorial.hand.type);
        Assert.Equal(Translator.Translate("tutorial_merge"), tutorial.overviewText.text);

        DragRobot((-1, 1), (0, 1));
        App.Step(3);
        // one robot of each level left: the sleeping one should go to work
        Assert.Equal(Hand.JOB, tutorial.hand.type);
        Assert.Equal(Translator.Translate("tutorial_drag_sleeping"), tutorial.overviewText.text);
        Assert.True(tutorial.hand.sceneObject.activeSelf);

        // everyone at work: only the fast-forward pointer is left
        DragRobot((0, 1), (0, 0));
        DragRobot((-1, 0), (0, 0));
        App.Step(3);
        Assert.All(data.monsters, m => Assert.NotNull(m.job));
        Assert.False(tutorial.overview.activeSelf);
        Assert.False(tutorial.hand.sceneObject.activeSelf);
        Assert.True(tutorial.fastForwardHand.activeSelf);
    }
}
