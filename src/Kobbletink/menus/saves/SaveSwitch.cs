using Engine;
using Logic;
using Vellamor.Kestrine;

namespace Facade.Menus;

/// <summary>Puts another save in place of the current one (a restored backup, an import): the current save is
/// kept as a backup first (with its progress history), the new one goes to the store at once (a crash on the
/// way keeps it) with the history it carries, and the game loads it through the loading scene, as after a
/// reboot. A save that carries no history (a line of an older build) leaves the history as it is.</summary>
public static class SaveSwitch
{
    /// <summary>False (and nothing changed) when the current save could not be kept as a backup.</summary>
    public static bool LoadInstead(SaveLine.Reading chosen, string why)
    {
        if (!chosen.ok || chosen.json == null) return false;
        if (Game.data != null && !Game.data.runInBackground) Game.Save();   // with the history's latest points
        string current = Prefs.GetString(SaveStore.DataKey, "");
        if (current != "" && Backups.KeepStored("before-" + why) == null && !SameAsNewest(current))
        {
            Log.Error("the save is not replaced: the current one could not be kept as a backup");
            return false;
        }
        Prefs.SetString(SaveStore.DataKey, chosen.json);
        Prefs.SetString(SaveStore.ChecksumKey, GameData.Checksum(chosen.json, Settings.saveSalt));
        // the history in memory is the old game's: the new game's scene reads the stored one
        if (chosen.history != null) Prefs.SetString(ProgressBook.StoreKey, chosen.history);
        Prefs.Save();
        var data = GameData.Load(chosen.json);
        SaveStore.StartsNow(data);
        Reloader.newData = data;
        Game.reloading = true;
        Log.Info($"a save was {why}d: the game loads it");
        Scenes.Load(Reloader.sceneName);
        return true;
    }

    // Keep answers null both when writing failed and when the newest backup already holds this save
    static bool SameAsNewest(string json) =>
        Backups.List().FirstOrDefault() is { reading.json: { } newest } && newest == json;
}
