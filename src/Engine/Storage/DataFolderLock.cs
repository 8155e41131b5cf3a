namespace Engine;

/// <summary>
/// One running copy per data folder: an exclusive lock on a file in it. The kernel drops the lock when
/// the process dies, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    readonly FileStream? _file;
    DataFolderLock(FileStream? f) { _file = f; }

    /// <summary>
    /// The lock, or null when another process holds it. Throws <see cref="DataFolderException"/> when the
    /// folder cannot be made or is a file. In a folder we may not write, an existing lock file is locked
    /// for reading; with none there is nothing to lock, and nothing can be written there either.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        if (File.Exists(folder)) throw new DataFolderException($"the data folder {folder} is a file, not a folder");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw DataFolderException.From(folder, e); }
        var path = Path.Combine(folder, ".lock");
        if (Directory.Exists(path)) throw new DataFolderException($"the lock file {path} is a folder, not a file");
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
        catch (UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return new DataFolderLock(null);
            try { return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)); }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return new DataFolderLock(null); }
        }
    }

    public void Dispose() => _file?.Dispose();
}
