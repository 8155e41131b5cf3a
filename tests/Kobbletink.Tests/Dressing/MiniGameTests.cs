/*
 * Plays the doors game and the shooting game through their built panels and checks what each pays
 * into Game.data.coins. A test that needs a panel first calls Open, which starts the scene,
 * installs the scripted ad network and sets the balance to zero; it then shows the panel, steps
 * frames and taps. Prizes are the range times 50000, with the low end raised to at least 10 and
 * the high end to at least 20. The prize is paid when the door opens or the arrow lands, and a
 * rewarded video then adds two more prizes.
 */
using System.Numerics;
using Engine;
using Facade;
using Vellamor.Advertising;
using Xunit;

namespace Kobbletink.Tests.Dressing;

public class MiniGameTests : DressingScene
{
    VideoAdaptor _ads = null!;

    void Open()
    {
        Start();
        _ads = VideoAdaptor.Install();
        Game.data.coins = 0;
    }

    public override void Dispose()
    {
        // AdManager is static and outlives the test, so it is reset here, before the scene goes
        // down.
        AdManager.Reset();
        base.Dispose();
    }

    static SceneObject Child(SceneObject o, string path) => o.Find(path)!;

    // ---- doors ----

    public static TheoryData<long, long, long[]> Ranges => new()
    {
        { 3, 7, new long[] { 10, 15, 20 } },              // both ends raised to their floors
        { 0, 0, new long[] { 10, 15, 20 } },
        { 1000, 3000, new long[] { 1000, 2000, 3000 } },
        { 1001, 1004, new long[] { 1001, 1002, 1004 } },   // the middle is rounded down
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void The_three_doors_hide_the_low_the_middle_and_the_high_prize_in_random_order(long min, long max, long[] expected)
    {
        Open();
        var game = MiniGamePanels.BuildDoors(popupLayer, theme);
        // Both sides are sorted because the doors are dealt at random; the range 3 to 7 gives
        // 500000, 750000 and 1000000.
        var want = expected.Select(e => new BigInteger(e) * 50000).OrderBy(p => p).ToArray();
        var orders = new HashSet<string>();
        // If all six orders are equally likely, twelve equal deals in a row come about once in 363
        // million runs, so the check on the orders hardly ever fails by chance.
        for (int round = 0; round < 12; round++)
        {
            game.Show(min, max);
            App.Step(2);
            Assert.Equal(want, game.prizes.OrderBy(p => p).ToArray());
            for (int i = 0; i < 3; i++)
            {
                // The argument true includes inactive objects, so the label is found even if it is
                // not showing yet; it must match the prize at the same index.
                var shown = game.doors[i]!.GetComponentInChildren<DoorPrize>(true)!.label!.text;
                Assert.Equal(Game.FormatCoins(game.prizes[i]), shown);
            }
            orders.Add(string.Join(",", game.prizes));
            game.CloseNow();
            App.Step(2);
            Assert.All(game.doors, Assert.Null);
        }
        Assert.True(orders.Count > 1, "the doors were dealt in the same order every time");
        Assert.Equal(0, Game.modalCount);
    }

    [Fact]
    public void A_tapped_door_pays_its_own_prize_once_and_a_second_door_is_ignored()
    {
        Open();
        var game = MiniGamePanels.BuildDoors(popupLayer, theme);
        game.Show(1000, 3000);
        App.Step(80);   // the intro has played
        Assert.Equal(1, Game.modalCount);

        // Door 2 is tapped first and so decides the prize; the tap on door 0 comes before anything
        // is paid and must change neither the balance nor the chosen door.
        Tap(game.doors[2]!);
        Tap(game.doors[0]!);
        App.Step(30);   // half a second: the door is open, nothing paid yet
        Assert.Equal(BigInteger.Zero, Game.data.coins);
        App.Step(40);
        Assert.Equal(game.prizes[2], Game.data.coins);
        Assert.Equal(game.prizes[2], game.coins);
        Assert.Equal("Minigame2DoorOpen", game.doors[2]!.GetComponent<Animator>()!.currentState);
        Assert.Equal("Minigame2ChestOpenAlt", game.doors[0]!.GetComponent<Animator>()!.currentState);
        Assert.Equal("Minigame2ChestOpenAlt", game.doors[1]!.GetComponent<Animator>()!.currentState);
        App.Step(60);
        Assert.True(game.end!.activeInHierarchy);
        // The label shows the total after tripling, the prize times 3, while the video itself adds
        // only two more prizes.
        Assert.Contains(Game.FormatCoins(game.prizes[2] * 3), game.labelTriple!.text);

        // Collect only closes the panel: the prize was paid when the door opened, so the balance
        // stays the same.
        Tap(Child(game.end, "Collect"), 20);
        Assert.False(game.sceneObject.activeSelf);
        Assert.Equal(0, Game.modalCount);
        Assert.Equal(game.prizes[2], Game.data.coins);
    }

    // ---- shooting ----

    public static TheoryData<float, long> Shots => new()
    {
        { 0f, 3000 },          // dead centre: the whole range
        { 380f, 1000 },        // either end: the low end
        { -380f, 1000 },
        { 190f, 2000 },        // halfway out: half the range
        { -94.9f, 2500 },      // 75.02 % truncates to 75 %
    };

    /// <summary>
    /// Prize is static and is called without a scene. The half width is 380, so x = 190 gives 1 −
    /// 190/380 = 50 %, and 1000 + 2000 × 50 % = 2000, which is then multiplied by 50000.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shots))]
    public void The_shooting_prize_runs_from_the_low_end_at_either_side_to_the_high_end_in_the_middle(float x, long prize) =>
        Assert.Equal(new BigInteger(prize) * 50000, MiniGame1.Prize(1000, 3000, x));

    /// <summary>A new game's chest range is 0 to 1: without the doors game's floors a shot would pay nothing.</summary>
    [Theory]
    [InlineData(0, 1), InlineData(3, 7)]
    public void A_small_range_is_raised_to_the_floors_of_the_doors_game(long min, long max)
    {
        Open();
        var game = MiniGamePanels.BuildShooting(popupLayer, theme);
        game.Show(min, max);
        App.Step(5);
        // The panel holds min and max without the factor of 50000, so both small ranges read 10 to
        // 20 here.
        Assert.Equal((new BigInteger(10), new BigInteger(20)), (game.min, game.max));
        Tap(game.hitzone, 40);
        Assert.True(game.ended);
        // The target stays where the arrow hit it, so its position after the shot still gives the
        // prize that was paid.
        Assert.Equal(MiniGame1.Prize(10, 20, game.target.localPosition.X), game.coins);
        Assert.InRange(game.coins, new BigInteger(10 * 50000), new BigInteger(20 * 50000));
        Assert.Equal(game.coins, Game.data.coins);
    }

    [Fact]
    public void The_caption_leaves_the_arrow_in_sight()
    {
        Open();
        var game = MiniGamePanels.BuildShooting(popupLayer, theme);
        game.Show(1000, 3000);
        App.Step(30);
        var caption = game.hitzone.Find("Tap")!.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds();
        var arrow = game.arrow.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds();
        Assert.False(caption.Overlaps(arrow), $"the caption {caption} lies over the arrow {arrow}");
    }

    [Fact]
    public void One_tap_fires_one_arrow_that_pays_for_where_the_target_is_when_it_lands()
    {
        Open();
        var game = MiniGamePanels.BuildShooting(popupLayer, theme);
        game.Show(1000, 3000);
        App.Step(10);
        var x0 = game.target.localPosition.X;
        App.Step(7);
        Assert.NotEqual(x0, game.target.localPosition.X);   // it swings

        Tap(game.hitzone, 2);
        Assert.True(game.shooting);
        Assert.False(game.hitzone.activeSelf);
        App.Step(30);
        Assert.True(game.ended);
        Assert.Equal(MiniGame1.HitHeight, game.arrow.localPosition.Y);
        var landed = game.target.localPosition.X;
        Assert.Equal(MiniGame1.Prize(1000, 3000, landed), game.coins);
        Assert.Equal(game.coins, Game.data.coins);
        Assert.InRange(game.coins, new BigInteger(1000 * 50000), new BigInteger(3000 * 50000));

        App.Step(20);
        Assert.Equal(landed, game.target.localPosition.X);   // the target stops
        Assert.True(game.end!.activeInHierarchy);
        // Calling Shoot directly goes past the hitzone, which the first tap switched off, so Shoot
        // itself has to refuse the second shot.
        game.Shoot();   // a second shot is ignored
        App.Step(20);
        Assert.Equal(game.coins, Game.data.coins);
    }

    // ---- tripling ----

    [Theory]
    [InlineData(true), InlineData(false)]
    public void Tripling_pays_the_prize_twice_more_exactly_once_for_a_watched_video(bool doors)
    {
        Open();
        Facade.Menus.Popup panel;
        Func<BigInteger> prize;
        SceneObject end;
        if (doors)
        {
            var g = MiniGamePanels.BuildDoors(popupLayer, theme);
            g.Show(1000, 3000);
            App.Step(80);
            Tap(g.doors[1]!, 140);
            (panel, prize, end) = (g, () => g.coins, g.end!);
        }
        else
        {
            var g = MiniGamePanels.BuildShooting(popupLayer, theme);
            g.Show(1000, 3000);
            App.Step(5);
            Tap(g.hitzone, 60);
            (panel, prize, end) = (g, () => g.coins, g.end!);
        }
        var won = prize();
        Assert.True(won > 0);
        Assert.Equal(won, Game.data.coins);

        // a video that is skipped pays nothing and the panel stays
        Assert.True(end.activeInHierarchy);
        Tap(Child(end, "Triple"));
        Assert.Single(_ads.videos);
        // Finish also empties the list of videos, so the count of 2 further down covers only the
        // two later taps.
        _ads.Finish(RewardedVideoResult.DONT_REWARD);
        App.Step(5);
        Assert.Equal(won, Game.data.coins);
        Assert.True(panel.visible);

        // two taps before the video answers: two videos asked for, one payment
        Tap(Child(end, "Triple"), 2);
        Tap(Child(end, "Triple"), 2);
        Assert.Equal(2, _ads.videos.Count);
        _ads.Finish(RewardedVideoResult.REWARD);
        App.Step(20);
        // Both waiting handlers were answered with REWARD, but only one may pay: won + 2 × won = 3
        // × won. Two payments would leave 5 × won.
        Assert.Equal(won * 3, Game.data.coins);
        Assert.False(panel.sceneObject.activeSelf);
        Assert.Equal(0, Game.modalCount);
        // the video holds the next interstitial back
        Assert.True((AdManager.utcNow() - AdManager.lastInterstitialTime).TotalSeconds < 60);
    }
}
