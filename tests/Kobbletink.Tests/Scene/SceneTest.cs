using Engine;
using Facade;
using Kobbletink.Tests.Localisation;
using Logic;

namespace Kobbletink.Tests.Scene;

/// <summary>
/// A fresh process as far as the game knows (no state, first start), a headless app on its own data
/// folder and a model clock the test moves by hand.
/// </summary>
public abstract class SceneTest : GameTest
{
    protected DateTime now = new(2026, 12, 18, 12, 0, 0, DateTimeKind.Utc);   // a Friday
    readonly Func<DateTime> _utc = Host.UtcNow, _local = Host.Now;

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
        Host.UtcNow = _utc;
        Host.Now = _local;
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

    /// <summary>Starts the game as the program does and steps until <paramref name="until"/> holds (at most <paramref name="frames"/>).</summary>
    protected int Launch(Func<bool>? until = null, int frames = 600)
    {
        Scenes.LoadNow(App.defaultScene);
        return StepUntil(until ?? (() => Scenes.current.name == Game.sceneName && Game.started), frames);
    }

    protected static int StepUntil(Func<bool> until, int frames = 600)
    {
        for (int i = 0; i < frames; i++)
        {
            if (until()) return i;
            App.Step();
        }
        throw new TimeoutException($"still waiting after {frames} frames (scene {Scenes.current.name})");
    }
}
