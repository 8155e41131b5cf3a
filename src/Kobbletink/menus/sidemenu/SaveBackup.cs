using System.Globalization;
using Engine;

namespace Facade.Menus;

/// <summary>
/// Keeps the whole store (the save and the settings) as a dated copy beside it, so that erasing the
/// progress by a slip of the mouse is never a lost game: renaming the copy back restores everything.
/// </summary>
public static class SaveBackup
{
    /// <summary>Writes "prefs-<reason>-yyyyMMdd-HHmmss.json" in the data folder; answers its path, or null
    /// when there is no store to copy.</summary>
    public static string? Keep(string reason, DateTime? localNow = null)
    {
        var folder = Prefs.folder;
        if (folder == null) return null;
        Prefs.Save();
        var store = Path.Combine(folder, Prefs.fileName);
        if (!File.Exists(store)) return null;
        var stamp = (localNow ?? Logic.Host.Now()).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = Path.GetFileNameWithoutExtension(Prefs.fileName) + "-" + reason + "-" + stamp;
        var path = Path.Combine(folder, name + ".json");
        // two resets within a second keep both copies
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, name + "-" + n + ".json");
        AtomicFile.Write(path, File.ReadAllBytes(store));
        Log.Info("kept the save as " + path);
        return path;
    }
}
