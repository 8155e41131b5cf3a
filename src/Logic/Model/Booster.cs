namespace Logic;

/// <summary>A named bonus that runs for a time; its timer runs down with the real-time ticks.</summary>
public class Booster
{
    public const string DoubleEarnings = "DoubleEarnings", QuickMerge = "QuickMerge",
        RapidFastForward = "RapidFastForward", DoubleEggs = "DoubleEggs", TimeWarp = "TimeWarp";

    public string name = "";
    /// <summary>Price in gems of one activation.</summary>
    public int gems;
    /// <summary>Seconds left; active while above 0.</summary>
    public double activeTimer
    {
        get => remaining;
        set
        {
            remaining = value;
            // A tick skips the timers while none runs: this tells every state to look at them again.
            if (value > 0) Interlocked.Increment(ref started);
        }
    }
    // The timer itself, run down by the queue's passes.
    internal double remaining;
    /// <summary>How many times a timer was set running, on any state.</summary>
    internal static int started;
    /// <summary>Length of the current run, for the progress display.</summary>
    public double totalTime;
    /// <summary>Seconds granted for watching a rewarded video.</summary>
    public float freeDuration = 600f;
    /// <summary>Activation order number.</summary>
    public int index;
    public GameData gameData;

    public Booster(GameData gameData) => this.gameData = gameData;

    public bool isActive => activeTimer > 0;
    public float progress => (float)(activeTimer / totalTime);

    /// <summary>Whole seconds left; never below zero (the timer may end slightly below 0).</summary>
    public TimeSpan timeLeft => TimeSpan.FromSeconds(Math.Max(0, Math.Floor(activeTimer)));

    public void Activate(TimeSpan duration)
    {
        gameData.boostersActivated++;
        if (isActive)
        {
            activeTimer += duration.TotalSeconds;
            totalTime += duration.TotalSeconds;
        }
        else
        {
            activeTimer = totalTime = duration.TotalSeconds;
            index = gameData.boosterIndex++;
        }
    }

    public override string ToString() => name + (isActive ? " " + activeTimer.ToString("0.#") + " s left" : " idle");
}
