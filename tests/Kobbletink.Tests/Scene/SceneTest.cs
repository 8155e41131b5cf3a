using Engine;
using Facade;
using Logic;

namespace Kobbletink.Tests.Scene;

/// <summary>
/// A fresh process as far as the game knows (no state, first start), a headless app on its own data
/// folder and a model clock the test moves by hand.
/// </summary>
public abstract class SceneTest : GameTest
{
    protected DateTime now = new(2026, 12, 18, 12, 0, 0, DateTimeKind.Utc);   // a Friday

    // The theme is made once per process; drawn into a folder that outlives the tests, because its cache
    // is written in the background and a test's data folder is deleted at its end.
    static SceneTest() => ThemeSprites.Shared(Path.Combine(Path.GetTempPath(), "kobbletink-tests-theme"));

    protected SceneTest()
    {
        Game.ResetProcess();
        Host.UtcNow = () => now;
        Host.Now = () => now;   // local time is UTC here, so calendar rules read the same clock
        Game.batteryLevel = () => -1f;
    }

    public override void Dispose()
    {
        Game.ResetProcess();
        base.Dispose();
    }

    protected static Game game => Game.instance ?? throw new InvalidOperationException("no game scene");

    /// <summary>A state as a returning player leaves it: the intro seen, a robot at work, ticked <paramref name="ago"/>.</summary>
    protected GameData Returning(TimeSpan ago, Action<GameData>? change = null)
    {
        var d = SaveStore.NewGame();
        d.introShown = true;
        d.tutorialLevel = 3;
        d.monsters[0].SetJob(d.structures[0]);
        d.lastTickTime = GameData.GetTime() - ago.TotalSeconds;
        change?.Invoke(d);
        return d;
    }

    protected void Store(GameData d)
    {
        SaveStore.Save(d);
    }

    /// <summary>Starts the game as the program does and steps until the game scene has started.</summary>
    protected void Launch()
    {
        Scenes.LoadNow(App.defaultScene);
        StepUntil(() => Scenes.current.name == Game.sceneName && Game.started, 2000, "the game scene's start");
    }
}
