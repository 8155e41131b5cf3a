using System.Numerics;

namespace Logic;

public partial class GameData
{
    /// <summary>Longest stretch of time one tick credits (offline time beyond it is lost).</summary>
    public const double MaxTickSeconds = 14400;

    static readonly DateTime Epoch = new(2017, 9, 24);

    /// <summary>Works paid and robots dropped since the state was made (the away report's counts).</summary>
    internal long worksDone;
    internal int robotsDropped;

    /// <summary>What the last credited absence brought; null until one was caught up. Not saved.</summary>
    public AwayReport? away { get; set; }

    /// <summary>The model clock: UTC seconds since 24 September 2017.</summary>
    public static double GetTime() => (double)((decimal)(Host.UtcNow() - Epoch).Ticks / 10000000m);

    /// <summary>
    /// Simulates the time since the last tick (at most four hours), or <paramref name="specialTime"/>
    /// seconds when that is not 0 (a fast forward, which leaves the clock and the boosters alone).
    /// </summary>
    // Hot in the catch-up tick, which runs once at start-up: compile it optimised from the first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Tick(float specialTime, bool runInBackground, bool quietMode, bool keepTrack)
    {
        if (coins.Sign < 0) coins = BigInteger.Zero;
        SetFlags(runInBackground, quietMode);
        progress = 0;
        try
        {
            double now = GetTime();
            double absent = now - lastTickTime;
            double elapsed = Math.Min(absent, MaxTickSeconds);
            if (elapsed > 60) keepTrack = true;
            if (specialTime != 0) elapsed = specialTime;
            var before = keepTrack ? coins : BigInteger.Zero;
            // an absence (not a fast forward) gets its report
            bool report = keepTrack && specialTime == 0;
            var looked = report ? new AwayReport.Before(this) : default;

            double remaining = elapsed;
            bool special = specialTime != 0;
            while (remaining > 0)
            {
                double step = PerformActions(remaining, special);
                progress = (float)((elapsed - remaining) / elapsed);
                remaining -= step;
            }

            if (keepTrack) prevEarned = coins - before;
            // (read by the main thread once the tick is done, like the coins themselves)
            if (report) away = AwayReport.Make(this, looked, absent, elapsed, now, coins - before);
            progress = 1;
            if (specialTime == 0) lastTickTime = now;
            if (quietMode) OnChangeCoins?.Invoke(coins);
        }
        finally
        {
            SetFlags(false, false);
        }
    }

    /// <summary>A tap on the fast-forward button: one simulated second (1.5 while "TimeWarp" runs).</summary>
    public void FastForward()
    {
        fastForwardCount++;
        if (fastForwardCount % 30 == 0)
        {
            Host.Analytics("FastForwardTaps", new Dictionary<string, object> { ["taps"] = "30" });
            Host.Analytics("FastForwardTapsTotal", new Dictionary<string, object> { ["tapsTotal"] = fastForwardCount.ToString() });
        }
        Tick(timeWarpActive ? 1.5f : 1f, false, false, false);
    }

    public bool isHappyHour
    {
        get
        {
            if (maxLevel <= 5) return false;
            var now = Host.Now();
            return now.DayOfWeek == happyHourDay && now.Hour >= happyHourStartHour && now.Hour < happyHourEndHour;
        }
    }

    public TimeSpan happyHourTimeLeft
    {
        get
        {
            var now = Host.Now();
            return now.Date.AddHours(happyHourEndHour) - now;
        }
    }
}
