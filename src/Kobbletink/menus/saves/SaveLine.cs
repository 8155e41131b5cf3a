using System.Text;
using Logic;
using Vellamor.Kestrine;

namespace Facade.Menus;

/// <summary>
/// A save as one line of text, for export, import and the backups: "kobbletink-save:1:SAVE:CHECKSUM", the
/// save's JSON in base64 (one line, safe on any clipboard) and its checksum; with the progress history
/// beside it, "kobbletink-save:2:SAVE:HISTORY:CHECKSUM", the checksum then covering both (a line cut short
/// or edited loses the history with the save, never the save alone). A line is taken only when it is such
/// a line, of a format this build reads, with the right checksum, and a save the game's rules accept (the
/// save reader's own validation); the history's own checks come when the game reads it.
/// </summary>
public static class SaveLine
{
    public const string game = "kobbletink-save";
    /// <summary>The newest format this build reads and writes; a later one may mean something else and is
    /// refused. Format 1 is the save alone: lines without a history are still written in it.</summary>
    public const int format = 2;
    const int saveOnly = 1;
    /// <summary>Longer than any real save line by far: a file this big is not one.</summary>
    public const int longest = 16 << 20;

    /// <summary>The line of a save, and of its progress history when there is one (the store's text of it).</summary>
    public static string Make(string json, string? history = null) =>
        string.IsNullOrEmpty(history)
            ? $"{game}:{saveOnly}:{Base64(json)}:{GameData.Checksum(json, Settings.saveSalt)}"
            : $"{game}:{format}:{Base64(json)}:{Base64(history)}:{GameData.Checksum(Covered(json, history), Settings.saveSalt)}";

    static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    // what a history line's checksum is made of: the history cannot be swapped under a good save
    static string Covered(string json, string history) => json + "\n" + history;

    /// <summary>What a line holds: the save and its state, or why it cannot be taken (a translation key,
    /// and for a save the rules refuse, the reader's words).</summary>
    public readonly record struct Reading(string? json, GameData? data, string? problem, string? detail = null, string? history = null)
    {
        public bool ok => data != null;
    }

    public static Reading Read(string? line)
    {
        line = (line ?? "").Trim();
        var parts = line.Split(':');
        if (parts.Length < 4 || parts[0] != game) return new(null, null, "import_not_a_save");
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int version))
            return new(null, null, "import_not_a_save");
        if (version > format) return new(null, null, "import_newer", version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (parts.Length != (version == saveOnly ? 4 : 5)) return new(null, null, "import_not_a_save");
        string json, history = "";
        try
        {
            json = Text(parts[2]);
            if (version > saveOnly) history = Text(parts[3]);
        }
        catch (Exception e) when (e is FormatException or ArgumentException) { return new(null, null, "import_not_a_save"); }
        if (!GameData.Verify(version == saveOnly ? json : Covered(json, history), parts[^1], Settings.saveSalt)) return new(json, null, "import_bad_checksum");
        try { return new(json, GameData.Load(json), null, history: history == "" ? null : history); }
        catch (SaveFormatException e) { return new(json, null, "import_breaks_rules", e.Message); }
    }

    static string Text(string base64) => new UTF8Encoding(false, true).GetString(Convert.FromBase64String(base64));

    /// <summary>What the player gave the import field: a line, or the path of a file holding one.</summary>
    public static Reading ReadLineOrFile(string? given)
    {
        var text = (given ?? "").Trim().Trim('"', '\'');
        if (text.StartsWith(game + ":", StringComparison.Ordinal) || text == "") return Read(text);
        if (text.StartsWith("~/")) text = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), text[2..]);
        if (text.StartsWith("file://")) text = Uri.UnescapeDataString(text["file://".Length..]);
        try
        {
            var info = new FileInfo(text);
            // words that are no path at all are a bad line, not a missing file
            if (!info.Exists) return text.Contains('/') ? new(null, null, "import_no_file", text) : new(null, null, "import_not_a_save");
            if (info.Length > longest) return new(null, null, "import_not_a_save");
            return Read(File.ReadAllText(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new(null, null, "import_no_file", text);
        }
    }
}
