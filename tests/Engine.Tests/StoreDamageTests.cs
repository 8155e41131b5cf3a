/*
 * Puts damaged, newer or blocked files where Prefs keeps its store, then checks which values are
 * read, which copy is kept and which notice is posted. Calling Prefs.Open again on the same folder
 * acts as a restart, since it reads the file anew and shows what really reached the disk. Later
 * tests cover leftover temporary files, the delayed flush of the frame loop and the banner that
 * shows notices. Prefs and AppNotices are static, while the folder belongs to one test.
 */
using System.Text;

namespace Engine.Tests;

/// <summary>Store files as a crash, an old version or a careless edit leaves them.</summary>
public class StoreDamageTests : EngineTest
{
    /// <summary>
    /// The test framework builds a new instance for each test, so each starts with an empty folder
    /// and counts copies from zero.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("store-").FullName;
    string StorePath => Path.Combine(_dir, Prefs.fileName);
    string[] Copies() => Directory.GetFiles(_dir, Prefs.fileName + ".unreadable-*").Order().ToArray();

    // file text; the keys that must read back, as "key=value" ("" for none)
    [Theory]
    [InlineData("""{"version":1,"entries":{"a":{"float":null}}}""", "")]
    [InlineData("""{"version":1,"entries":{"a":{"int":5000000000},"b":{"int":3}}}""", "b=3")]
    [InlineData("""{"version":1,"entries":{"a":{"string":7},"b":{"float":"0.5"},"c":{"string":"ok"}}}""", "b=0.5 c=ok")]
    [InlineData("""{"version":1,"entries":{"a":{"int":1,"string":"x"},"b":{},"c":"x","d":{"list":[1]},"e":{"int":-2}}}""", "e=-2")]
    [InlineData("""{"version":1,"entries":{"a":{"int":1.5},"b":{"float":"abc"},"c":{"int":"4"}}}""", "")]
    [InlineData("""{"version":1,"entries":[1,2]}""", "")]
    [InlineData("""[1,2]""", "")]
    [InlineData("""{"version":1,"entries":{"a":{"int":1}""", "")]
    [InlineData("", "")]
    public void A_damaged_store_keeps_what_can_be_read_keeps_a_copy_and_says_so(string text, string readable)
    {
        File.WriteAllText(StorePath, text);
        Prefs.Open(_dir);

        // "b=0.5 c=ok" becomes two pairs; an empty text gives an empty dictionary, which then
        // demands that no key survives.
        var expected = readable.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        // Comparing the whole key sets also catches a damaged entry that lingers. By the rows
        // above, a float written as text is still read, but a quoted int, an int beyond 32 bits
        // (5000000000) or an entry with two types is dropped, without harm to its valid
        // neighbours.
        Assert.Equal(expected.Keys.Order(), Prefs.keys.Order());
        foreach (var (k, v) in expected)
        {
            // The rows do not say which type a key has, so each getter is tried in turn with a
            // default that means "not this type". For b=0.5 the string comes back empty and the
            // int as int.MinValue, which leaves the float. The invariant culture keeps the decimal
            // point on any machine.
            var got = Prefs.GetString(k, "") is { Length: > 0 } s ? s
                : Prefs.GetInt(k, int.MinValue) is var i && i != int.MinValue ? i.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : Prefs.GetFloat(k, float.NaN).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(v, got);
        }
        var copy = Assert.Single(Copies());
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Equal(copy, Prefs.keptCopy);
        Assert.Contains(AppNotices.posted, n => n.key == "notice_store_unreadable" && n.text.Contains(copy));

        // the next flush writes back a whole store; it reads cleanly and makes no copy
        Prefs.Save();
        Prefs.Open(_dir);
        Assert.Null(Prefs.keptCopy);
        Assert.Single(Copies());
    }

    // a later build's store: not read as this build's format, kept as it is, the player told
    [Theory]
    [InlineData("2")]
    [InlineData("1.5")]
    [InlineData("1e9")]
    public void A_store_of_a_newer_version_is_kept_unchanged_and_not_read(string version)
    {
        // Replace is case-sensitive, so only the capital V changes and "version" stays intact.
        var text = """{"version":V,"entries":{"data":{"string":"newer"},"n":{"int":3}}}""".Replace("V", version);
        File.WriteAllText(StorePath, text);
        Prefs.Open(_dir);

        Assert.Empty(Prefs.keys);
        var copy = Assert.Single(Copies());
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Contains(AppNotices.posted, n => n.key == "notice_store_newer" && n.text.Contains(copy));
        // this build's store replaces it; the copy stays, and a second start copies nothing again
        Prefs.SetInt("n", 4);
        Prefs.Save();
        Assert.Contains("\"version\": 1", File.ReadAllText(StorePath));
        Prefs.Open(_dir);
        Assert.Equal(4, Prefs.GetInt("n"));
        Assert.Equal(text, File.ReadAllText(Assert.Single(Copies())));
    }

    [Fact]
    public void The_same_damaged_file_is_copied_once_and_different_ones_each_get_their_own_copy()
    {
        File.WriteAllText(StorePath, "{ damaged");
        Prefs.Open(_dir);
        // The first open left the damaged file in place, so this one meets the same content again
        // and must recognise the copy already made.
        Prefs.Open(_dir);   // started again without a flush in between (the game was killed)
        Assert.Single(Copies());
        // another damaged file in the same second keeps its own copy next to the first
        File.WriteAllText(StorePath, "{ damaged again");
        Prefs.Open(_dir);
        File.WriteAllText(StorePath, "{ and again");
        Prefs.Open(_dir);
        // The contents are sorted, not the file names, so the test does not depend on how copies
        // made in the same second are named.
        var copies = Copies().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "{ and again", "{ damaged", "{ damaged again" }, copies);
    }

    [Fact]
    public void A_store_that_starts_with_a_byte_order_mark_is_readable()
    {
        var body = """{"version":1,"entries":{"lang":{"int":40},"name":{"string":"中文"}}}""";
        // The mark is joined on as bytes because File.WriteAllText writes none by default.
        File.WriteAllBytes(StorePath, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(body)).ToArray());
        Prefs.Open(_dir);
        Assert.Equal(40, Prefs.GetInt("lang"));
        Assert.Equal("中文", Prefs.GetString("name"));
        Assert.Empty(Copies());
        Assert.Empty(AppNotices.posted);
    }

    [Fact]
    public void A_store_in_the_place_of_a_folder_or_a_data_folder_that_is_a_file_is_refused_in_one_line()
    {
        Directory.CreateDirectory(StorePath);
        var e = Assert.Throws<DataFolderException>(() => Prefs.Open(_dir));
        Assert.Contains(StorePath, e.Message);
        var file = Path.Combine(_dir, "plain");
        File.WriteAllText(file, "");
        Assert.Contains(file, Assert.Throws<DataFolderException>(() => Prefs.Open(file)).Message);
        Assert.Contains(file, Assert.Throws<DataFolderException>(() => DataFolderLock.TryAcquire(file)).Message);
    }

    [Fact]
    public void A_flush_that_cannot_write_warns_once_keeps_playing_and_leaves_no_temporary_file()
    {
        Prefs.Open(_dir);
        Prefs.SetInt("coins", 5);
        // This has to come after Prefs.Open, which would refuse a folder in the store's place;
        // here only the saving is meant to fail.
        Directory.CreateDirectory(StorePath);   // the store's place is taken: the rename must fail
        Prefs.Save();
        Prefs.SetInt("coins", 6);
        Prefs.Save();
        Assert.True(Prefs.cannotSave);
        Assert.Equal(6, Prefs.GetInt("coins"));
        Assert.Single(AppNotices.posted, n => n.key == "notice_cannot_save");
        Assert.Empty(Directory.GetFiles(_dir, ".*.tmp"));
        // once the place is free again the next flush keeps everything
        Directory.Delete(StorePath);
        // Nothing was set since the failed save, so this works only if a failed flush leaves its
        // changes pending.
        Prefs.Save();
        Assert.False(Prefs.cannotSave);
        Prefs.Open(_dir);
        Assert.Equal(6, Prefs.GetInt("coins"));
    }

    [Fact]
    public void Temporary_files_of_interrupted_saves_are_removed_and_nothing_else()
    {
        var orphans = new[] { ".prefs.json.4242.tmp", ".notifications.json.17.tmp" };
        // Each name misses the pattern in one way: no process number, no leading dot, the number
        // of this very process, or no likeness at all.
        var keep = new[] { ".hidden.tmp", "prefs.json.4242.tmp", $".prefs.json.{Environment.ProcessId}.tmp", "notes.txt" };
        foreach (var f in orphans.Concat(keep)) File.WriteAllText(Path.Combine(_dir, f), "x");
        Assert.Equal(2, AtomicFile.RemoveOrphans(_dir));
        Assert.Equal(keep.Order(), Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_change_is_flushed_by_the_frame_loop_soon_after_it_is_made()
    {
        Prefs.Open(_dir);
        // No Save is called in this test, so the frame loop alone has to write the file. At 60
        // frames a second it must still be missing after 5 frames (0.08 s) and be there after 125
        // (about 2.1 s).
        Prefs.autoFlush = true;
        Prefs.SetInt("lang", 40);
        App.Step(5);
        Assert.False(File.Exists(StorePath));   // changes come in bursts: not every frame writes
        App.Step(120);
        Assert.True(File.Exists(StorePath));
        Prefs.Open(_dir);
        Assert.Equal(40, Prefs.GetInt("lang"));
    }

    [Fact]
    public void Notices_show_in_the_window_one_at_a_time_in_the_player_s_language()
    {
        // Null for any other key makes the notice fall back to the text it was posted with, as n2
        // shows. The third argument of Post replaces [a] in the translated text too.
        AppNotices.translate = key => key == "n1" ? "第一 [a]" : null;
        try
        {
            Scenes.Register("Empty", _ => { });
            Scenes.LoadNow("Empty");
            AppNotices.Post("n1", "first [a]", "/x");
            AppNotices.Post("n2", "second");
            App.Step(2);
            Assert.Equal("第一 /x", AppNotices.showing);
            // showFor is in seconds, hence the 60; the 5 extra frames leave room for the change to
            // the second notice.
            App.Step((int)(AppNotices.showFor * 60) + 5);
            Assert.Equal("second", AppNotices.showing);
            // a tap puts it away
            var banner = SceneObject.FindByName("Banner")!.GetComponent<Engine.UI.RectTransform>()!;
            Input.script.Tap(banner.ScreenBounds().center);
            App.Step(3);
            Assert.Null(AppNotices.showing);
        }
        finally { AppNotices.translate = null; }
    }
}
