using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using Platform.Analytics;
using Vellamor;
using Vellamor.Services;

namespace Facade;

/// <summary>
/// The two scenes of the game, "Reload" (loading) and "Game", and what ties the model and the
/// application's life cycle to them. The loading scene is where the game starts.
/// </summary>
public static class GameScenes
{
    [ModuleInitializer]
    internal static void Register()
    {
        Scenes.Register(Reloader.sceneName, BuildReload);
        Scenes.Register(Game.sceneName, BuildGame);
        App.defaultScene = Reloader.sceneName;
        App.OnOpening += Reloader.ReadAhead;
    }

    /// <summary>The model's host services and the application's events, for this run of the app.</summary>
    public static void Connect()
    {
        Logic.Host.Analytics = (name, fields) => AnalyticsLog.instance.Event(name, fields);
        Logic.Host.LuckyMerges = () => SoundManager.lucky;
        Logic.Host.LogError = Log.Error;
        Logic.Host.CheckAchievements = () => ServiceManager.CheckAllAchievements(false);
        Logic.Host.GameSceneRunning = () => Game.instance != null;
        Logic.Host.RealtimeSinceStartup = () => Time.realtimeSinceStartupAsDouble;
        App.OnPause -= Paused; App.OnPause += Paused;
        App.OnResume -= Resumed; App.OnResume += Resumed;
        App.OnSavePoint -= Game.Save; App.OnSavePoint += Game.Save;
        // the focus is lost (the save point): a drag cannot count on seeing its release
        App.OnSavePoint -= Monster.CancelDrag; App.OnSavePoint += Monster.CancelDrag;
        App.OnQuit -= Game.Save; App.OnQuit += Game.Save;
        if (SoundManager.instance == null && !App.headless) SoundManager.Create();
        Translator.Init();
    }

    static void Paused()
    {
        if (Game.instance is { } g) g.OnApplicationPause(true);
        else Game.Save();
    }

    static void Resumed() => Game.instance?.OnApplicationPause(false);

    static void BuildReload(Scene scene)
    {
        Connect();
        // the pictures are drawn (or read from the cache) on a worker while the bar runs; the loading
        // scene starts it (see Reloader.StartTheme)
        string dir = Device.cachePath, data = Device.dataPath;
        var r = LoadingScreen.Build(new Task<ThemeSprites>(() =>
        {
            ThemeCache.RemoveFromDataFolder(data, dir);
            return ThemeSprites.Shared(dir);
        }, TaskCreationOptions.LongRunning));
        if (!Reloader.ThemeCanWait(dir)) r.StartTheme();
    }

    static bool _backedUp;

    static void BuildGame(Scene scene)
    {
        Connect();
        Game.data ??= SaveStore.LoadVerified();
        // the save this run started from, while it is still the one stored: a rolling backup (a save that
        // could not be used is kept as its own dated copy instead)
        if (!_backedUp && SaveStore.unreadableCopy == null) Facade.Menus.Backups.KeepStoredSoon("start");
        _backedUp = true;

        var root = new SceneObject("Game");
        var g = root.AddComponent<Game>();
        g.theme = Theme.Create();

        g.board = new SceneObject("Board");
        var camObj = new SceneObject("Main Camera", g.board);
        g.cam = camObj.AddComponent<Camera>();
        g.cam.orthographicSize = 8;
        var scheme = ColorSchemes.authored[0];
        g.cam.backgroundColor = Theme.ToColor(scheme.bottom);
        var skyObj = new SceneObject("Sky", camObj);
        g.sky = skyObj.AddComponent<GradientRenderer>();
        g.sky.top = Theme.ToColor(scheme.top);
        g.sky.bottom = Theme.ToColor(scheme.bottom);
        g.sky.sortingLayer = "Background";
        g.sky.sortingOrder = -1000;
        skyObj.AddComponent<FillView>();

        // the display on a canvas of its own, under the popups' (it takes its own scale in wide windows)
        var hudObj = new SceneObject("Display Canvas");
        g.hudCanvas = hudObj.AddComponent<Canvas>();
        g.hud = HudBuilder.Rect(hudObj, "Display").Stretch();
        var canvasObj = new SceneObject("Canvas");
        g.canvas = canvasObj.AddComponent<Canvas>();
        g.canvas.sortingOrder = 10;
        g.popupLayer = HudBuilder.Rect(canvasObj, "Popups").Stretch();

        GameParts.BuildAll(g);
    }
}

/// <summary>Keeps a background renderer as large as the camera's view, whatever the window's shape.</summary>
public sealed class FillView : Component
{
    public override void LateUpdate()
    {
        if (sceneObject.parent?.GetComponent<Camera>() is not { } cam || sceneObject.GetComponent<GradientRenderer>() is not { } g) return;
        float h = cam.orthographicSize * 2;
        g.size = new Vector2(h * Screen.width / Math.Max(1f, Screen.height) + 1, h + 1);
    }
}
