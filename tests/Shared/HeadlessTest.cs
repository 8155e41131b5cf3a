using System.Numerics;
using Engine;
using Engine.UI;
using Logic;

namespace Tests.Shared;

/// <summary>
/// One fresh headless app for one test, on a data folder and a store of its own: steps frames, scripts
/// the pointer and the keys (<see cref="Input.script"/>), sets the model's clock through
/// <see cref="Host"/> and keeps the log lines. The engine, the kit and the game hold process-wide state,
/// so a test project using it runs its tests one at a time.
/// </summary>
public abstract class HeadlessTest : IDisposable
{
    protected readonly string dataDir = Directory.CreateTempSubdirectory("kobbletink-test-").FullName;
    /// <summary>Every line logged while the test ran.</summary>
    protected readonly List<string> logLines = new();
    /// <summary>The error lines among them.</summary>
    protected readonly List<string> errors = new();
    readonly Action<string, string> _listen;
    readonly Func<DateTime> _utcNow = Host.UtcNow, _now = Host.Now;
    DateTime _clock;
    bool _localPinned;

    /// <param name="width">Screen width in pixels (the game's default window is portrait 540 x 960).</param>
    /// <param name="height">Screen height in pixels.</param>
    protected HeadlessTest(int width = 540, int height = 960)
    {
        Log.quiet = true;
        App.StartHeadless(new AppOptions { dataDir = dataDir, headless = true, width = width, height = height });
        Prefs.Open(dataDir);
        _listen = (level, text) =>
        {
            lock (logLines)
            {
                logLines.Add(text);
                if (level == "error") errors.Add(text);
            }
        };
        Log.OnMessage += _listen;
    }

    /// <summary>The model's UTC clock. Setting it pins <see cref="Host.UtcNow"/> there, and
    /// <see cref="Host.Now"/> to the same instant in the machine's time zone.</summary>
    protected DateTime clock
    {
        get => _clock;
        set
        {
            _clock = DateTime.SpecifyKind(value, DateTimeKind.Utc);
            _localPinned = false;
            Host.UtcNow = () => _clock;
            Host.Now = () => _clock.ToLocalTime();
        }
    }

    /// <summary>Pins the device's local time to <paramref name="local"/> (for calendar rules such as the
    /// happy hour), whatever the machine's time zone; the UTC clock moves with it.</summary>
    protected void SetLocalTime(DateTime local)
    {
        _clock = DateTime.SpecifyKind(local, DateTimeKind.Utc);
        _localPinned = true;
        Host.UtcNow = () => _clock;
        Host.Now = () => DateTime.SpecifyKind(_clock, DateTimeKind.Local);
    }

    /// <summary>Moves the clock on (starting from the real time when it was never set).</summary>
    protected void PassTime(TimeSpan span)
    {
        if (_clock == default) _clock = DateTime.UtcNow;
        if (_localPinned) SetLocalTime(_clock + span);
        else clock = _clock + span;
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    protected static void Step(int frames = 1) => App.Step(frames);

    /// <summary>Runs frames until the condition holds; fails after a generous real-time limit, so a test
    /// waiting on a thread or the network never hangs.</summary>
    protected static void StepUntil(Func<bool> condition, int maxFrames = 100_000, string what = "the awaited condition")
    {
        var limit = DateTime.UtcNow.AddSeconds(20);
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            App.Step();
            if (MainThread.pending > 0) Thread.Sleep(1);
            if (DateTime.UtcNow > limit) break;
        }
        Xunit.Assert.True(condition(), what + " never came true");
    }

    /// <summary>The scripted input of the headless backend: each call queues one frame's state.</summary>
    protected static ScriptedInput input => Input.script;

    /// <summary>Centre of a piece of the interface on the screen, where a tap hits it.</summary>
    protected static Vector2 CentreOf(Component c)
        => (c.sceneObject.GetComponent<RectTransform>() ?? throw new ArgumentException(c + " is not on the interface")).ScreenBounds().center;

    /// <summary>Taps the centre of a piece of the interface and runs the frames that deliver the tap.</summary>
    protected static void Tap(Component c)
    {
        input.Tap(CentreOf(c));
        Step(3);
    }

    /// <summary>Reads the store back from its file, as the next launch would.</summary>
    protected void ReopenStore() => Prefs.Open(dataDir);

    public virtual void Dispose()
    {
        Log.OnMessage -= _listen;
        App.End(fireEvents: false);
        Host.UtcNow = _utcNow;
        Host.Now = _now;
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
