using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Logic;
using Vellamor.Kestrine;

namespace Facade;

/// <summary>
/// The state in the key-value store: "data" (the JSON text) and "data_checksum". A stored text that
/// cannot be used is never thrown away silently: it is kept as a dated file beside the store before a
/// new game starts, the log says why, and an unreadable one is also told to the player.
/// </summary>
public static partial class SaveStore
{
    public const string DataKey = "data", ChecksumKey = "data_checksum";

    /// <summary>The text of the default game data (a new game).</summary>
    public static string defaultGameData => Assets.Read("DefaultGameData");

    /// <summary>Where the copy of the last unreadable save was kept, until the game scene has told the player.</summary>
    public static string? unreadableCopy;

    /// <summary>The loading scene's read: the stored text without looking at its checksum.</summary>
    public static GameData LoadUnverified() => LoadUnverified(Prefs.GetString(DataKey, ""));

    /// <summary>The same read of a text taken from the store before (empty: a new game).</summary>
    public static GameData LoadUnverified(string text) => text == "" ? NewGame() : Read(text);

    /// <summary>The game scene's read when it was started directly: a text whose checksum does not match
    /// is replaced by a new game (a copy is kept and logged).</summary>
    public static GameData LoadVerified()
    {
        string text = Prefs.GetString(DataKey, "");
        if (text == "") return NewGame();
        if (!GameData.Verify(text, Prefs.GetString(ChecksumKey, ""), Settings.saveSalt))
        {
            string? copy = KeepCopy(text, "mismatch");
            Log.Error($"The saved game's checksum does not match; a new game starts (the old text is kept in {copy ?? "no file: it could not be written"})");
            return NewGame();
        }
        return Read(text);
    }

    /// <summary>Stores the state with its checksum and flushes the store to disk.</summary>
    public static void Save(GameData data) => Store(data, data.Serialize(), background: false);

    /// <summary>Stores the state when it differs from the stored one by more than the play timer, and
    /// flushes on a worker: the text is made here (it is the safe copy of the state), the disk waits
    /// elsewhere. False when there was nothing new.</summary>
    public static bool SaveIfChanged(GameData data)
    {
        string json = data.Serialize();
        if (Comparable(json) == Comparable(Prefs.GetString(DataKey, ""))) return false;
        Store(data, json, background: true);
        return true;
    }

    static Task _write = Task.CompletedTask;

    static void Store(GameData data, string json, bool background)
    {
        Prefs.SetString(DataKey, json);
        Prefs.SetString(ChecksumKey, GameData.Checksum(json, Settings.saveSalt));
        Menus.ProgressBook.Write(data);   // the charts' history goes to disk with the state
        if (background) _write = Prefs.SaveInBackground();
        else Prefs.Save();   // waits for a flush a worker may be making
    }

    /// <summary>Waits until the last flush on a worker is on disk.</summary>
    public static void WaitForWrites() => _write.Wait();

    [GeneratedRegex("\"playTimer\":[^,}]*")]
    private static partial Regex PlayTimer();

    static string Comparable(string json) => PlayTimer().Replace(json, "");

    public static GameData NewGame() => GameData.Load(defaultGameData);

    /// <summary>For a state that takes over in the middle of a run (a new game after "Start over", a
    /// restored or imported save): the model saves its timer plus the process's time since start, so the
    /// time already run before this moment is taken off here; what it saves is its own time played.</summary>
    public static void StartsNow(GameData data) => data.playTimer -= Host.RealtimeSinceStartup();

    static GameData Read(string text)
    {
        try { return GameData.Load(text); }
        catch (SaveFormatException e)
        {
            string? copy = KeepCopy(text, "unreadable");
            Log.Error($"The saved game cannot be read ({e.Message}); a new game starts (the old text is kept in {copy ?? "no file: it could not be written"})");
            unreadableCopy = copy ?? Device.dataPath;
            return NewGame();
        }
    }

    /// <summary>Writes the text as "save-&lt;why&gt;-&lt;local date and time&gt;.json" in the data folder; null when that fails.</summary>
    public static string? KeepCopy(string text, string why) => KeepDatedCopy("save", text, why, "saved game");

    /// <summary>Writes the text as "&lt;kind&gt;-&lt;why&gt;-&lt;local date and time&gt;.json" in the data folder (a
    /// number added when that name is taken); null when that fails, which the log tells with <paramref name="what"/>.</summary>
    public static string? KeepDatedCopy(string kind, string text, string why, string what)
    {
        try
        {
            string dir = Device.dataPath;
            Directory.CreateDirectory(dir);
            string stamp = Host.Now().ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(dir, $"{kind}-{why}-{stamp}.json");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"{kind}-{why}-{stamp}-{n}.json");
            AtomicFile.WriteText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The copy of the {what} cannot be written: " + e.Message);
            return null;
        }
    }
}
