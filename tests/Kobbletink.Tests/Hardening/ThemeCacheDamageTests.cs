/*
 * Writes a real theme cache into a temporary folder, spoils it or its surroundings, and checks
 * what the next load or game start makes of it. Some tests call ThemeCache in this process; others
 * run the game as a process and judge it by exit code, standard error and what is left on disk.
 * The drawn atlas is the reference for layout and pixels. Damage is done to the files after a
 * complete write, so each case differs from a good cache only in what the test changed.
 */
using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Engine;
using Facade;
using Kobbletink.Tests.Startup;
using Xunit;

namespace Kobbletink.Tests.Hardening;

/// <summary>Theme caches damaged in ways the chunk checksums do not see: an index that is not this build's
/// layout, pixels that do not decode, half-written folders of a killed writer, and the cache's place.</summary>
public sealed class ThemeCacheDamageTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("theme-damage-").FullName;
    /// <summary>
    /// Drawn at first use and shared by the tests, while each test gets its own folder; a test that
    /// changed it would spoil the reference for the others.
    /// </summary>
    static readonly Lazy<ThemeAtlas> _atlas = new(ThemeAtlas.Draw);
    string Version => ThemeCache.Folder(_dir, ThemeGenerator.version);

    public void Dispose()
    {
        // The repair state is static and outlives this instance, so it is reset before the next
        // test runs.
        ThemeRepair.Reset();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    static void EditIndex(string dir, Action<JsonObject> edit)
    {
        var p = Path.Combine(dir, "index.json");
        var index = JsonNode.Parse(File.ReadAllText(p))!.AsObject();
        edit(index);
        File.WriteAllText(p, index.ToJsonString());
    }

    static JsonObject First(JsonObject index) => index["entries"]!.AsArray()[0]!.AsObject();

    /// <summary>
    /// Each row changes one thing in an otherwise good index. Two of them start from the stored
    /// value, so the result stays plausible: one page fewer, one pixel to the right. "A picture
    /// twice" puts a copy of entry 0 over entry 1, which keeps the number of entries but loses a
    /// name; the clone is needed because a JSON node can have only one parent.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Indexes() => new()
    {
        { "no scale", i => First(i)["pixelsPerUnit"] = 0 },
        { "two billion pages", i => i["pages"] = 2_000_000_000 },
        { "a page less", i => i["pages"] = i["pages"]!.GetValue<int>() - 1 },
        { "a negative width", i => First(i)["width"] = -64 },
        { "a negative place", i => First(i)["y"] = -10 },
        { "a picture moved", i => First(i)["x"] = First(i)["x"]!.GetValue<int>() + 1 },
        { "another anchor", i => First(i)["pivotY"] = 0.9 },
        { "a picture twice", i => i["entries"]!.AsArray()[1] = First(i).DeepClone() },
        { "another version", i => i["version"] = ThemeGenerator.version + 1 },
    };

    [Theory]
    [MemberData(nameof(Indexes))]
    public void An_index_that_is_not_this_build_s_layout_is_drawn_again_and_replaced(string what, Action<JsonObject> damage)
    {
        ThemeCache.Write(_dir, _atlas.Value);
        EditIndex(Version, damage);
        // Asked before LoadOrDraw, which replaces the damaged index. With decoding off, the
        // refusal has to come from the index and not from the pixels.
        Assert.True(ThemeCache.TryLoad(_dir, ThemeGenerator.version, decode: false) == null, what);

        var drawn = ThemeCache.LoadOrDraw(_dir, out var fromCache, decode: false);
        Assert.False(fromCache, what);
        // Both sides are sorted by name, so the order in which the dictionaries list their entries
        // does not matter.
        Assert.Equal(_atlas.Value.entries.Values.OrderBy(e => e.name), drawn.entries.Values.OrderBy(e => e.name));
        ThemeCache.LoadOrDraw(_dir, out fromCache, decode: false);
        Assert.True(fromCache, $"{what}: the cache was not written again");
    }

    /// <summary>Changes bytes inside a page's pixel data and gives the chunk a valid checksum again:
    /// the file passes the start-up's check, its pixels do not decode.</summary>
    static void DamagePixels(string png)
    {
        var b = File.ReadAllBytes(png);
        // A PNG is an 8-byte signature followed by chunks of 4 bytes length, 4 bytes type, the
        // data and a 4-byte checksum. A 13-byte header chunk at 8 therefore puts the next chunk at
        // 8 + 12 + 13 = 33.
        for (int at = 8; at + 12 <= b.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(at));
            if (b.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8))
            {
                // Starts a third of the way in, so the beginning of the compressed stream stays
                // readable. With 90000 bytes of data, bytes 30000 to 34095 are overwritten. The
                // chunk needs at least 6144 bytes of data, or the fill would run past its end.
                b.AsSpan(at + 8 + length / 3, 4096).Fill(0xFF);
                // The checksum covers the type and the data but not the length field, hence the
                // start at + 4 and the 4 + length bytes.
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at + 8 + length), System.IO.Hashing.Crc32.HashToUInt32(b.AsSpan(at + 4, 4 + length)));
                File.WriteAllBytes(png, b);
                return;
            }
            at += 12 + length;
        }
        throw new InvalidOperationException("no pixel data in " + png);
    }

    [Fact]
    public void A_page_whose_pixels_do_not_decode_is_drawn_again_and_the_cache_replaced()
    {
        ThemeCache.Write(_dir, _atlas.Value);
        var page = Path.Combine(Version, "page1.png");
        DamagePixels(page);
        var atlas = ThemeCache.TryLoad(_dir, ThemeGenerator.version, decode: false);
        Assert.NotNull(atlas);   // every chunk is whole: only decoding finds it
        Assert.Null(ThemeCache.DecodePage(page));

        // read in bands as the window takes it: the rows after the damage come from the drawing
        var rows = new byte[ThemeAtlas.pageSize * ThemeAtlas.pageSize * 4];
        using (var reader = ThemeCache.PageRows(page))
        {
            var band = new byte[64 * ThemeAtlas.pageSize * 4];
            // Each read must give a full 64 rows, so this holds only while the page size is a
            // multiple of 64.
            for (int y = 0; y < ThemeAtlas.pageSize; y += 64)
            {
                Assert.Equal(64, reader.Read(band, 64));
                band.CopyTo(rows, y * ThemeAtlas.pageSize * 4);
            }
        }
        Assert.True(_atlas.Value.pages[1].AsSpan().SequenceEqual(rows), "the page's pixels are not the theme's");
        Assert.Equal(1, ThemeRepair.redraws - _redrawsBefore);
        // the damaged cache was replaced by the drawing: it decodes whole now
        var back = ThemeCache.TryLoad(_dir, ThemeGenerator.version);
        Assert.NotNull(back);
        Assert.True(_atlas.Value.pages[1].AsSpan().SequenceEqual(back.pages[1]));
    }

    /// <summary>
    /// The counter is static and other tests may have raised it, so only the difference counts.
    /// xUnit makes a new instance for each test, which sets this field before the test body runs.
    /// </summary>
    readonly int _redrawsBefore = ThemeRepair.redraws;

    [Fact]
    public async Task A_game_started_on_pages_that_do_not_decode_draws_its_theme_and_the_next_start_finds_the_cache_whole()
    {
        ThemeCache.Write(_dir, _atlas.Value);
        foreach (var page in Directory.GetFiles(Version, "page*.png")) DamagePixels(page);
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "shot.png");

        var r = await GameProcess.Run(["--headless", "--frames", "200", "--data-dir", data, "--cache-dir", _dir, "--screenshot", shot]);
        Assert.True(r.code == 0, r.stderr);
        Assert.Contains("is damaged: the theme is drawn again", r.stderr);
        Assert.True(Bitmap.FromPng(File.ReadAllBytes(shot)).CountColors() > 200, "the board is blank");
        // Runs on the same data and cache folders: no damage message now means that the first run
        // had replaced the pages before it ended.
        var again = await GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data, "--cache-dir", _dir]);
        Assert.True(again.code == 0, again.stderr);
        Assert.DoesNotContain("is damaged", again.stderr);
        Assert.NotNull(ThemeCache.TryLoad(_dir, ThemeGenerator.version));
    }

    [Fact]
    public void Half_written_folders_of_any_age_go_at_the_next_start_unless_a_writer_holds_the_lock()
    {
        ThemeCache.Write(_dir, _atlas.Value);
        var root = Path.GetDirectoryName(Version)!;
        var fresh = Path.Combine(root, $".v{ThemeGenerator.version}-4242-{Guid.NewGuid():N}");
        var old = Path.Combine(root, $".v{ThemeGenerator.version}-17-{Guid.NewGuid():N}");
        foreach (var d in new[] { fresh, old })
        {
            Directory.CreateDirectory(d);
            File.WriteAllBytes(Path.Combine(d, "page0.png"), new byte[1000]);
        }
        // Set after the page file is written, because creating a file in a folder renews the
        // folder's write time.
        Directory.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddDays(-3));

        // another copy of the game is writing: its folder is no leftover
        using (CacheLock.TryTake(_dir))
        {
            // The cache itself is good, so this load succeeds without drawing; only the clearing
            // of leftovers is held back by the lock.
            ThemeCache.LoadOrDraw(_dir, out _, decode: false);
            Assert.True(Directory.Exists(fresh) && Directory.Exists(old));
        }
        ThemeCache.LoadOrDraw(_dir, out var fromCache, decode: false);
        Assert.True(fromCache);
        Assert.Equal([Path.GetFileName(Version)], Directory.GetDirectories(root).Select(Path.GetFileName));
    }

    // --cache-dir given or not; where the theme must be found after the start (CACHE: the folder given,
    // XDG: $XDG_CACHE_HOME/kobbletink)
    [Theory]
    [InlineData(false, "XDG")]
    [InlineData(true, "CACHE")]
    public async Task The_theme_is_kept_in_the_cache_folder_and_an_old_one_in_the_data_folder_goes(bool cacheDir, string where)
    {
        var data = Path.Combine(_dir, "data");
        var xdg = Path.Combine(_dir, "xdg");
        var cache = Path.Combine(_dir, "cache");
        var oldCache = Path.Combine(data, "theme", $"v{ThemeGenerator.version}");
        Directory.CreateDirectory(oldCache);
        File.WriteAllText(Path.Combine(oldCache, "index.json"), "{}");
        File.WriteAllText(Path.Combine(data, "notes.txt"), "the player's own file");
        var before = global::Tests.Shared.FolderSnapshot.Take(data);

        // XDG_CACHE_HOME is set in both cases, so that the case with --cache-dir can show that the
        // option wins and the XDG folder is not even made.
        var r = await GameProcess.Run(["--headless", "--frames", "60", "--data-dir", data, .. cacheDir ? new[] { "--cache-dir", cache } : []],
            new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdg });

        Assert.True(r.code == 0, r.stderr);
        Assert.False(Directory.Exists(Path.Combine(data, "theme")), "the old cache in the data folder is still there");
        var expected = where == "CACHE" ? cache : Path.Combine(xdg, "kobbletink");
        // Waits up to about five seconds (100 times 50 ms) for a complete cache; the assertion
        // after it loads once more, so running out of time fails the test.
        for (int i = 0; i < 100 && ThemeCache.TryLoad(expected, ThemeGenerator.version, decode: false) == null; i++) await Task.Delay(50);
        Assert.NotNull(ThemeCache.TryLoad(expected, ThemeGenerator.version, decode: false));
        Assert.Equal(where == "XDG", Directory.Exists(xdg));
        // the store and the game's own files come and go as in any start; the player's file stays
        var after = global::Tests.Shared.FolderSnapshot.Take(data);
        Assert.Equal(before.files["notes.txt"], after.files["notes.txt"]);
    }
}
