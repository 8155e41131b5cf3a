using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Logic;
using Platform.Ads;
using Vellamor.Advertising;

namespace Kobbletink.Tests.Popups;

/// <summary>
/// The game scene of a returning player (intro seen, tutorial done) on a headless app, played through
/// its real input path: taps on buttons and key presses of <see cref="Input.script"/>.
/// </summary>
public abstract class PopupTest : GameTest
{
    static PopupTest() => ThemeSprites.Shared(Path.Combine(Path.GetTempPath(), "kobbletink-tests-theme"));

    protected readonly DemoAdNetwork ads = new(DemoAdOptions.Predictable());

    protected PopupTest()
    {
        Tooltip.ForgetSession();
        TapJoyPlacements.Reset();
        RVHandler.Reset();
        AdManager.Reset();
        DemoAdNetwork.instance = ads;
    }

    public override void Dispose()
    {
        TapJoyPlacements.Reset();
        AdManager.Reset();
        base.Dispose();
    }

    protected static Game game => Game.instance ?? throw new InvalidOperationException("no game scene");

    /// <summary>A state as a returning player leaves it.</summary>
    protected static GameData Returning(Action<GameData>? change = null)
    {
        var d = SaveStore.NewGame();
        d.introShown = true;
        d.tutorialLevel = 3;
        d.lastTickTime = GameData.GetTime();
        change?.Invoke(d);
        return d;
    }

    /// <summary>Starts the game as a player does on <paramref name="data"/> (a returning player by default)
    /// and waits until it runs with nothing open.</summary>
    protected void Launch(GameData? data = null)
    {
        StartGame((data ?? Returning()).Serialize());
        StepUntil(() => Game.modalCount == 0, what: "a quiet board");
        Step(20);
    }

    /// <summary>A player's tap on a button, then the frames of a popup's closing animation.</summary>
    protected static void Press(Component button, int frames = 15)
    {
        input.Tap(CentreOf(button));
        Step(frames);
    }

    protected static void Escape(int frames = 15)
    {
        input.KeyTap(Key.Escape);
        Step(frames);
    }

    protected static Button ButtonOf(Component popup, string name) =>
        popup.sceneObject.GetComponentsInChildren<Button>().First(b => b.sceneObject.name == name);
}
