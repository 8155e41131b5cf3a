using System.Text;

using Tests.Shared;

namespace Engine.Tests;

/// <summary>
/// Starts of the app on a store that cannot be read whole: the start goes on (exit 0), the damaged file is
/// kept byte for byte beside the store, the player sees the notice in the window once the first scene
/// draws, and nothing else in the data folder changes.
/// </summary>
public class StoreStartTests : EngineTest
{
    const string other = "notes.txt";

    static string Huge(char c) => new(c, StoreFile.maxEntryBytes + 16);

    // the store's text; the notice's key; a key that must still read back as "key=value" ("" for none)
    public static TheoryData<string, Func<string>, string, string> Stores() => new()
    {
        { "truncated", () => """{"version":1,"entries":{"lang":{"int":40},"data":{"string":"{\"co""", "notice_store_unreadable", "" },
        { "empty", () => "", "notice_store_unreadable", "" },
        { "garbage", () => "\u0001\u0002 not a store at all", "notice_store_unreadable", "" },
        { "a newer format", () => """{"version":2,"entries":{"lang":{"int":40}}}""", "notice_store_newer", "" },
        { "an unpaired surrogate in a value", () => """{"version":1,"entries":{"lang":{"string":"\udc00"},"n":{"int":3}}}""", "notice_store_unreadable", "n=3" },
        { "an unpaired surrogate in the save", () => """{"version":1,"entries":{"data":{"string":"{\"coins\":\"\ud800\"}"},"n":{"int":3}}}""", "notice_store_unreadable", "n=3" },
        { "an unpaired surrogate in a key", () => """{"version":1,"entries":{"\ud800x":{"int":1},"n":{"int":3}}}""", "notice_store_unreadable", "n=3" },
        { "an oversized string", () => """{"version":1,"entries":{"data":{"string":"X"},"n":{"int":3}}}""".Replace("X", Huge('a')), "notice_store_unreadable", "n=3" },
        { "oversized whitespace in the save", () => """{"version":1,"entries":{"data":{X"string":"{}"},"n":{"int":3}}}""".Replace("X", Huge(' ')), "notice_store_unreadable", "n=3" },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_store_that_cannot_be_read_whole_is_kept_and_the_player_is_told_in_the_first_scene(string what, Func<string> text, string notice, string readable)
    {
        App.End(fireEvents: false);   // App.Run starts the app itself, as the program does
        var dir = Directory.CreateTempSubdirectory("store-start-").FullName;
        var bytes = Encoding.UTF8.GetBytes(text());
        File.WriteAllBytes(Path.Combine(dir, Prefs.fileName), bytes);
        File.WriteAllText(Path.Combine(dir, other), "the player's own file");
        var before = FolderSnapshot.Take(dir);
        var readBack = new List<string>();
        Scenes.Register("Plain", _ =>
        {
            foreach (var k in Prefs.keys) readBack.Add($"{k}={Prefs.GetInt(k)}");
        });

        var code = App.Run(AppOptions.Parse(["--headless", "--frames", "5", "--scene", "Plain", "--data-dir", dir]));

        Assert.True(code == App.exitOk, $"{what}: exit {code}");
        var copy = Assert.Single(Directory.GetFiles(dir, Prefs.fileName + ".unreadable-*"));
        Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(copy)), $"{what}: the copy is not the file as it was");
        var shown = Assert.Single(AppNotices.shown);
        Assert.Contains(copy, shown);
        Assert.Contains(AppNotices.posted, n => n.key == notice);
        Assert.Equal(readable.Split(' ', StringSplitOptions.RemoveEmptyEntries), readBack);
        // the store is written back whole from what could be read; nothing else changes
        var after = FolderSnapshot.Take(dir);
        Assert.Empty(after.ChangedSince(before, f => f == Prefs.fileName || f == Path.GetFileName(copy)));
        Prefs.Open(dir);
        Assert.Null(Prefs.keptCopy);
        Prefs.Close();
    }

    [Fact]
    public void A_value_the_writer_refuses_costs_the_save_not_the_game_and_the_next_good_save_takes_the_notice_down()
    {
        var dir = Directory.CreateTempSubdirectory("store-refused-").FullName;
        Prefs.Open(dir);
        Scenes.Register("Plain", _ => { });
        Scenes.LoadNow("Plain");
        // set by code (a file this large is refused when read): more than the JSON writer takes
        Prefs.SetString("name", new string('a', 170_000_000));
        Prefs.Save();
        Assert.True(Prefs.cannotSave);
        App.Step(2);
        Assert.StartsWith("Progress cannot be saved", AppNotices.showing);
        Prefs.SetString("name", "fine");
        Prefs.Save();
        App.Step(2);
        Assert.False(Prefs.cannotSave);
        Assert.Null(AppNotices.showing);
        Prefs.Open(dir);
        Assert.Equal("fine", Prefs.GetString("name"));
    }
}
