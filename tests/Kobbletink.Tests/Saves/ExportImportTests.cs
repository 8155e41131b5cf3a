/*
 * Checks that a save survives as one line of text, both through the popup in the running game and
 * through separate game processes. The scene tests call Start, put a telling number in
 * monstersMerged, then drive SavesMenu and its import popup. Only a yes to the question leads to
 * the loading scene, so UntilTheBoardIsBack must run before the new Game.data is read. Bad lines
 * are mostly good ones from SaveLine.Make with a single part spoiled, so each meets its own
 * refusal. The command-line test prepares two data folders through Prefs and compares exit codes
 * and files.
 */
using System.Text.RegularExpressions;
using Engine;
using Facade;
using Facade.Menus;
using Kobbletink.Tests.Startup;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Saves;

/// <summary>The save as one line of text: exported to the clipboard and a dated file, imported back after a
/// question; a bad line is refused with its reason and changes nothing.</summary>
public class ExportImportTests : SaveStage
{
    [Fact]
    public void An_exported_save_imports_back_after_a_question_and_the_save_it_replaces_is_kept()
    {
        Start();
        // 5 marks the exported state and 9 the later one, so each assert below can tell which save
        // it is reading.
        data.monstersMerged = 5;
        string? file = SavesMenu.Export();
        Assert.NotNull(file);
        string line = Device.clipboard;
        Assert.StartsWith($"kobbletink-save:{SaveLine.format}:", line);   // with the progress history
        Assert.Equal(line, File.ReadAllText(file!).Trim());

        data.monstersMerged = 9;   // played on
        // The 9999 coins are a marker that the exported history lacks: it must be gone after the
        // import and still be found in the backup.
        ProgressBook.For(data).Add(new ProgressPoint(ProgressBook.Now() + 1, 9999, 1, 0, 0));
        Game.Save();
        SavesMenu.ShowImport();
        App.Step(20);
        var popup = SavesMenu.import!;
        popup.Paste();
        Assert.Equal(line, popup.field.text);
        popup.Import();
        App.Step(20);
        Assert.True(popup.confirm.isOpen);
        Assert.Equal(9, GameData.Load(Stored).monstersMerged);   // not before the yes
        popup.confirm.Yes();
        UntilTheBoardIsBack();
        Assert.Equal(5, Game.data.monstersMerged);
        Assert.DoesNotContain(ProgressBook.For(Game.data).minutes, p => p.coins == 9999);   // the charts as exported
        var kept = Backups.List()[0];
        Assert.Equal("before-import", kept.why);
        Assert.Equal(9, kept.reading.data!.monstersMerged);
        Assert.Contains("9999", kept.reading.history);
    }

    [Fact]
    public void A_path_typed_into_the_field_imports_the_file()
    {
        Start();
        var file = Path.Combine(dataDir, "typed.txt");
        // The newline at the end is deliberate: a line read from a file has to import in spite of
        // it.
        File.WriteAllText(file, SaveLine.Make(SaveWith(6)) + "\n");
        SavesMenu.ShowImport();
        App.Step(20);
        var popup = SavesMenu.import!;
        // Nothing presses the field first, so the typed keys must reach it by themselves, and
        // Enter must open the question just as Import() does.
        Input.script.Type(file);
        Input.script.KeyTap(Key.Enter);
        App.Step(10);
        Assert.Equal(file, popup.field.text);
        Assert.True(popup.confirm.isOpen, popup.problem.text);
        popup.confirm.Yes();
        UntilTheBoardIsBack();
        Assert.Equal(6, Game.data.monstersMerged);
    }

    // what the field holds; the translation key of the refusal
    public static TheoryData<string, string> badLines => new()
    {
        { "", "import_not_a_save" },
        { "hello", "import_not_a_save" },
        { "othergame-save:1:" + SaveLine.Make("{}").Split(':')[2] + ":00", "import_not_a_save" },
        { "kobbletink-save:1:@@not base64@@:00", "import_not_a_save" },
        { "kobbletink-save:1:" + Convert.ToBase64String(new byte[] { 0xff, 0xfe, 0x00 }) + ":00", "import_not_a_save" },
        { WrongChecksum(), "import_bad_checksum" },
        { Newer(), "import_newer" },
        { BreaksRules(), "import_breaks_rules" },
        { HistorySwapped(), "import_bad_checksum" },
        { SaveLine.Make(SaveWith(1), "{}").Replace("kobbletink-save:2:", "kobbletink-save:1:"), "import_not_a_save" },
        { "/no/such/file.txt", "import_no_file" },
    };

    /// <summary>
    /// Cuts at the last colon and puts 32 other hex digits there; the save itself stays readable,
    /// so only the checksum comparison can refuse it.
    /// </summary>
    static string WrongChecksum() { var l = SaveLine.Make(SaveWith(1)); return l[..l.LastIndexOf(':')] + ":0123456789abcdef0123456789abcdef"; }
    /// <summary>
    /// A line made without a history carries format 1; only that number is raised, to one above
    /// SaveLine.format, while the save and checksum stay as made.
    /// </summary>
    static string Newer() => SaveLine.Make(SaveWith(1)).Replace("kobbletink-save:1:", $"kobbletink-save:{SaveLine.format + 1}:");
    // a good save with another history put in: the line's checksum covers both
    static string HistorySwapped()
    {
        // Split by colons, a line with a history gives the prefix, the format, the save, the
        // history and the checksum, so index 3 is the history.
        var parts = SaveLine.Make(SaveWith(1), "{\"minutes\":[]}").Split(':');
        parts[3] = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("{\"hours\":[]}"));
        return string.Join(':', parts);
    }

    /// <summary>
    /// The number is changed before Make computes the checksum, so the line is intact in form and
    /// only the check of the rules can refuse it.
    /// </summary>
    static string BreaksRules() => SaveLine.Make(Regex.Replace(SaveWith(1), "\"max\":-?\\d+", "\"max\":999"));

    [Theory]
    [MemberData(nameof(badLines))]
    public void A_bad_import_is_refused_with_its_reason_and_changes_nothing(string given, string problem)
    {
        Start();
        data.monstersMerged = 3;
        Game.Save();
        string before = Stored;
        // Kept as a reference: Assert.Same below then shows that no other state object was loaded,
        // even one with equal values.
        var state = Game.data;
        SavesMenu.ShowImport();
        App.Step(20);
        var popup = SavesMenu.import!;
        popup.field.text = given;
        popup.Import();
        App.Step(20);
        Assert.False(popup.confirm.isOpen);
        // the reason's own words, up to where the detail goes
        var reason = Translator.Translate(problem, "\u0001").Split('\u0001')[0];
        // The length check matters because every text starts with an empty string, so a missing
        // translation would otherwise pass.
        Assert.True(reason.Length > 5 && popup.problem.text.StartsWith(reason), $"'{popup.problem.text}' is not '{reason}'");
        Assert.False(Game.reloading);
        Assert.Same(state, Game.data);
        Assert.Equal(before, Stored);
        Assert.Empty(Backups.List());
    }

    [Fact]
    public async Task The_command_line_exports_and_imports_and_refuses_a_bad_line_without_a_change()
    {
        var root = Directory.CreateTempSubdirectory("saves-cli-").FullName;
        string from = Path.Combine(root, "from"), into = Path.Combine(root, "into"), line = Path.Combine(root, "line.txt");
        // Prefs is static and works on one folder at a time, so each store is opened, filled and
        // saved before the next; the Save puts it on disk, where the game process can read it.
        void Store(string dir, string json, string history)
        {
            Prefs.Open(dir);
            Prefs.SetString(SaveStore.DataKey, json);
            Prefs.SetString(SaveStore.ChecksumKey, Checksum(json));
            Prefs.SetString(ProgressBook.StoreKey, history);
            Prefs.Save();
        }
        // the progress histories go with the saves
        string fromHistory = "{\"minutes\":[[1700000000,8,1,0,0]],\"hours\":[],\"absences\":[]}", intoHistory = "{\"minutes\":[]}";
        Store(from, SaveWith(8), fromHistory);
        Store(into, SaveWith(2), intoHistory);

        var export = await GameProcess.Run(["--export-save", line, "--data-dir", from]);
        Assert.True(export.code == 0, export.stderr);
        var import = await GameProcess.Run(["--import-save", line, "--data-dir", into]);
        Assert.True(import.code == 0, import.stderr);
        // Opened again because another process has rewritten this store since Store filled it
        // here.
        Prefs.Open(into);
        Assert.Equal(8, GameData.Load(Stored).monstersMerged);
        Assert.Equal(fromHistory, Prefs.GetString(ProgressBook.StoreKey, ""));
        // Exactly one backup is expected, and it must hold the replaced save (2 merges) together
        // with its own history.
        var backup = Assert.Single(Directory.GetFiles(Backups.FolderOf(into), "backup-*-before-import.txt"));
        var kept = SaveLine.Read(File.ReadAllText(backup));
        Assert.Equal(2, kept.data!.monstersMerged);
        Assert.Equal(intoHistory, kept.history);

        File.WriteAllText(line, WrongChecksum());
        // Taken after the good import, so the comparison below shows that the refused one left the
        // store file the same byte for byte.
        var storeBefore = File.ReadAllBytes(Path.Combine(into, Prefs.fileName));
        var refused = await GameProcess.Run(["--import-save", line, "--data-dir", into]);
        Assert.Equal(6, refused.code);
        Assert.Contains("checksum", refused.stderr);
        Assert.Equal(storeBefore, File.ReadAllBytes(Path.Combine(into, Prefs.fileName)));

        // Holding the folder's lock here plays the part of a running game. The line file still has
        // the wrong checksum, so this exit code also shows that the lock is answered before the
        // line is judged.
        using (var running = DataFolderLock.TryAcquire(into))
        {
            var busy = await GameProcess.Run(["--import-save", line, "--data-dir", into]);
            Assert.Equal(App.exitAlreadyRunning, busy.code);
        }
    }
}
