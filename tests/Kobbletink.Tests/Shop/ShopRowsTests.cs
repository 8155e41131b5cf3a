/*
 * Compares the rows the shop builds with the progress in the save: which levels are listed, which
 * can be bought, and how versions and the next-level offer appear. Each test shapes the save
 * through StartAt and then opens the shop, which builds the rows. The later tests buy the offer or
 * evolve a monster and check that the save and the open list follow.
 */
using Engine;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Shop;

/// <summary>Which rows the shop lists and unlocks for a player's progress, in both layouts.</summary>
public class ShopRowsTests : ShopStage
{
    // layout, best level, spawn level, prestige: first and last row listed, last row unlocked, next-level offer
    [Theory]
    [InlineData(false, 5, 0, 0, 1, 57, 2, false)]
    [InlineData(false, 7, 0, 0, 0, 57, 4, false)]
    [InlineData(false, 12, 3, 1, 3, 57, 9, false)]
    [InlineData(true, 5, 0, 0, 1, 2, 2, false)]
    [InlineData(true, 7, 0, 0, 0, 4, 4, true)]
    [InlineData(true, 20, 0, 0, 0, 17, 17, true)]
    [InlineData(true, 6, 2, 1, 2, 3, 3, true)]
    [InlineData(true, 60, 0, 0, 0, 57, 57, false)]  // no level above the top one
    public void The_list_runs_from_the_lowest_level_worth_buying(bool newSystem, int maxLevel, int spawnLevel, int prestige,
        int first, int last, int lastUnlocked, bool offer)
    {
        StartAt(maxLevel, d => { d.spawnLevel = spawnLevel; d.prestige = prestige; });
        // Chosen before opening, because the rows are built then. The old layout lists locked
        // levels up to 57, while the new one ends at the last unlocked level.
        shop.newSystem = newSystem;
        OpenShop();
        var levels = shop.items.Select(i => i.id).ToList();
        Assert.Equal(Enumerable.Range(first, last - first + 1), levels);
        // In these cases the last unlocked level is the best level minus three, so best level 7
        // unlocks up to 4.
        Assert.All(shop.items, r => Assert.Equal(r.id <= lastUnlocked, r.available));
        Assert.All(shop.items, r => Assert.Equal(r.available, r.buyButton.sceneObject.activeSelf));
        Assert.Equal(offer, shop.nextLevelIAP.activeSelf);
        // Levels count from zero but are shown from one: at best level 7 the offer is level 8,
        // labelled 9.
        if (offer) Assert.Equal(Facade.Translator.Translate("level_x", (maxLevel + 2).ToString()), shop.nextLevelLabel.text);
    }

    [Fact]
    public void The_next_level_offer_gives_a_robot_of_the_next_level_for_200_gems_once_there_is_room()
    {
        // 450 gems pay for the offer twice, so the second press below can only fail for want of
        // room, not of gems.
        StartAt(9, d => d.gems = 450);
        OpenShop();
        Reveal(shop.items[^1]);
        // The offer stands below the last row, so the list has to be at its very end for the tap
        // to land.
        shop.scroller.verticalNormalizedPosition = 0;
        Step2();
        Press(Buy(shop.nextLevelIAP));
        Assert.Equal(250, data.gems);
        Assert.Equal(10, data.maxLevel);
        Assert.Single(data.monsters, m => m.egg && m.level == 10 && m.newMax);
        // The shop closes by itself after the purchase; the loop allows it up to 40 frames.
        for (int i = 0; i < 20 && shop.visible; i++) Step2();
        Assert.False(shop.visible);

        FillGround();
        OpenShop();
        shop.scroller.verticalNormalizedPosition = 0;
        Step2();
        Press(Buy(shop.nextLevelIAP));
        // With the ground full, the press takes no gems and raises no level.
        Assert.Equal(250, data.gems);
        Assert.Equal(10, data.maxLevel);
    }

    static Engine.UI.Button Buy(Engine.SceneObject panel) => panel.FindChild("Buy")!.GetComponent<Engine.UI.Button>()!;
    static void Step2() => Engine.App.Step(2);

    [Fact]
    public void Versions_read_as_stages_and_maxed_levels_offer_no_evolving()
    {
        // Ten versions make a stage: 13 is stage 2, step 3, shown as "v 2.3", and 20 is the last
        // one, "v 3.0".
        StartAt(12, d => { d.versions[1] = 0; d.versions[2] = 13; d.versions[3] = 20; });
        OpenShop();
        Assert.Equal("v 1.0", Row(1).labelVersion.text);
        Assert.Equal("v 2.3", Row(2).labelVersion.text);
        Assert.Equal("v 3.0", Row(3).labelVersion.text);
        Assert.True(Row(2).evolve.activeSelf);
        Assert.False(Row(3).evolve.activeSelf);
        Assert.True(Row(3).evolveMax.activeSelf);
        Assert.Same(game.theme.monsterSpritesStage2[2], Row(2).icon.sprite);
        Assert.Same(game.theme.monsterSpritesStage3[3], Row(3).icon.sprite);
    }

    /// <summary>An evolve bought from a row shows on that row at once, the shop still open.</summary>
    [Theory]
    [InlineData(3, "v 1.4", 1)]
    [InlineData(9, "v 2.0", 2)]
    [InlineData(19, "v 3.0", 3)]
    public void A_row_follows_its_version_after_evolving_from_it(int version, string label, int stage)
    {
        // Far more coins than needed, so the price cannot stop the evolving.
        StartAt(12, d => { d.versions[2] = version; d.coins = System.Numerics.BigInteger.Pow(10, 40); });
        OpenShop();
        var row = Row(2);
        row.UpgradeVersion();
        App.Step(5);
        var upgrade = game.upgradeVersionPopup;
        upgrade.UpgradeMonster();
        App.Step(5);
        // The evolve popup lies over the upgrade popup when it appears, so it is closed first.
        if (upgrade.evolvePopup.visible) upgrade.evolvePopup.CloseNow();
        upgrade.CloseNow();
        App.Step(5);

        // The shop stayed open throughout, so the row must have refreshed itself without being
        // rebuilt by a new visit.
        Assert.True(shop.isOpen);
        Assert.Equal(label, row.labelVersion.text);
        Assert.Equal(stage == 3, row.evolveMax.activeSelf);
        Assert.Equal(stage < 3, row.evolve.activeSelf);
        // One evolve adds one version, so 9 becomes 10 and takes the sprites of stage 2.
        Assert.Same(game.theme.SpritesForVersion(version + 1)[2], row.icon.sprite);
        Assert.Equal(new[] { stage == 1, stage == 2, stage == 3 }, new[] { row.bgStage1.activeSelf, row.bgStage2.activeSelf, row.bgStage3.activeSelf });
    }
}
