using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Logic;
using Xunit;
using Xunit.Abstractions;
using Chest = Logic.Chest;

namespace Kobbletink.Tests.PlayThrough;

/// <summary>A player's first hours, played with the pointer and the keys from the first screen on.</summary>
public class PlayThroughTests : Player
{
    readonly ITestOutputHelper _out;
    public PlayThroughTests(ITestOutputHelper o) { _out = o; }

    void Note(string step) => _out.WriteLine($"{step} [frame {Time.frameCount}]: coins {coinsText}, level {data.maxLevel + 1}, open [{string.Join(", ", OpenPopups())}]");

    void CheckSave()
    {
        App.NotifyFocusLost();   // a save point, as when the window loses focus
        Step(2);
        Prefs.Open(dataDir);
        string text = Prefs.GetString(SaveStore.DataKey);
        Assert.True(GameData.Verify(text, Prefs.GetString(SaveStore.ChecksumKey), Vellamor.Kestrine.Settings.saveSalt), "the save's checksum");
        var loaded = GameData.Load(text);
        // the play time is written as the loaded time plus this run's seconds: a loaded state adds none
        var realtime = Host.RealtimeSinceStartup;
        Host.RealtimeSinceStartup = () => 0;
        try { Assert.Equal(text, loaded.Serialize()); }
        finally { Host.RealtimeSinceStartup = realtime; }
        Assert.Equal(data.coins, loaded.coins);
        Assert.Equal(data.maxLevel, loaded.maxLevel);
    }

    [Fact]
    public void From_a_new_game_to_a_second_reboot()
    {
        // ---- a new game: the opening, then the first robot is introduced ----
        StartGame();
        Assert.True(game.intro.sceneObject.activeSelf, "a new game starts with its opening");
        var firstRobot = AwaitPopup<NewLevelReachedPopup>();
        Assert.False(game.intro.sceneObject.activeSelf);
        Note("opening");
        PressButton(firstRobot, "Close");
        Assert.DoesNotContain("NewLevelReachedPopup", OpenPopups());

        // ---- the tutorial: the marked pair, the job, ten fast-forward taps ----
        Assert.Equal(0, data.tutorialLevel);
        Assert.True(game.tutorial.pages[0].activeSelf, "the first page asks for a merge");
        Assert.False(game.fastForwardButton.sceneObject.activeInHierarchy);
        DragOnto(Robot(0, 0), Robot(0, 1));
        AwaitPopup<NewLevelReachedPopup>();
        Note("first merge");
        Assert.Single(Robots(1));
        PressButton(PopupOf<NewLevelReachedPopup>(), "Close");
        Assert.Equal(1, data.tutorialLevel);

        DragOnto(Robot(1), StructureView(0));
        Step(10);
        Assert.NotNull(Robot(1).monster.job);
        Assert.Equal(2, data.tutorialLevel);
        Assert.True(game.fastForwardButton.sceneObject.activeInHierarchy, "fast forward shows after the first job");

        var coinsBefore = data.coins;
        for (int i = 0; i < 10; i++)
        {
            // the button with the pointer, then the keyboard's Space and F
            if (i < 6) Press(game.fastForwardButton, 4);
            else Key(i % 2 == 0 ? Engine.Key.Space : Engine.Key.F, 4);
            Assert.Equal(i + 1, data.fastForwardCount);
            if (i < 9) Assert.True(game.tutorial.tapLabels[i + 1].activeInHierarchy, $"the caption after tap {i + 1}");
        }
        Assert.Equal(3, data.tutorialLevel);
        Assert.True(data.coins > coinsBefore, "the taps made the robot earn");
        Note("tutorial done");
        SeesLevel();
        Step(60);   // the counter counts up to the earnings
        Assert.Contains(Game.FormatCoins(data.coins), coinsText);

        // ---- the new board's chests: the gift, the doors game tripled with a video, the shooting game ----
        OpenTheNewBoardsChests();
        Note("chests opened");

        // ---- the open game: merges, jobs, land and the shop up to the reboot level ----
        PlayToRebootLevel();
        Note("reboot level");
        SeesLevel();
        _out.WriteLine("popups seen: " + string.Join(", ", seen.Distinct()));
        Assert.True(TutorialManager.showReboot);
        Assert.True(game.rebootButton.sceneObject.activeInHierarchy, "the reboot button shows");
        foreach (var step in new[] { "merge", "job", "land", "buy", "egg", "egg raised", "unpack", "daily reward", "goal", "booster", "version", "share", "doors", "tripled" })
            Assert.True(Done(step) > 0, "the play never came to: " + step);

        // ---- away for two hours: the earnings of the time away are shown, already counted, and paid ----
        CloseEverything();
        var coinsAtQuit = data.coins;
        QuitAndReturn(TimeSpan.FromHours(2));
        CloseAd();
        var earned = AwaitPopup<EarnedPopup>();
        Note("back after two hours");
        Assert.True(earned.earned > 0, "the robots at work earned while the game was closed");
        Assert.Equal(coinsAtQuit + earned.earned, data.coins);
        Assert.Contains(Game.FormatCoins(earned.earned), earned.title.text);
        PressButton(earned, "Collect");
        Assert.Equal(coinsAtQuit + earned.earned, data.coins);
        Step(120);   // the counter counts up to the new amount
        Assert.Contains(Game.FormatCoins(data.coins), coinsText);
        Note("paid");
        CloseEverything();

        // ---- a reboot, and on to the next one ----
        Reboot(1);
        PlayToRebootLevel();
        Note("second reboot level");
        _out.WriteLine("frames by move: " + string.Join(", ", frames.OrderByDescending(kv => kv.Value).Select(kv => kv.Key + " " + kv.Value)));
        Reboot(2);
        foreach (var step in new[] { "chest GIFT", "chest CHEST", "chest ARCADE", "shooting" })
            Assert.True(Done(step) > 1, "the new boards' chests were met once only: " + step);

        // ---- the save the game leaves verifies, loads and writes the same text ----
        CheckSave();
    }

    static readonly Chest.Type[] chestKinds = [Chest.Type.GIFT, Chest.Type.CHEST, Chest.Type.ARCADE];

    static Facade.Chest ChestView(Chest.Type type) =>
        data.chests.FirstOrDefault(c => c.type == type)?.facadeObject as Facade.Chest
        ?? throw new Xunit.Sdk.XunitException("no " + type + " with a view on the board");

    /// <summary>A new board offers one chest of each kind. Early in a game the best shop robot is so cheap that
    /// the prizes are their floors: the gift pays 500 coins, the doors hide 5000, 7500 and 10000, a shot pays
    /// 5000 to 10000.</summary>
    void OpenTheNewBoardsChests()
    {
        Assert.Equal(chestKinds, data.chests.Select(c => c.type).Order());
        var low = new BigInteger(10 * 50000);

        var coins = data.coins;
        TapBoard(ChestView(Chest.Type.GIFT), 10);
        var gift = AwaitPopup<GiftPopup>();
        Assert.Equal(new BigInteger(50000), gift.coins);
        Assert.Equal(coins + gift.coins, data.coins);
        Assert.Contains(Game.FormatCoins(gift.coins), gift.prize.text);
        PressButton(gift, "Collect");
        Did("chest GIFT");

        TapBoard(ChestView(Chest.Type.CHEST), 10);
        var doors = AwaitPopup<MiniGame2>();
        Assert.Equal(new[] { low, low * 3 / 2, low * 2 }, doors.prizes.Order());
        Step(60);   // the doors come in
        coins = data.coins;
        Press(doors.doors[2]!.GetComponent<Button>()!, 100);
        var won = doors.prizes[2];
        Assert.Equal(coins + won, data.coins);
        StepUntil(() => doors.end!.activeInHierarchy, 300, "the doors game's result");
        Assert.Contains(Game.FormatCoins(won), doors.label!.text);
        Assert.Contains(Game.FormatCoins(won * 3), doors.labelTriple!.text);
        // the prize tripled: a video watched to its end pays it twice more and closes the game
        StepUntil(() => Vellamor.Advertising.AdManager.IsRewardedAvailable("minigame"), 600, "a video for the doors game");
        PressButton(doors, "Triple", 5);
        CloseAd();
        Step(20);
        Assert.Equal(coins + won * 3, data.coins);
        Assert.False(doors.visible, "the tripled game closed");
        Assert.True(game.triplePopup.visible, "the banner shows what the three prizes made");
        Assert.Contains(Game.FormatCoins(won * 3), game.triplePopup.amount.text);
        Did("chest CHEST");
        Did("doors");
        Did("tripled");

        StepUntil(() => !game.triplePopup.visible, 300, "the banner's end");   // it lies over the board
        TapBoard(ChestView(Chest.Type.ARCADE), 10);
        var shooting = AwaitPopup<MiniGame1>();
        coins = data.coins;
        PlayShooting(shooting);
        Assert.InRange(data.coins - coins, low, low * 2);
        Did("chest ARCADE");

        Assert.Empty(data.chests);
        Assert.Empty(game.board.GetComponentsInChildren<Facade.Chest>());
        CloseEverything();
        Step(60);   // the counter counts up to the prizes
        Assert.Contains(Game.FormatCoins(data.coins), coinsText);
    }

    void PlayToRebootLevel()
    {
        var started = DateTime.UtcNow;
        for (int round = 0; round < 200 && !TutorialManager.showReboot; round++)
        {
            Wait(TimeSpan.FromMinutes(20));
            PlayBoard();
            if (Shop() > 0) PlayBoard();
            if (Done("goal") == 0) ClaimGoal();
            if (Done("booster") == 0) StartBooster();
            if (Done("version") == 0 && round % 4 == 3) UpgradeVersion();
            if (round % 10 == 0) Note($"round {round} ({(DateTime.UtcNow - started).TotalSeconds:0.0} s, {string.Join(" ", done.Select(kv => kv.Key + "=" + kv.Value))})");
        }
        Assert.True(TutorialManager.showReboot, "the reboot level was never reached");
    }

    /// <summary>The display's reboot button, the popup's reboot, "yes" to the question, the covering
    /// transition and the new game through the loading scene, with the gems a reboot gives.</summary>
    void Reboot(int nth)
    {
        CloseEverything();
        var multiplier = data.prestigeMultiplier;
        int gems = data.gems;
        Press(game.rebootButton, 30);
        var popup = AwaitPopup<RebootPopup>();
        Assert.True(popup.rebootAvailable.activeInHierarchy, "the popup offers the reboot");
        float next = RebootPopup.GetMultiplier();
        PressButton(popup, "Reboot", 30);
        var question = AwaitPopup<ConfirmationPopup>();
        PressButton(question, "Yes", 5);
        var before = game;
        StepUntil(() => Game.instance != null && Game.instance != before && Game.started && Game.data.prestige == nth, 3000, "the game after the reboot");
        Step(30);
        Note("reboot " + nth);
        SeesLevel();
        CloseAd();
        Assert.False(TutorialManager.showReboot, "a new board after the reboot");
        Assert.Equal(chestKinds, data.chests.Select(c => c.type).Order());
        Assert.Equal(multiplier * next, data.prestigeMultiplier, 3);
        Assert.Equal(gems + RebootPopup.GiftGems, data.gems);
        Assert.Contains(data.gems.ToString(), game.gemsLabel.text);
        CloseEverything();
    }
}
