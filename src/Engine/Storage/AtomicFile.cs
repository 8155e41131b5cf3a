using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Replaces a file so that a crash at any moment leaves the old content or the new one.</summary>
public static class AtomicFile
{
    const string tmpSuffix = ".tmp";

    public static void Write(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}{tmpSuffix}");
        try
        {
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);   // rename(2): atomic on the same file system
        }
        catch
        {
            // a failed replace (the target is a folder, the disk is full) leaves no temporary file behind
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        SyncDirectory(dir);
    }

    public static void WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Removes temporary files that a writer killed between writing and renaming left in a folder (only
    /// those of other processes: the folder's lock keeps two copies of the game from sharing it). Returns
    /// how many went.
    /// </summary>
    public static int RemoveOrphans(string dir)
    {
        var removed = 0;
        var mine = $".{Environment.ProcessId}{tmpSuffix}";
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, ".*" + tmpSuffix))
            {
                var name = Path.GetFileName(f);
                if (name.EndsWith(mine, StringComparison.Ordinal) || !IsWriterTemp(name)) continue;
                try { File.Delete(f); removed++; }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>Whether a file can be made and written in the folder (a temporary one, removed at once):
    /// on a full disk an empty file may still be made, a byte of content not.</summary>
    public static bool CanWrite(string dir)
    {
        var probe = Path.Combine(dir, $".probe.{Environment.ProcessId}{tmpSuffix}");
        try
        {
            try
            {
                using var f = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None);
                // handed to the system only (no sync: this runs on every start); a full disk refuses the
                // write itself
                f.WriteByte(0);
                f.Flush();
            }
            finally { if (File.Exists(probe)) File.Delete(probe); }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>".NAME.PID.tmp", as Write names them.</summary>
    internal static bool IsWriterTemp(string name)
    {
        if (!name.StartsWith('.') || !name.EndsWith(tmpSuffix, StringComparison.Ordinal)) return false;
        var core = name[1..^tmpSuffix.Length];
        var dot = core.LastIndexOf('.');
        return dot > 0 && core[(dot + 1)..].Length > 0 && core[(dot + 1)..].All(char.IsAsciiDigit);
    }

    [DllImport("libc", SetLastError = true)] static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);

    /// <summary>Makes the rename itself durable (best effort, Linux only).</summary>
    static void SyncDirectory(string dir)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var fd = open(dir, 0);   // O_RDONLY
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
