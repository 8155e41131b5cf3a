namespace Engine;

/// <summary>Frame clock. Game time runs at timeScale; unscaled and real time do not.</summary>
public static class Time
{
    /// <summary>Longest game-time step of one frame, so a hitch does not throw objects across the board.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble { get; private set; }
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static double unscaledTimeAsDouble { get; private set; }
    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;
    public static double realtimeSinceStartupAsDouble => _realClock?.Invoke() ?? _stopwatch.Elapsed.TotalSeconds;
    public static int frameCount { get; private set; }
    public static float timeScale { get; set; } = 1f;
    /// <summary>Frames per second the loop aims at; 0 or less means as fast as vsync allows.</summary>
    public static int targetFrameRate { get; set; } = 60;
    /// <summary>The player's cap on the frame rate (30, 60, or 0 for the screen's rate; see <see cref="FrameRates"/>).</summary>
    public static int frameRateCap { get; set; } = FrameRates.defaultCap;

    static readonly System.Diagnostics.Stopwatch _stopwatch = System.Diagnostics.Stopwatch.StartNew();
    static Func<double>? _realClock;

    /// <summary>Replaces the real clock (the headless backend runs on simulated real time).</summary>
    internal static void UseClock(Func<double>? clock) => _realClock = clock;

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = 0;
        timeAsDouble = unscaledTimeAsDouble = 0;
        frameCount = 0;
        timeScale = 1f;
        targetFrameRate = 60;
        frameRateCap = FrameRates.defaultCap;
        _realClock = null;
    }

    internal static void Advance(float unscaled)
    {
        frameCount++;
        unscaledDeltaTime = unscaled;
        deltaTime = Math.Min(unscaled, maximumDeltaTime) * Math.Max(0f, timeScale);
        timeAsDouble += deltaTime;
        unscaledTimeAsDouble += unscaled;
    }
}
