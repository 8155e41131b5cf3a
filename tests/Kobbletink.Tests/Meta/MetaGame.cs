using Engine;
using Facade;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Meta;

/// <summary>
/// The game started through the loading scene on a state the test prepared, with the clock in the test's
/// hand; presses on the interface by the scripted pointer.
/// </summary>
public abstract class MetaGame : GameTest
{
    // numbers on the menus follow the machine's culture; these tests read them as an English machine shows them
    readonly System.Globalization.CultureInfo _culture = System.Globalization.CultureInfo.CurrentCulture;

    protected MetaGame(int width = 540, int height = 960) : base(width, height)
    {
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        clock = new DateTime(2026, 3, 11, 9, 30, 0, DateTimeKind.Utc);
        Vellamor.Advertising.AdManager.utcNow = () => clock;
    }

    public override void Dispose()
    {
        Vellamor.Advertising.AdManager.utcNow = () => DateTime.UtcNow;
        System.Globalization.CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    /// <summary>A new game past the tutorial, its opening already seen, last ticked now, today's daily
    /// reward already taken.</summary>
    protected static GameData NewState(int gems = 0)
    {
        var data = SaveStore.NewGame();
        data.introShown = true;
        data.tutorialLevel = 3;
        data.gems = gems;
        data.lastTickTime = GameData.GetTime();
        data.nextDailyReward = Host.Now().Date.AddDays(1);
        return data;
    }

    /// <summary>A player far enough on for the display's upgrades and boosters: some land revealed, best
    /// robot level 7, a daily reward claimed, the present of gems taken.</summary>
    protected static GameData WithUpgrades(GameData data)
    {
        data.revealed = Math.Max(data.revealed, 1);
        data.maxLevel = Math.Max(data.maxLevel, 6);
        data.dailyRewardsClaimed = Math.Max(data.dailyRewardsClaimed, 1);
        data.gemsReceived = true;   // the present of gems came with the first boosters
        return data;
    }

    /// <summary>Starts the game on <paramref name="data"/> as a returning player does, and lets it settle.</summary>
    protected Game Start(GameData data)
    {
        StartGame(data.Serialize());
        Step(10);
        return Game.instance!;
    }

    /// <summary>A press and release on the object, then the frames for the popup animations to end.</summary>
    protected static void Tap(SceneObject o, int settle = 20)
    {
        Assert.True(o.activeInHierarchy, o.name + " is not showing");
        input.Tap(CentreOf(o.GetComponent<Engine.UI.RectTransform>()!));
        Step(settle);
    }

    protected static void Tap(Component c, int settle) => Tap(c.sceneObject, settle);

    /// <summary>Moves the clock on and runs enough frames for the game to tick.</summary>
    protected void Pass(TimeSpan t, int frames = 15)
    {
        PassTime(t);
        Step(frames);
    }

    protected static SceneObject Find(SceneObject root, string path) =>
        root.Find(path) ?? throw new Xunit.Sdk.XunitException($"no {path} under {root.name}");
}
