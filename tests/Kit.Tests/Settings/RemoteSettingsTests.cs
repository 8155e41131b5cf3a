/*
 * Drives the remote settings loader from start to finish: cache file, download from a local HTTP
 * server, merging, refresh period and typed lookup. A test writes the cache and sets the server's
 * answer, calls Initialize, then steps frames by hand, since the loader advances as the app is
 * stepped. Cache, address, answer and pause flag have to be in place before Initialize, which
 * applies the cache at once and can start a download before it returns. The managers and the
 * configuration are static, so they are reset around every test.
 */
using System.Text.RegularExpressions;
using Engine;
using Kit.Tests.Delay;
using Vellamor.ServerSettings;
using Xunit;
using KitConfig = Vellamor.Kestrine.Settings;

namespace Kit.Tests.Settings;

[Collection("KitStatics")]
public class RemoteSettingsTests : HeadlessTest
{
    readonly LocalHttpServer _server = new();
    string CachePath => dataDir + SettingsManager.CacheFileName;

    public RemoteSettingsTests()
    {
        SettingsManager.Reset();
        global::SettingsHelper.Reset();
        UseAddress(_server.baseUrl);
    }

    /// <summary>
    /// The loader's state is reset while the app and the server still exist; the base class takes
    /// the app down last.
    /// </summary>
    public override void Dispose()
    {
        SettingsManager.Reset();
        global::SettingsHelper.Reset();
        KitConfig.Reload();
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Installs a new configuration holding this one setting, so a second call replaces the address
    /// the constructor chose.
    /// </summary>
    static void UseAddress(string url)
    {
        var config = new KitConfig();
        config.SetSetting("Vellamor", "ServerSettings", "url", url);
        KitConfig.instance = config;
    }

    /// <summary>Runs past the start-up wait and until no download is in flight.</summary>
    void SettleFirstDownload()
    {
        // With a cache present the download starts only after a wait, and until then pending is 0.
        // Waiting for 0 alone would therefore return before anything had begun; 125 frames, about
        // two seconds, pass the wait first.
        App.Step(2 * 60 + 5);
        StepUntil(() => MainThread.pending == 0);
    }

    /// <summary>Loader objects alive in any loaded scene (counting hides them, so it comes last).</summary>
    static int CountLoaders()
    {
        int n = 0;
        // The search passes over hidden objects, so hiding each one found is what lets the loop
        // reach the next and end.
        while (SceneObject.FindByName("Vellamor.ServerSettings.Helper") is { } o) { o.SetActive(false); n++; }
        return n;
    }

    [Fact]
    public void A_cached_document_is_applied_before_initialize_returns_with_the_platform_section_winning()
    {
        // crossPromoFrequency stands in both sections and the android value 4 beats the global 5;
        // onlyGlobal is still found in the global section. No frame is stepped, so the values must
        // come from Initialize itself.
        File.WriteAllText(CachePath, """{"global":{"crossPromoFrequency":5,"onlyGlobal":1},"android":{"crossPromoFrequency":4}}""");
        UseAddress("");
        SettingsManager.Initialize(3600);
        Assert.Equal(4, SettingsManager.Get("crossPromoFrequency", 3));
        Assert.Equal(1, SettingsManager.Get("onlyGlobal", 0));
        Assert.Equal(9, SettingsManager.Get("startShowingInterstitialsAtLevel", 9));
    }

    /// <summary>
    /// Minutes and seconds are cut off, not rounded: 05:59:59 still gives hour 05, so the address
    /// stays the same for a whole hour.
    /// </summary>
    [Fact]
    public void The_address_carries_the_utc_hour()
        => Assert.Equal("http://h/s.json?2026-03-07-05",
            SettingsManager.HourlyAddress("http://h/s.json", new DateTime(2026, 3, 7, 5, 59, 59, DateTimeKind.Utc)));

    [Fact]
    public void Without_a_cache_the_first_download_starts_at_once_with_the_hour_in_the_address()
    {
        _server.Answer = _ => (200, """{"global":{"releaseNumber":2}}""");
        SettingsManager.Initialize(3600);
        Assert.Equal(1, MainThread.pending);   // under way before Initialize returned
        StepUntil(() => SettingsManager.Get("releaseNumber", 1) == 2);
        Assert.True(_server.requests.TryPeek(out var url));
        Assert.StartsWith(_server.baseUrl + "?", url);
        Assert.Matches(new Regex(@"\?\d{4}-\d{2}-\d{2}-\d{2}$"), url);
    }

    [Fact]
    public void A_download_merges_over_the_cache_and_replaces_the_cache_file()
    {
        File.WriteAllText(CachePath, """{"global":{"b":2,"a":0}}""");
        // Only "a" is usable here: "android" is not an object and "ignored" is not a section that
        // gets read, so its b of 9 must not appear. In memory b keeps the cached 2, while the file
        // on disk becomes exactly this text.
        const string fresh = """{"global":{"a":1},"android":"not an object","ignored":{"b":9}}""";
        _server.Answer = _ => (200, fresh);
        SettingsManager.Initialize(3600);
        // Still the cached 0, as no frame has run since Initialize.
        Assert.Equal(0, SettingsManager.Get("a", -1));
        SettleFirstDownload();
        Assert.Equal(1, SettingsManager.Get("a", -1));
        Assert.Equal(2, SettingsManager.Get("b", -1));
        Assert.Equal(fresh, File.ReadAllText(CachePath));
    }

    /// <summary>
    /// Bodies that carry a value for "a" give it 1 while the cache says 7, so an answer accepted by
    /// mistake would show. The first string names the case in the failure message.
    /// </summary>
    public static TheoryData<string, int, string> BadAnswers => new()
    {
        { "not json", 200, "{\"global\":" },
        { "a list", 200, "[{\"global\":{\"a\":1}}]" },
        { "a failure report", 200, """{"result":"failed","error":"x","global":{"a":1}}""" },
        { "a server error", 500, """{"global":{"a":1}}""" },
        { "an empty body", 200, "" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_changes_neither_the_settings_nor_the_cache(string what, int status, string body)
    {
        const string cached = """{"global":{"a":7}}""";
        File.WriteAllText(CachePath, cached);
        _server.Answer = _ => (status, body);
        SettingsManager.Initialize(3600);
        SettleFirstDownload();
        // Proves that the server was really asked; without a request, the unchanged 7 below would
        // mean nothing.
        Assert.True(_server.requests.Count == 1, what);
        Assert.Equal(7, SettingsManager.Get("a", -1));
        Assert.Equal(cached, File.ReadAllText(CachePath));
    }

    [Fact]
    public void A_server_that_is_down_leaves_the_cached_values()
    {
        File.WriteAllText(CachePath, """{"global":{"a":7}}""");
        // Replaces the constructor's address with a port where nobody listens, so the connection
        // itself fails and no status or body arrives.
        UseAddress(LocalHttpServer.DownAddress());
        SettingsManager.Initialize(3600);
        SettleFirstDownload();
        Assert.Equal(7, SettingsManager.Get("a", -1));
    }

    [Fact]
    public void A_broken_cache_is_skipped_and_the_download_still_comes()
    {
        // Well-formed JSON, but a failure report without "a", so the default -1 holds until the
        // download brings 3.
        File.WriteAllText(CachePath, """{"result":"failed","error":"quota"}""");
        _server.Answer = _ => (200, """{"global":{"a":3}}""");
        SettingsManager.Initialize(3600);
        Assert.Equal(-1, SettingsManager.Get("a", -1));
        SettleFirstDownload();
        Assert.Equal(3, SettingsManager.Get("a", -1));
    }

    [Fact]
    public void With_no_address_nothing_is_requested_and_defaults_hold()
    {
        UseAddress("");
        // A period of one second over 300 frames, about five seconds, leaves room for several
        // downloads if any were going to start.
        SettingsManager.Initialize(1);
        App.Step(5 * 60);
        Assert.Equal(0, MainThread.pending);
        Assert.Empty(_server.requests);
        Assert.Equal(6, SettingsManager.Get("shopInterstitialFrequency", 6));
    }

    [Fact]
    public void A_later_initialize_changes_the_period_without_a_second_loader_and_survives_scene_loads()
    {
        // The server's background thread raises this counter, hence Interlocked. The number goes
        // into the body, so "n" tells which download was applied last.
        int served = 0;
        _server.Answer = _ => (200, "{\"global\":{\"n\":" + Interlocked.Increment(ref served) + "}}");
        SettingsManager.Initialize(3600);
        SettingsManager.Initialize(60);
        Assert.Equal(60, SettingsManager.refreshRate);
        StepUntil(() => SettingsManager.Get("n", 0) == 1);
        Scenes.Register("SettingsTestScene", _ => { });
        Scenes.LoadNow("SettingsTestScene");
        // At 60 frames a second this is 59 seconds, just short of the new 60-second period, so n
        // is still 1. The second download must then arrive within three more seconds; with the old
        // period of 3600 it would not.
        App.Step(59 * 60);
        Assert.Equal(1, SettingsManager.Get("n", 0));
        StepUntil(() => SettingsManager.Get("n", 0) == 2, maxFrames: 3 * 60);
        Assert.Equal(2, _server.requests.Count);
        Assert.Equal(1, CountLoaders());
    }

    [Fact]
    public void While_paused_no_download_starts()
    {
        _server.Answer = _ => (200, """{"global":{"a":1}}""");
        // Set before Initialize because without a cache the download would start inside that call.
        // Clearing the flag is enough to release it; no second Initialize is needed.
        SettingsManager.paused = true;
        SettingsManager.Initialize(3600);
        App.Step(120);
        Assert.Empty(_server.requests);
        SettingsManager.paused = false;
        StepUntil(() => SettingsManager.Get("a", 0) == 1);
    }

    [Fact]
    public void A_value_of_an_unusable_kind_answers_the_default_and_is_logged_once()
    {
        // Each value misses its requested type in its own way: "many" is not a number, 99999999999
        // exceeds the int maximum of 2147483647, and 1 is not a bool. The path "nested/freq" steps
        // into an inner object. "text" is read twice to show that its complaint is logged once.
        File.WriteAllText(CachePath, """{"global":{"text":"many","big":99999999999,"flag":1,"nested":{"freq":3}}}""");
        UseAddress("");
        Assert.Equal(5, SettingsManager.Get("text", 5));   // the first Get starts the loader itself
        Assert.Equal(5, SettingsManager.Get("text", 5));
        Assert.Equal(-1, SettingsManager.Get("big", -1));
        Assert.False(SettingsManager.Get("flag", false));
        Assert.Equal(3, SettingsManager.Get("nested/freq", 0));
        Assert.Equal(1, logLines.Count(l => l.Contains("text") && l.Contains("Int32")));
        Assert.Contains(logLines, l => l.Contains("big"));
    }

    [Fact]
    public void The_game_entry_point_starts_the_loader_once_with_an_hourly_period()
    {
        File.WriteAllText(CachePath, """{"android":{"shopFirstInterstitial":2}}""");
        UseAddress("");
        // This Get comes before Init and already creates the loader, so the Init that follows must
        // find it and not add another.
        Assert.Equal(2, global::SettingsHelper.Get("shopFirstInterstitial", 1));
        global::SettingsHelper.Init();
        Assert.Equal(3600, SettingsManager.refreshRate);
        Assert.Equal(1, CountLoaders());
    }
}
