using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Logic;
using Xunit;
using Entity = Facade.Entity;

namespace Kobbletink.Tests.PlayThrough;

/// <summary>
/// The moves of a steady player, each made with the pointer: close what opened, hatch eggs, open chests,
/// merge pairs, send the best idle robot to work, buy land and robots, and let time pass for coins.
/// </summary>
public abstract class Player : PlayStage
{
    /// <summary>Every popup the play opened, by type name, in order (repeats left out).</summary>
    protected readonly List<string> seen = new();
    /// <summary>What the player did, counted by kind.</summary>
    protected readonly Dictionary<string, int> done = new();

    protected void Did(string what)
    {
        done[what] = done.GetValueOrDefault(what) + 1;
        // the frame count starts again with every start of the game
        if (Time.frameCount < _lastFrame) _lastFrame = 0;
        frames[what] = frames.GetValueOrDefault(what) + Time.frameCount - _lastFrame;
        _lastFrame = Time.frameCount;
    }

    /// <summary>Frames spent on each kind of move (up to its end since the previous move), to see where a run's time goes.</summary>
    protected readonly Dictionary<string, int> frames = new();
    int _lastFrame;
    protected int Done(string what) => done.GetValueOrDefault(what);

    void Saw()
    {
        foreach (var p in OpenPopups())
            if (seen.Count == 0 || seen[^1] != p) seen.Add(p);
    }

    /// <summary>Closes whatever popup is open the way a player would (its collect or close button); the
    /// mini games are played first.</summary>
    protected void CloseEverything(int rounds = 16)
    {
        var tried = new List<string>();
        for (int i = 0; i < rounds; i++)
        {
            CloseAd();
            Saw();
            var open = game.popupLayer.sceneObject.GetComponentsInChildren<Popup>(includeInactive: true)
                .Where(p => p.visible).ToList();
            if (open.Count == 0) return;
            // banners and toasts go by themselves (the back key would ask to quit, or close what lies under them)
            var modal = open.Where(p => p.modal).ToList();
            if (modal.Count == 0)
            {
                StepUntil(() => !open.Any(p => p.visible), 600, "the end of " + string.Join(", ", OpenPopups()));
                continue;
            }
            // the top one: the last in the layer's order
            var top = modal[^1];
            switch (top)
            {
                case MiniGame1 shooting: PlayShooting(shooting); continue;
                case MiniGame2 doors: PlayDoors(doors); continue;
                case EggOpenPopup egg when egg.levelUpFree.activeInHierarchy: RaiseEgg(egg); continue;
                case DailyRewardPopup daily: CollectDaily(daily); continue;
                case NewLevelReachedPopup level when level.share.activeInHierarchy && Done("share") == 0: ShareLevel(level); continue;
            }
            var button = Closer(top);
            if (button != null) Press(button, 12);
            else Key(Engine.Key.Escape, 15);
        }
        Assert.Fail("popups keep opening: " + string.Join(", ", OpenPopups()));
    }

    /// <summary>An advert over the game: waits until it may be closed and closes it with its cross.</summary>
    protected void CloseAd()
    {
        var overlay = SceneObject.FindByName(Platform.Ads.DemoAdScreen.ObjectName)?.GetComponent<Platform.Ads.DemoAdOverlay>();
        if (overlay == null || !overlay.showing) return;
        // a rewarded video is watched to its end, so that it pays
        StepUntil(() => overlay.closeButton.sceneObject.activeInHierarchy && ads.current is not { kind: Platform.Ads.AdKind.RewardedVideo, finished: false },
            3000, "the advert's close button");
        Press(overlay.closeButton, 20);
        Assert.False(overlay.showing, "the cross closes the advert");
        Did("advert");
    }

    static readonly string[] closers = { "Collect", "Claim", "Close", "Ok", "OK", "Continue", "Awesome", "Ribbon", "Stay", "Later", "No" };

    static Button? Closer(Popup p)
    {
        var buttons = p.sceneObject.GetComponentsInChildren<Button>().Where(b => b.sceneObject.activeInHierarchy && b.interactable).ToList();
        foreach (var name in closers)
            if (buttons.FirstOrDefault(b => b.sceneObject.name == name) is { } b) return b;
        return p.GetComponent<PopupFrame>()?.closeButton is { } c && c.sceneObject.activeInHierarchy ? c : null;
    }

    /// <summary>What a reward can pay: coins, gems, a running booster.</summary>
    protected static (BigInteger coins, int gems, int boosters) Wealth() =>
        (data.coins, data.gems, data.boosters.Count(b => b.isActive));

    /// <summary>The hatched robot's free level-up: it climbs to the best level an egg may reach.</summary>
    protected void RaiseEgg(EggOpenPopup popup)
    {
        var robot = popup.monster!;
        int level = robot.level;
        PressButton(popup, "Level Up Free", 40);
        Assert.True(robot.level > level, "the free level-up raised the hatched robot");
        Assert.Equal(data.maxLevelEgg, robot.level);
        Assert.Contains(Translator.Translate("level_x", robot.level + 1), popup.level.text);
        Did("egg raised");
        PressButton(popup, "OK", 25);
    }

    protected void CollectDaily(DailyRewardPopup popup)
    {
        var before = Wealth();
        PressButton(popup, "Collect", 30);
        var after = Wealth();
        Assert.True(after.coins > before.coins || after.gems > before.gems || after.boosters > before.boosters,
            "the day's reward was paid");
        Did("daily reward");
    }

    /// <summary>Opens the goals with the display's button and claims a completed goal.</summary>
    protected bool ClaimGoal()
    {
        if (!game.goalsButton.sceneObject.activeInHierarchy || !data.goals.Any(g => !g.claimed && g.merged >= g.amount)) return false;
        CloseEverything();
        Press(game.goalsButton, 30);
        var popup = AwaitPopup<GoalsPopup>();
        var item = popup.items.First(i => i.sceneObject.activeInHierarchy && i.completed.activeInHierarchy);
        var goal = item.goal!;
        var before = Wealth();
        Press(ButtonOf(item, "Claim"), 30);
        Assert.True(goal.claimed);
        var after = Wealth();
        Assert.True(goal.rewardType == Goal.RewardType.COINS ? after.coins > before.coins : after.gems > before.gems, "the goal paid its reward");
        Did("goal");
        CloseEverything();
        return true;
    }

    /// <summary>Buys the cheapest booster the gems pay for, from the boosters' popup.</summary>
    protected bool StartBooster()
    {
        if (!game.boostersButton.sceneObject.activeInHierarchy) return false;
        CloseEverything();
        Press(game.boostersButton, 30);
        var popup = AwaitPopup<BoosterPopup>();
        var item = popup.items.Where(i => i.logic is { isActive: false } && i.gems <= data.gems && i.sceneObject.activeInHierarchy)
            .OrderBy(i => i.gems).FirstOrDefault();
        int gems = data.gems;
        if (item != null)
        {
            Press(ButtonOf(item, "Buy"), 20);
            Assert.Equal(gems - item.gems, data.gems);
        }
        else
        {
            // short of gems: the booster's free time for a video
            item = popup.items.FirstOrDefault(i => i.logic is { isActive: false } && i.sceneObject.activeInHierarchy
                && i.buttons!.GetComponentsInChildren<Button>().Any(b => b.sceneObject.name == "Video" && b.sceneObject.activeInHierarchy));
            if (item == null) { CloseEverything(); return false; }
            StepUntil(() => Vellamor.Advertising.AdManager.IsRewardedAvailable(BoosterPopup.VideoTag), 600, "a video for the boosters");
            Press(ButtonOf(item, "Video"), 5);
            CloseAd();
            Step(20);
            Assert.Equal(gems, data.gems);
        }
        Assert.True(item.logic!.isActive, item.boosterType + " runs");
        Did("booster");
        CloseEverything();
        return true;
    }

    /// <summary>Upgrades the version of a robot from its row in the shop, when the coins pay for it.</summary>
    protected bool UpgradeVersion()
    {
        if (!game.shopButton.sceneObject.activeInHierarchy) return false;
        var shop = OpenShop();
        var row = shop.items.FirstOrDefault(i => i.evolveButton.sceneObject.activeInHierarchy && i.evolveButton.interactable);
        if (row == null) { CloseShop(); return false; }
        int level = row.id, version = data.GetVersion(level);
        Reveal(shop, row);
        Press(row.evolveButton, 30);
        var popup = AwaitPopup<UpgradeVersionPopup>();
        var coins = data.coins;
        PressButton(popup, "Upgrade", 30);
        Assert.Equal(version + 1, data.GetVersion(level));
        Assert.True(data.coins < coins, "the upgrade was paid for");
        Did("version");
        CloseEverything();
        return true;
    }

    /// <summary>Shares a new level once: the picture is saved, the text with its link copied, the popup closes and
    /// the doors game the share pays opens (it is played by the next round of closing).</summary>
    protected void ShareLevel(NewLevelReachedPopup popup)
    {
        int shown = popup.monster!.level + 1;
        Assert.StartsWith("<sprite name=ui-icon-chest>", popup.shareLabel.text);
        var picture = Vellamor.Sharing.SharingManager.imagePath;
        File.Delete(picture);
        PressButton(popup, "Share", 20);
        Assert.EndsWith("/Kobbletink?m=" + shown, Device.clipboard);
        Assert.True(File.Exists(picture), "the share picture was saved");
        Assert.False(popup.visible, "a completed share closes the popup");
        Assert.True(game.toast.visible && game.toast.text.text == Translator.Translate("share_copied"), "the player is told where the share went");
        AwaitPopup<MiniGame2>();
        Did("share");
    }

    protected void PlayShooting(MiniGame1 g)
    {
        Step(40);
        var coins = data.coins;
        Press(g.hitzone.GetComponent<Button>()!, 60);
        Assert.True(g.ended, "the arrow landed");
        Assert.True(data.coins > coins, "the shot paid");
        StepUntil(() => g.end!.activeInHierarchy, 300, "the shooting game's end");
        Press(ButtonOf(g, "Collect"), 30);
        Did("shooting");
    }

    protected void PlayDoors(MiniGame2 g)
    {
        Step(90);   // the doors are dealt
        var coins = data.coins;
        Press(g.doors[1]!.GetComponent<Button>()!, 100);
        Assert.True(data.coins > coins, "the door paid");
        StepUntil(() => g.end!.activeInHierarchy, 300, "the doors game's end");
        Press(ButtonOf(g, "Collect"), 30);
        Did("doors");
    }

    // ---- the board ----

    /// <summary>One move on the board, if there is one to make; false when nothing is left to do.</summary>
    protected bool BoardMove()
    {
        CloseEverything();
        if (data.monsters.FirstOrDefault(m => m.egg) is { } egg && egg.facadeObject is Facade.Monster eggView)
        {
            TapBoard(eggView, 5);
            Did("egg");
            return true;
        }
        if (data.chests.FirstOrDefault() is { } chest && chest.facadeObject is Facade.Chest chestView)
        {
            TapBoard(chestView, 30);
            Did("chest " + chest.type);
            return true;
        }
        if (data.structures.FirstOrDefault(s => s.paused) is { } boxed && boxed.facadeObject is Facade.Structure box)
        {
            TapBoard(box, 8);
            Did("unpack");
            return true;
        }
        if (Merge()) return true;
        if (Job()) return true;
        if (data.terrainPoints > 0 && OfferedLand() is { } land)
        {
            int revealed = data.revealed;
            TapBoard(land, 10);
            Assert.Equal(revealed + 1, data.revealed);
            Did("land");
            return true;
        }
        return false;
    }

    bool Merge()
    {
        Logic.Monster? drag = null, keep = null;
        foreach (var a in data.monsters)
        {
            if (a.egg || a.level >= GameData.monsterCount - 1) continue;
            foreach (var b in data.monsters)
            {
                if (b == a || b.egg || b.level != a.level) continue;
                if (b.job == null && a.job != null) continue;
                if (drag == null || a.level < drag.level) { drag = a; keep = b; }
            }
        }
        if (drag == null || keep == null) return false;
        int level = keep.level, best = data.maxLevel, count = data.monsters.Count;
        DragOnto(View(drag), View(keep));
        Assert.True(data.monsters.Count == count - 1 && keep.level > level, $"the merge of two robots of level {level + 1}");
        Did("merge");
        return true;
    }

    bool Job()
    {
        var idle = data.monsters.Where(m => !m.egg && m.job == null).OrderByDescending(m => m.level).FirstOrDefault();
        if (idle == null) return false;
        foreach (var s in data.structures)
        {
            if (s.paused) continue;
            if (s.tile.IsNeighbour(idle.tile) || s.tile.neighbourCoordinates.Any(c => data.GetTile(c) is { id: Logic.Tile.GROUND, occupant: null }))
            {
                DragOnto(View(idle), (Entity)s.facadeObject!);
                if (idle.job != null) { Did("job"); return true; }
            }
        }
        return false;
    }

    /// <summary>A hidden tile the board offers for a terrain point (shown highlighted).</summary>
    static Facade.Tile? OfferedLand() =>
        game.tiles.Values.SelectMany(r => r.Values)
            .Where(t => t is { isDestroyed: false } && t.tile.id == Logic.Tile.HIDDEN && t.highlight.activeSelf)
            .OrderBy(t => Math.Abs(t.tile.coordinates.x) * 2 + Math.Abs(t.tile.coordinates.y) * 3)
            .FirstOrDefault();

    protected static Facade.Monster View(Logic.Monster m) =>
        m.facadeObject as Facade.Monster ?? throw new Xunit.Sdk.XunitException("a robot of level " + (m.level + 1) + " has no view");

    protected static bool FreeGround => data.tiles.Any(t => t.id == Logic.Tile.GROUND && t.occupant == null);

    /// <summary>Makes every move the board offers (at most <paramref name="limit"/>).</summary>
    protected void PlayBoard(int limit = 200)
    {
        for (int i = 0; i < limit && BoardMove(); i++) { }
        CloseEverything();
    }

    // ---- the shop ----

    protected ShopPopup OpenShop()
    {
        CloseEverything();
        Press(game.shopButton, 10);
        var shop = game.shop;
        StepUntil(() => shop.isOpen && !shop.initializing, 120, $"the shop's opening ({shop.visible} {shop.sceneObject.activeSelf} modal {Game.modalCount} drag {Facade.Monster.dragging})");
        Step(20);
        return shop;
    }

    protected void CloseShop()
    {
        Press(game.shop.GetComponent<PopupFrame>()!.closeButton!, 20);
        Assert.False(game.shop.visible, "the shop's cross closes it (open: " + string.Join(", ", OpenPopups()) + ")");
    }

    /// <summary>Buys the best robots the coins pay for, while there is room; returns how many were bought.</summary>
    protected int Shop(int most = 12)
    {
        if (!game.shopButton.sceneObject.activeInHierarchy) return 0;
        var shop = OpenShop();
        int bought = 0;
        for (int n = 0; n < most && FreeGround; n++)
        {
            // the first purchase of a game closes the shop, to show the egg it bought
            if (!shop.isOpen) break;
            var row = shop.items.Where(i => i.available && !i.gemsOnly && i.buyButton.interactable && i.buyButton.sceneObject.activeInHierarchy)
                .OrderByDescending(i => i.id).FirstOrDefault();
            if (row == null) break;
            Reveal(shop, row);
            var coins = data.coins;
            int eggs = data.monsters.Count(m => m.egg);
            Press(row.buyButton, 4);
            Assert.True(data.coins < coins, $"the shop charged for level {row.id + 1}");
            Assert.Equal(eggs + 1, data.monsters.Count(m => m.egg));
            bought++;
            Did("buy");
        }
        if (shop.visible) CloseShop();
        return bought;
    }

    /// <summary>Turns the mouse wheel over the list until the row's button is inside the view, so a tap on it lands.</summary>
    static void Reveal(ShopPopup shop, ShopItem row)
    {
        var view = shop.scroller.GetComponent<RectTransform>()!.ScreenBounds();
        for (int i = 0; i < 80; i++)
        {
            var at = CentreOf(row.buyButton);
            // a margin of half a button, so the whole of it shows
            if (at.Y > view.yMin + 60 && at.Y < view.yMax - 60) return;
            input.Move(view.center).Scroll(at.Y < view.yMin + 60 ? -1 : 1);
            Step(2);
        }
        Assert.Fail("the wheel never brought the row of level " + (row.id + 1) + " into view");
    }
}
