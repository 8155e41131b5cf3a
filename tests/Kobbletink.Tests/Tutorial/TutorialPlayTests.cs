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

    void PressFastForward()
    {
        Input.script.Tap(game.fastForwardButton.GetComponent<RectTransform>()!.ScreenBounds().center);
        App.Step(3);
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
