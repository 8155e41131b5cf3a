using System.Runtime.CompilerServices;
using Engine;
using Facade.Menus;
using Logic;
using Vellamor.Kestrine;

namespace Facade.Tools;

/// <summary>"--export-save FILE" writes the save of the data folder (--data-dir, or the usual one) as one save
/// line (with its progress history); "--import-save FILE" puts the save line of a file in its place (and the
/// history it carries), after keeping the current save as a backup. Neither opens a window; both hold the data folder's lock while they work, so a running game is
/// never written over.</summary>
static class SaveTools
{
    /// <summary>The save line was refused, or there was nothing to export, or FILE could not be used.</summary>
    public const int exitRefused = 6;

    [ModuleInitializer]
    internal static void Register()
    {
        CommandTools.Register("--export-save", a => Run(a, "--export-save", Export), "FILE: write the save as one line of text (see --import-save)");
        CommandTools.Register("--import-save", a => Run(a, "--import-save", Import), "FILE: load a save line in place of the save (the current one is kept as a backup)");
    }

    static int Run(string[] args, string flag, Func<string, string, int> work)
    {
        int at = Array.IndexOf(args, flag);
        if (at + 1 >= args.Length || args[at + 1].StartsWith("--"))
        {
            Console.Error.WriteLine($"usage: {flag} FILE [--data-dir DIR]");
            return App.exitUsage;
        }
        string file = Path.GetFullPath(args[at + 1]);
        int d = Array.IndexOf(args, "--data-dir");
        if (d >= 0 && d + 1 >= args.Length)
        {
            Console.Error.WriteLine("--data-dir needs a folder");
            return App.exitUsage;
        }
        string dir = d >= 0 ? Path.GetFullPath(args[d + 1]) : Device.dataPath;
        DataFolderLock? held;
        try { held = DataFolderLock.TryAcquire(dir); }
        catch (DataFolderException e) { Console.Error.WriteLine(e.Message); return App.exitDataFolder; }
        if (held == null)
        {
            Console.Error.WriteLine($"Kobbletink is running on the data folder {dir}; quit it first");
            return App.exitAlreadyRunning;
        }
        using (held)
        {
            try { Prefs.Open(dir); }
            catch (DataFolderException e) { Console.Error.WriteLine(e.Message); return App.exitDataFolder; }
            return work(file, dir);
        }
    }

    static int Export(string file, string dir)
    {
        string json = Prefs.GetString(SaveStore.DataKey, "");
        if (json == "")
        {
            Console.Error.WriteLine($"there is no save to export in {dir}");
            return exitRefused;
        }
        if (!GameData.Verify(json, Prefs.GetString(SaveStore.ChecksumKey, ""), Settings.saveSalt))
            Console.Error.WriteLine("note: the stored save's checksum does not match; it is exported with a new one");
        try { Write(file, SaveLine.Make(json, Backups.StoredHistory()) + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{file} cannot be written: {e.Message}");
            return exitRefused;
        }
        Console.Error.WriteLine($"the save of {dir} is in {file}");
        return App.exitOk;
    }

    /// <summary>A plain file is replaced atomically; "-", a link (/dev/stdout) or a device is written in
    /// place: renaming over it would put a plain file where the link or the device was.</summary>
    static void Write(string file, string text)
    {
        var info = new FileInfo(file);
        if (Path.GetFileName(file) == "-") Console.Out.Write(text);
        else if (info.LinkTarget != null || file.StartsWith("/dev/", StringComparison.Ordinal) || info.Exists && (info.Attributes & FileAttributes.Device) != 0)
            File.WriteAllText(file, text);
        else AtomicFile.WriteText(file, text);
    }

    static int Import(string file, string dir)
    {
        var reading = SaveLine.ReadLineOrFile(file);
        if (!reading.ok)
        {
            Console.Error.WriteLine("not imported, nothing changed: " + English(reading.problem!, reading.detail));
            return exitRefused;
        }
        string current = Prefs.GetString(SaveStore.DataKey, "");
        if (current != "")
        {
            string sum = Prefs.GetString(SaveStore.ChecksumKey, "");
            // a save the game itself would not take back still goes to the dated copies, never nowhere
            string? kept = GameData.Verify(current, sum, Settings.saveSalt)
                ? Backups.Keep(Backups.FolderOf(dir), current, sum, "before-import", Backups.StoredHistory()) ?? NewestHolding(dir, current)
                : KeepCopy(dir, current);
            if (kept == null)
            {
                Console.Error.WriteLine("not imported, nothing changed: the current save could not be kept as a backup");
                return exitRefused;
            }
            Console.WriteLine($"the save it replaces is kept in {kept}");
        }
        Prefs.SetString(SaveStore.DataKey, reading.json!);
        Prefs.SetString(SaveStore.ChecksumKey, GameData.Checksum(reading.json!, Settings.saveSalt));
        if (reading.history != null) Prefs.SetString(ProgressBook.StoreKey, reading.history);   // else the history stays
        Prefs.Save();
        if (Prefs.cannotSave) return App.exitDataFolder;
        Console.WriteLine($"imported {file} into {dir}");
        return App.exitOk;
    }

    static string? NewestHolding(string dir, string json)
    {
        var folder = Backups.FolderOf(dir);
        if (!Directory.Exists(folder)) return null;
        var newest = Directory.GetFiles(folder, "backup-*.txt").OrderByDescending(Path.GetFileName, StringComparer.Ordinal).FirstOrDefault();
        return newest != null && SaveLine.Read(File.ReadAllText(newest)).json == json ? newest : null;
    }

    static string? KeepCopy(string dir, string text)
    {
        string path = Path.Combine(dir, $"save-before-import-{DateTime.Now:yyyy-MM-dd-HHmmss}.json");
        try { AtomicFile.WriteText(path, text); return path; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The refusal in English (the terminal's words are English, like the rest of the log).</summary>
    static string English(string key, string? detail)
    {
        Translator.Init();
        var table = Translator.data.TryGetValue(SystemLanguage.English, out var t) ? t : null;
        var text = table != null && table.TryGetValue(key, out var s) ? s : key;
        return text.Replace("[a]", detail ?? "");
    }
}
