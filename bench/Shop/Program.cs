using Engine;
using Facade;
using Logic;

// The shop opened late in the game: every level listed (57 rows) over the game scene. Prints the CPU time
// of update + draw submission per frame while the shop is closed, during its first opening (the rows are
// made then) and while it stays open, and the time of a second opening (rows come from the pool).
// Usage: Shop [--headless] [--frames N] [--size WxH] (a landscape size such as 960x540 shows the wide shop)

var headless = args.Contains("--headless");
var frames = args.SkipWhile(a => a != "--frames").Skip(1).Select(int.Parse).FirstOrDefault(600);
var size = args.SkipWhile(a => a != "--size").Skip(1).FirstOrDefault();
const int warmUp = 120, opening = 10;

var dataDir = Path.Combine(Path.GetTempPath(), "kobbletink-shop-bench");
Directory.CreateDirectory(dataDir);
foreach (var f in Directory.GetFiles(dataDir)) File.Delete(f);
Log.quiet = true;
var epoch = new DateTime(2026, 12, 16, 12, 0, 0, DateTimeKind.Utc);
Host.UtcNow = () => epoch.AddSeconds(Time.frameCount / 60.0);
Host.Now = () => Host.UtcNow();
Game.batteryLevel = () => -1f;

var data = SaveStore.NewGame();
data.maxLevel = 59;
data.tutorialLevel = 3;
data.revealed = 3;
data.pastTreshold = true;
data.introShown = data.shopOpened = data.shownEvolveTooltip = true;
data.coins = System.Numerics.BigInteger.Pow(10, 40);
data.lastTickTime = GameData.GetTime();
data.nextDailyReward = Host.Now().Date.AddDays(1);
Game.data = data;

var closed = new List<double>();
var first = new List<double>();
var open = new List<double>();
var second = new List<double>();
int rows = 0;
long start = warmUp + frames / 2;
GameParts.Add("bench-probe", g => new SceneObject("probe").AddComponent<Probe>().onFrame = () =>
{
    long n = FrameTimings.framesDrawn;
    double cost = FrameTimings.update + FrameTimings.submit;
    if (n == warmUp + frames / 2) g.shop.Show();
    else if (n > warmUp && n < start) closed.Add(cost);
    else if (n > start && n <= start + opening) first.Add(cost);
    else if (n > start + opening && n < start + frames) open.Add(cost);
    else if (n == start + frames) { rows = g.shop.items.Count; g.shop.CloseNow(); }
    else if (n == start + frames + 2) g.shop.Show();
    else if (n > start + frames + 2 && n <= start + frames + 2 + opening) second.Add(cost);
});
var opts = AppOptions.Parse(new[] { "--scene", Game.sceneName, "--data-dir", dataDir, "--cache-dir", dataDir, "--frames", (start + frames + 3 + opening).ToString() }
    .Concat(headless ? new[] { "--headless" } : Array.Empty<string>())
    .Concat(size != null ? new[] { "--size", size } : Array.Empty<string>()).ToArray());
Time.targetFrameRate = 0;
var code = App.Run(opts);
if (code != 0) return code;

static string Stats(List<double> l)
{
    var s = l.Order().ToList();
    double Q(double q) => s[Math.Clamp((int)Math.Ceiling(q * s.Count) - 1, 0, s.Count - 1)];
    return $"median {Q(0.5):0.000} ms, p99 {Q(0.99):0.000} ms, max {s[^1]:0.000} ms over {s.Count} frames";
}
Console.WriteLine($"shop bench ({(headless ? "headless" : "window, DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY"))}, {size ?? "default size"}): {rows} rows");
Console.WriteLine($"  shop closed:            {Stats(closed)}");
Console.WriteLine($"  first opening:          {Stats(first)} (sum {first.Sum():0.0} ms)");
Console.WriteLine($"  open, at rest:          {Stats(open)}");
Console.WriteLine($"  second opening:         {Stats(second)} (sum {second.Sum():0.0} ms)");
return 0;

sealed class Probe : Component
{
    public System.Action? onFrame;
    public override void LateUpdate() => onFrame?.Invoke();
}
