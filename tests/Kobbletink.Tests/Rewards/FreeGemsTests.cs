using Facade;
using Kobbletink.Tests.Meta;
using Xunit;

namespace Kobbletink.Tests.Rewards;

/// <summary>The present of gems: once, when the display first offers boosters.</summary>
[Collection("engine")]
public class FreeGemsTests : MetaGame
{
    [Fact]
    public void The_present_comes_once_with_the_first_boosters()
    {
        // still in the tutorial: no boosters on offer, no present
        var data = NewState(gems: 5);
        data.tutorialLevel = 1;
        var g = Start(data);
        Step(30);
        Assert.False(g.freeTicketsPopup.visible);

        var later = WithUpgrades(NewState(gems: 5));
        later.gemsReceived = false;
        g = Start(later);
        Step(30);
        Assert.True(g.freeTicketsPopup.visible);
        Tap(Find(g.freeTicketsPopup.sceneObject, "Panel/Body/Buttons/Collect"));
        Assert.False(g.freeTicketsPopup.visible);
        Assert.Equal(8, Game.data.gems);
        Assert.True(Game.data.gemsReceived);

        // the next start has had its present
        g = Start(Game.data);
        Step(30);
        Assert.False(g.freeTicketsPopup.visible);
        Assert.Equal(8, Game.data.gems);
    }
}
