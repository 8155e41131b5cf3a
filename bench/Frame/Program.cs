/*
 * Builds a fixed, animated scene in code, runs the engine's own frame loop on it and reads
 * FrameTimings from inside that loop. The top-level code registers BenchScene.Build and sets the
 * static onFrame hook, both before App.Run, which returns once the run is over. During the run a
 * Probe in the scene calls the hook from LateUpdate, and the hook fills the lists and counters
 * that the report is printed from.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;
using UImage = Engine.UI.Image;

// Frame cost of a busy scene: 300 sprites, 60 labels with sprite tags, 3 particle systems of 300
// particles and a scroll view of 60 rows. Prints the CPU time of update + draw submission per frame
// (median and p99 over 1000 frames) and the time from process start to the first drawn frame.
// Usage: Frame [--headless] [--frames N]

if (OwnDisplay.RunElsewhereIfNeeded(args) is int elsewhere) return elsewhere;
var headless = args.Contains("--headless");
// Select is lazy, so just the argument after --frames is parsed; without the flag or its value the
// count is 1000.
var frames = args.SkipWhile(a => a != "--frames").Skip(1).Select(int.Parse).FirstOrDefault(1000);
// In UTC because the hook subtracts it from DateTime.UtcNow.
var start = Process.GetCurrentProcess().StartTime.ToUniversalTime();

Scenes.Register("Bench", BenchScene.Build);
var dataDir = Directory.CreateTempSubdirectory("frame-bench-").FullName;
// The 61 extra frames cover those the hook skips while framesDrawn is 60 or less: 1000 measured
// frames ask for 1061.
var opts = AppOptions.Parse(new[] { "--scene", "Bench", "--data-dir", dataDir, "--cache-dir", dataDir, "--frames", (frames + 61).ToString() }.Concat(headless ? new[] { "--headless" } : Array.Empty<string>()).ToArray());
Log.quiet = true;

double firstFrameMs = 0;
var costs = new List<double>();
var updates = new List<double>();
var submits = new List<double>();
var items = 0;
var gcBefore = 0;
long allocBefore = 0;
var batches = 0;
BenchScene.onFrame = () =>
{
    if (FrameTimings.framesDrawn == 1) firstFrameMs = (DateTime.UtcNow - start).TotalMilliseconds;
    if (FrameTimings.framesDrawn > 60)   // after warm-up
    {
        // The baselines are read once, before the first sample goes in, so the warm-up's garbage
        // stays out. The byte count covers this thread alone and includes the growth of these
        // lists.
        if (costs.Count == 0) { gcBefore = GC.CollectionCount(0); allocBefore = GC.GetAllocatedBytesForCurrentThread(); }
        costs.Add(FrameTimings.update + FrameTimings.submit);
        updates.Add(FrameTimings.update);
        submits.Add(FrameTimings.submit);
    }
    // Overwritten at each call, so the report shows the last frame's figures, not an average.
    items = FrameTimings.items;
    batches = FrameTimings.batches;
};
Time.targetFrameRate = 0;
var code = App.Run(opts);
if (code != 0) return code;

// Q and the [^1] maxima need ascending order. Each list is sorted by itself, so the update and
// submission medians need not add up to the median of the sum.
costs.Sort(); updates.Sort(); submits.Sort();

// Nearest rank, without interpolation: of 1000 samples the median is index 499 and p99 is index
// 989, which leaves ten samples above it.
double Q(List<double> l, double q) => l[Math.Clamp((int)Math.Ceiling(q * l.Count) - 1, 0, l.Count - 1)];
double P(double q) => Q(costs, q);
Console.WriteLine($"frame bench ({(headless ? "headless" : "window, DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY"))}), {costs.Count} frames, {items} draw items and {batches} texture changes a frame");
Console.WriteLine($"  update + draw submission: median {P(0.5):0.000} ms, p99 {P(0.99):0.000} ms, max {costs[^1]:0.000} ms");
Console.WriteLine($"    of which update: median {Q(updates, 0.5):0.000} ms, p99 {Q(updates, 0.99):0.000} ms; submission: median {Q(submits, 0.5):0.000} ms, p99 {Q(submits, 0.99):0.000} ms");
Console.WriteLine($"  garbage collections during the measured frames: {GC.CollectionCount(0) - gcBefore}, {(GC.GetAllocatedBytesForCurrentThread() - allocBefore) / costs.Count / 1024.0:0.0} KiB allocated a frame");
Console.WriteLine($"  process start to first drawn frame: {firstFrameMs:0} ms");
return 0;

static class BenchScene
{
    public static System.Action? onFrame;

    public static void Build(Scene s)
    {
        Time.targetFrameRate = 0;   // measure, do not sleep
        // The fixed seed gives the same sprites on every run; one more draw from it in the loop
        // below would change the ones that follow.
        var rng = new Random(1);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 8;
        new SceneObject("probe").AddComponent<Probe>();
        var disc = Shapes.Circle(64, Color.white, 64);
        var panel = Shapes.RoundedRect(16, Color.white);
        var coin = Shapes.Circle(32, Color.FromHex("#FFC53D"), 32);
        // Registered ahead of the labels, whose texts refer to these names.
        SpriteTags.Register("ui-icon-coin", coin);
        SpriteTags.Register("ui-icon-gem", Shapes.Circle(32, Color.FromHex("#7FDBFF"), 32));
        string[] layers = { "Background", "Default", "Foreground" };
        for (var i = 0; i < 300; i++)
        {
            var o = new SceneObject($"sprite {i}") { localPosition = new Vector2(rng.NextSingle() * 9 - 4.5f, rng.NextSingle() * 16 - 8), localScale = new Vector2(0.3f + rng.NextSingle() * 0.6f) };
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = disc; sr.sortingLayer = layers[i % 3]; sr.sortingOrder = rng.Next(10);
            sr.color = new Color(rng.NextSingle(), rng.NextSingle(), rng.NextSingle());
            o.AddComponent<Spin>().speed = rng.NextSingle() * 90;
        }
        for (var i = 0; i < 3; i++)
        {
            var o = new SceneObject($"particles {i}") { localPosition = new Vector2(-3 + 3 * i, -4) };
            var ps = o.AddComponent<ParticleSystem>();
            // At 400 a second, each living at least 1 s, more than 300 would be alive, so the cap
            // keeps the system full; Emit fills it at the start.
            ps.sprite = disc; ps.maxParticles = 300; ps.emissionRate = 400; ps.lifetime = new Vector2(1, 1.5f); ps.seed = i;
            ps.Emit(300);
        }
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 60; i++)
        {
            var o = new SceneObject($"label {i}", canvas);
            // Two columns of 30: i / 2 drops the remainder, so labels 58 and 59 share the offset
            // -40 - 29 * 30 = -910.
            o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(500, 60), new Vector2(i % 2 == 0 ? -260 : 260, -40 - (i / 2) * 30));
            var l = o.AddComponent<Label>();
            l.text = $"{i * 1234} <sprite name=ui-icon-coin> 金币 {i} <sprite name=ui-icon-gem>";
            l.fontSize = 28;
            o.AddComponent<Relabel>().index = i;
        }
        var view = new SceneObject("scroll", canvas);
        view.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(1000, 700), new Vector2(0, 40), new Vector2(0.5f, 0));
        var sv = view.AddComponent<ScrollView>();
        var content = new SceneObject("content", view);
        var crt = content.AddComponent<RectTransform>();
        crt.anchorMin = new Vector2(0, 1); crt.anchorMax = new Vector2(1, 1); crt.pivot = new Vector2(0.5f, 1);
        content.AddComponent<VerticalLayout>();
        for (var i = 0; i < 60; i++)
        {
            var row = new SceneObject($"row {i}", content);
            // 60 rows of 90 make 5400 against a view 700 high, so most rows are out of sight at
            // any moment.
            row.AddComponent<RectTransform>().sizeDelta = new Vector2(0, 90);
            var img = row.AddComponent<UImage>();
            img.sprite = panel; img.type = ImageType.Sliced;
            var t = new SceneObject("text", row);
            t.AddComponent<RectTransform>().Stretch(20, 0, 20, 0);
            t.AddComponent<Label>().text = $"Row {i} · 第 {i} 行";
        }
        sv.content = crt;
        view.AddComponent<Scroller>().view = sv;
    }

    sealed class Probe : Component { public override void LateUpdate() => onFrame?.Invoke(); }
    sealed class Spin : Component { public float speed; public override void Update() => sceneObject.localRotation += speed * Time.deltaTime; }
    sealed class Scroller : Component
    {
        public ScrollView view = null!;
        /// <summary>
        /// Maps the sine's -1..1 to 0..1, so the list sweeps end to end and back about every 6.3 s
        /// and keeps moving while measured.
        /// </summary>
        public override void Update() => view.verticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(Time.time);
    }
    sealed class Relabel : Component
    {
        /// <summary>
        /// Picks the labels that change (0 to 5 of the 60) and scales their number: at frame 100
        /// they read 100 to 600.
        /// </summary>
        public int index;
        // a few labels change every frame, as counters do
        public override void Update() { if (index < 6) GetComponent<Label>()!.text = $"{Time.frameCount * (index + 1)} <sprite name=ui-icon-coin>"; }
    }
}
