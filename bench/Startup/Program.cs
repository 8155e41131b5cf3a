using System.Diagnostics;
using Engine;
using Facade;
using Logic;
using CatchUp;

// Start-up of the real game: the executable is launched on a prepared data folder with a start-up hook
// (Hook/) that notes when the first frame (the loading scene's) was drawn and when the game scene drew
// its first frame after starting, then quits the game. Four cases: a new install and a crowded
// late-game save four hours after its last tick, each with the game's caches in the data folder (warm:
// the theme's pictures and the list of what the same start compiled the time before, as a returning
// player has them) and without them (cold). Best and median of the runs, headless and in a real window
// (on the display there is, or on a virtual one of its own without one). "--headless" or "--window"
// measures only that one; "--runs N" sets the number of runs; "--marks" adds the median time of every
// mark the hook took (runtime up, each scene begun, game scene started); "--game PATH" measures another
// build of the executable (a published one, say) instead of the Release build beside the sources.
namespace Startup;

static class Program
{
    static int Main(string[] args)
    {
        bool onlyHeadless = args.Contains("--headless"), onlyWindow = args.Contains("--window"), showMarks = args.Contains("--marks");
        int runs = args.SkipWhile(a => a != "--runs").Skip(1).Select(int.Parse).FirstOrDefault(7);
        string here = AppContext.BaseDirectory;
        string game = args.SkipWhile(a => a != "--game").Skip(1).FirstOrDefault() is { } other ? Path.GetFullPath(other) : FindGame(here);
        string hook = Path.Combine(here, "StartupMarks.dll");
        string root = Directory.CreateTempSubdirectory("kobbletink-startup-").FullName;
        using var display = onlyHeadless ? null : Tests.Shared.VirtualDisplay.OwnOrStart(1920, 1080);
        if (display == null && onlyWindow) return 4;
        try
        {
            Console.WriteLine($"start-up of {game}, {runs} runs a case; ms from process start");
            // One start draws the theme and leaves its cache in a data folder; the warm cases start from it.
            string warm = Path.Combine(root, "warm");
            Launch(game, hook, warm, null);
            if (!Directory.Exists(Path.Combine(warm, "theme"))) throw new InvalidOperationException("the first start left no theme cache in " + warm);
            string crowdedSave = CrowdedSave();

            var modes = new List<(string name, string? display)>();
            if (!onlyWindow) modes.Add(("headless", null));
            if (display != null) modes.Add(($"window on {display.name}", display.name));
            foreach (var (mode, on) in modes)
            {
                Console.WriteLine();
                Console.WriteLine($"{mode}; load average before: {LoadAverage()}");
                Console.WriteLine($"{"case",-24} {"first frame",12} {"median",8} {"game scene",12} {"median",8}");
                foreach (var (name, save, cached) in new[] { ("new game, warm cache", (string?)null, true), ("new game, cold cache", null, false),
                                                             ("crowded save, warm cache", crowdedSave, true), ("crowded save, cold cache", crowdedSave, false) })
                {
                    // a returning player's caches: those the same start left the time before
                    string caches = Path.Combine(root, "caches");
                    if (cached)
                    {
                        Prepare(caches, warm, save);
                        Launch(game, hook, caches, on);
                    }
                    var first = new List<double>();
                    var interactive = new List<double>();
                    var all = new Dictionary<string, List<double>>();
                    for (int run = 0; run < runs; run++)
                    {
                        string dir = Path.Combine(root, "run");
                        Prepare(dir, cached ? caches : null, save);
                        var marks = Launch(game, hook, dir, on);
                        first.Add(marks["first-frame"]);
                        interactive.Add(marks["game-interactive"]);
                        foreach (var (mark, ms) in marks) (all.TryGetValue(mark, out var l) ? l : all[mark] = new()).Add(ms);
                    }
                    Console.WriteLine($"{name,-24} {first.Min(),12:0} {Median(first),8:0} {interactive.Min(),12:0} {Median(interactive),8:0}");
                    if (showMarks)
                        Console.WriteLine("    medians: " + string.Join(", ", all.OrderBy(m => Median(m.Value)).Select(m => $"{m.Key} {Median(m.Value):0}")));
                }
                Console.WriteLine($"load average after: {LoadAverage()}");
            }
            return 0;
        }
        // caught, so that the virtual display and the data folders go away with the benchmark
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>The 1, 5 and 15 minute load averages, as uptime shows them.</summary>
    static string LoadAverage()
    {
        try { return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>Starts the game on <paramref name="dataDir"/>, headless or in a window on <paramref name="display"/>,
    /// and waits for it to quit; returns the time from the process start to each mark of the hook
    /// ("first-frame", "game-interactive", ...).</summary>
    static Dictionary<string, double> Launch(string game, string hook, string dataDir, string? display)
    {
        string marks = Path.Combine(Path.GetDirectoryName(dataDir)!, "marks.txt");
        File.Delete(marks);
        var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--data-dir", dataDir, "--cache-dir", dataDir, "--frames", "100000" }) start.ArgumentList.Add(a);
        if (display == null) start.ArgumentList.Add("--headless");
        else start.Environment["DISPLAY"] = display;
        start.Environment["DOTNET_STARTUP_HOOKS"] = hook;
        start.Environment["STARTUP_MARKS"] = marks;
        start.Environment["KOBBLETINK_NO_AUDIO"] = "1";
        long began = DateTime.UtcNow.Ticks;
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(90_000))
        {
            p.Kill(true);
            throw new TimeoutException("the game did not quit");
        }
        var found = new Dictionary<string, double>();
        foreach (var line in File.Exists(marks) ? File.ReadAllLines(marks) : [])
        {
            int blank = line.LastIndexOf(' ');
            found.TryAdd(line[..blank], (long.Parse(line[(blank + 1)..]) - began) / 1e4);
        }
        foreach (var needed in new[] { "first-frame", "game-interactive" })
            if (!found.ContainsKey(needed)) throw new InvalidOperationException($"no '{needed}' mark (exit code {p.ExitCode})");
        return found;
    }

    /// <summary>The crowded late-game board, its last tick four hours ago, of a player on a later launch.</summary>
    static string CrowdedSave()
    {
        Host.LogError = _ => { };
        var data = GameData.Load(Boards.OutOfStep(out _));
        data.introShown = true;
        data.lastTickTime = GameData.GetTime() - 14400;
        return data.Serialize();
    }

    /// <summary>Puts the save into the data folder's store as the game keeps it, on the second launch.</summary>
    static void Store(string dataDir, string save)
    {
        Prefs.Open(dataDir);
        Prefs.SetInt(GameServices.LaunchesKey, 1);
        // the lastTickTime moves on with the real clock: the catch-up stays at its cap of four hours
        SaveStore.Save(GameData.Load(save));
        Prefs.Save();
    }

    /// <summary>A new data folder holding <paramref name="save"/> (none: a new install) and the caches the game
    /// left in <paramref name="cachesFrom"/> (none: cold).</summary>
    static void Prepare(string dir, string? cachesFrom, string? save)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        if (cachesFrom != null)
        {
            CopyDir(Path.Combine(cachesFrom, "theme"), Path.Combine(dir, "theme"));
            // what the runtime compiled at the last start, compiled ahead on other cores the next time
            var jit = Path.Combine(cachesFrom, App.jitProfile);
            if (File.Exists(jit)) File.Copy(jit, Path.Combine(dir, App.jitProfile));
        }
        if (save != null) Store(dir, save);
    }

    static string FindGame(string from)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        {
            var exe = Path.Combine(dir.FullName, "src", "Kobbletink", "bin", "Release", "net10.0", "Kobbletink");
            if (File.Exists(exe)) return exe;
        }
        throw new FileNotFoundException("build the game first: dotnet build src/Kobbletink -c Release");
    }

    static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyDir(d, Path.Combine(to, Path.GetFileName(d)));
    }

    static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
