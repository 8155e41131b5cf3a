/*
 * Drives TapdaqAdaptor against a FakeSdk in a headless engine. Starting is a chain: Initialize
 * connects the offer wall, the answer to that starts the mediation, and the configuration event
 * reports the outcome. After that, tests raise SDK events and compare the handlers' results, the
 * AdManager events and the commands the SDK received. The loading tests step the engine frame by
 * frame to run the adaptor's loading routine.
 */
using Engine;
using Platform.Ads;
using Vellamor.Advertising;
using Xunit;

namespace Kit.Tests.Ads;

[Collection("KitStatics")]
public class TapdaqAdaptorTests : IDisposable
{
    readonly FakeSdk _sdk = new();
    readonly TapdaqAdaptor _adaptor;
    /// <summary>
    /// Looked up by key alone, with the caller's default for missing keys. Tests change entries
    /// after the adaptor is built and before Start, which works because it reads its settings while
    /// initializing.
    /// </summary>
    readonly Dictionary<string, string> _config = new();
    readonly List<string> _log = new();
    readonly List<string> _events = new();
    bool? _initialized;

    public TapdaqAdaptorTests()
    {
        Log.quiet = true;
        // The engine must be up before the adaptor initializes, as that creates a helper object in
        // the scene.
        App.StartHeadless();
        AdManager.Reset();
        AdManager.debug = true;
        Log.OnMessage += (_, text) => _log.Add(text);
        KitConfig.source = (vendor, plugin, key, def) => _config.TryGetValue(key, out var v) ? v : def;
        // One list is split by semicolons and the next by commas; the start test expects two names
        // from each.
        _config["rewardedVideoTags"] = "robot-shop;minigame";
        _config["interstitialTags"] = "default,static-b";
        _config["videoTags"] = "default";
        _config["loadOfferWall"] = "true";
        _config["loadBanner"] = "false";
        // One object serves as both SDKs, so a single call list shows the order between them.
        _adaptor = new TapdaqAdaptor(_sdk, _sdk);
        AdManager.OnAdShow += () => _events.Add("ad show");
        AdManager.OnAdHide += () => _events.Add("ad hide");
        AdManager.OnOfferwallRewarded += c => _events.Add("credits " + c);
    }

    public void Dispose()
    {
        AdManager.Reset();
        KitConfig.source = Vellamor.Kestrine.Settings.GetSetting;
        App.End(fireEvents: false);
    }

    /// <summary>
    /// Connected has to come first, since the mediation is not started until the offer wall has
    /// answered.
    /// </summary>
    void Start()
    {
        _adaptor.Initialize(ok => _initialized = ok);
        _sdk.Connected();
        _sdk.ConfigLoaded();
    }

    /// <summary>
    /// A tag is a pair "static,video". With "still,moving" index 0 gives still and index 1 moving;
    /// a single name serves both, and null or empty means default.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "default")]
    [InlineData("", 1, "default")]
    [InlineData("still,moving", 0, "still")]
    [InlineData("still,moving", 1, "moving")]
    [InlineData("single", 1, "single")]
    public void Tags_name_the_static_placement_first_and_the_video_second(string? tag, int index, string expected)
        => Assert.Equal(expected, TapdaqAdaptor.GetTag(tag, index));

    [Fact]
    public void Start_connects_the_offer_wall_first_then_the_mediation_with_the_placements()
    {
        _adaptor.Initialize(ok => _initialized = ok);
        // Nothing but the connect has gone out: the mediation waits for its answer.
        Assert.Equal(new[] { "Connect demo-offerwall-key" }, _sdk.calls);
        Assert.NotNull(SceneObject.FindByName(TapdaqAdaptor.HelperName));
        _sdk.NotConnected();                      // a failed connect starts the mediation all the same
        Assert.Equal("Start", _sdk.calls[^1]);
        Assert.Equal(new[] { "robot-shop", "minigame" }, _sdk.options!.rewardedTags);
        Assert.Equal(new[] { "default", "static-b" }, _sdk.options.interstitialTags);
        Assert.True(_sdk.options.autoReload);
        Assert.Null(_initialized);

        _sdk.ConfigLoaded();
        Assert.True(_initialized);
        Assert.Contains("+++++ TapdaqAdaptor initialized", _log);
        // Entries follow a fixed order of kinds, and within a kind the order of the setting. There
        // is no banner entry because loadBanner is false.
        Assert.Equal(new[] { "RewardedVideo robot-shop", "RewardedVideo minigame", "StaticInterstitial default",
            "StaticInterstitial static-b", "VideoInterstitial default", "OfferWall " }, _adaptor.ads.Select(a => a.ToString()));
        // Each static name is paired with a video name in the form GetTag takes apart; the one
        // video name serves both pairs.
        Assert.Equal(new[] { "default,default", "static-b,default" }, _adaptor.interstitialTags);
        Assert.Equal(new[] { "robot-shop", "minigame" }, _adaptor.rewardedTags);
    }

    [Fact]
    public void A_failed_configuration_reports_failure()
    {
        _adaptor.Initialize(ok => _initialized = ok);
        _sdk.Connected();
        _sdk.ConfigFailed();
        Assert.False(_initialized);
        Assert.Contains("+++++ TapdaqAdaptor Config Failed", _log);
    }

    /// <summary>
    /// The two settings are read differently: loadBanner accepts "TRUE", while the debugger opens
    /// for "True" and not for "true".
    /// </summary>
    [Theory]
    [InlineData("TRUE", "true", true, false)]
    [InlineData("false", "True", false, true)]
    public void Banner_entry_and_debugger_follow_their_settings(string loadBanner, string debugger, bool bannerEntry, bool opened)
    {
        _config["loadBanner"] = loadBanner;
        _config["launchMediationDebugger"] = debugger;
        Start();
        Assert.Equal(bannerEntry, _adaptor.ads.Any(a => a.type == AdKind.Banner));
        Assert.Equal(opened, _sdk.calls.Contains("Debugger"));
    }

    /// <summary>
    /// The draw is replaced by a fixed number. 0 to 39 picks static and 40 to 99 video, so 39 and
    /// 40 pin the border.
    /// </summary>
    [Theory]
    [InlineData(0, "Show StaticInterstitial default")]
    [InlineData(39, "Show StaticInterstitial default")]
    [InlineData(40, "Show VideoInterstitial default")]
    [InlineData(99, "Show VideoInterstitial default")]
    public void With_both_flavours_ready_the_draw_picks_static_in_40_of_100(int draw, string expected)
    {
        Start();
        _sdk.Ready(AdKind.StaticInterstitial, "default");
        _sdk.Ready(AdKind.VideoInterstitial, "default");
        _adaptor.drawPercent = () => draw;
        _adaptor.ShowInterstitial(_ => { }, null);
        Assert.Equal(expected, _sdk.calls[^1]);
    }

    [Fact]
    public void An_interstitial_checks_the_static_placement_under_the_first_name_and_the_video_under_the_second()
    {
        Start();
        // Only the video "moving" is ready. The reversed pair asks for a static "moving" and a
        // video "still", and finds neither.
        _sdk.Ready(AdKind.VideoInterstitial, "moving");
        Assert.True(_adaptor.IsInterstitialAvailable("still,moving"));
        Assert.False(_adaptor.IsInterstitialAvailable("moving,still"));
        _adaptor.ShowInterstitial(_ => { }, "still,moving");
        Assert.Equal("Show VideoInterstitial moving", _sdk.calls[^1]);

        bool? shown = null;
        _adaptor.ShowInterstitial(s => shown = s, "nothing");
        Assert.False(shown);
        Assert.Contains("+++++ TapdaqAdaptor Static Ready False", _log);
    }

    /// <summary>
    /// The first close answers true and drops the handler, so the second close adds no answer and
    /// the handler must be set again before the error.
    /// </summary>
    [Fact]
    public void An_interstitial_reports_shown_on_close_and_not_shown_on_error()
    {
        Start();
        var answers = new List<bool>();
        _adaptor.InterstitialHandler = answers.Add;
        _sdk.WillDisplay(AdKind.StaticInterstitial, "default");
        _sdk.Closed(AdKind.StaticInterstitial, "default");
        _sdk.Closed(AdKind.StaticInterstitial, "default");   // the handler was dropped
        _adaptor.InterstitialHandler = answers.Add;
        _sdk.Error(AdKind.VideoInterstitial, "default");
        Assert.Equal(new[] { true, false }, answers);
        Assert.Equal(new[] { "ad show", "ad hide", "ad hide" }, _events);
    }

    /// <summary>
    /// The list is checked for emptiness before each step, so neither event alone may pay out; the
    /// reward comes with the second, whichever that is.
    /// </summary>
    [Theory]
    [InlineData("validated closed")]
    [InlineData("closed validated")]
    public void A_reward_needs_the_validation_and_the_close_in_either_order(string order)
    {
        Start();
        var results = new List<RewardedVideoResult>();
        _adaptor.ShowRewarded(results.Add, "minigame");
        Assert.Equal("Show RewardedVideo minigame", _sdk.calls[^1]);
        foreach (var step in order.Split(' '))
        {
            Assert.Empty(results);
            if (step == "closed") _sdk.Closed(AdKind.RewardedVideo, "minigame");
            else _sdk.Validated("minigame", valid: false);   // validity only goes to the log
        }
        Assert.Equal(new[] { RewardedVideoResult.REWARD }, results);
    }

    /// <summary>
    /// Three requests share one result list. The first gets only a close and the second only a
    /// validation; if the old close still counted, the second would yield REWARD. Only the error on
    /// the third puts anything in the list.
    /// </summary>
    [Fact]
    public void A_video_closed_without_validation_reports_nothing_and_a_show_error_reports_unavailable()
    {
        Start();
        var results = new List<RewardedVideoResult>();
        _adaptor.ShowRewarded(results.Add, "minigame");
        _sdk.Closed(AdKind.RewardedVideo, "minigame");
        Assert.Empty(results);

        _adaptor.ShowRewarded(results.Add, "minigame");   // a new request forgets the old close
        _sdk.Validated("minigame");
        Assert.Empty(results);
        _adaptor.ShowRewarded(results.Add, "robot-shop");
        _sdk.Error(AdKind.RewardedVideo, "robot-shop");
        Assert.Equal(new[] { RewardedVideoResult.UNAVAILABLE }, results);
    }

    /// <summary>
    /// Credits may arrive as text, long or double. Negative, missing or unreadable values count as
    /// 0, and 99999999999 exceeds the int range, so it is capped at int.MaxValue.
    /// </summary>
    public static IEnumerable<object[]> CreditCases() => new[]
    {
        new object[] { new Dictionary<string, object> { ["credits"] = "25" }, 25 },
        new object[] { new Dictionary<string, object> { ["credits"] = -5L }, 0 },
        new object[] { new Dictionary<string, object> { ["other"] = "x" }, 0 },
        new object[] { new Dictionary<string, object> { ["credits"] = 12.0 }, 12 },
        new object[] { new Dictionary<string, object> { ["credits"] = "lots" }, 0 },
        new object[] { new Dictionary<string, object> { ["credits"] = 99999999999L }, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(CreditCases))]
    public void Custom_events_credit_the_offer_wall(Dictionary<string, object> items, int credits)
    {
        Start();
        _sdk.Custom(items);
        Assert.Equal(credits, _adaptor.offerWallReward);
        // The event is raised even when the credits come to 0.
        Assert.Equal(new[] { "credits " + credits }, _events);
        Assert.Contains($"+++++ TapdaqAdaptor Custom Event items : {items.Count}", _log);
    }

    [Fact]
    public void The_offer_wall_hands_over_the_credits_granted_while_it_was_open()
    {
        Start();
        int? got = null;
        _adaptor.ShowOfferWall(c => got = c, null);
        Assert.Equal(0, got);                      // not loaded
        _sdk.Ready(AdKind.OfferWall);
        got = null;
        // A leftover from before the wall opened. Opening sets it to 0, so the caller gets 15 + 10
        // = 25 and not 32; the sum is handed over on close, not with each event.
        _adaptor.offerWallReward = 7;
        _adaptor.ShowOfferWall(c => got = c, null);
        Assert.Equal(0, _adaptor.offerWallReward);
        _sdk.Custom(new() { ["credits"] = "15" });
        _sdk.Custom(new() { ["credits"] = "10" });
        Assert.Null(got);
        _sdk.Closed(AdKind.OfferWall);
        Assert.Equal(25, got);
    }

    [Fact]
    public void A_banner_shows_at_its_spot_and_a_late_one_is_hidden()
    {
        Start();
        // Ready under the empty tag, yet HasBanner("any") is true: the tag makes no difference for
        // banners.
        _sdk.Ready(AdKind.Banner);
        Assert.True(_adaptor.HasBanner("any"));
        // Puts the adaptor into the manager directly, so ShowBanner and HideBanner reach it
        // without AdManager.Initialize.
        AdManager.adaptors.Add(_adaptor);
        AdManager.ShowBanner(BannerPosition.BOTTOM, null);
        Assert.Equal("ShowBanner Bottom", _sdk.calls[^1]);
        Assert.Equal(BannerPosition.BOTTOM, AdManager.bannerPosition);

        AdManager.HideBanner();
        _sdk.calls.Clear();
        _sdk.WillDisplay(AdKind.Banner);           // arrives after the game withdrew its wish
        Assert.Equal(new[] { "HideBanner" }, _sdk.calls);
        Assert.DoesNotContain("ad show", _events);
    }

    /// <summary>
    /// One placement is left, so the time between two of its loads is one whole pass of the
    /// routine.
    /// </summary>
    [Fact]
    public void The_loading_routine_keeps_loading_with_growing_pauses()
    {
        _config["rewardedVideoTags"] = "minigame";
        _config["interstitialTags"] = "";
        _config["videoTags"] = "";
        _config["loadOfferWall"] = "false";
        Start();
        // At 60 frames a second. The four gaps checked take about 15 + 20 + 25 + 30 = 90 seconds,
        // which fits into the two minutes.
        App.Step(60 * 120);                        // two minutes; the SDK never answers
        var at = _sdk.loads.Where(l => l.call == "RewardedVideo minigame").Select(l => l.at).ToList();
        // each pass: the 5 seconds of the load, 5 frames, then the pause: 10, 15, 20, ...
        var gaps = at.Zip(at.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 4);
        for (int i = 0; i < 4; i++)
            Assert.Equal(TapDaqAd.LoadTimeout + 10 + 5 * i + 5 / 60f, gaps[i], 1);
    }

    /// <summary>
    /// Two frames in, only the first load is out. The refusal sets its timeout to 0, and the next
    /// placement loads within 8 frames instead of after the 5 seconds, or 300 frames, of an
    /// unanswered load.
    /// </summary>
    [Fact]
    public void An_answer_from_the_sdk_ends_the_wait_for_a_load()
    {
        _config["rewardedVideoTags"] = "minigame;robot-shop";
        _config["interstitialTags"] = "";
        _config["videoTags"] = "";
        _config["loadOfferWall"] = "false";
        Start();
        App.Step(2);
        Assert.Equal(new[] { "RewardedVideo minigame" }, _sdk.loads.Select(l => l.call));
        _sdk.NotAvailable(AdKind.RewardedVideo, "minigame");
        Assert.Equal(0f, _adaptor.ads[0].loadingTimeOut);
        App.Step(8);
        Assert.Equal("RewardedVideo robot-shop", _sdk.loads[^1].call);
    }

    /// <summary>
    /// The helper object is made during Initialize, so pause notices reach the SDK only after
    /// Start.
    /// </summary>
    [Fact]
    public void The_helper_passes_pause_and_resume_to_the_sdk()
    {
        Start();
        App.NotifyPause(true);
        Assert.True(_sdk.paused);
        App.NotifyPause(false);
        Assert.False(_sdk.paused);
    }
}
