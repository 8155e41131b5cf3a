using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Kobbletink.Tests.Localisation;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Meta;

/// <summary>
/// The game scene on the headless backend with the clock in the test's hand: a state prepared by the
/// test, the "Game" scene started on it, presses on the interface by the scripted pointer.
/// </summary>
public abstract class MetaGame : GameTest
{
    /// <summary>The machine's clock (UTC); local time is this moved by the machine's zone.</summary>
    protected DateTime clock = new(2026, 3, 11, 9, 30, 0, DateTimeKind.Utc);
    readonly Func<DateTime> _utc = Host.UtcNow, _local = Host.Now;

    protected MetaGame()
    {
        Host.UtcNow = () => clock;
        Host.Now = () => clock.ToLocalTime();
        Vellamor.Advertising.AdManager.utcNow = () => clock;
        ResetProcess();
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetProcess();
        Host.UtcNow = _utc;
        Host.Now = _local;
        Vellamor.Advertising.AdManager.utcNow = () => DateTime.UtcNow;
    }

    static void ResetProcess()
    {
        Game.data = null!;
        Game.instance = null;
        Game.modalCount = 0;
        Game.reloading = false;
        Game.giveGems = 0;
        Game.started = false;
        Reloader.newData = null;
    }

    /// <summary>A new game past the tutorial, its opening already seen.</summary>
    protected static GameData NewState(int gems = 0)
    {
        var data = SaveStore.NewGame();
        data.introShown = true;
        data.tutorialLevel = 3;
        data.gems = gems;
        data.lastTickTime = GameData.GetTime();
        return data;
    }

    /// <summary>Starts the game scene on <paramref name="data"/> and lets it settle.</summary>
    protected Game Start(GameData data)
    {
        Game.data = data;
        Scenes.LoadNow(Game.sceneName);
        App.Step(10);
        return Game.instance!;
    }

    protected static Vector2 CentreOf(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenBounds().center;
    protected static Vector2 CentreOf(Component c) => CentreOf(c.sceneObject);

    /// <summary>A press and release on the object, then the frames for the popup animations to end.</summary>
    protected static void Tap(SceneObject o, int settle = 20)
    {
        Assert.True(o.activeInHierarchy, o.name + " is not showing");
        Input.script.Tap(CentreOf(o));
        App.Step(settle);
    }

    protected static void Tap(Component c, int settle = 20) => Tap(c.sceneObject, settle);

    /// <summary>Moves the clock on and runs enough frames for the game to tick.</summary>
    protected void Pass(TimeSpan t, int frames = 15)
    {
        clock += t;
        App.Step(frames);
    }

    protected static SceneObject Find(SceneObject root, string path) =>
        root.Find(path) ?? throw new Xunit.Sdk.XunitException($"no {path} under {root.name}");
}
