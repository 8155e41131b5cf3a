using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The key-value store: ints, floats and strings in one file of the data folder. Changes live in memory
/// until Save(), which replaces the file atomically (temporary file in the same folder, fsync, rename),
/// so a crash leaves either the old store or the new one.
/// </summary>
public static class Prefs
{
    public const string fileName = "prefs.json";
    /// <summary>The keys of the notices saying progress is not being kept (withdrawn once a save succeeds).</summary>
    public const string noticeCannotSave = "notice_cannot_save", noticeSaveFailed = "notice_save_failed";

    internal enum Kind { Int, Float, String }
    internal readonly record struct Entry(Kind kind, long i, float f, string? s);

    static readonly object _gate = new();
    static Dictionary<string, Entry>? _entries;
    static string? _folder;
    static bool _dirty;

    public static bool isOpen { get { lock (_gate) return _entries != null; } }
    public static string? folder => _folder;
    /// <summary>Set when the last flush failed (a folder we may not write): progress is not being kept.</summary>
    public static bool cannotSave { get; private set; }
    /// <summary>Where the last unreadable store was kept, or null when it read cleanly.</summary>
    public static string? keptCopy { get; private set; }
    /// <summary>Keys of the store file that could not be read (their values are lost, the copy keeps them).</summary>
    public static IReadOnlyList<string> unreadableKeys { get; private set; } = Array.Empty<string>();

    /// <summary>Seconds of real time after a change before the frame loop flushes it (see FlushIfDue).</summary>
    public static double flushDelay = 1.0;
    /// <summary>Whether the frame loop flushes changes by itself; on in a real run, off in tests unless asked.</summary>
    public static bool autoFlush;
    static double _changedAt = double.NaN;

    /// <summary>
    /// Opens the store of a folder (the data folder unless told otherwise); unsaved changes are dropped.
    /// Throws <see cref="DataFolderException"/> when the store cannot be read at all (no permission, a
    /// folder in its place); a file that is not a whole store is read as far as it goes and kept as a copy.
    /// </summary>
    public static void Open(string dir)
    {
        lock (_gate)
        {
            if (File.Exists(dir)) throw new DataFolderException($"the data folder {dir} is a file, not a folder");
            try { Directory.CreateDirectory(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw DataFolderException.From(dir, e); }
            var path = Path.Combine(dir, fileName);
            if (Directory.Exists(path)) throw new DataFolderException($"the store {path} is a folder, not a file; move it away to play");
            var (entries, bad, copy) = StoreFile.Read(path);
            _entries = entries;
            _folder = dir;
            unreadableKeys = bad;
            keptCopy = copy;
            // what could be read is written back whole at the next flush (once the damaged file is kept)
            _dirty = copy != null;
            _changedAt = double.NaN;
            cannotSave = false;
            if (!AtomicFile.CanWrite(dir)) CannotSave($"{dir}: the folder cannot be written");
        }
    }

    static void CannotSave(string why)
    {
        if (cannotSave) return;
        cannotSave = true;
        Log.Error($"progress cannot be saved: {why}");
        AppNotices.Post(noticeCannotSave, "Progress cannot be saved: the data folder [a] cannot be written.", _folder!);
    }

    static Dictionary<string, Entry> Entries()
    {
        if (_entries == null) Open(Device.dataPath);
        return _entries!;
    }

    public static int GetInt(string key, int def = 0)
    {
        lock (_gate) return Entries().TryGetValue(key, out var e) && e.kind == Kind.Int ? (int)e.i : def;
    }

    public static float GetFloat(string key, float def = 0f)
    {
        lock (_gate) return Entries().TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : def;
    }

    public static string GetString(string key, string def = "")
    {
        lock (_gate) return Entries().TryGetValue(key, out var e) && e.kind == Kind.String ? e.s! : def;
    }

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    static void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) { Entries()[key] = e; Changed(); }
    }

    public static bool HasKey(string key) { lock (_gate) return Entries().ContainsKey(key); }
    public static void DeleteKey(string key) { lock (_gate) if (Entries().Remove(key)) Changed(); }
    public static void DeleteAll() { lock (_gate) { Entries().Clear(); Changed(); } }

    static void Changed()
    {
        _dirty = true;
        _generation++;
        if (double.IsNaN(_changedAt)) _changedAt = Time.realtimeSinceStartup;
    }

    /// <summary>
    /// Flushes changes a little while after they were made (the frame loop calls this), so that a setting
    /// or a language chosen in a menu is kept even if the game never reaches its quit.
    /// </summary>
    public static void FlushIfDue()
    {
        lock (_gate)
        {
            if (!autoFlush || !_dirty || _entries == null || double.IsNaN(_changedAt) || cannotSave) return;
            if (Time.realtimeSinceStartup - _changedAt < flushDelay) return;
        }
        Save();
    }
    public static IReadOnlyCollection<string> keys { get { lock (_gate) return Entries().Keys.ToArray(); } }

    // Writers take this one first, so flushes reach the disk in the order their contents were taken; the
    // entries' gate is held only while the contents are taken, never during the write, so a flush on a
    // worker never makes the main thread wait on the disk for a read or a change.
    static readonly object _writeGate = new();
    static long _generation;

    /// <summary>Writes the store to disk (the flush). Does nothing when nothing changed. When the folder
    /// cannot be written, says so once (log and window) and keeps the changes in memory.</summary>
    public static void Save()
    {
        lock (_writeGate)
        {
            if (Snapshot(open: true) is { } snap) Write(snap.path, snap.bytes, snap.generation);
        }
    }

    /// <summary>The flush on a worker (see <see cref="Save"/>); nothing when the store was closed meanwhile.</summary>
    public static Task SaveInBackground() => Task.Run(() =>
    {
        lock (_writeGate)
        {
            if (Snapshot(open: false) is { } snap) Write(snap.path, snap.bytes, snap.generation);
        }
    });

    /// <summary>The file's bytes as the store is now, taken under the lock so the write can go on outside
    /// it; null when there is nothing to write or the writer refused a value.</summary>
    static (string path, byte[] bytes, long generation)? Snapshot(bool open)
    {
        lock (_gate)
        {
            if (!open && (_entries == null || _folder == null)) return null;
            var entries = Entries();
            string path = Path.Combine(_folder!, fileName);
            if (!_dirty && File.Exists(path)) return null;
            try
            {
                return (path, Serialize(entries), _generation);
            }
            // a value the writer refuses (set by code, never read from a file: those are checked) costs
            // this save, not the game; the frame loop and the pause call this
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException)
            {
                _changedAt = double.NaN;
                Log.Exception(e, $"writing the store {path}");
                if (!cannotSave)
                {
                    cannotSave = true;
                    AppNotices.Post(noticeSaveFailed, "Progress cannot be saved: [a]", e.Message);
                }
                return null;
            }
        }
    }

    static void Write(string path, byte[] bytes, long generation)
    {
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate)
            {
                _changedAt = double.NaN;
                CannotSave(DataFolderException.From(path, e).Message);
            }
            return;
        }
        lock (_gate)
        {
            // a change made while the file was being written is still to be flushed
            if (_generation == generation)
            {
                _dirty = false;
                _changedAt = double.NaN;
            }
            if (cannotSave)
            {
                cannotSave = false;
                Log.Info($"the store {path} is being saved again");
                AppNotices.Withdraw(noticeCannotSave);
                AppNotices.Withdraw(noticeSaveFailed);
            }
        }
    }

    static byte[] Serialize(Dictionary<string, Entry> entries)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", StoreFile.version);
            w.WriteStartObject("entries");
            foreach (var (k, e) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                switch (e.kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.i); break;
                    // as text so that NaN and infinities survive; "R" gives the exact float back
                    case Kind.Float: w.WriteString("float", e.f.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("string", e.s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    internal static void Close() { lock (_gate) { _entries = null; _folder = null; _dirty = false; _changedAt = double.NaN; cannotSave = false; } }
}
