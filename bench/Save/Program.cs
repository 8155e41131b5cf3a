using System.Diagnostics;
using Engine;
using Facade;
using Logic;

// What one save of the crowded late-game state costs the main thread, step by step (the state to JSON,
// its checksum, the store's flush to disk), and how many bytes a minute of active play writes: the game
// scene runs headless for a minute of game time on that state while a scripted player swaps two robots
// every two seconds. Usage: Save [--runs N]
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
    var quick = new List<double>();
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
        // the save of a pause or the quit: everything on the main thread
        SaveStore.Save(data);
        var d = Stopwatch.GetTimestamp();
        // the quick and the 30 s saves: the text and the comparison here, the flush on a worker
        data.coins += 1;
        SaveStore.SaveIfChanged(data);
        var e = Stopwatch.GetTimestamp();
        SaveStore.WaitForWrites();
        if (i < 20) continue;   // the compiler's warm-up
        serialise.Add(Stopwatch.GetElapsedTime(t, a).TotalMilliseconds);
        checksum.Add(Stopwatch.GetElapsedTime(a, b).TotalMilliseconds);
        flush.Add(Stopwatch.GetElapsedTime(b, c).TotalMilliseconds);
        whole.Add(Stopwatch.GetElapsedTime(c, d).TotalMilliseconds);
        quick.Add(Stopwatch.GetElapsedTime(d, e).TotalMilliseconds);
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
    Console.WriteLine($"  one whole save on the main thread (SaveStore.Save: pause, quit): {Figures(whole)}");
    Console.WriteLine($"  main thread's part of a quick or 30 s save (SaveStore.SaveIfChanged: text, comparison, checksum; the flush on a worker): {Figures(quick)}");
    // the quick save comes about a second after the first change the player makes, so a player who never
    // stops acting makes at most one a second; the 30 s save adds two a minute while the clock changes things
    Console.WriteLine($"  written per minute: at most {(60 + 2) * storeBytes / 1024.0:0} KiB by the saves of non-stop play (one a second, plus the 30 s ones)");
    ActivePlay.Run(data.Serialize(), dir);
}
finally
{

    try { Directory.Delete(dir, true); } catch (IOException) { }
}

/// <summary>A minute of the game scene with a player who swaps two robots every two seconds.</summary>
static class ActivePlay
{
    public static void Run(string state, string benchDir)
    {
        var dir = Path.Combine(benchDir, "play");
        Directory.CreateDirectory(dir);
        var epoch = DateTime.UtcNow;
        Host.UtcNow = () => epoch.AddSeconds(Time.frameCount / 60.0);
        Host.Now = () => Host.UtcNow();
        Game.batteryLevel = () => -1f;
        Game.data = GameData.Load(state);
        Game.data.lastTickTime = GameData.GetTime();
        Game.data.nextDailyReward = Host.Now().Date.AddDays(1);
        const int warmUp = 300, minute = 3600, every = 120;
        int swaps = 0, savesBefore = 0;
        long wcharBefore = 0;
        var rng = new Random(5);
        GameParts.Add("bench-player", g => new SceneObject("player").AddComponent<Player>().onFrame = () =>
        {
            int f = Time.frameCount;
            if (f == warmUp) { savesBefore = g.autosave.saves; wcharBefore = Written(); }
            if (f == warmUp + minute)
            {
                SaveStore.WaitForWrites();
                long bytes = Written() - wcharBefore;
                int saves = g.autosave.saves - savesBefore;
                Console.WriteLine($"  a minute of active play ({swaps} swaps, headless, game time): {saves} saves, {bytes / 1024.0:0} KiB written by the process");
                App.Quit();
            }
            if (f < warmUp || f >= warmUp + minute || (f - warmUp) % every != 0 || Camera.main is not { } cam) return;
            var robots = Game.data.monsters.Where(m => !m.egg).ToList();
            var a = robots[rng.Next(robots.Count)];
            var b = robots.FirstOrDefault(m => m.level != a.level && m != a);
            if (b == null) return;
            System.Numerics.Vector2 At(Logic.Monster m) => cam.WorldToScreen(Game.MapCoordinates(m.coordinates.x, m.coordinates.y) + new System.Numerics.Vector2(0, 0.9f));
            Input.script.Drag(At(a), At(b), 8);
            swaps++;
        });
        var opts = AppOptions.Parse(new[] { "--scene", Game.sceneName, "--data-dir", dir, "--headless", "--frames", (warmUp + minute + 600).ToString() });
        App.Run(opts);
    }

    /// <summary>Bytes this process has handed to write(2) so far.</summary>
    static long Written() => File.ReadAllLines("/proc/self/io").Where(l => l.StartsWith("wchar:")).Select(l => long.Parse(l[6..].Trim())).First();

    sealed class Player : Component
    {
        public System.Action? onFrame;
        public override void LateUpdate() => onFrame?.Invoke();
    }
}
