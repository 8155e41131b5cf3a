/*
 * Checks that saved preferences survive reopening, damage to the file, a second user of the folder
 * and a killed writer. Each test works in its own temporary folder, and opening Prefs there again
 * discards the state in memory and reads what was flushed. The last test runs a child program as
 * the writer and checks the store in this process after each kill.
 */
using System.Diagnostics;

namespace Engine.Tests;

public class PrefsTests : EngineTest
{
    readonly string _dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    [Fact]
    public void Values_survive_a_flush_and_reopen_with_their_kinds()
    {
        Prefs.Open(_dir);
        Prefs.SetInt("i", -42);
        Prefs.SetFloat("f", 0.1f);
        Prefs.SetFloat("nan", float.NaN);
        Prefs.SetString("s", "line\n\"quoted\" 中文 <sprite name=x>");
        Prefs.SetString("gone", "x");
        Prefs.DeleteKey("gone");
        Prefs.Save();
        Prefs.SetInt("unsaved", 1);
        Prefs.Open(_dir);   // drops what was not flushed
        Assert.Equal(-42, Prefs.GetInt("i", 0));
        Assert.Equal(0.1f, Prefs.GetFloat("f", 0));
        Assert.True(float.IsNaN(Prefs.GetFloat("nan", 0)));
        Assert.Equal("line\n\"quoted\" 中文 <sprite name=x>", Prefs.GetString("s", ""));
        Assert.False(Prefs.HasKey("gone"));
        Assert.False(Prefs.HasKey("unsaved"));
        // a key read as another kind gives the default, like the phone's store
        Assert.Equal(7, Prefs.GetInt("s", 7));
        Assert.Equal("d", Prefs.GetString("i", "d"));
    }

    [Fact]
    public void An_unreadable_store_is_kept_as_a_backup_and_the_game_starts_empty()
    {
        File.WriteAllText(Path.Combine(_dir, Prefs.fileName), "{ not json");
        Prefs.Open(_dir);
        Assert.Empty(Prefs.keys);
        // The star stands for the changing end of the backup's name; exactly one backup must
        // exist.
        var backup = Assert.Single(Directory.GetFiles(_dir, Prefs.fileName + ".unreadable-*"));
        Assert.Equal("{ not json", File.ReadAllText(backup));
    }

    [Fact]
    public void A_second_lock_on_the_same_folder_is_refused_until_the_first_is_released()
    {
        // The block's end releases the first lock, which is what lets the last attempt succeed.
        using (var first = DataFolderLock.TryAcquire(_dir))
        {
            Assert.NotNull(first);
            // another process would be refused the same way: the lock is an flock on the file
            Assert.Null(DataFolderLock.TryAcquire(_dir));
        }
        using var again = DataFolderLock.TryAcquire(_dir);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_one_whole_flushed_state()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "StoreChild.dll");
        // Falls back to the child's own build folder. From a base such as bin/Debug/net10.0/ the
        // two inner calls strip the slash and the last folder, leaving "Debug" as the
        // configuration name.
        if (!File.Exists(child))
            child = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../StoreChild/bin",
                Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(AppContext.BaseDirectory))!)!, "net10.0", "StoreChild.dll"));
        Assert.True(File.Exists(child), $"missing {child}");
        // A fixed seed repeats the delays, though the moment of each kill still shifts with the
        // child's timing.
        var rng = new Random(7);
        var lastRound = 0;
        for (var run = 0; run < 25; run++)
        {
            var confirmed = 0;
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(child);
            psi.ArgumentList.Add(_dir);
            using var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, e) =>
            {
                // "saved 12" from index 6 on is "12". The line arrives on another thread, hence
                // the Volatile access; Data is null when the output ends.
                if (e.Data?.StartsWith("saved ") == true) Volatile.Write(ref confirmed, int.Parse(e.Data[6..]));
            };
            p.BeginOutputReadLine();
            // let it get going, then kill it somewhere in the middle of its work
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (Volatile.Read(ref confirmed) <= lastRound && DateTime.UtcNow < deadline) Thread.Sleep(5);
            Thread.Sleep(rng.Next(0, 40));
            // Read before the kill, so every round counted here was reported while the child still
            // ran.
            var seen = Volatile.Read(ref confirmed);
            p.Kill();   // SIGKILL
            p.WaitForExit();

            Prefs.Open(_dir);
            var (round, fault) = StoreState.Check();
            Assert.True(fault == null, $"run {run}: {fault}");
            // The store may be ahead of what was seen, since a flushed round's line may not have
            // been read yet, but it must not be behind.
            Assert.True(round >= seen, $"run {run}: store holds round {round}, but {seen} had been flushed");
            // The folder is kept between runs, so the next one waits for a round beyond this.
            lastRound = round;
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.unreadable-*"));
        // Each run that gets going adds at least one round, so 25 runs alone reach 25; more shows
        // that writers got further before being killed.
        Assert.True(lastRound > 25);
    }
}
