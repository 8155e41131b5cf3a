using Engine;
using Facade;
using Xunit;

namespace Kobbletink.Tests.Meta;

/// <summary>The desktop's fast-forward keys: a tap is one fast forward where the button could be tapped.</summary>
[Collection("engine")]
public class KeyControlTests : MetaGame
{
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.F)]
    public void A_key_tap_is_a_fast_forward_tap(Key key)
    {
        var g = Start(WithUpgrades(NewState()));
        input.KeyTap(key);
        Step(3);
        Assert.Equal(1, Game.data.fastForwardCount);

        // not while a popup covers the button, nor with the side menu open
        Tap(g.boosterStripView.addButton, 20);
        input.KeyTap(key);
        Step(3);
        g.boosterPopup.Close();
        Step(20);
        Tap(g.sideMenuButton, 20);
        input.KeyTap(key);
        Step(3);
        Assert.Equal(1, Game.data.fastForwardCount);
    }
}
