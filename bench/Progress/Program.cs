using System.Diagnostics;
using Engine;
using Facade;
using Facade.Menus;
using Logic;

// The progress page opened on full histories: a made-up long game fills the history to its bounds (a day
// of minutes, 30 days of hours, the absences), then the page is opened over the game scene, on the day
// and on the month, several times. Prints the time of each opening (the charts made from the history,
// the labels laid out) and the CPU time of the frame that first draws it; also the history's own costs:
// a point taken, the stored text written and read back.
// Usage: Progress [--headless] [--openings N]

var headless = args.Contains("--headless");
int openings = args.SkipWhile(a => a != "--openings").Skip(1).Select(int.Parse).FirstOrDefault(10);
const int warmUp = 120;

var dataDir = Path.Combine(Path.GetTempPath(), "kobbletink-progress-bench");
Directory.CreateDirectory(dataDir);
foreach (var f in Directory.GetFiles(dataDir)) File.Delete(f);
Log.quiet = true;
var epoch = new DateTime(2026, 12, 16, 12, 0, 0, DateTimeKind.Utc);
Host.UtcNow = () => epoch.AddSeconds(Time.frameCount / 60.0);
Host.Now = () => Host.UtcNow();
Game.batteryLevel = () => -1f;

var data = SaveStore.NewGame();
data.maxLevel = 40;
data.tutorialLevel = 3;
data.introShown = true;
data.lastTickTime = GameData.GetTime();
data.nextDailyReward = Host.Now().Date.AddDays(1);
Game.data = data;

var open = new List<double>();
var drawn = new List<double>();
string counts = "";
long next = warmUp;
bool month = false;
int done = 0;
GameParts.Add("bench-probe", g => new SceneObject("probe").AddComponent<Probe>().onFrame = () =>
{
    long n = FrameTimings.framesDrawn;
    if (n == warmUp - 1)
    {
        var h = ProgressBook.For(Game.data);
        LongGame.Craft(h, null, ProgressBook.Now());
        counts = $"{h.minutes.Count} minutes, {h.hours.Count} hours, {h.absences.Count} absences";
    }
    if (n == next)
    {
        var sw = Stopwatch.StartNew();
        g.progressPage.Show(month);
        open.Add(sw.Elapsed.TotalMilliseconds);
    }
    else if (n == next + 1)
    {
        drawn.Add(FrameTimings.update + FrameTimings.submit);
        g.progressPage.CloseNow();
        month = !month;
        next = n + 3;
        if (++done == openings * 2) App.Quit();
    }
});
var opts = AppOptions.Parse(new[] { "--scene", Game.sceneName, "--data-dir", dataDir, "--frames", (warmUp + openings * 2 * 4 + 20).ToString() }
    .Concat(headless ? new[] { "--headless" } : Array.Empty<string>()).ToArray());
Time.targetFrameRate = 0;
var code = App.Run(opts);
if (code != 0) return code;

static string Stats(List<double> l)
{
    var s = l.Order().ToList();
    return $"median {s[s.Count / 2]:0.00} ms, max {s[^1]:0.00} ms over {s.Count}";
}
Console.WriteLine($"progress page bench ({(headless ? "headless" : "window, DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY"))}): {counts}");
Console.WriteLine($"  opening (day and month alternately): {Stats(open)}; the first, cold: {open[0]:0.00} ms");
Console.WriteLine($"  the frame that draws it:             {Stats(drawn)}");

// the history's own work, away from the scene
var history = new ProgressHistory();
LongGame.Craft(history, null, 1_800_000_000);
double t = 1_800_000_000;
var sw2 = Stopwatch.StartNew();
const int adds = 10_000;
for (int i = 0; i < adds; i++) history.Add(new ProgressPoint(t += 60, 10, 5, 10, 1));
double perAdd = sw2.Elapsed.TotalMilliseconds * 1000 / adds;
string text = "";
sw2.Restart();
for (int i = 0; i < 20; i++) text = history.Serialize();
double write = sw2.Elapsed.TotalMilliseconds / 20;
sw2.Restart();
for (int i = 0; i < 20; i++) ProgressHistory.Parse(text, t);
double read = sw2.Elapsed.TotalMilliseconds / 20;
Console.WriteLine($"  a point taken (folding included):   {perAdd:0.00} µs; the stored text ({text.Length / 1024.0:0} KB) written in {write:0.00} ms, read in {read:0.00} ms");
return 0;

sealed class Probe : Component
{
    public System.Action? onFrame;
    public override void LateUpdate() => onFrame?.Invoke();
}
