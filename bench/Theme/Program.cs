using System.Diagnostics;
using Facade;

// Figures of the theme: drawing it cold, loading it from the cache, and the texture memory it takes.
// Usage: dotnet run -c Release --project bench/Theme [-- --runs N] [--groups]
int ri = Array.IndexOf(args, "--runs");
int runs = ri >= 0 && ri + 1 < args.Length && int.TryParse(args[ri + 1], out var r) ? r : 3;
var dir = Path.Combine(Path.GetTempPath(), $"kobbletink-theme-bench-{Environment.ProcessId}");
try
{
    Console.WriteLine($"theme generator version {ThemeGenerator.version}, {ArtCatalogue.All().Count} pictures, {Environment.ProcessorCount} cores");
    // warm the JIT and the native library once, outside the figures
    ThemeGenerator.Draw(ArtCatalogue.All()[0]);

    if (args.Contains("--groups"))
    {
        // one core, by kind of picture: where the drawing time goes
        foreach (var g in ArtCatalogue.All().GroupBy(sp => sp.name.Split('/')[0].Split('-')[0]))
        {
            var sw = Stopwatch.StartNew();
            foreach (var sp in g) ThemeGenerator.Draw(sp);
            Console.WriteLine($"  {g.Key,-10} {g.Count(),4} pictures  {sw.Elapsed.TotalSeconds:F3} s on one core");
        }
    }

    var cold = new List<double>();
    ThemeAtlas? atlas = null;
    for (int i = 0; i < runs; i++)
    {
        var sw = Stopwatch.StartNew();
        atlas = ThemeAtlas.Draw();
        cold.Add(sw.Elapsed.TotalSeconds);
    }
    var write = Stopwatch.StartNew();
    ThemeCache.Write(dir, atlas!);
    var writeSeconds = write.Elapsed.TotalSeconds;

    var warm = new List<double>();
    for (int i = 0; i < runs; i++)
    {
        var sw = Stopwatch.StartNew();
        var loaded = ThemeCache.TryLoad(dir, ThemeGenerator.version) ?? throw new InvalidOperationException("cache did not load");
        var sprites = new ThemeSprites(loaded);
        warm.Add(sw.Elapsed.TotalSeconds);
    }
    // the warm start's check of the cache: every chunk's checksum of every page, on one core, and the
    // whole look-up as the game does it (index, layout, pages checked side by side, left in their files)
    var pageFiles = Directory.GetFiles(ThemeCache.Folder(dir, ThemeGenerator.version), "page*.png");
    var check = new List<double>();
    var lookUp = new List<double>();
    for (int i = 0; i < Math.Max(runs, 5); i++)
    {
        var sw = Stopwatch.StartNew();
        foreach (var f in pageFiles) if (!PngCheck.Whole(f, ThemeAtlas.pageSize)) throw new InvalidOperationException("page not whole: " + f);
        check.Add(sw.Elapsed.TotalMilliseconds);
        sw.Restart();
        if (ThemeCache.TryLoad(dir, ThemeGenerator.version, decode: false) == null) throw new InvalidOperationException("cache did not load");
        lookUp.Add(sw.Elapsed.TotalMilliseconds);
    }
    var textures = new ThemeSprites(atlas!);
    long cacheBytes = Directory.GetFiles(ThemeCache.Folder(dir, ThemeGenerator.version)).Sum(f => new FileInfo(f).Length);

    Console.WriteLine($"cold draw (all pictures, packed):  best {cold.Min():F3} s  median {Median(cold):F3} s   target <= 1.5 s");
    Console.WriteLine($"load from cache (to sprites):      best {warm.Min():F3} s  median {Median(warm):F3} s   target <= 0.3 s");
    Console.WriteLine($"cache check (chunk checksums, one core, {pageFiles.Length} pages): best {check.Min():F1} ms  median {Median(check):F1} ms");
    Console.WriteLine($"cache look-up (pages left in files):  best {lookUp.Min():F1} ms  median {Median(lookUp):F1} ms");
    Console.WriteLine($"cache write (once, off the main thread in the game): {writeSeconds:F3} s, {cacheBytes / 1048576.0:F1} MiB on disk");
    Console.WriteLine($"texture memory: {textures.textures.Length} pages of {ThemeAtlas.pageSize}x{ThemeAtlas.pageSize}, {textures.textureBytes / 1048576.0:F1} MiB RGBA");
}
finally
{
    if (Directory.Exists(dir)) Directory.Delete(dir, true);
}

// With an even count this takes the upper middle value: 0.2 and 0.4 give 0.4.
static double Median(List<double> xs) { var s = xs.Order().ToList(); return s[s.Count / 2]; }
