using Engine;
using Facade;
using Facade.Menus;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Meta;

/// <summary>The goals popup opened from the display: the next open goals, their progress, a claim.</summary>
[Collection("engine")]
public class GoalsTests : MetaGame
{
    static GameData WithGoals()
    {
        var data = NewState(gems: 5);
        // far enough for the goals button
        data.revealed = 1;
        data.maxLevel = 8;
        data.goals[0].merged = 10;            // complete
        data.goals[1].merged = 5;             // 5 of 12
        data.goals[2].claimed = true;         // taken before
        data.goalsBadge = 1;
        return data;
    }

    [Fact]
    public void A_complete_goal_is_claimed_once_and_leaves_the_list()
    {
        var g = Start(WithGoals());
        Tap(g.goalsButton, 20);
        var popup = g.goalsPopup;
        Assert.True(popup.visible);
        Assert.Equal(new[] { 0, 1, 3 }, popup.items.Select(i => i.goal!.level));

        var first = popup.items[0];
        Assert.True(first.completed.activeSelf);
        Assert.False(first.inProgress.activeSelf);
        Assert.Equal(1f, first.progress.fillAmount);
        Assert.Equal("0 to go", first.toGo.text);
        var second = popup.items[1];
        Assert.False(second.completed.activeSelf);
        Assert.Equal("7 to go", second.toGo.text);
        Assert.Equal(5f / 12, second.progress.fillAmount, 3);

        // two quick clicks on claim: one payment, and the popup closes
        var claim = first.completed;
        Tap(claim, settle: 1);
        input.Tap(CentreOf(claim.GetComponent<Engine.UI.RectTransform>()!));
        Step(30);
        Assert.False(popup.visible);
        Assert.Equal(6, Game.data.gems);
        Assert.True(g.triplePopupGem.visible);
        Assert.True(Game.data.goals[0].claimed);
        Assert.Equal(0, Game.data.goalsBadge);
        Assert.Equal(1, Game.data.firstActiveGoal);
        Assert.Empty(popup.items);

        // opened again: the claimed goal is gone and the rows were made afresh
        Tap(g.goalsButton, 20);
        Assert.Equal(new[] { 1, 3, 4 }, popup.items.Select(i => i.goal!.level));
        Assert.All(popup.items, i => Assert.False(i.completed.activeSelf));
        Assert.Equal(3, popup.template.sceneObject.parent!.children.Count(c => c.activeSelf));
    }
}
