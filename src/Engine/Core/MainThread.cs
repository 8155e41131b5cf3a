using System.Collections.Concurrent;

namespace Engine;

/// <summary>Hands work from other threads to the main thread; it runs at the start of a later frame.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<System.Action> _queue = new();
    static int _pending;

    public static void Post(System.Action action)
    {
        Interlocked.Increment(ref _pending);
        _queue.Enqueue(action);
    }

    /// <summary>Work posted but not run yet (including work still on its way from a worker).</summary>
    public static int pending => Volatile.Read(ref _pending);

    internal static void RunPosted()
    {
        // only what is queued now: work posted while running waits for the next frame
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            Interlocked.Decrement(ref _pending);
            try { a(); }
            catch (Exception e) { Log.Exception(e, "main-thread callback"); }
        }
    }

    internal static void Reset()
    {
        while (_queue.TryDequeue(out _)) { }
        _pending = 0;
    }

    /// <summary>Counts a job that will post later, so tests can wait for it.</summary>
    internal static void Expect() => Interlocked.Increment(ref _pending);
    internal static void Expected() => Interlocked.Decrement(ref _pending);
}
