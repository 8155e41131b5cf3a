/*
 * Tests the backups from being kept to being restored, with saves told apart by their count of
 * merged monsters. Tests write backups through Backups.Keep or straight into the folder, open the
 * list from SavesMenu, confirm a restore and wait until the board is back before reading
 * Game.data, which the reload replaces. The last test starts from a stored save the reader refuses
 * and takes the offered backup instead.
 */
using Engine;
using Facade;
using Facade.Menus;
using Logic;
using Xunit;

namespace Kobbletink.Tests.Saves;

/// <summary>The rolling backups: kept, listed with what they hold, restored after a question; a damaged one
/// cannot be restored; a restore brings back the progress history kept with the save; an unreadable save at
/// start offers the last good one.</summary>
public class BackupTests : SaveStage
{
    [Fact]
    public void Only_the_last_ten_good_saves_are_kept_and_the_same_save_twice_is_one_backup()
    {
        // Saves 0 to 11 make twelve backups, of which ten stay, so 0 and 1 are dropped.
        Start();
        for (int i = 0; i < 12; i++)
        {
            // Moves the clock on so that each backup has its own time, by which the list is
            // ordered.
            now = now.AddMinutes(1);
            Assert.NotNull(Backups.Keep(SaveWith(i), Checksum(SaveWith(i)), "hourly"));
        }
        string same = SaveWith(11);
        now = now.AddMinutes(1);
        Assert.Null(Backups.Keep(same, Checksum(same), "hourly"));           // the newest holds it already
        Assert.Null(Backups.Keep(same, "not its checksum", "hourly"));     // not a good save
        var list = Backups.List();
        Assert.Equal(Backups.kept, list.Count);
        // newest first: 11, 10, ... 2
        Assert.Equal(Enumerable.Range(2, 10).Reverse(), list.Select(e => e.reading.data!.monstersMerged));
        Assert.All(list, e => Assert.False(e.damaged));
    }

    [Fact]
    public void While_playing_a_backup_is_made_every_backup_interval()
    {
        // The interval is static and would carry over into later tests, so the finally block puts
        // it back.
        float every = Autosave.backupEvery;
        Autosave.backupEvery = 5;
        try
        {
            Start();
            data.monstersMerged = 4;
            // Six seconds of frames pass the 5-second interval once but not twice, so exactly one
            // backup is due.
            App.Step(6 * 60);
            SaveStore.WaitForWrites();
            // Frames do not advance the worker, so this waits in real time, for at most 100 × 20
            // ms = 2 seconds.
            for (int i = 0; i < 100 && Backups.List().Count == 0; i++) Thread.Sleep(20);   // written on a worker
            var made = Assert.Single(Backups.List());
            Assert.Equal("hourly", made.why);
            Assert.Equal(4, made.reading.data!.monstersMerged);
        }
        finally { Autosave.backupEvery = every; }
    }

    // how a backup file is damaged
    public static TheoryData<string> damages => new() { "garbage", "cut short", "wrong checksum", "breaks the rules" };

    /// <summary>
    /// Each kind fails at a different check: garbage is no save line at all, the cut line lacks its
    /// second half, and the third keeps the content but ends in another checksum. The last sets
    /// "max" to 999 and makes the line anew, so its checksum matches and only the rules on the
    /// values can refuse it.
    /// </summary>
    static string Damaged(string how)
    {
        string good = SaveLine.Make(SaveWith(1));
        return how switch
        {
            "garbage" => "\0\0\u0001 not a save",
            "cut short" => good[..(good.Length / 2)],
            "wrong checksum" => good[..good.LastIndexOf(':')] + ":0123456789abcdef",
            _ => SaveLine.Make(System.Text.RegularExpressions.Regex.Replace(SaveWith(1), "\"max\":-?\\d+", "\"max\":999")),
        };
    }

    [Theory]
    [MemberData(nameof(damages))]
    public void A_damaged_backup_is_listed_as_damaged_and_offers_no_restore(string how)
    {
        Start();
        Directory.CreateDirectory(Backups.folder);
        // Written straight to the folder, because Keep refuses a save whose checksum is wrong.
        File.WriteAllText(Path.Combine(Backups.folder, "backup-2026-12-01-093000-01-hourly.txt"), Damaged(how));
        Backups.Keep(SaveWith(2), Checksum(SaveWith(2)), "start");
        SavesMenu.ShowBackups();
        App.Step(20);
        var popup = SavesMenu.backups!;
        Assert.Equal(2, popup.rows.Count);
        var (good, bad) = (popup.rows[0], popup.rows[1]);
        Assert.NotNull(good.restore);
        Assert.Null(bad.restore);
        Assert.True(bad.entry.damaged);
        Assert.Contains(Translator.Translate("backup_damaged"), bad.row.right.sceneObject.GetComponentsInChildren<Engine.UI.Label>().Select(l => l.text));
        // The missing button is not the only guard: loading the damaged reading directly is
        // refused as well, and no reload begins.
        Assert.False(SaveSwitch.LoadInstead(bad.entry.reading, "restore"));
        Assert.False(Game.reloading);
    }

    [Fact]
    public void Restoring_asks_first_keeps_the_current_save_and_loads_the_backup()
    {
        Start();
        string older = SaveWith(4);
        Backups.Keep(older, Checksum(older), "start");
        data.monstersMerged = 7;   // the game as it is now
        Game.Save();
        // Taken after the save, to show below that asking the question changes nothing in the
        // store.
        string current = Stored;
        SavesMenu.ShowBackups();
        App.Step(20);
        var popup = SavesMenu.backups!;
        var row = Assert.Single(popup.rows);
        Assert.Contains("1/61", row.row.detail!.text);
        Press(row.restore!);
        App.Step(20);
        Assert.True(popup.confirm.isOpen);
        Assert.Equal(current, Stored);   // nothing yet

        popup.confirm.Yes();
        UntilTheBoardIsBack();
        Assert.Equal(4, Game.data.monstersMerged);
        // The store holds the backup's text exactly, character for character.
        Assert.Equal(older, Stored);
        var kept = Backups.List();
        // The replaced game was itself backed up first, so the restore can be undone; being the
        // newest, it heads the list.
        Assert.Equal("before-restore", kept[0].why);
        Assert.Equal(7, kept[0].reading.data!.monstersMerged);
    }

    /// <summary>A stored progress history of one point, recognisable by its coins.</summary>
    static string HistoryWith(double coins)
    {
        var h = new ProgressHistory();
        h.Add(new ProgressPoint(ProgressBook.Now() - 600, coins, 1, 0, 0));
        return h.Serialize();
    }

    /// <summary>
    /// Points are kept in two lists, by minute and by hour, so both are searched.
    /// </summary>
    static bool Holds(ProgressHistory h, double coins) => h.minutes.Concat(h.hours).Any(p => p.coins == coins);

    /// <summary>
    /// The marks are 1111 coins in the backup's history and 2222 in the current one. With a history
    /// in the backup, 1111 replaces 2222; without one, 2222 stays. In both cases the backup made
    /// before the restore holds 2222.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // a backup made before backups held the history: the charts stay as they are
    public void A_restore_brings_back_the_backups_progress_history_and_the_backup_before_it_keeps_the_current_one(bool backupHasHistory)
    {
        Start();
        string older = SaveWith(4);
        if (backupHasHistory) Backups.Keep(older, Checksum(older), "start", HistoryWith(1111));
        else
        {
            // the line as an older build wrote it: the save alone
            Directory.CreateDirectory(Backups.folder);
            File.WriteAllText(Path.Combine(Backups.folder, "backup-2026-12-01-093000-01-start.txt"),
                $"kobbletink-save:1:{Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(older))}:{Checksum(older)}");
        }
        Assert.Equal(backupHasHistory, Backups.List()[0].reading.history != null);
        // Added after the backup was made, so only the current game's history has this point.
        ProgressBook.For(Game.data).Add(new ProgressPoint(ProgressBook.Now(), 2222, 1, 0, 0));   // the charts now
        Game.Save();

        SavesMenu.ShowBackups();
        App.Step(20);
        Press(Assert.Single(SavesMenu.backups!.rows).restore!);
        App.Step(20);
        SavesMenu.backups!.confirm.Yes();
        UntilTheBoardIsBack();

        Assert.Equal(4, Game.data.monstersMerged);
        var history = ProgressBook.For(Game.data);
        Assert.Equal(backupHasHistory, Holds(history, 1111));
        Assert.Equal(!backupHasHistory, Holds(history, 2222));
        var before = Backups.List()[0];
        Assert.Equal("before-restore", before.why);
        Assert.True(Holds(ProgressHistory.Parse(before.reading.history, ProgressBook.Now()), 2222), "the backup of the replaced game lost its history");
    }

    [Fact]
    public void A_save_unreadable_at_start_offers_the_last_good_backup()
    {
        Start();
        string good = SaveWith(3);
        Backups.Keep(good, Checksum(good), "hourly");
        // a save the reader refuses, as a crash of another build could leave it
        string broken = System.Text.RegularExpressions.Regex.Replace(Stored == "" ? SaveWith(0) : Stored, "\"max\":-?\\d+", "\"max\":999");
        Prefs.SetString(SaveStore.DataKey, broken);
        // The checksum is made to match the broken text, so the save is refused for its values and
        // not as a checksum error.
        Prefs.SetString(SaveStore.ChecksumKey, Checksum(broken));
        // Dropping the state in memory and loading the reloader scene forces the game to read the
        // store again, as at a start.
        Game.data = null!;
        Game.reloading = true;
        Scenes.Load(Reloader.sceneName);
        UntilTheBoardIsBack();
        // The offer may open some frames after the board is back, so it is polled for up to 600
        // frames.
        for (int i = 0; i < 600 && SavesMenu.unreadable?.isOpen != true; i++) App.Step();
        var offer = SavesMenu.unreadable!;
        Assert.True(offer.isOpen, "no offer of the backup");
        // The refused save is set aside in a file of its own and not lost when the new game
        // begins.
        Assert.Single(Directory.GetFiles(dataDir, "save-unreadable-*.json"));
        Assert.Equal(0, Game.data.monstersMerged);   // a new game meanwhile

        offer.Restore();
        UntilTheBoardIsBack();
        Assert.Equal(3, Game.data.monstersMerged);
        Assert.Equal(good, Stored);
    }
}
