namespace Facade;

/// <summary>
/// The theme cache's lock: a file beside the theme folder, locked exclusively by whoever writes the cache
/// or clears its leftovers. The cache folder is the user's, shared by every copy of the game (on any data
/// folder), so the data folder's lock does not cover it. The kernel drops the lock with its process.
/// </summary>
public sealed class CacheLock : IDisposable
{
    public const string fileName = ".theme.lock";
    readonly FileStream _file;
    CacheLock(FileStream f) { _file = f; }

    /// <summary>The lock, or null when another process holds it or it cannot be taken (no folder, no permission).</summary>
    public static CacheLock? TryTake(string cacheDir)
    {
        try
        {
            Directory.CreateDirectory(cacheDir);
            // FileShare.None takes an exclusive advisory lock (flock) on Unix
            return new CacheLock(new FileStream(Path.Combine(cacheDir, fileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The lock, waiting a while for another writer to finish (a write takes a fraction of a second).</summary>
    public static CacheLock? Wait(string cacheDir, int milliseconds = 20_000)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            if (TryTake(cacheDir) is { } held) return held;
            if (clock.ElapsedMilliseconds > milliseconds) return null;
            Thread.Sleep(50);
        }
    }

    public void Dispose() => _file.Dispose();
}
