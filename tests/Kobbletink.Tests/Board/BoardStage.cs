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
    static BoardStage() => ThemeSprites.Shared(themeDir);

    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "board-tests-" + Guid.NewGuid().ToString("N"));
    protected internal Game game = null!;
    protected Camera camera = null!;
    protected GameData data => Game.data;
    protected readonly SoundRecorder sounds = new();
    protected readonly List<(string name, Dictionary<string, object> fields)> analytics = new();
    protected int achievementChecks;
    /// <summary>The player's lucky-merge switch; off, so a merge climbs exactly one level.</summary>
    protected bool lucky;
    readonly System.Action<string, Dictionary<string, object>> _oldAnalytics = Host.Analytics;
    readonly System.Action _oldAchievements = Host.CheckAchievements;
    readonly Func<bool> _oldLucky = Host.LuckyMerges;

    protected BoardStage()
    {
        Log.quiet = true;
        Directory.CreateDirectory(dataDir);
        App.StartHeadless(new AppOptions { dataDir = dataDir, headless = true, width = 540, height = 960 });
        Prefs.Open(dataDir);
        Translator.Reset();
        // a manager of an earlier test would keep playing into that test's recorder
        SoundManager.instance = null;
        SoundManager.sounds.Clear();
        SoundManager.soundsList.Clear();
        SoundManager.Create(sounds);
        Logic.GameData.random = new Random(7);
    }

    /// <summary>The model's clock, held still so nothing drops or works unless a test moves it.</summary>
    protected DateTime now = new(2026, 12, 16, 12, 0, 0, DateTimeKind.Utc);
    readonly Func<DateTime> _utc = Host.UtcNow, _local = Host.Now;

    /// <summary>The game scene on a new game's state, changed by <paramref name="edit"/> before the scene starts.</summary>
    protected void Start(System.Action<GameData>? edit = null)
    {
        Host.UtcNow = () => now;
        Host.Now = () => now;
        Game.batteryLevel = () => -1f;
        var d = SaveStore.NewGame();
        d.introShown = true;
        d.lastTickTime = GameData.GetTime();
        d.nextDailyReward = now.Date.AddDays(1);   // no calendar popup over the board
        edit?.Invoke(d);
        Game.data = d;
        Game.modalCount = 0;
        Scenes.LoadNow(Game.sceneName);
        // the scene connects the model to the real services; these tests listen instead
        Host.Analytics = (n, f) => analytics.Add((n, f));
        Host.CheckAchievements = () => achievementChecks++;
        Host.LuckyMerges = () => lucky;
        for (int i = 0; i < 300 && !(Game.instance is { } g && Game.started && g.TileAt(0, 0) != null); i++) App.Step();
        game = Game.instance ?? throw new InvalidOperationException("the game scene did not start");
        camera = game.cam;
        // the camera eases onto the board: let it settle before anything is pressed
        App.Step(120);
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
        Host.UtcNow = _utc;
        Host.Now = _local;
        Host.Analytics = _oldAnalytics;
        Host.CheckAchievements = _oldAchievements;
        Host.LuckyMerges = _oldLucky;
        Monster.dragging = null;
        Game.modalCount = 0;
        Game.data = null!;
        Game.firstTime = true;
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
