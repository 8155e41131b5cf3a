using System.Globalization;
using Engine;
using Logic;
using Vellamor.Kestrine;

namespace Facade.Menus;

/// <summary>
/// Rolling backups of good saves in "backups/" of the data folder: one at each start, one an hour while
/// playing, and the save as it was before a restore or an import; the newest ten are kept. Each file is a
/// save line (see <see cref="SaveLine"/>) holding the progress history too, so a restore brings back the
/// charts with the game, and a copy damaged on disk shows as such. These are besides the
/// dated copies the store keeps of a save it could not use ("save-unreadable-*", "save-reset-*").
/// </summary>
public static class Backups
{
    public const int kept = 10;
    public const string folderName = "backups";
    public static string folder => FolderOf(Device.dataPath);
    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, folderName);

    /// <summary>One backup file: its time, and what it holds (null state: damaged, with the reason's key).</summary>
    public sealed record Entry(string path, DateTime time, string why, SaveLine.Reading reading)
    {
        public bool damaged => !reading.ok;
    }

    /// <summary>Keeps a save text (with its checksum checked first: only good saves are backed up) and the
    /// progress history stored with it; not again when the newest backup holds the same. The path written,
    /// or null.</summary>
    public static string? Keep(string json, string checksum, string why, string? history = null) => Keep(folder, json, checksum, why, history);

    /// <summary>The same into a given backups folder (the command line's, before the game runs).</summary>
    public static string? Keep(string folder, string json, string checksum, string why, string? history = null)
    {
        if (json == "" || !GameData.Verify(json, checksum, Settings.saveSalt)) return null;
        var line = SaveLine.Make(json, history);
        try
        {
            Directory.CreateDirectory(folder);
            var newest = Files(folder).FirstOrDefault();
            if (newest != null && File.ReadAllText(newest) == line) return null;
            string stamp = Host.Now().ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
            // "backup-STAMP-NN-WHY.txt": names sort as the backups were made, also within one second
            int seq = Directory.GetFiles(folder, $"backup-{stamp}-*.txt").Length + 1;
            string path = Path.Combine(folder, $"backup-{stamp}-{seq:00}-{why}.txt");
            AtomicFile.WriteText(path, line);
            foreach (var old in Files(folder).Skip(kept))
                try { File.Delete(old); } catch (IOException) { }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("a backup of the save cannot be written: " + e.Message);
            return null;
        }
    }

    /// <summary>The stored save as a backup (the store's text, checksum and history as they are now).</summary>
    public static string? KeepStored(string why) =>
        Keep(Prefs.GetString(SaveStore.DataKey, ""), Prefs.GetString(SaveStore.ChecksumKey, ""), why, StoredHistory());

    /// <summary>The same on a worker: a frame never waits on the disk.</summary>
    public static Task KeepStoredSoon(string why)
    {
        string json = Prefs.GetString(SaveStore.DataKey, ""), sum = Prefs.GetString(SaveStore.ChecksumKey, ""), dir = folder;
        string history = StoredHistory();
        return Task.Run(() => Keep(dir, json, sum, why, history));
    }

    /// <summary>The progress history as the store holds it ("" when there is none).</summary>
    public static string StoredHistory() => Prefs.GetString(ProgressBook.StoreKey, "");

    /// <summary>The backup files, newest first.</summary>
    static IEnumerable<string> Files(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "backup-*.txt").OrderByDescending(f => Path.GetFileName(f), StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    /// <summary>Every backup, newest first, each read and checked.</summary>
    public static List<Entry> List()
    {
        var list = new List<Entry>();
        try
        {
            foreach (var f in Files(folder))
            {
                var name = Path.GetFileNameWithoutExtension(f);
                var time = name.Length >= 24 && DateTime.TryParseExact(name.Substring(7, 17), "yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
                    ? t : File.GetLastWriteTime(f);
                var why = name.Length > 28 ? name[28..] : "";
                SaveLine.Reading reading;
                try { reading = SaveLine.Read(File.ReadAllText(f)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { reading = new(null, null, "import_not_a_save"); }
                list.Add(new Entry(f, time, why, reading));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("the backups cannot be listed: " + e.Message); }
        return list;
    }

    /// <summary>The newest backup that can be restored, or null.</summary>
    public static Entry? LastGood() => List().FirstOrDefault(e => !e.damaged);
}
