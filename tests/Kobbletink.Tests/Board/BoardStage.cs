using System.Numerics;
using Engine;
using Engine.UI;
using Facade;
using Logic;
using Monster = Facade.Monster;
using Vellamor;
using Vellamor.Kestrine;

namespace Kobbletink.Tests.Board;

/// <summary>
/// A headless game board of its own: the theme, a camera on the board, the scene's layers, the board's
/// part and one view per piece of a state, played through the real pointer path.
/// </summary>
public abstract class BoardStage : IDisposable
{
    /// <summary>One theme cache for every run of these tests, so the pictures are drawn once.</summary>
    static readonly string themeDir = Path.Combine(Path.GetTempPath(), "kobbletink-board-tests-theme");

    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "board-tests-" + Guid.NewGuid().ToString("N"));
    protected Game game = null!;
    protected Camera camera = null!;
    protected GameData data => Game.data;
    protected readonly SoundRecorder sounds = new();
    protected readonly List<(string name, Dictionary<string, object> fields)> analytics = new();
    protected int achievementChecks;
    readonly System.Action<string, Dictionary<string, object>> _oldAnalytics = Host.Analytics;
    readonly System.Action _oldAchievements = Host.CheckAchievements;

    protected BoardStage()
    {
        Log.quiet = true;
        Directory.CreateDirectory(dataDir);
        App.StartHeadless(new AppOptions { dataDir = dataDir, headless = true, width = 540, height = 960 });
        Prefs.Open(dataDir);
        Translator.Reset();
        Host.Analytics = (n, f) => analytics.Add((n, f));
        Host.CheckAchievements = () => achievementChecks++;
        // a manager of an earlier test would keep playing into that test's recorder
        SoundManager.instance = null;
        SoundManager.sounds.Clear();
        SoundManager.soundsList.Clear();
        SoundManager.Create(sounds);
        Logic.GameData.random = new Random(7);
    }

    /// <summary>A new game's state, changed by <paramref name="edit"/> before the views are built.</summary>
    protected void Start(System.Action<GameData>? edit = null, string? json = null)
    {
        var d = new GameData((Dictionary<string, object>)Json.Parse(json ?? Assets.Read("DefaultGameData")));
        edit?.Invoke(d);
        Game.data = d;
        Monster.dragging = null;
        Game.modalCount = 0;

        var theme = Theme.Create(themeDir);
        var cam = new SceneObject("Camera") { localPosition = new Vector2(0, -1.2f) };
        camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 7.5f;

        var sceneObject = new SceneObject("Game");
        game = sceneObject.AddComponent<Game>();
        Game.instance = game;
        game.theme = theme;
        game.board = new SceneObject("Board");
        var canvasObject = new SceneObject("Canvas");
        game.canvas = canvasObject.AddComponent<Canvas>();
        game.hud = new SceneObject("Display", canvasObject).AddComponent<RectTransform>().Stretch();
        game.popupLayer = new SceneObject("Popups", canvasObject).AddComponent<RectTransform>().Stretch();
        BoardPart.Build(game);
        BoardViews.BuildAll(d);
        BoardViews.Bind(d);
        App.Step(2);
    }

    // ---- the pointer, in world units ----

    protected Vector2 Screen(Vector2 world) => camera.WorldToScreen(world);
    protected static Vector2 At(int x, int y) => Game.MapCoordinates(x, y);
    /// <summary>A point on a robot's body, above its feet.</summary>
    protected static Vector2 Body(int x, int y) => At(x, y) + new Vector2(0, 0.9f);

    /// <summary>Presses at a world point, moves in steps to another, releases there.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Input.script.Drag(Screen(from), Screen(to), steps);
        App.Step(steps + 2);
    }

    protected void Tap(Vector2 world)
    {
        Input.script.Tap(Screen(world));
        App.Step(2);
    }

    /// <summary>Drags the robot standing on one tile onto another tile.</summary>
    protected void DragRobot((int x, int y) from, (int x, int y) to) => Drag(Body(from.x, from.y), Body(to.x, to.y));

    protected Logic.Monster? RobotAt(int x, int y) => data.GetTile(x, y)?.occupant as Logic.Monster;

    protected Facade.Tile TileView(int x, int y) => game.TileAt(x, y) ?? throw new InvalidOperationException($"no tile view at {x},{y}");

    /// <summary>Puts a robot on a ground tile (revealing it first when needed), with its view.</summary>
    protected Logic.Monster Put(int x, int y, int level, bool egg = false, bool shopped = false)
    {
        var t = data.GetTile(x, y) ?? data.SetTile(x, y, new Logic.Tile(data, new Coordinates(x, y), Logic.Tile.GROUND));
        if (t.id != Logic.Tile.GROUND) t.id = Logic.Tile.GROUND;
        var m = new Logic.Monster(data, t) { level = level, egg = egg, shopped = shopped };
        data.monsters.Add(m);
        Monster.Create(m, Monster.InitMode.NONE);
        return m;
    }

    public virtual void Dispose()
    {
        Host.Analytics = _oldAnalytics;
        Host.CheckAchievements = _oldAchievements;
        Monster.dragging = null;
        Game.instance = null;
        Game.modalCount = 0;
        Translator.Reset();
        App.End(fireEvents: false);
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}

/// <summary>Every sound the board asks for, with the pitch its source was left at.</summary>
public sealed class SoundRecorder : ISoundOutput
{
    public readonly List<Source> played = new();

    public ISoundSource CreateSource(string objectName, SoundClip clip) => new Source(this, objectName, clip);
    public void SetMixerVolume(float decibels) { }

    /// <summary>The sound events played, in order (a source belongs to the sound of one event).</summary>
    public List<SoundEvent> events => played.Select(EventOf).ToList();

    public static SoundEvent EventOf(ISoundSource source) =>
        SoundManager.sounds.FirstOrDefault(kv => kv.Value.sources.Contains(source)).Key;

    public sealed class Source(SoundRecorder owner, string name, SoundClip clip) : ISoundSource
    {
        public string name { get; } = name;
        public SoundClip? clip { get; } = clip;
        public float volume { get; set; } = 1;
        public float pitch { get; set; } = 1;
        public bool loop { get; set; }
        public bool isPlaying { get; set; }
        public void Play() { isPlaying = true; owner.played.Add(this); }
        public void PlayDelayed(float seconds) => Play();
        public void Stop() => isPlaying = false;
    }
}
