using System.Diagnostics;
using Tests.Shared;

// What the game costs while nobody plays: the CPU (user + system time of all its threads, from
// /proc/PID/stat) over a stretch of seconds with the board idle, in a window on a private Xvfb focused,
// unfocused (another window has the focus) and minimised, and headless for comparison.
// Usage: Idle [--seconds N]   (10 by default)

var seconds = args.SkipWhile(a => a != "--seconds").Skip(1).Select(double.Parse).FirstOrDefault(10);
var game = Path.Combine(AppContext.BaseDirectory, "Kobbletink.dll");
if (!File.Exists(game)) { Console.Error.WriteLine($"the game is not built beside the benchmark ({game})"); return 1; }
Console.WriteLine($"idle bench: CPU of the game's process over {seconds:0} s, in % of one core (load average {Load()})");

using (var display = VirtualDisplay.Start(1280, 1024))
{
    if (display == null) Console.WriteLine("  window: no Xvfb here, not measured");
    else
    {
        using var p = Launch(game, display.name);
        using var wm = new WindowManagerStandIn(display.name);
        var window = WaitForWindow(wm, p);
        // the board settles first: the loading scene and the game's first seconds are no idle
        Thread.Sleep(TimeSpan.FromSeconds(8));
        wm.Focus(window);
        var focused = Measure(p, seconds);
        var other = wm.OpenOther(900, 0, 300, 200);
        wm.Focus(other);
        var unfocused = Measure(p, seconds);
        wm.Iconify(window);
        Thread.Sleep(500);   // the pause rules (a save) are not the idle
        var minimised = Measure(p, seconds);
        wm.Restore(window);
        wm.Focus(window);
        Thread.Sleep(1000);
        var back = Measure(p, 2);
        Console.WriteLine($"  window (Xvfb {display.name}): focused {focused:0.0} %, unfocused {unfocused:0.0} % ({unfocused / focused * 100:0} % of focused), minimised {minimised:0.0} %; restored, drawing again: {back:0.0} %");
        Stop(p);
    }
}

using (var p = Launch(game, null))
{
    Thread.Sleep(TimeSpan.FromSeconds(8));
    Console.WriteLine($"  headless (no window to unfocus or minimise): {Measure(p, seconds):0.0} %");
    Stop(p);
}
return 0;

static Process Launch(string game, string? display)
{
    var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
    start.ArgumentList.Add(game);
    foreach (var a in new[] { "--data-dir", Directory.CreateTempSubdirectory("idle-bench-").FullName }) start.ArgumentList.Add(a);
    if (display == null) start.ArgumentList.Add("--headless");
    else start.Environment["DISPLAY"] = display;
    start.Environment["KOBBLETINK_NO_AUDIO"] = "1";
    var p = Process.Start(start)!;
    p.OutputDataReceived += (_, _) => { };
    p.ErrorDataReceived += (_, _) => { };
    p.BeginOutputReadLine();
    p.BeginErrorReadLine();
    return p;
}

static nuint WaitForWindow(WindowManagerStandIn wm, Process p)
{
    for (var i = 0; i < 600; i++)
    {
        if (p.HasExited) throw new InvalidOperationException($"the game quit with {p.ExitCode} before its window opened");
        if (wm.WindowOf(p.Id) is var w and not 0) return w;
        Thread.Sleep(100);
    }
    throw new TimeoutException("the game's window did not open within a minute");
}

/// <summary>User + system time of every thread of the process over the stretch, in % of one core.</summary>
static double Measure(Process p, double seconds)
{
    var (cpu0, t0) = (CpuTicks(p.Id), Stopwatch.GetTimestamp());
    Thread.Sleep(TimeSpan.FromSeconds(seconds));
    var (cpu1, wall) = (CpuTicks(p.Id), Stopwatch.GetElapsedTime(t0).TotalSeconds);
    return (cpu1 - cpu0) / 100.0 / wall * 100;   // the kernel counts in hundredths of a second
}

static long CpuTicks(int pid)
{
    var stat = File.ReadAllText($"/proc/{pid}/stat");
    // the fields after the command's name, which sits in parentheses and may hold spaces
    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
    return long.Parse(fields[11]) + long.Parse(fields[12]);   // utime, stime
}

static void Stop(Process p)
{
    // a polite end: the game saves and quits as when the window closes
    if (!p.HasExited) Process.Start("kill", ["-TERM", p.Id.ToString()])?.WaitForExit();
    if (!p.WaitForExit(30_000)) p.Kill(true);
}

static string Load()
{
    try { return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "unknown"; }
}
