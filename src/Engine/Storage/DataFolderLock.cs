namespace Engine;

/// <summary>
/// One running copy per data folder: an exclusive lock on a file in it. The kernel drops the lock when
/// the process dies, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    readonly FileStream _file;
    DataFolderLock(FileStream f) { _file = f; }

    /// <summary>The lock, or null when another process holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, ".lock");
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix
            var f = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            f.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            f.Write(pid);
            f.Flush();
            return new DataFolderLock(f);
        }
        catch (IOException) { return null; }
    }

    public void Dispose() => _file.Dispose();
}
