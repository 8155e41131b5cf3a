using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Vellamor.Advertising;
using Xunit;

namespace Kobbletink.Tests.Dressing;

public class RobotPopupTests : DressingScene
{
    VideoAdaptor _ads = null!;

    void Open()
    {
        Start();
        _ads = VideoAdaptor.Install();
    }

    public override void Dispose()
    {
        AdManager.Reset();
        base.Dispose();
    }

    static Logic.Monster Robot(int level)
    {
        var tile = Game.data.tiles.First(t => t.id == 2);
        return new Logic.Monster(Game.data, tile) { level = level };
    }

    static Button ButtonOf(SceneObject o) => o.GetComponent<Button>()!;

    // ---- egg popup ----

    /// <summary>Best level, hatched level, free level-up already used → free button, video button, the notice.</summary>
    public static TheoryData<int, int, bool, bool, bool, bool> EggOffers => new()
    {
        { 10, 3, false, true, false, false },    // the first egg that can go up: free
        { 10, 3, true, false, true, false },     // every later one: for a video
        { 10, 7, false, false, false, true },    // already at the best an egg may reach (7 = 10 − 3)
        { 10, 9, true, false, false, true },
        { 4, 1, false, false, false, false },    // best egg level 1: no notice either
    };

    [Theory]
    [MemberData(nameof(EggOffers))]
    public void The_egg_popup_offers_the_free_level_up_once_then_a_video_and_nothing_at_the_top(
        int best, int level, bool usedFree, bool free, bool video, bool notice)
    {
        Open();
        var popup = RobotPopups.BuildEgg(popupLayer, theme);
        Game.data.maxLevel = best;
        Game.data.gotFreeLevelUp = usedFree;
        int opened = Game.data.eggsOpened;
        popup.Show(Robot(level));
        App.Step(3);
        Assert.Equal((free, video, notice), (popup.levelUpFree.activeSelf, popup.levelUp.activeSelf, popup.canNotLevelUp.activeSelf));
        Assert.Equal(usedFree || free, Game.data.gotFreeLevelUp);
        Assert.Equal(opened + 1, Game.data.eggsOpened);
        Assert.Equal(Translator.Translate("level_x", level + 1), popup.level.text);
        Assert.Equal(1, Game.modalCount);
    }

    [Fact]
    public void The_free_level_up_goes_straight_to_the_best_egg_level_once_however_often_it_is_tapped()
    {
        Open();
        var popup = RobotPopups.BuildEgg(popupLayer, theme);
        Game.data.maxLevel = 12;
        var robot = Robot(2);
        popup.Show(robot);
        App.Step(30);
        var button = popup.levelUpFree;
        Tap(button, 2);
        Tap(button, 2);
        App.Step(5);
        Assert.Equal(9, robot.level);
        Assert.False(popup.levelUpFree.activeSelf || popup.levelUp.activeSelf);
        Assert.True(popup.canNotLevelUp.activeSelf);
        Assert.Equal(Translator.Translate("level_x", 10), popup.level.text);
        Assert.Equal(1, Game.data.eggsOpened);   // a refresh is not another egg
    }

    [Fact]
    public void A_video_level_up_lands_between_the_next_level_and_the_best_egg_level_leaning_high()
    {
        Open();
        var popup = RobotPopups.BuildEgg(popupLayer, theme);
        Game.data.maxLevel = 11;   // best egg level 8
        Game.data.gotFreeLevelUp = true;
        var landed = new List<int>();
        for (int i = 0; i < 200; i++)
        {
            var robot = Robot(3);
            popup.Show(robot);
            App.Step(1);
            Tap(popup.levelUp, 2);
            Assert.Single(_ads.videos);
            _ads.Finish(i == 0 ? RewardedVideoResult.DONT_REWARD : RewardedVideoResult.REWARD);
            App.Step(1);
            if (i == 0) { Assert.Equal(3, robot.level); continue; }   // a skipped video pays nothing
            landed.Add(robot.level);
        }
        Assert.All(landed, l => Assert.InRange(l, 4, 8));
        Assert.Equal(new[] { 4, 5, 6, 7, 8 }, landed.Distinct().Order().ToArray());
        // the larger of two draws from 4..8 averages 6.8; a single draw would average 6
        Assert.True(landed.Average() > 6.4, $"average {landed.Average()}");
    }

    // ---- upgrade and evolve ----

    /// <summary>Version before, whether an evolution follows, the gems it pays, whether the level is then maxed.</summary>
    public static TheoryData<int, bool, int, bool> Upgrades => new()
    {
        { 4, false, 0, false },
        { 9, true, 2, false },      // to 2.0
        { 19, true, 3, true },      // to 3.0, the top
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Upgrading_charges_the_shown_price_and_a_new_stage_pays_its_gems_once_the_evolution_is_seen(int from, bool evolves, int gems, bool maxed)
    {
        Open();
        var upgrade = RobotPopups.BuildUpgrade(popupLayer, theme);
        var evolve = RobotPopups.BuildEvolve(popupLayer, theme);
        RobotPopups.Link(upgrade, evolve);
        const int level = 12;
        var d = Game.data;
        d.versions[level] = from;
        d.gems = 5;
        upgrade.Show(level);
        var price = upgrade.price;
        Assert.Contains(Game.FormatCoins(price), upgrade.lblPrice.text);

        d.coins = price - 1;                 // one coin short: the button does nothing
        App.Step(2);
        Assert.False(upgrade.btnUpgrade.interactable);
        Tap(upgrade.btnUpgrade.sceneObject);
        Assert.Equal(from, d.GetVersion(level));

        d.coins = price + 1000;
        App.Step(2);
        Tap(upgrade.btnUpgrade.sceneObject);
        Assert.Equal(from + 1, d.GetVersion(level));
        Assert.Equal(new BigInteger(1000), d.coins);
        Assert.Equal(evolves, evolve.visible);
        Assert.Equal(5, d.gems);             // nothing paid before the evolution is seen
        if (evolves)
        {
            Assert.Equal(theme.MonsterSprite(level, from), upgrade.robot.sprite);   // the old look until then
            Assert.Equal(theme.MonsterSprite(level, from + 1), evolve.newRobot.sprite);
            Assert.Equal(1f, upgrade.p);
            Tap(evolve.sceneObject.Find("Panel/Body/Awesome")!, 20);
            Assert.False(evolve.visible);
            Tap(evolve.sceneObject.Find("Panel/Body/Awesome")!, 20);   // gone: no second payment
        }
        Assert.Equal(5 + gems, d.gems);
        Assert.Equal(theme.MonsterSprite(level, from + 1), upgrade.robot.sprite);
        Assert.Equal(maxed, upgrade.maxedProgress.activeSelf);
        Assert.Equal(!maxed, upgrade.progressContainer.activeSelf);
        Assert.Equal(maxed, upgrade.maxedButton.activeSelf);
        Assert.Equal(!maxed, upgrade.btnUpgrade.sceneObject.activeSelf);
        if (maxed) Assert.Equal("", upgrade.statEarningsNext.text);
        Assert.Equal(1, Game.modalCount);
    }

    // ---- new level ----

    /// <summary>Best level reached, robots sold so far → the sell explanation is due, an interstitial shows.</summary>
    public static TheoryData<int, int, bool, bool> FollowUps => new()
    {
        { 16, 0, false, false },    // a multiple of 8: only the notification question
        { 10, 0, false, false },    // a review level
        { 9, 0, true, false },      // the sell explanation, once
        { 9, 3, false, false },     // level 9 never brings an interstitial
        { 12, 0, true, false },
        { 12, 3, false, true },
        { 5, 0, false, false },     // too early for either
    };

    [Theory]
    [MemberData(nameof(FollowUps))]
    public void Closing_the_new_level_popup_leads_to_the_follow_up_of_the_best_level(int best, int sold, bool sell, bool interstitial)
    {
        Open();
        var popup = RobotPopups.BuildNewLevel(popupLayer, theme);
        var d = Game.data;
        d.maxLevel = best;
        d.monstersSold = sold;
        popup.Show(Robot(best));
        App.Step(30);
        Assert.Equal(best > 2, popup.share.activeSelf);
        Tap(popup.sceneObject.Find("Panel/Body/Continue")!, 20);
        Assert.False(popup.visible);
        Assert.Equal(0, Game.modalCount);
        Assert.Equal(sell ? 1 : 0, Prefs.GetInt(NewLevelReachedPopup.SellPopupShownKey, 0));
        Assert.Equal(interstitial ? 1 : 0, _ads.interstitialsShown);
        // a robot above the drop level plus four raises the shop badge
        Assert.Equal(best > d.spawnLevel + 4 ? 1 : 0, d.shopBadge);

        // the sell explanation comes once per install
        popup.Show(Robot(best));
        App.Step(5);
        popup.CloseNow();
        App.Step(2);
        Assert.Equal(sell ? 1 : 0, Prefs.GetInt(NewLevelReachedPopup.SellPopupShownKey, 0));
    }

    /// <summary>A share that went through closes the popup (its prize, the doors game, is played through in the
    /// play-through); one whose text did not reach the clipboard leaves the popup open for another try.</summary>
    [Theory]
    [InlineData(true), InlineData(false)]
    public void Sharing_a_new_level_writes_the_picture_counts_the_click_and_closes_once_shared(bool copies)
    {
        Open();
        var events = new List<(string, Dictionary<string, object>)>();
        var old = Logic.Host.Analytics;
        var copy = Platform.Sharing.DesktopShareSheet.copy;
        Logic.Host.Analytics = (n, f) => events.Add((n, f));
        if (!copies) Platform.Sharing.DesktopShareSheet.copy = _ => false;
        try
        {
            var popup = RobotPopups.BuildNewLevel(popupLayer, theme);
            Game.data.maxLevel = 7;
            popup.Show(Robot(7));
            App.Step(30);
            Assert.Equal("<sprite name=ui-icon-chest>" + Translator.Translate("share"), popup.shareLabel.text);
            Tap(popup.share, 20);
            Assert.True(File.Exists(Vellamor.Sharing.SharingManager.imagePath));
            var png = Bitmap.FromPng(File.ReadAllBytes(Vellamor.Sharing.SharingManager.imagePath));
            Assert.True(png.CountColors() > 50, "the share picture is blank");
            Assert.Contains(events, e => e.Item1 == "MonsterUnlocked" && (long)e.Item2["level"] == 8);
            Assert.Contains(events, e => e.Item1 == "ClickedShare" && (long)e.Item2["monster"] == 8);
            Assert.Contains(events, e => e.Item1 == (copies ? "ShareCompleted" : "ShareCancelled") && (long)e.Item2["monster"] == 8);
            Assert.DoesNotContain(events, e => e.Item1 == (copies ? "ShareCancelled" : "ShareCompleted"));
            Assert.Equal(!copies, popup.visible);
        }
        finally
        {
            Logic.Host.Analytics = old;
            Platform.Sharing.DesktopShareSheet.copy = copy;
        }
    }

    [Theory]
    [InlineData(0, "1.0"), InlineData(9, "1.9"), InlineData(13, "2.3"), InlineData(20, "3.0")]
    public void Versions_read_as_stage_point_step(int version, string text) =>
        Assert.Equal(text, UpgradeVersionPopup.VersionText(version));
}
