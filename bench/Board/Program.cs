using System.Diagnostics;
using Engine;
using Facade;
using Logic;

// The game scene of a crowded late-game board: all the land that can be shown revealed, a structure on
// every site, a working robot on every ground tile, rain on the tiles, coin labels popping as the robots
// earn. Prints the CPU time of update + draw submission per frame (median and p99 over the measured
// frames), the garbage allocated a frame and the process's peak resident memory.
// Usage: Board [--headless] [--frames N] [--allocations] [--screenshot FILE] [--size WxH]

var headless = args.Contains("--headless");
// --allocations: also prints which types the garbage is made of (sampled by the runtime)
using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
var frames = args.SkipWhile(a => a != "--frames").Skip(1).Select(int.Parse).FirstOrDefault(1000);
const int warmUp = 120;

// a data folder of its own that keeps the theme cache between runs (given as the cache folder too) (a player starts warm too); the
// state in it is thrown away
var dataDir = Path.Combine(Path.GetTempPath(), "kobbletink-board-bench");
Directory.CreateDirectory(dataDir);
foreach (var f in Directory.GetFiles(dataDir)) File.Delete(f);
foreach (var sub in Directory.GetDirectories(dataDir)) if (Path.GetFileName(sub) != "theme") Directory.Delete(sub, true);
if (!Directory.Exists(Path.Combine(dataDir, "theme"))) Console.WriteLine("(no theme cache yet: this run draws it; run again for warm figures)");
Log.quiet = true;
// the model's clock runs at 60 frames a second of game time, however fast the frames come
var epoch = new DateTime(2026, 12, 16, 12, 0, 0, DateTimeKind.Utc);
Host.UtcNow = () => epoch.AddSeconds(Time.frameCount / 60.0);
Host.Now = () => Host.UtcNow();
Game.batteryLevel = () => -1f;
Game.data = Crowded.Build(out int workers);

var costs = new List<double>();
var rssAt = new List<string> { $"before the scene: {Rss("VmRSS") / 1024:0} MB" };
var updates = new List<double>();
var submits = new List<double>();
// the main thread's CPU time from one frame's probe to the next: everything the thread did for a frame
// (input, update, drawing, the buffer swap) but not the time other processes had the core
var cpus = new List<double>();
double lastCpu = -1;
long allocBefore = 0, allocAfter = 0;
int gcBefore = 0, gcAfter = 0, items = 0, labels = 0, weather = -1;
GameParts.Add("bench-probe", g => new SceneObject("probe").AddComponent<Probe>().onFrame = () =>
{
    if (FrameTimings.framesDrawn == warmUp)
    {
        allocBefore = GC.GetAllocatedBytesForCurrentThread();
        if (sampler != null) sampler.on = true;
        gcBefore = GC.CollectionCount(0);
    }
    if (FrameTimings.framesDrawn > warmUp)
    {
        costs.Add(FrameTimings.update + FrameTimings.submit);
        updates.Add(FrameTimings.update);
        submits.Add(FrameTimings.submit);
        // up to here: the quit's save after the last frame is not a frame's garbage
        allocAfter = GC.GetAllocatedBytesForCurrentThread();
        gcAfter = GC.CollectionCount(0);
        if (sampler != null && costs.Count == frames) sampler.on = false;
    }
    double cpu = ThreadCpu.Milliseconds();
    if (FrameTimings.framesDrawn > warmUp && lastCpu >= 0) cpus.Add(cpu - lastCpu);
    lastCpu = cpu;
    items = FrameTimings.items;
    weather = WeatherManager.instance?.weather ?? -1;
    if (FrameTimings.framesDrawn is 1 or 3 or 10 or 60 or 119) rssAt.Add($"frame {FrameTimings.framesDrawn}: {Rss("VmRSS") / 1024:0} MB ({GC.GetTotalMemory(false) / 1048576:0} MB managed)");
    if (FrameTimings.framesDrawn > warmUp) labels += CoinsIndicator.live;
});
// --screenshot FILE and --size WxH go to the game as they are (to look at the board being measured)
var passed = new List<string>();
foreach (var flag in new[] { "--screenshot", "--size" })
    if (args.SkipWhile(a => a != flag).Skip(1).FirstOrDefault() is { } value) passed.AddRange([flag, value]);
var opts = AppOptions.Parse(new[] { "--scene", Game.sceneName, "--data-dir", dataDir, "--cache-dir", dataDir, "--frames", (frames + warmUp + 1).ToString() }
    .Concat(headless ? new[] { "--headless" } : Array.Empty<string>()).Concat(passed).ToArray());
Time.targetFrameRate = 0;
var code = App.Run(opts);
if (code != 0) return code;
long allocated = allocAfter - allocBefore;
int collections = gcAfter - gcBefore;

costs.Sort(); updates.Sort(); submits.Sort(); cpus.Sort();
double Q(List<double> l, double q) => l[Math.Clamp((int)Math.Ceiling(q * l.Count) - 1, 0, l.Count - 1)];
double P(double q) => Q(costs, q);
long peakKb = Rss("VmHWM");
var d = Game.data;
Console.WriteLine($"board bench ({(headless ? "headless" : "window, DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY"))}): {costs.Count} frames, " +
    $"{(weather == Facade.Tile.RAIN ? "rain" : "weather " + weather)}, {d.tiles.Count(t => t.id >= 2)} land tiles, {d.structures.Count} structures, {d.monsters.Count} robots ({workers} working), {items} draw items a frame, {labels / Math.Max(1, costs.Count):0.0} coin labels showing on average");
Console.WriteLine($"  update + draw submission: median {P(0.5):0.000} ms, p99 {P(0.99):0.000} ms, max {costs[^1]:0.000} ms");
Console.WriteLine($"    of which update: median {Q(updates, 0.5):0.000} ms, p99 {Q(updates, 0.99):0.000} ms; submission: median {Q(submits, 0.5):0.000} ms, p99 {Q(submits, 0.99):0.000} ms");
Console.WriteLine($"  main thread CPU time of a whole frame: median {Q(cpus, 0.5):0.000} ms, p99 {Q(cpus, 0.99):0.000} ms, max {cpus[^1]:0.000} ms");
Console.WriteLine($"  garbage: {allocated / (double)Math.Max(1, costs.Count) / 1024.0:0.00} KiB a frame, {collections} collections");
long nowKb = Rss("VmRSS");
Console.WriteLine($"  peak resident memory: {peakKb / 1024.0:0} MB ({nowKb / 1024.0:0} MB at the end, {GC.GetTotalMemory(true) / 1048576.0:0} MB of it managed)");
Console.WriteLine($"  resident: {string.Join(", ", rssAt)}");
var atlasPages = typeof(Engine.Texture).Assembly.GetType("Engine.Atlas")!.GetProperty("pages")!.GetValue(null) as System.Collections.ICollection;
Console.WriteLine($"  shared texture pages: {atlasPages?.Count}");
if (sampler != null)
    foreach (var (type, bytes) in sampler.bytesByType.OrderByDescending(kv => kv.Value).Take(15))
        Console.WriteLine($"    {bytes / 1024.0 / Math.Max(1, costs.Count):0.00} KiB a frame: {type}");
if (Environment.GetEnvironmentVariable("SMAPS") != null)
{
    var by = new Dictionary<string, long>(); string cur = "?";
    foreach (var l in File.ReadLines("/proc/self/smaps"))
    {
        var parts = l.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length >= 5 && parts[0].Contains('-') && !l.StartsWith("Rss")) cur = parts.Length >= 6 ? Path.GetFileName(parts[5]) : "[anon]";
        else if (l.StartsWith("Rss:")) by[cur] = by.GetValueOrDefault(cur) + long.Parse(parts[1]);
    }
    foreach (var (k, v) in by.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"    smaps {v / 1024.0:0.0} MB {k}");
}
return 0;

static long Rss(string key) => File.ReadAllLines("/proc/self/status").Where(l => l.StartsWith(key + ":"))
    .Select(l => long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1])).FirstOrDefault();

static class ThreadCpu
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    struct Timespec { public long seconds, nanoseconds; }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out Timespec t);

    const int threadCpuClock = 3;   // CLOCK_THREAD_CPUTIME_ID

    public static double Milliseconds() => ClockGetTime(threadCpuClock, out var t) == 0 ? t.seconds * 1e3 + t.nanoseconds / 1e6 : 0;
}

sealed class Probe : Component
{
    public System.Action? onFrame;
    public override void LateUpdate() => onFrame?.Invoke();
}

static class Crowded
{
    public static GameData Build(out int workers)
    {
        var rng = new Random(42);
        GameData.random = new Random(43);
        var data = SaveStore.NewGame();
        foreach (var m in data.monsters.ToArray()) m.Die();
        for (bool again = true; again;)
        {
            again = false;
            foreach (var t in data.tiles.ToArray())
                if (t.id == Logic.Tile.HIDDEN && !Facade.Tile.TooFar(t.coordinates))
                {
                    t.Reveal();
                    again = true;
                }
        }
        for (int i = 0; i < data.structures.Count; i++) data.structures[i].level = 1 + i % 12;
        for (int v = 0; v < GameData.monsterCount; v++) data.versions[v] = 1 + v % 20;
        data.maxLevel = 54;   // a best level whose weather is rain
        data.tutorialLevel = 5;
        data.introShown = true;
        data.revealed = 40;
        data.terrainPoints = 0;
        workers = 0;
        foreach (var t in data.tiles)
        {
            if (t.id != Logic.Tile.GROUND || t.occupant != null) continue;
            var robot = data.AddMonster(t, false, 0, false, false, false);
            robot.level = rng.Next(30, 54);
            var site = data.structures.FirstOrDefault(s => s.tile.IsNeighbour(t));
            if (site != null)
            {
                robot.SetJob(site);
                workers++;
            }
        }
        data.lastTickTime = GameData.GetTime();
        data.nextDailyReward = Host.Now().Date.AddDays(1);   // the board, not the calendar popup
        return data;
    }
}
