using Engine;
using Engine.UI;
using Facade;
using Logic;
using Vellamor;
using Vellamor.Kestrine;

namespace Kobbletink.Tests.Dressing;

/// <summary>
/// A headless app with a small scene of its own: a camera, the theme, the sound manager and a new game
/// state, for the pieces that dress the game scene and the popups that sit on it.
/// </summary>
public abstract class DressingScene : IDisposable
{
    /// <summary>The theme is drawn once and cached here for every test run.</summary>
    protected static readonly string themeDir = Path.Combine(Path.GetTempPath(), "kobbletink-test-theme");
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "dressing-tests-" + Guid.NewGuid().ToString("N"));
    protected Camera camera = null!;
    protected Theme theme = null!;
    protected Canvas canvas = null!;
    /// <summary>Where popups go, stretched over the canvas.</summary>
    protected SceneObject popupLayer = null!;

    protected void Start(int width = 540, int height = 960)
    {
        Log.quiet = true;
        Directory.CreateDirectory(dataDir);
        App.StartHeadless(new AppOptions { dataDir = dataDir, headless = true, width = width, height = height });
        Prefs.Open(dataDir);
        Translator.Reset();
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 10;
        camera.backgroundColor = new Color(1, 0, 1);
        theme = Theme.Create(themeDir);
        SoundManager.Create();
        var c = new SceneObject("Canvas");
        canvas = c.AddComponent<Canvas>();
        popupLayer = new SceneObject("Popups", c);
        popupLayer.AddComponent<RectTransform>().Stretch();
        Game.data = NewGame();
        Game.modalCount = 0;
        // a new run of the app: no videos watched yet
        Facade.Menus.RVHandler.rvCount = Facade.Menus.RVHandler.failCount = 0;
    }

    public static GameData NewGame() =>
        new((Dictionary<string, object>)Json.Parse(Assets.Read("DefaultGameData")));

    /// <summary>The frame as it is now, as PNG (for looking at a piece by hand).</summary>
    protected void Shot(string path) => Renderer.RenderToImage(Screen.width, Screen.height).SavePng(path);

    /// <summary>The centre of an interface object on the screen, where a tap lands on it.</summary>
    protected static System.Numerics.Vector2 CentreOf(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenBounds().center;

    /// <summary>Taps an interface object through the real input path and lets a few frames run.</summary>
    protected static void Tap(SceneObject o, int frames = 3)
    {
        Input.script.Tap(CentreOf(o));
        App.Step(frames);
    }

    public virtual void Dispose()
    {
        Translator.Reset();
        App.End(fireEvents: false);
        Game.data = null!;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
