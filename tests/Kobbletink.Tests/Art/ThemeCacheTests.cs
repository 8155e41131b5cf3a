/*
 * Writes the drawn theme to a temporary data folder through ThemeCache, reads it back, and then
 * tries damaged files, another version and a write that breaks off. xUnit makes a new instance per
 * test, so each test has its own folder, which Dispose removes. The atlas is static and drawn once
 * for all of them, so no test may change its pages. The last test goes straight to AtlasPacker,
 * without a cache on disk.
 */
using Facade;
using Xunit;

namespace Kobbletink.Tests.Art;

/// <summary>The cache is written once per generator version and read back exactly; anything odd is redrawn.</summary>
public sealed class ThemeCacheTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), $"kobbletink-art-{Guid.NewGuid():N}");
    static readonly Lazy<ThemeAtlas> _atlas = new(ThemeAtlas.Draw);

    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    [Fact]
    public void A_written_cache_reads_back_the_same_pixels_and_regions()
    {
        ThemeCache.Write(_dir, _atlas.Value);
        var back = ThemeCache.TryLoad(_dir, ThemeGenerator.version);
        Assert.NotNull(back);
        Assert.Equal(_atlas.Value.pages.Length, back.pages.Length);
        for (int i = 0; i < back.pages.Length; i++) Assert.True(_atlas.Value.pages[i].AsSpan().SequenceEqual(back.pages[i]), $"page {i} differs");
        // Sorted by name, because the order of the entries in the dictionary is not part of what
        // must survive.
        Assert.Equal(_atlas.Value.entries.Values.OrderBy(e => e.name), back.entries.Values.OrderBy(e => e.name));

        // left in their files, the pages decode to the same pixels, also into a page's memory given back
        var files = ThemeCache.TryLoad(_dir, ThemeGenerator.version, decode: false)?.pageFiles;
        Assert.NotNull(files);
        // One buffer serves page after page, so each decode has to overwrite all that the page
        // before left in it. It is sized from page 0, so the pages must share one size.
        var reused = new byte[_atlas.Value.pages[0].Length];
        for (int i = 0; i < files.Length; i++)
            Assert.True(_atlas.Value.pages[i].AsSpan().SequenceEqual(ThemeCache.DecodePage(files[i], reused)), $"page {i} differs in its file");
    }

    /// <summary>
    /// Each row names a kind of damage and does it to the version's folder. The rows that use
    /// Replace depend on the exact text of index.json: if its format changes and the text is not
    /// found, the file stays intact, the cache loads and the test fails. The byte is XORed with a
    /// non-zero value, so it is sure to change.
    /// </summary>
    public static TheoryData<string, Action<string>> Damages() => new()
    {
        { "no index", dir => File.Delete(Path.Combine(dir, "index.json")) },
        { "index not JSON", dir => File.WriteAllText(Path.Combine(dir, "index.json"), "{ not json") },
        { "a page missing", dir => File.Delete(Path.Combine(dir, "page1.png")) },
        { "a byte of a page changed", dir => { var p = Path.Combine(dir, "page2.png"); var b = File.ReadAllBytes(p); b[b.Length / 2] ^= 0x5a; File.WriteAllBytes(p, b); } },
        { "a page truncated", dir => { var p = Path.Combine(dir, "page0.png"); File.WriteAllBytes(p, File.ReadAllBytes(p)[..1000]); } },
        { "a region off the page", dir => { var p = Path.Combine(dir, "index.json"); File.WriteAllText(p, File.ReadAllText(p).Replace("\"x\":2,", "\"x\":4000,")); } },
        { "a picture missing", dir => { var p = Path.Combine(dir, "index.json"); File.WriteAllText(p, File.ReadAllText(p).Replace("\"robot/0/1\"", "\"robot/0/9\"")); } },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_is_not_trusted(string what, Action<string> damage)
    {
        ThemeCache.Write(_dir, _atlas.Value);
        damage(ThemeCache.Folder(_dir, ThemeGenerator.version));
        Assert.True(ThemeCache.TryLoad(_dir, ThemeGenerator.version) == null, what);
        // With decode: false the caller gets files to decode later, so the damage must be noticed
        // at this point as well.
        Assert.True(ThemeCache.TryLoad(_dir, ThemeGenerator.version, decode: false) == null, what + ", pages only checked");
    }

    [Fact]
    public void Another_version_is_a_miss_and_a_new_draw_replaces_old_versions()
    {
        var old = ThemeCache.Folder(_dir, ThemeGenerator.version - 1);
        Directory.CreateDirectory(old);
        File.WriteAllText(Path.Combine(old, "index.json"), "{}");
        // A load looks for its own version and does not fall back on an older folder.
        Assert.Null(ThemeCache.TryLoad(_dir, ThemeGenerator.version));

        // The first call misses, draws, stores the result and clears the old version's folder; the
        // second must then find what the first stored.
        var drawn = ThemeCache.LoadOrDraw(_dir, out var fromCache);
        Assert.False(fromCache);
        Assert.False(Directory.Exists(old));
        var again = ThemeCache.LoadOrDraw(_dir, out fromCache);
        Assert.True(fromCache);
        Assert.True(drawn.pages[0].AsSpan().SequenceEqual(again.pages[0]));
    }

    [Fact]
    public void A_cache_that_fails_halfway_is_given_up_and_leaves_nothing_behind()
    {
        // a data folder so deep that the writer's own folder can be made but not the pages in it: the
        // write breaks while the pages go out, as when the data folder is deleted under the writer
        const int longestPath = 4095;
        // Built like the name of the writer's own folder. Only its length is used, so any Guid
        // will do.
        var tempName = $".v{ThemeGenerator.version}-{Environment.ProcessId}-{Guid.Empty:N}";
        var dataDir = _dir;
        // Leaves 5 characters free after the writer's folder. The loop below adds 200 at a time, a
        // separator and a name of 199, as a single name has a length limit too.
        int room = longestPath - 5 - "/theme/".Length - tempName.Length;
        while (room - dataDir.Length > 200) dataDir = Path.Combine(dataDir, new string('d', 199));
        // The last name fills the path to exactly room characters. The writer's folder then comes
        // to 4090, which fits, while "/page0.png" would make it 4100, over the limit of 4095.
        dataDir = Path.Combine(dataDir, new string('e', room - dataDir.Length - 1));

        var logged = new List<string>();
        // The lock allows for messages that arrive from more than one thread.
        void Keep(string level, string text) { lock (logged) logged.Add(text); }
        Engine.Log.OnMessage += Keep;
        try { Assert.False(ThemeCache.TryWrite(dataDir, _atlas.Value)); }
        finally { Engine.Log.OnMessage -= Keep; }

        Assert.Contains(logged, l => l.StartsWith("theme cache not written"));
        // The theme folder itself stays, but the half-written folder inside it must be gone.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(dataDir, "theme")));
        Assert.Null(ThemeCache.TryLoad(dataDir, ThemeGenerator.version));
    }

    [Fact]
    public void Packed_pictures_never_overlap_and_come_back_out_unchanged()
    {
        var pics = DrawnTheme.pictures.Values.ToList();
        // entries runs parallel to pics: entries[i] is the place of pics[i], which the round trip
        // at the end relies on.
        var (entries, pages) = AtlasPacker.Pack(pics);
        foreach (var page in entries.GroupBy(e => e.page))
        {
            var list = page.ToList();
            for (int a = 0; a < list.Count; a++)
            {
                var e = list[a];
                Assert.True(e.x >= 0 && e.y >= 0 && e.x + e.width <= AtlasPacker.pageSize && e.y + e.height <= AtlasPacker.pageSize, e.name);
                for (int b = a + 1; b < list.Count; b++)
                {
                    var f = list[b];
                    // Being clear on one axis is enough, but the gutter counts: a picture at x = 2
                    // and 64 wide needs its right neighbour at 66 + gutter or beyond.
                    bool apart = e.x + e.width + AtlasPacker.gutter <= f.x || f.x + f.width + AtlasPacker.gutter <= e.x
                              || e.y + e.height + AtlasPacker.gutter <= f.y || f.y + f.height + AtlasPacker.gutter <= e.y;
                    Assert.True(apart, $"{e.name} and {f.name} overlap or touch");
                }
            }
        }
        var data = AtlasPacker.Compose(pics, entries, pages);
        // The first, middle and last pictures stand for the rest in the check of pixels.
        foreach (var i in new[] { 0, pics.Count / 2, pics.Count - 1 })
            Assert.Equal(pics[i].rgba, AtlasPacker.Extract(data[entries[i].page], entries[i]).rgba);
    }
}
