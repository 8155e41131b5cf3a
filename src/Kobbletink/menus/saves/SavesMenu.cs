using System.Globalization;
using Engine;
using Logic;

namespace Facade.Menus;

/// <summary>The saves' popups of the game scene, and the side menu's actions: backups, export, import.</summary>
public static class SavesMenu
{
    public static BackupsPopup? backups;
    public static ImportPopup? import;
    public static UnreadableSavePopup? unreadable;
    /// <summary>An alert of our own: the game's is built under the side menu, from which these open.</summary>
    public static AlertPopup? alert;

    /// <summary>The saves' popups; built after the side menu, since they open over it.</summary>
    internal static void Build(Game g)
    {
        BackupsPopup.Build(g);
        ImportPopup.Build(g);
        UnreadableSavePopup.Build(g);
        alert = AlertPopup.Build(g);
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register()
    {
        PopupPreview.Add("backups", _ => { KeepPreviewBackups(); backups?.Show(); });
        PopupPreview.Add("import", _ => import?.Show());
        PopupPreview.Add("side-menu-saves", g =>
        {
            g.sideMenu.Toggle();
            // the card sits low in the list, above "Start over"
            if (g.sideMenu.sceneObject.GetComponentInChildren<Engine.UI.ScrollView>() is { } list)
                DelayManager.Delay(0.5f, () => list.verticalNormalizedPosition = 0.02f);
        });
        PopupPreview.Add("unreadable-save", _ =>
        {
            KeepPreviewBackups();
            if (Backups.LastGood() is { } last) unreadable?.Show(Device.dataPath + "/save-unreadable-2027-01-03-091500.json", last);
        });
        PopupPreview.Add("import-refused", _ =>
        {
            import?.Show();
            if (import == null) return;
            import.field.text = "kobbletink-save:1:bm90IGEgc2F2ZQ==:0";
            import.Import();
        });
    }

    /// <summary>A few backups to look at in the preview: the save now, an older one, a damaged one.</summary>
    static void KeepPreviewBackups()
    {
        if (Backups.List().Count > 0) return;
        Game.Save();
        Backups.KeepStored("start");
        Directory.CreateDirectory(Backups.folder);
        File.WriteAllText(Path.Combine(Backups.folder, "backup-2026-12-01-093000-01-hourly.txt"), "kobbletink-save:1:broken");
    }

    public static void ShowBackups() => backups?.Show();
    public static void ShowImport() => import?.Show();

    /// <summary>The save (with its progress history) as one line: to the clipboard and to a dated file in the data folder. The file's
    /// path, or null when it could not be written (the clipboard has the line all the same).</summary>
    public static string? Export()
    {
        Game.Save();
        string json = Prefs.GetString(SaveStore.DataKey, "");
        if (json == "") return null;
        string line = SaveLine.Make(json, Backups.StoredHistory());
        Device.SetClipboard(line);
        string stamp = Host.Now().ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(Device.dataPath, $"save-export-{stamp}.txt");
        try
        {
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(Device.dataPath, $"save-export-{stamp}-{n}.txt");
            AtomicFile.WriteText(path, line + "\n");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the exported save cannot be written: " + e.Message);
            return null;
        }
    }

    /// <summary>The side menu's "Export save": exports and says where the line went.</summary>
    public static void ExportAndTell()
    {
        var path = Export();
        if (path != null) alert?.Show("export_title", "export_done", path);
        else alert?.Show("export_title", "export_clipboard_only");
    }

    /// <summary>At start, when the save could not be read: offers the last good backup. False when there is
    /// none (the game's own alert tells the player then).</summary>
    public static bool OfferLastBackup(string keptWhere)
    {
        if (unreadable == null || Backups.LastGood() is not { } last) return false;
        unreadable.Show(keptWhere, last);
        return true;
    }
}
