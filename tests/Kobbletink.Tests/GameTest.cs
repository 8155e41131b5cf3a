using Engine;
using Facade;
using Logic;

namespace Kobbletink.Tests;

/// <summary>
/// The shared headless fixture with the game on top: a fresh translator, and <see cref="StartGame"/>,
/// which launches the game as a player's start does (the loading scene, then the game scene).
/// </summary>
public abstract class GameTest : global::Tests.Shared.HeadlessTest
{
    readonly string? _lcAll = Environment.GetEnvironmentVariable("LC_ALL");

    protected GameTest(int width = 540, int height = 960) : base(width, height)
    {
        // a new player's language is the machine's: these tests start on an English one wherever they
        // run (a test of another language chooses it itself)
        Environment.SetEnvironmentVariable("LC_ALL", "en_US.UTF-8");
        Translator.Reset();
    }

    /// <summary>Forgets what an earlier launch in this process left behind, stores <paramref name="save"/>
    /// (a save text; none: a new install), opens the loading scene and runs frames until the game scene
    /// has started. A new install goes straight to the game scene, a known player through the bar.</summary>
    protected void StartGame(string? save = null)
    {
        Game.instance = null;
        Game.data = null!;
        Game.firstTime = true;
        Game.started = false;
        Game.reloading = false;
        Game.giveGems = 0;
        Game.modalCount = 0;
        Game.bannerVisible = Game.adVisible = false;
        Reloader.ResetProcess();
        if (save != null) SaveStore.Save(GameData.Load(save));
        Scenes.LoadNow(Reloader.sceneName);
        StepUntil(() => Game.instance != null && Game.started, what: "the game scene's start");
    }

    public override void Dispose()
    {
        Translator.Reset();
        Environment.SetEnvironmentVariable("LC_ALL", _lcAll);
        base.Dispose();
    }
}
