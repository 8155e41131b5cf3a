namespace Engine;

/// <summary>
/// One running copy per data folder: an exclusive lock on a file in it. The kernel drops the lock when
/// the process dies, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    readonly FileStream? _file;
    /// <summary>Why the process id could not be written into the lock file (a full disk, a read-only
    /// file system), or null: the lock is ours either way, only the note of who holds it is missing.</summary>
    public readonly string? unwritten;
    DataFolderLock(FileStream? f, string? unwritten = null) { _file = f; this.unwritten = unwritten; }

    /// <summary>
    /// The lock, or null when another process holds it. Throws <see cref="DataFolderException"/> when the
    /// folder cannot be made or is a file. In a folder we may not write, an existing lock file is locked
    /// for reading; with none there is nothing to lock, and nothing can be written there either. A lock
    /// taken whose file cannot be written (a full disk) is still a lock: the game plays, unsaved.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        if (File.Exists(folder)) throw new DataFolderException($"the data folder {folder} is a file, not a folder");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw DataFolderException.From(folder, e); }
        var path = Path.Combine(folder, ".lock");
        if (Directory.Exists(path)) throw new DataFolderException($"the lock file {path} is a folder, not a file");
        FileStream f;
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix
            // unbuffered: a write that fails fails here, not again when the lock is let go
            f = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        // held by another copy, or not writable here (a read-only file system, no permission): only a
        // lock on the file for reading tells the two apart
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return ForReading(path); }
        try
        {
            f.SetLength(0);
            f.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            f.Flush();
            return new DataFolderLock(f);
        }
        catch (IOException e)
        {
            Log.Warn($"the lock file {path} cannot be written ({e.Message}); playing on, the folder is ours");
            return new DataFolderLock(f, e.Message);
        }
    }

    static DataFolderLock? ForReading(string path)
    {
        if (!File.Exists(path)) return new DataFolderLock(null, "the folder cannot be written");
        try { return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), "the folder cannot be written"); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return new DataFolderLock(null, "the lock file cannot be read"); }
    }

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
    }
}
