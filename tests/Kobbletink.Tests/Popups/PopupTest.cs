using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Facade.Menus;
using Kobbletink.Tests.Localisation;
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
        Game.modalCount = 0;
        Game.adVisible = false;
        Game.firstTime = true;
        Tooltip.ForgetSession();
        AdManager.Reset();
        DemoAdNetwork.instance = ads;
        Reloader.ResetProcess();
    }

    public override void Dispose()
    {
        AdManager.Reset();
        Game.data = null!;
        Game.instance = null;
        Game.started = false;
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

    /// <summary>Opens the game scene on <paramref name="data"/> and waits until it runs and nothing is open.</summary>
    protected void Launch(GameData? data = null)
    {
        Game.data = data ?? Returning();
        Scenes.LoadNow(Game.sceneName);
        StepUntil(() => Game.instance is { } g && Game.started && g.alertPopup != null);
        App.Step(20);
    }

    protected static int StepUntil(Func<bool> until, int frames = 1200)
    {
        for (int i = 0; i < frames; i++)
        {
            if (until()) return i;
            App.Step();
        }
        throw new TimeoutException($"still waiting after {frames} frames");
    }

    protected static Vector2 CentreOf(Component c) => c.sceneObject.GetComponent<RectTransform>()!.ScreenBounds().center;

    /// <summary>A player's tap on a button, and the frames for a popup's closing animation.</summary>
    protected static void Tap(Component button, int frames = 15)
    {
        Input.script.Tap(CentreOf(button));
        App.Step(frames);
    }

    protected static void Escape(int frames = 15)
    {
        Input.script.KeyTap(Key.Escape);
        App.Step(frames);
    }

    protected static Button ButtonOf(Component popup, string name) =>
        popup.sceneObject.GetComponentsInChildren<Button>().First(b => b.sceneObject.name == name);
}
