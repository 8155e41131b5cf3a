namespace Logic;

/// <summary>
/// What the model needs from the program around it. Every clock read of the model goes through here,
/// so a test or a tool can set the time; the game replaces the other members with its own services.
/// </summary>
public static class Host
{
    static readonly System.Diagnostics.Stopwatch _sinceStart = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>The current UTC time.</summary>
    public static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    /// <summary>The current local time; by default derived from <see cref="UtcNow"/> so one setting moves both.</summary>
    public static Func<DateTime> Now = () => UtcNow().ToLocalTime();

    /// <summary>Real seconds since the application started (added to the saved play time).</summary>
    public static Func<double> RealtimeSinceStartup = () => _sinceStart.Elapsed.TotalSeconds;

    /// <summary>The player's lucky-merge switch.</summary>
    public static Func<bool> LuckyMerges = () => true;

    /// <summary>Whether the game scene is running (terrain grants only happen there).</summary>
    public static Func<bool> GameSceneRunning = () => true;

    /// <summary>A named analytics event with its fields.</summary>
    public static System.Action<string, Dictionary<string, object>> Analytics = (_, _) => { };

    /// <summary>Asks the achievements service to look at the counters again.</summary>
    public static System.Action CheckAchievements = () => { };

    /// <summary>The error log.</summary>
    public static System.Action<string> LogError = message => Console.Error.WriteLine(message);
}
