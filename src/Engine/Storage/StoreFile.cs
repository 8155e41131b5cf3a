using System.Globalization;
using System.Text.Json;
using Entry = Engine.Prefs.Entry;
using Kind = Engine.Prefs.Kind;

namespace Engine;

/// <summary>
/// Reads the store's file key by key: one damaged entry costs that entry, not the whole store. A file
/// that is not wholly readable is kept beside the store once (the same damaged file is never copied
/// twice), and the player is told.
/// </summary>
internal static class StoreFile
{
    /// <summary>The store format this build writes. A file of a later format is not read as this one: its
    /// entries may mean something else there. It is kept as a copy, like a damaged file, and the game
    /// starts without it (the copy is what a newer build reads again).</summary>
    public const int version = 1;

    /// <summary>The entries that could be read, the keys that could not ("*": the file as a whole), and the
    /// copy kept of a damaged file (null when it is whole, or when no copy could be written).</summary>
    public static (Dictionary<string, Entry> entries, string[] unreadable, string? copy) Read(string path)
    {
        var result = new Dictionary<string, Entry>();
        if (!File.Exists(path)) return (result, Array.Empty<string>(), null);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the store {path} cannot be read ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)}); " +
                                          "fix its permissions or move it away to play", e);
        }
        var bad = new List<string>();
        string? whole = null;
        bool newer = false;
        try
        {
            var text = bytes.AsMemory();
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..];   // a byte-order mark
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("version", out var v) &&
                v.ValueKind == JsonValueKind.Number && v.GetDouble() > version)
            {
                newer = true;
                whole = $"it was written by a newer version of the game (format {v.GetRawText()}, this one reads {version})";
            }
            else if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("entries", out var list) ||
                list.ValueKind != JsonValueKind.Object)
                whole = "no entries";
            else
                foreach (var p in list.EnumerateObject())
                {
                    // a key that does not decode (an escaped unpaired surrogate) cannot be named either
                    if (!TryName(p, out var name)) { bad.Add("(a key that is not text)"); continue; }
                    if (TryEntry(p.Value) is { } e) result[name] = e;
                    else bad.Add(name);
                }
        }
        catch (JsonException e) { whole = e.Message; }
        if (whole == null && bad.Count == 0) return (result, Array.Empty<string>(), null);

        var copy = KeepCopy(path, bytes);
        var what = whole != null ? $"could not be read ({whole})" : $"had {bad.Count} unreadable key(s): {string.Join(", ", bad.Take(10))}";
        Log.Error($"the store {path} {what}; kept it as {copy ?? "(no copy: the folder cannot be written)"}, read {result.Count} key(s)");
        if (newer)
            AppNotices.Post("notice_store_newer", "Your save was made by a newer version of the game, which this one cannot read. It was kept unchanged: [a]",
                copy ?? path);
        else
            AppNotices.Post("notice_store_unreadable", "Some saved settings could not be read. A copy of the file was kept: [a]",
                copy ?? path);
        if (whole != null) bad.Add("*");
        return (result, bad.ToArray(), copy);
    }

    /// <summary>The most bytes of file text one entry may take (the saved game is the largest by far, a
    /// few hundred kilobytes at most): a larger one was not written by the game, would cost its memory on
    /// every start and could not be written back.</summary>
    public const int maxEntryBytes = 64 << 20;

    static bool TryName(JsonProperty p, out string name)
    {
        try { name = p.Name; return true; }
        catch (InvalidOperationException) { name = ""; return false; }
    }

    /// <summary>One entry, or null when it is not exactly one value of a known kind that fits, is larger
    /// than <see cref="maxEntryBytes"/>, or holds text that does not decode.</summary>
    static Entry? TryEntry(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object) return null;
        if (System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(v).Length > maxEntryBytes) return null;
        try { return TryValue(v); }
        // text with an escaped unpaired surrogate ("\udc00") is JSON but no string: it could not be written back
        catch (InvalidOperationException) { return null; }
    }

    static Entry? TryValue(JsonElement v)
    {
        JsonProperty? only = null;
        foreach (var p in v.EnumerateObject())
        {
            if (only != null) return null;
            only = p;
        }
        if (only is not { } kv) return null;
        var x = kv.Value;
        switch (kv.Name)
        {
            case "int":
                // refused rather than wrapped: 5000000000 is no int
                return x.ValueKind == JsonValueKind.Number && x.TryGetInt32(out var i) ? new Entry(Kind.Int, i, 0, null) : null;
            case "float":
                if (x.ValueKind == JsonValueKind.String &&
                    float.TryParse(x.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                    return new Entry(Kind.Float, 0, f, null);
                if (x.ValueKind == JsonValueKind.Number && x.TryGetSingle(out f) && float.IsFinite(f)) return new Entry(Kind.Float, 0, f, null);
                return null;
            case "string":
                return x.ValueKind == JsonValueKind.String ? new Entry(Kind.String, 0, 0, x.GetString()) : null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Copies the file to "prefs.json.unreadable-DATE-TIME" beside it, unless a copy with the same bytes is
    /// already there; a second copy within one second gets its own name. Null when nothing could be written.
    /// </summary>
    internal static string? KeepCopy(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + ".unreadable-";
        try
        {
            foreach (var old in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                var info = new FileInfo(old);
                if (info.Length == bytes.Length && File.ReadAllBytes(old).AsSpan().SequenceEqual(bytes)) return old;
            }
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (var n = 1; ; n++)
            {
                var name = Path.Combine(dir, prefix + stamp + (n > 1 ? $"-{n}" : ""));
                try
                {
                    using var f = new FileStream(name, FileMode.CreateNew, FileAccess.Write);
                    f.Write(bytes);
                    f.Flush(flushToDisk: true);
                    return name;
                }
                catch (IOException) when (File.Exists(name)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep a copy of {path}: {e.Message}");
            return null;
        }
    }
}
