/*
 * Exercises the static AdManager with fake adaptors and a clock the test controls: start-up,
 * choice of adaptor, interstitial pacing, banner placement, and the way rewards and credits get
 * back to the caller. The constructor empties the manager and the registry; Start then registers
 * the fakes, initializes the manager and subscribes recorders to its events. A test asks the
 * manager for an ad, looks at the fake's call list, and plays the network's part by invoking the
 * handler the fake stored or by calling BannerChanged.
 */
using Vellamor.Advertising;
using Xunit;

namespace Kit.Tests.Ads;

/// <summary>
/// The manager, the registry and the configuration source are static, and xUnit runs classes of one
/// collection one after another. In parallel they would overwrite each other's state.
/// </summary>
[Collection("KitStatics")]
public class AdManagerTests : IDisposable
{
    /// <summary>
    /// The manager reads this through a lambda, so assigning the field moves its time. AddSeconds
    /// returns a new value, which has to be assigned back.
    /// </summary>
    DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    readonly List<string> _events = new();

    public AdManagerTests()
    {
        Engine.Log.quiet = true;
        AdManager.Reset();
        AdManager.utcNow = () => _now;
        // Any adaptor left in the registry would be started beside the fakes; the tests that
        // expect FAILED depend on an empty registry.
        AdaptorRegistry.Clear();
    }

    /// <summary>
    /// The constructor emptied the registry and one test replaces the configuration source, so both
    /// are put back for the classes that run next.
    /// </summary>
    public void Dispose()
    {
        AdManager.Reset();
        AdaptorRegistry.RegisterDefaults();
        KitConfig.source = Vellamor.Kestrine.Settings.GetSetting;
    }

    /// <summary>Starts the manager with these adaptors (registered under their type names).</summary>
    InitResult? Start(params FakeAdaptor[] fakes)
    {
        // The type name is the key, so two fakes in one test need different types. The factory
        // hands out the test's own instance, which keeps its call list within reach.
        foreach (var f in fakes) AdaptorRegistry.Register(f.GetType().Name, () => f);
        InitResult? result = null;
        // The result is set before Initialize returns if the fakes answer at once, and stays null
        // while one of them has yet to answer.
        AdManager.Initialize(false, r => result = r);
        AdManager.OnAdShow += () => _events.Add("show");
        AdManager.OnBannerShow += p => _events.Add("banner " + p);
        AdManager.OnBannerHide += () => _events.Add("banner hidden");
        AdManager.OnOfferwallRewarded += c => _events.Add("credits " + c);
        return result;
    }

    /// <summary>
    /// A fake with startsWith null leaves the first start pending, so the second call finds it
    /// under way. That call passes true where the first passed false; adsRemoved staying false
    /// shows its argument was ignored.
    /// </summary>
    [Fact]
    public void A_second_start_under_way_answers_already_initializing_and_changes_nothing()
    {
        var slow = new FakeAdaptor { startsWith = null };
        Start(slow);
        InitResult? second = null;
        AdManager.Initialize(true, r => second = r);
        Assert.Equal(InitResult.ALREADY_INITIALIZING, second);
        Assert.False(AdManager.adsRemoved);
        Assert.Single(slow.calls, "Initialize");

        InitResult? first = null;
        // The pending adaptor has already been created, so emptying the registry does not stop its
        // late answer from completing the start.
        AdaptorRegistry.Clear();
        slow.answer!(true);
        Assert.True(AdManager.isInitialized);
        // A start after completion gets the same answer as one under way.
        AdManager.Initialize(false, r => first = r);
        Assert.Equal(InitResult.ALREADY_INITIALIZING, first);
    }

    /// <summary>
    /// The failing fake answers inside its Initialize call, while the manager is still working
    /// through its adaptors. Dropping it at that moment must not make the walk miss the next one,
    /// which good.calls proves.
    /// </summary>
    [Fact]
    public void An_adaptor_that_fails_at_once_is_dropped_without_skipping_the_next()
    {
        var failing = new FakeAdaptor { startsWith = false };
        var good = new OtherFakeAdaptor { startsWith = true };
        Assert.Equal(InitResult.SUCCESS, Start(failing, good));
        Assert.Contains("Initialize", good.calls);
        Assert.Same(good, Assert.Single(AdManager.adaptors));
        Assert.True(AdManager.isInitialized);
        Assert.False(AdManager.isInitializing);
    }

    /// <summary>
    /// Covers an empty registry and then a single adaptor that answers false. After a failed start
    /// a show request is still answered, with UNAVAILABLE, so a caller is not left waiting.
    /// </summary>
    [Fact]
    public void Every_adaptor_failing_or_none_registered_reports_failed()
    {
        Assert.Equal(InitResult.FAILED, Start());
        AdManager.Reset();
        Assert.Equal(InitResult.FAILED, Start(new FakeAdaptor { startsWith = false }));
        Assert.False(AdManager.isInitialized);
        Assert.False(AdManager.IsRewardedAvailable("x"));
        RewardedVideoResult? r = null;
        AdManager.ShowRewarded((RewardedVideoResult v) => r = v, "x");
        Assert.Equal(RewardedVideoResult.UNAVAILABLE, r);
    }

    /// <summary>
    /// The fake differs from the others only in the name it is registered under. FAILED together
    /// with an empty call list shows that the manager passes over that name.
    /// </summary>
    [Fact]
    public void The_editor_adaptor_is_never_started()
    {
        var editor = new FakeAdaptor();
        AdaptorRegistry.Register(AdaptorRegistry.EditorAdaptor, () => editor);
        Assert.Equal(InitResult.FAILED, Start());
        Assert.Empty(editor.calls);
    }

    /// <summary>
    /// The comparison respects case: "True" switches logging on, "true" does not.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("", false)]
    public void Debug_logging_follows_the_configuration(string value, bool expected)
    {
        // Answers for this one setting and returns the caller's default for others. It is
        // installed before Start so that the value is there when the manager reads it.
        KitConfig.source = (vendor, plugin, key, def) => vendor == "Vellamor" && plugin == "Advertising" && key == "debug" ? value : def;
        Start(new FakeAdaptor());
        Assert.Equal(expected, AdManager.debug);
    }

    /// <summary>
    /// Names are the ones given at registration. The first sort lists both and yields b, a; the
    /// second starts from that order and lists only FakeAdaptor, so a moves ahead and the unlisted
    /// b goes last.
    /// </summary>
    [Fact]
    public void Sorting_follows_the_order_without_regard_to_case_and_puts_unknown_names_last()
    {
        var a = new FakeAdaptor();
        var b = new OtherFakeAdaptor();
        Start(a, b);
        AdManager.SortAdaptors(new List<string> { "otherfakeadaptor", "FAKEADAPTOR" });
        Assert.Equal(new IAdAdaptor[] { b, a }, AdManager.adaptors);
        AdManager.SortAdaptors(new List<string> { "FakeAdaptor" });
        Assert.Equal(new IAdAdaptor[] { a, b }, AdManager.adaptors);
    }

    /// <summary>
    /// Both fakes have a video and a was registered first, so only the order for rewarded videos
    /// can make b the one that serves.
    /// </summary>
    [Fact]
    public void The_first_adaptor_in_the_order_of_the_kind_that_has_the_ad_serves_it()
    {
        var a = new FakeAdaptor { rewarded = true };
        var b = new OtherFakeAdaptor { rewarded = true };
        Start(a, b);
        AdManager.adaptorOrderForRewarded = new() { nameof(OtherFakeAdaptor), nameof(FakeAdaptor) };
        // The parameter type picks the overload; an untyped discard would fit both the bool and
        // the RewardedVideoResult handler.
        AdManager.ShowRewarded((bool _) => { }, "minigame");
        Assert.Contains("ShowRewarded minigame", b.calls);
        Assert.DoesNotContain("ShowRewarded minigame", a.calls);
    }

    /// <summary>
    /// The clock runs from the start: after 100 seconds a 240 second interval refuses, and after
    /// 100 + 140 = 240 it shows, so the limit itself is enough.
    /// </summary>
    [Fact]
    public void Time_paced_interstitials_wait_for_their_seconds_since_the_last_one()
    {
        var f = new FakeAdaptor { interstitial = true };
        Start(f);
        _now = _now.AddSeconds(100);
        bool? shown = null;
        AdManager.ShowInterstitial(240f, s => shown = s);
        Assert.False(shown);
        Assert.DoesNotContain("ShowInterstitial", f.calls);

        _now = _now.AddSeconds(140);
        shown = null;
        AdManager.ShowInterstitial(240f, s => shown = s);
        Assert.Null(shown);                         // on screen until the adaptor reports
        Assert.True(AdManager.requestedInterstitial);
        // An interval of zero seconds would pass the pacing, so this refusal comes from the
        // request still open.
        bool? meanwhile = null;
        AdManager.ShowInterstitial(0f, s => meanwhile = s);
        Assert.False(meanwhile);                    // one at a time

        // Seven more seconds separate the request from the report, so the check below shows that
        // pacing restarts when the adaptor reports, not when the ad was asked for.
        _now = _now.AddSeconds(7);
        AdManager.interstitialCounter = 4;
        f.interstitialHandler!(true);
        Assert.True(shown);
        Assert.False(AdManager.requestedInterstitial);
        Assert.Equal(_now, AdManager.lastInterstitialTime);
        Assert.Equal(0, AdManager.interstitialCounter);
        Assert.False(AdManager.TimePassed(239.9f));
    }

    /// <summary>
    /// Only a successful show restarts the interval. After a failure the old time stands, so the
    /// next request need not wait another 240 seconds, and the open request is released.
    /// </summary>
    [Fact]
    public void A_failed_interstitial_keeps_the_pacing_clock()
    {
        var f = new FakeAdaptor { interstitial = true };
        Start(f);
        var started = AdManager.lastInterstitialTime;
        _now = _now.AddSeconds(300);
        bool? shown = null;
        AdManager.ShowInterstitial(240f, s => shown = s);
        f.interstitialHandler!(false);
        Assert.False(shown);
        Assert.Equal(started, AdManager.lastInterstitialTime);
        Assert.False(AdManager.requestedInterstitial);
    }

    /// <summary>
    /// Each chance raises the counter before comparing it: from 2, three calls give 3, 4 and 5 and
    /// are refused, the fourth reaches 6 and shows. Time never moves here, so count pacing does not
    /// look at the clock.
    /// </summary>
    [Fact]
    public void Count_paced_interstitials_show_on_the_chance_that_reaches_the_count()
    {
        var f = new FakeAdaptor { interstitial = true };
        Start(f);
        AdManager.interstitialCounter = 2;
        var answers = new List<bool>();
        // An int argument means a count of chances, a float means seconds; writing 6f here would
        // test the other overload.
        for (int i = 0; i < 3; i++) AdManager.ShowInterstitial(6, s => answers.Add(s));
        Assert.Equal(new[] { false, false, false }, answers);
        AdManager.ShowInterstitial(6, s => answers.Add(s));
        Assert.Single(f.calls, "ShowInterstitial");

        f.interstitialHandler!(false);              // a failed show: the next chance tries again
        Assert.Equal(6, AdManager.interstitialCounter);
        AdManager.ShowInterstitial(6, s => answers.Add(s));
        f.interstitialHandler!(true);
        Assert.Equal(new[] { false, false, false, false, true }, answers);
        Assert.Equal(0, AdManager.interstitialCounter);
    }

    /// <summary>
    /// Shows with no time passed since the start, and leaves the counter at 3, where a successful
    /// paced show would set it to 0.
    /// </summary>
    [Fact]
    public void The_plain_interstitial_ignores_pacing_and_the_counter()
    {
        var f = new FakeAdaptor { interstitial = true };
        Start(f);
        AdManager.interstitialCounter = 3;
        bool? shown = null;
        AdManager.ShowInterstitial(s => shown = s);
        f.interstitialHandler!(true);
        Assert.True(shown);
        Assert.Equal(3, AdManager.interstitialCounter);
    }

    [Fact]
    public void With_ads_removed_interstitials_and_banners_stay_away_but_rewarded_videos_play()
    {
        var f = new FakeAdaptor { interstitial = true, banner = true, rewarded = true };
        Start(f);
        AdManager.ShowBanner(BannerPosition.BOTTOM, null);
        // The assignment acts at once: it hides the requested banner and withdraws the request.
        AdManager.adsRemoved = true;
        Assert.Contains("HideBanner", f.calls);
        Assert.Equal(BannerPosition.NONE, AdManager.requestedBannerPosition);

        // An hour satisfies the one second interval, and a count of 1 is met by the first chance,
        // so the refusals below can only come from adsRemoved.
        _now = _now.AddHours(1);
        var answers = new List<bool>();
        AdManager.ShowInterstitial(s => answers.Add(s));
        AdManager.ShowInterstitial(1f, s => answers.Add(s));
        AdManager.ShowInterstitial(1, s => answers.Add(s));
        Assert.Equal(new[] { false, false, false }, answers);

        f.calls.Clear();
        AdManager.ShowBanner(BannerPosition.TOP, null);
        Assert.DoesNotContain("ShowBanner TOP", f.calls);

        bool? rewarded = null;
        AdManager.ShowRewarded((bool r) => rewarded = r, "robot-shop");
        Assert.True(AdManager.showingRewarded);
        f.rewardedHandler!(RewardedVideoResult.REWARD);
        Assert.True(rewarded);
        Assert.False(AdManager.showingRewarded);
    }

    /// <summary>
    /// The banner is withdrawn while its adaptor has not yet reported it. When the report comes,
    /// the manager compares it with the requested position, now NONE, and tells the adaptor to
    /// hide.
    /// </summary>
    [Fact]
    public void A_banner_that_arrives_after_it_was_hidden_goes_away_again()
    {
        var f = new FakeAdaptor { banner = true };
        Start(f);
        AdManager.ShowBanner(BannerPosition.TOP, null);
        // The adaptor is remembered on request, before any banner is reported, so a later hide
        // knows whom to tell.
        Assert.Same(f, AdManager.currentBannerAdaptor);
        AdManager.HideBanner();
        _events.Clear();
        f.calls.Clear();

        AdManager.BannerChanged(BannerPosition.TOP);
        Assert.Equal(new[] { "banner hidden" }, _events);
        Assert.Contains("HideBanner", f.calls);
        Assert.Equal(BannerPosition.NONE, AdManager.bannerPosition);
    }

    [Fact]
    public void A_banner_shows_where_it_was_asked_for_and_a_new_position_replaces_the_old()
    {
        var f = new FakeAdaptor { banner = true };
        Start(f);
        AdManager.ShowBanner(BannerPosition.TOP, null);
        AdManager.BannerChanged(BannerPosition.TOP);
        Assert.Equal(BannerPosition.TOP, AdManager.bannerPosition);
        AdManager.ShowBanner(BannerPosition.BOTTOM, null);
        AdManager.BannerChanged(BannerPosition.BOTTOM);
        // Skips the leading Initialize. The old banner is hidden before the new one is requested,
        // and the hidden event falls between the two banner events.
        Assert.Equal(new[] { "ShowBanner TOP", "HideBanner", "ShowBanner BOTTOM" }, f.calls.Skip(1));
        Assert.Equal(new[] { "banner TOP", "banner hidden", "banner BOTTOM" }, _events);
        AdManager.BannerChanged(BannerPosition.NONE);
        Assert.Equal(BannerPosition.NONE, AdManager.bannerPosition);
    }

    /// <summary>
    /// The fake has no offer wall, so the second tag's video plays instead. REWARD pays the 50
    /// credits to the caller and raises the event; UNAVAILABLE gives the caller 0 and raises none.
    /// </summary>
    [Theory]
    [InlineData(RewardedVideoResult.REWARD, 50, "credits 50")]
    [InlineData(RewardedVideoResult.UNAVAILABLE, 0, null)]
    public void Without_an_offer_wall_a_rewarded_video_stands_in(RewardedVideoResult result, int credits, string? evt)
    {
        var f = new FakeAdaptor { rewarded = true };
        Start(f);
        Assert.True(AdManager.IsOfferWallOrFallbackAvailable("OfferwallGems", "minigame"));
        int? got = null;
        AdManager.ShowOfferWall(50, c => got = c, "OfferwallGems", "minigame");
        Assert.Contains("ShowRewarded minigame", f.calls);
        f.rewardedHandler!(result);
        Assert.Equal(credits, got);
        Assert.Equal(evt == null ? Array.Empty<string>() : new[] { evt }, _events);
    }

    [Fact]
    public void The_offer_wall_passes_its_credits_on_and_without_one_nothing_happens()
    {
        var f = new FakeAdaptor();
        Start(f);
        bool called = false;
        // This overload has no fallback video: without a wall the handler is not called at all,
        // not even with 0.
        AdManager.ShowOfferWall(_ => called = true, "OfferwallGems");
        Assert.False(called);
        Assert.DoesNotContain("ShowOfferWall", f.calls);

        f.offerWall = true;
        int? got = null;
        AdManager.ShowOfferWall(c => got = c, "OfferwallGems");
        f.offerWallHandler!(30);
        f.offerWallHandler!(30);                   // a second report is dropped
        Assert.Equal(30, got);
    }

    /// <summary>
    /// Tags are joined in adaptor order. The null tag logs as an empty ending, which is why the
    /// expected "RequireInterstitial " keeps its trailing space.
    /// </summary>
    [Fact]
    public void Tags_and_requests_go_to_every_adaptor()
    {
        var a = new FakeAdaptor { tags = { "a1", "a2" } };
        var b = new OtherFakeAdaptor { tags = { "b1" } };
        Start(a, b);
        Assert.Equal(new[] { "a1", "a2", "b1" }, AdManager.rewardedTags);
        AdManager.RequireRewarded("minigame");
        AdManager.RequireInterstitial(null);
        AdManager.ShowDebugTool();
        foreach (var f in new[] { a, b })
            Assert.Equal(new[] { "Initialize", "RequireRewarded minigame", "RequireInterstitial ", "ShowDebugTool" }, f.calls);
    }
}
