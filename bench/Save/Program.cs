using System.Diagnostics;
using Engine;
using Facade;
using Logic;

// What one save of the crowded late-game state costs the main thread, step by step (the state to JSON,
// its checksum, the store's flush to disk), and how many bytes the saves of a minute of active play
// write. Usage: Save [--runs N]
var runs = args.SkipWhile(a => a != "--runs").Skip(1).Select(int.Parse).FirstOrDefault(200);
Log.quiet = true;
var dir = Directory.CreateTempSubdirectory("kobbletink-save-bench-").FullName;
try
{
    Prefs.Open(dir);
    var data = GameData.Load(CatchUp.Boards.Crowded(out int workers));
    var serialise = new List<double>();
    var checksum = new List<double>();
    var flush = new List<double>();
    var whole = new List<double>();
    for (int i = 0; i < runs + 20; i++)
    {
        var t = Stopwatch.GetTimestamp();
        string json = data.Serialize();
        var a = Stopwatch.GetTimestamp();
        string sum = GameData.Checksum(json, Vellamor.Kestrine.Settings.saveSalt);
        var b = Stopwatch.GetTimestamp();
        Prefs.SetString(SaveStore.DataKey, json);
        Prefs.SetString(SaveStore.ChecksumKey, sum);
        Prefs.Save();
        var c = Stopwatch.GetTimestamp();
        // the game's own save path: what Autosave and the quick save call
        SaveStore.Save(data);
        var d = Stopwatch.GetTimestamp();
        if (i < 20) continue;   // the compiler's warm-up
        serialise.Add(Stopwatch.GetElapsedTime(t, a).TotalMilliseconds);
        checksum.Add(Stopwatch.GetElapsedTime(a, b).TotalMilliseconds);
        flush.Add(Stopwatch.GetElapsedTime(b, c).TotalMilliseconds);
        whole.Add(Stopwatch.GetElapsedTime(c, d).TotalMilliseconds);
        data.coins += 1;   // a change, so every flush writes
    }
    long storeBytes = new FileInfo(Path.Combine(dir, Prefs.fileName)).Length;
    string Figures(List<double> l)
    {
        l.Sort();
        return $"median {l[l.Count / 2]:0.000} ms, p99 {l[Math.Min(l.Count - 1, (int)(l.Count * 0.99))]:0.000} ms";
    }
    Console.WriteLine($"save bench: crowded late-game state ({data.monsters.Count} robots, {workers} working, {data.structures.Count} structures), {runs} saves");
    Console.WriteLine($"  the state to JSON:      {Figures(serialise)} ({Prefs.GetString(SaveStore.DataKey).Length / 1024.0:0.0} KiB of text)");
    Console.WriteLine($"  its checksum:           {Figures(checksum)}");
    Console.WriteLine($"  the store's flush:      {Figures(flush)} (temporary file, fsync, rename; {storeBytes / 1024.0:0.0} KiB)");
    Console.WriteLine($"  one whole save (SaveStore.Save): {Figures(whole)}");
    // the quick save comes about a second after the first change the player makes, so a player who never
    // stops acting makes at most one a second; the 30 s save adds two a minute while the clock changes things
    Console.WriteLine($"  written per minute of active play: at most {(60 + 2) * storeBytes / 1024.0:0} KiB (62 saves: one a second of non-stop play plus the 30 s saves); " +
                      $"{(20 + 2) * storeBytes / 1024.0:0} KiB at a move every 3 seconds");
}
finally
{

    try { Directory.Delete(dir, true); } catch (IOException) { }
}
