namespace Logic;

/// <summary>
/// The loading scene's catch-up: one tick over the time since the last one (at most four hours) on a
/// background thread. While it runs the model invokes no callbacks; the main thread only reads
/// <see cref="progress"/> and <see cref="done"/>, both published with volatile reads and writes.
/// </summary>
public sealed class CatchUpTick
{
    readonly GameData _data;
    readonly Thread _thread;
    volatile bool _done;
    volatile Exception? _error;

    CatchUpTick(GameData data)
    {
        _data = data;
        _thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.Highest, Name = "Catch-up tick" };
    }

    /// <summary>Starts the catch-up of <paramref name="data"/>; leave the state alone until <see cref="done"/>.</summary>
    public static CatchUpTick Start(GameData data)
    {
        var tick = new CatchUpTick(data);
        tick._thread.Start();
        return tick;
    }

    /// <summary>Share of the time already simulated, 0 to 1.</summary>
    public float progress => _data.progress;

    /// <summary>True once the tick has finished (or failed, see <see cref="error"/>); the state is then the main thread's again.</summary>
    public bool done => _done;

    /// <summary>What stopped the tick, if it failed.</summary>
    public Exception? error => _error;

    /// <summary>Blocks until the tick has finished.</summary>
    public void Wait() => _thread.Join();

    void Run()
    {
        try { _data.Tick(0, true, false, true); }
        catch (Exception e) { _error = e; }
        finally { _done = true; }
    }
}
