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

    enum Kind { Int, Float, String }
    readonly record struct Entry(Kind kind, long i, float f, string? s);

    static readonly object _gate = new();
    static Dictionary<string, Entry>? _entries;
    static string? _folder;
    static bool _dirty;

    public static bool isOpen { get { lock (_gate) return _entries != null; } }
    public static string? folder => _folder;

    /// <summary>Opens the store of a folder (the data folder unless told otherwise); unsaved changes are dropped.</summary>
    public static void Open(string dir)
    {
        lock (_gate)
        {
            Directory.CreateDirectory(dir);
            _folder = dir;
            _entries = Load(Path.Combine(dir, fileName));
            _dirty = false;
        }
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
        lock (_gate) { Entries()[key] = e; _dirty = true; }
    }

    public static bool HasKey(string key) { lock (_gate) return Entries().ContainsKey(key); }
    public static void DeleteKey(string key) { lock (_gate) if (Entries().Remove(key)) _dirty = true; }
    public static void DeleteAll() { lock (_gate) { Entries().Clear(); _dirty = true; } }
    public static IReadOnlyCollection<string> keys { get { lock (_gate) return Entries().Keys.ToArray(); } }

    /// <summary>Writes the store to disk (the flush). Does nothing when nothing changed.</summary>
    public static void Save()
    {
        byte[] bytes;
        string path;
        lock (_gate)
        {
            var entries = Entries();
            if (!_dirty && File.Exists(Path.Combine(_folder!, fileName))) return;
            bytes = Serialize(entries);
            path = Path.Combine(_folder!, fileName);
            AtomicFile.Write(path, bytes);
            _dirty = false;
        }
    }

    static byte[] Serialize(Dictionary<string, Entry> entries)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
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

    static Dictionary<string, Entry> Load(string path)
    {
        var result = new Dictionary<string, Entry>();
        if (!File.Exists(path)) return result;
        var bytes = File.ReadAllBytes(path);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            foreach (var p in doc.RootElement.GetProperty("entries").EnumerateObject())
            {
                var v = p.Value.EnumerateObject().First();
                result[p.Name] = v.Name switch
                {
                    "int" => new Entry(Kind.Int, v.Value.GetInt64(), 0, null),
                    "float" => new Entry(Kind.Float, 0, float.Parse(v.Value.GetString()!, CultureInfo.InvariantCulture), null),
                    "string" => new Entry(Kind.String, 0, 0, v.Value.GetString()),
                    _ => throw new FormatException($"unknown kind '{v.Name}' of key '{p.Name}'"),
                };
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or OverflowException)
        {
            // never lose the player's data silently: keep the unreadable file beside the store
            var backup = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            File.Copy(path, backup, overwrite: true);
            Log.Error($"the store {path} could not be read ({e.Message}); kept it as {backup} and started empty");
            return new Dictionary<string, Entry>();
        }
    }

    internal static void Close() { lock (_gate) { _entries = null; _folder = null; _dirty = false; } }
}
