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
/// The whole game started as a player starts it, with the model's clock in the test's hand, and a player's
/// hands on it: taps on buttons, drags of robots on the board, keys. Nothing here changes the model
/// directly; every move goes through the views.
/// </summary>
public abstract class PlayStage : GameTest
{
    static PlayStage() => ThemeSprites.Shared(Path.Combine(Path.GetTempPath(), "kobbletink-tests-theme"));

    protected PlayStage()
    {
        Game.ResetProcess();
        clock = new DateTime(2026, 12, 14, 10, 0, 0, DateTimeKind.Utc);
        Vellamor.Advertising.AdManager.utcNow = () => clock;
        Game.batteryLevel = () => -1f;
        GameData.random = new Random(5);
        // the demo ad network with short, certain adverts (the player still watches and closes them)
        Vellamor.Advertising.AdManager.Reset();
        Platform.Ads.DemoAdNetwork.instance = ads;
    }

    protected readonly Platform.Ads.DemoAdNetwork ads = new(Platform.Ads.DemoAdOptions.Predictable());

    public override void Dispose()
    {
        Vellamor.Advertising.AdManager.utcNow = () => DateTime.UtcNow;
        Vellamor.Advertising.AdManager.Reset();
        Facade.Monster.dragging = null;
        Game.ResetProcess();
        base.Dispose();
    }

    protected static Game game => Game.instance ?? throw new InvalidOperationException("no game scene");
    protected static GameData data => Game.data;

    // ---- what the player sees ----

    /// <summary>The popups open right now, by type name.</summary>
    protected static List<string> OpenPopups() =>
        game.popupLayer.sceneObject.GetComponentsInChildren<Popup>(includeInactive: true)
            .Where(p => p.visible).Select(p => p.GetType().Name).ToList();

    protected static T PopupOf<T>() where T : Popup =>
        game.popupLayer.sceneObject.GetComponentsInChildren<T>(includeInactive: true).FirstOrDefault()
        ?? throw new Xunit.Sdk.XunitException("no " + typeof(T).Name + " in the scene");

    /// <summary>Runs frames until the popup shows.</summary>
    protected static T AwaitPopup<T>(int frames = 600) where T : Popup
    {
        StepUntil(() => OpenPopups().Contains(typeof(T).Name), frames, typeof(T).Name + " opening (open: " + string.Join(", ", OpenPopups()) + ")");
        Step(30);   // its opening animation
        return PopupOf<T>();
    }

    protected static string coinsText => game.coinsLabel.text;

    /// <summary>The display shows the best level reached (as a player counts, from 1).</summary>
    protected static void SeesLevel() => Assert.Equal((data.maxLevel + 1).ToString(), game.levelLabel.text);

    // ---- the player's hands ----

    /// <summary>A tap on a piece of the interface, then frames for what it opens or closes.</summary>
    protected static void Press(Component c, int settle = 20)
    {
        Assert.True(c.sceneObject.activeInHierarchy, c.sceneObject.name + " is not showing");
        input.Tap(CentreOf(c));
        Step(settle);
    }

    /// <summary>The button called <paramref name="name"/> inside a popup (or any piece of the interface).</summary>
    protected static Button ButtonOf(Component root, string name) =>
        root.sceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.sceneObject.name == name)
        ?? throw new Xunit.Sdk.XunitException($"no button {name} in {root.sceneObject.name}: "
            + string.Join(", ", root.sceneObject.GetComponentsInChildren<Button>().Select(b => b.sceneObject.name)));

    protected static void PressButton(Component popup, string name, int settle = 20) => Press(ButtonOf(popup, name), settle);

    protected static void Key(Engine.Key key, int settle = 20)
    {
        input.KeyTap(key);
        Step(settle);
    }

    /// <summary>The views of the robots (not eggs) of a level on the board, the working ones last.</summary>
    protected static List<Facade.Monster> Robots(int level) =>
        data.monsters.Where(m => !m.egg && m.level == level).OrderBy(m => m.job != null)
            .Select(m => m.facadeObject as Facade.Monster ?? throw new Xunit.Sdk.XunitException("a robot of level " + (level + 1) + " has no view"))
            .ToList();

    protected static Facade.Monster Robot(int level, int index = 0)
    {
        var list = Robots(level);
        Assert.True(list.Count > index, $"only {list.Count} robots of level {level + 1} on the board");
        return list[index];
    }

    protected static Facade.Structure StructureView(int index) =>
        data.structures[index].facadeObject as Facade.Structure ?? throw new Xunit.Sdk.XunitException("structure " + index + " has no view");

    /// <summary>Where a board piece shows on the screen; a robot is grabbed by its body, above its feet.</summary>
    protected static Vector2 ScreenOf(Entity e) =>
        game.cam.WorldToScreen(e.sceneObject.position + (e is Facade.Monster ? new Vector2(0, 0.9f) : Vector2.Zero));

    /// <summary>Presses on one board piece, drags in steps and lets go over another.</summary>
    protected static void DragOnto(Entity a, Entity b, int steps = 4) => Drag(ScreenOf(a), ScreenOf(b), steps);

    protected static void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        input.Drag(from, to, steps);
        Step(steps + 4);
    }

    protected static void TapBoard(Entity e, int settle = 6)
    {
        input.Tap(ScreenOf(e));
        Step(settle);
    }

    /// <summary>Leaves the game as a player does: the back key on the board, then "Quit"; the window closes
    /// (pause and quit reach the game, the store is flushed), and after <paramref name="away"/> the game is
    /// started again on the same data folder.</summary>
    protected void QuitAndReturn(TimeSpan away)
    {
        Key(Engine.Key.Escape);
        var quit = AwaitPopup<QuitPopup>();
        PressButton(quit, "Quit", 3);
        Assert.True(App.quitRequested, "the quit button ends the game");
        int width = Screen.width, height = Screen.height;
        App.End(fireEvents: true);
        PassTime(away);
        App.StartHeadless(new AppOptions { dataDir = dataDir, headless = true, width = width, height = height });
        Prefs.Open(dataDir);
        StartGame();
        Step(10);
    }

    /// <summary>Moves the model's clock on and lets the game tick.</summary>
    protected void Wait(TimeSpan t, int frames = 15)
    {
        PassTime(t);
        Step(frames);
    }
}
