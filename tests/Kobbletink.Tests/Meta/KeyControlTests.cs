/*
 * Presses the fast-forward keys through the scripted input and counts the result in
 * Game.data.fastForwardCount. One test taps each key with the button free and then covered; the
 * other holds Space while the rapid booster runs.
 */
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
        // Still the one from the first tap: neither the press under the popup nor the one beside
        // the side menu counted.
        Assert.Equal(1, Game.data.fastForwardCount);
    }

    [Fact]
    public void Held_while_the_rapid_booster_runs_the_key_repeats_fast_forwards_until_it_is_let_go()
    {
        var state = WithUpgrades(NewState());
        // Activated before the start, so the booster reaches the game through the serialized
        // state.
        state.rapidFastForwardBooster.Activate(TimeSpan.FromMinutes(10));
        var g = Start(state);
        input.KeyHold(Key.Space);
        Step(90);
        Assert.True(g.fastForwardDown, "the key is held, the rapid fast forward runs");
        int held = Game.data.fastForwardCount;
        // A single tap gives one, so more than one shows the repeat.
        Assert.True(held > 1, $"{held} fast forwards while held");

        input.KeyRelease(Key.Space);
        Step(3);
        Assert.False(g.fastForwardDown, "let go, it stops");
        int after = Game.data.fastForwardCount;
        Step(90);
        Assert.Equal(after, Game.data.fastForwardCount);
    }
}
