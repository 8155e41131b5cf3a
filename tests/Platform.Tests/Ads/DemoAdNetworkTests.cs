/*
 * Drives DemoAdNetwork on a simulated clock and checks the events it raises. The constructor
 * subscribes to the network and turns its events into short strings in _events, so a test can
 * compare both their content and their order. A typical test calls Started, then Loaded, shows an
 * ad, advances time with Run and closes it. The network answers during Tick, so without a Run
 * after a request its result is not there yet. Started and Loaded empty the list, leaving just the
 * events of the step under test.
 */
using Platform.Ads;
using Xunit;

namespace Platform.Tests.Ads;

public class DemoAdNetworkTests
{
    readonly DemoAdNetwork _net;
    readonly List<string> _events = new();
    /// <summary>
    /// Simulated time in seconds. It is passed to Tick as an absolute value and just grows, also
    /// across several Run calls.
    /// </summary>
    double _t;

    /// <summary>
    /// xUnit creates a new instance for each test, so network, clock and event list start fresh.
    /// Tests that need other options build a second instance through the private constructor and
    /// use its members instead of their own.
    /// </summary>
    public DemoAdNetworkTests() : this(DemoAdOptions.Predictable()) { }

    DemoAdNetworkTests(DemoAdOptions o)
    {
        _net = new DemoAdNetwork(o);
        _net.OnConfigLoaded += () => _events.Add("config");
        _net.OnConfigFailed += e => _events.Add("config failed");
        _net.OnConnectSuccess += () => _events.Add("connected");
        _net.OnConnectFailure += e => _events.Add("not connected");
        _net.OnAdWillDisplay += e => _events.Add($"display {e.kind} {e.tag}");
        _net.OnAdClosed += e => _events.Add($"closed {e.kind} {e.tag}");
        _net.OnAdAvailable += e => _events.Add($"available {e.kind} {e.tag}");
        _net.OnAdNotAvailable += e => _events.Add($"not available {e.kind} {e.tag}");
        _net.OnAdError += e => _events.Add($"error {e.kind} {e.tag}");
        _net.OnRewardValidated += r => _events.Add($"validated {r.tag}");
        _net.OnCustomEvent += m => _events.Add($"custom {m["credits"]}");
    }

    /// <summary>
    /// Advances in small steps so that delays expire in order, as they would over frames. Adding
    /// 0.05 repeatedly is not exact; the 1e-9 keeps a sum just short of the end from causing an
    /// extra tick. Run(0.2) makes 4 ticks, and a length between steps is rounded up: 0.12 makes 3.
    /// </summary>
    void Run(double seconds, double step = 0.05)
    {
        for (double end = _t + seconds; _t < end - 1e-9;) _net.Tick(_t += step);
    }

    /// <summary>
    /// Makes one rewarded tag and one interstitial tag known; loading any other rewarded tag fails.
    /// The short run lets the configuration arrive, and its event is then dropped.
    /// </summary>
    DemoAdNetwork Started(bool autoReload = false)
    {
        _net.Start(new MediationStartOptions
        {
            appId = "app", clientKey = "key", autoReload = autoReload,
            rewardedTags = new[] { "minigame" }, interstitialTags = new[] { "default" },
        });
        Run(0.1);
        _events.Clear();
        return _net;
    }

    /// <summary>
    /// Banners are requested by size and have no tag here. Clearing drops the available event, but
    /// also whatever was recorded before the call, so call this before the events a test wants to
    /// compare.
    /// </summary>
    void Loaded(AdKind kind, string? tag)
    {
        if (kind == AdKind.Banner) _net.RequestBanner(BannerSize.SmartPortrait);
        else _net.Load(kind, tag);
        Run(0.2);
        _events.Clear();
    }

    [Fact]
    public void A_placement_loads_after_its_delay()
    {
        Started().Load(AdKind.RewardedVideo, "minigame");
        // Nothing is ready straight after the call: the load completes in a later tick.
        Assert.False(_net.IsReady(AdKind.RewardedVideo, "minigame"));
        Run(0.2);
        Assert.True(_net.IsReady(AdKind.RewardedVideo, "minigame"));
        Assert.Equal(new[] { "available RewardedVideo minigame" }, _events);
    }

    [Fact]
    public void Loads_sometimes_fail_and_unknown_placements_never_load()
    {
        var o = DemoAdOptions.Predictable();
        // A chance of 1 makes the failure certain, so the test does not depend on luck.
        o.loadFailureChance = 1f;
        var t = new DemoAdNetworkTests(o);
        t.Started().Load(AdKind.RewardedVideo, "minigame");
        t.Run(0.2);
        Assert.Equal(new[] { "not available RewardedVideo minigame" }, t._events);
        Assert.False(t._net.IsReady(AdKind.RewardedVideo, "minigame"));

        // Uses this instance with its predictable options, so the unknown tag is what makes the
        // load fail.
        Started().Load(AdKind.RewardedVideo, "nowhere");
        Assert.Equal(new[] { "not available RewardedVideo nowhere" }, _events);
    }

    [Fact]
    public void Start_fails_without_an_app_id_and_connect_without_a_key()
    {
        _net.Start(new MediationStartOptions { appId = "", clientKey = "key" });
        _net.Connect("");
        Run(0.2);
        // Sorting makes the comparison independent of which of the two failures is reported first.
        // Descending order puts "not connected" before "config failed".
        Assert.Equal(new[] { "not connected", "config failed" }, _events.OrderByDescending(e => e));
        Assert.False(_net.configured);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_is_validated_then_closed()
    {
        Started();
        Loaded(AdKind.RewardedVideo, "minigame");
        _net.Show(AdKind.RewardedVideo, "minigame");
        Assert.Equal(_net.options.rewardedSeconds, _net.current!.secondsLeft);
        Run(_net.options.rewardedSeconds + 0.1);
        // A finished video stays current until Close is called, which is why validation comes
        // before the close event.
        Assert.True(_net.current!.finished);
        _net.Close();
        Assert.Equal(new[] { "display RewardedVideo minigame", "validated minigame", "closed RewardedVideo minigame" }, _events);
        Assert.Null(_net.current);
        // Showing used up the loaded ad, and without automatic reloading the placement stays
        // empty.
        Assert.False(_net.IsReady(AdKind.RewardedVideo, "minigame"));
    }

    [Fact]
    public void A_rewarded_video_closed_early_is_not_validated()
    {
        Started();
        Loaded(AdKind.RewardedVideo, "minigame");
        _net.Show(AdKind.RewardedVideo, "minigame");
        Run(1);
        _net.Close();
        // Leaves time for a validation that might still arrive after the close; the list must not
        // contain one.
        Run(5);
        Assert.Equal(new[] { "display RewardedVideo minigame", "closed RewardedVideo minigame" }, _events);
    }

    [Fact]
    public void A_late_validation_comes_after_the_close()
    {
        var o = DemoAdOptions.Predictable();
        o.lateValidationChance = 1f;
        var t = new DemoAdNetworkTests(o);
        t.Started();
        t.Loaded(AdKind.RewardedVideo, "minigame");
        t._net.Show(AdKind.RewardedVideo, "minigame");
        t.Run(o.rewardedSeconds + 0.1);
        t._net.Close();
        // The validation waits for its own delay, counted on after the ad has gone, so time has to
        // advance once more.
        t.Run(o.lateValidationDelay + 0.1);
        Assert.Equal(new[] { "display RewardedVideo minigame", "closed RewardedVideo minigame", "validated minigame" }, t._events);
    }

    [Fact]
    public void Interstitials_close_only_once_their_close_button_shows()
    {
        Started();
        Loaded(AdKind.StaticInterstitial, null);
        _net.Show(AdKind.StaticInterstitial, null);
        // Too early: the call has no effect and the ad stays current. The same call works once the
        // delay has passed.
        _net.Close();
        Assert.NotNull(_net.current);
        Run(_net.options.staticCloseDelay + 0.05);
        _net.Close();
        // The ad was loaded and shown with a null tag, yet the events name the tag default.
        Assert.Equal(new[] { "display StaticInterstitial default", "closed StaticInterstitial default" }, _events);
    }

    [Fact]
    public void Showing_without_an_ad_or_over_another_ad_is_an_error()
    {
        Started();
        _net.Show(AdKind.RewardedVideo, "minigame");
        Loaded(AdKind.RewardedVideo, "minigame");
        Loaded(AdKind.StaticInterstitial, "default");
        _net.Show(AdKind.RewardedVideo, "minigame");
        // This interstitial is loaded, so the error comes from the video that is still open.
        _net.Show(AdKind.StaticInterstitial, "default");
        Assert.Equal(new[] { "display RewardedVideo minigame", "error StaticInterstitial default" }, _events);
    }

    [Fact]
    public void With_automatic_reloading_a_closed_ad_loads_again()
    {
        Started(autoReload: true);
        Loaded(AdKind.StaticInterstitial, "default");
        _net.Show(AdKind.StaticInterstitial, "default");
        Run(1);
        _net.Close();
        // No second Load is made here; the close itself has to start it.
        Run(0.2);
        Assert.True(_net.IsReady(AdKind.StaticInterstitial, "default"));
    }

    [Fact]
    public void Completed_offers_send_their_credits_once_in_a_custom_event()
    {
        Started();
        Loaded(AdKind.OfferWall, null);
        _net.Show(AdKind.OfferWall, null);
        _net.CompleteOffer(2);
        // The repeat comes before the credit is paid and the one below after it. Neither may add a
        // second custom event.
        _net.CompleteOffer(2);
        // The credit is still waiting for its delay. The text ends in a space because an offer
        // wall has no tag to print.
        Assert.Equal(new[] { "display OfferWall " }, _events);
        Run(_net.options.offerCreditDelay + 0.05);
        _net.CompleteOffer(2);
        Run(1);
        Assert.Equal(new[] { "display OfferWall ", "custom 25" }, _events);
        Assert.True(_net.offers[2].completed);
        _net.Close();
        Assert.Equal("closed OfferWall ", _events[^1]);
    }

    [Fact]
    public void A_banner_appears_once_and_its_hiding_is_reported_as_a_close()
    {
        Started();
        _net.ShowBanner(BannerSpot.Top);
        Assert.StartsWith("error Banner", Assert.Single(_events));
        Loaded(AdKind.Banner, null);
        _net.ShowBanner(BannerSpot.Top);
        // A banner already on screen moves to the new spot without a second display event; hiding
        // it twice likewise reports one close.
        _net.ShowBanner(BannerSpot.Bottom);
        Assert.Equal(BannerSpot.Bottom, _net.bannerSpot);
        _net.HideBanner();
        _net.HideBanner();
        Assert.Equal(new[] { "display Banner ", "closed Banner " }, _events);
    }

    [Fact]
    public void Nothing_runs_on_while_the_app_is_paused()
    {
        Started();
        Loaded(AdKind.RewardedVideo, "minigame");
        _net.Show(AdKind.RewardedVideo, "minigame");
        _net.SetPaused(true);
        // Twice the length of the video would finish it if paused time counted.
        Run(_net.options.rewardedSeconds * 2);
        Assert.False(_net.current!.finished);
        _net.SetPaused(false);
        Run(_net.options.rewardedSeconds + 0.1);
        Assert.True(_net.current!.finished);
    }

    [Fact]
    public void Offer_wall_placements_show_the_wall_when_they_have_content()
    {
        var gems = _net.GetPlacement("OfferwallGems");
        var home = _net.GetPlacement("Home");
        // The same name gives the same object, so its isContentReady can be followed through the
        // test.
        Assert.Same(gems, _net.GetPlacement("OfferwallGems"));
        _net.OnRequestSuccess += p => _events.Add("request ok " + p);
        _net.OnRequestFailure += (p, e) => _events.Add("request failed " + p);
        _net.OnContentShow += p => _events.Add("content shown " + p);
        _net.OnContentDismiss += p => _events.Add("content dismissed " + p);

        gems.RequestContent();
        Run(0.1);
        Assert.Equal(new[] { "request failed OfferwallGems" }, _events);   // not connected yet

        _net.Connect("key");
        Run(0.1);
        // Drops the earlier failure and the connected event, so that the list starts with the two
        // requests.
        _events.Clear();
        gems.RequestContent();
        home.RequestContent();
        Run(0.2);
        Assert.Equal(new[] { "request ok OfferwallGems", "request ok Home" }, _events);
        // A successful request does not imply content: both succeeded, but just the offer wall
        // placement has something to show.
        Assert.True(gems.isContentReady);
        Assert.False(home.isContentReady);

        // Without content the call opens nothing.
        home.ShowContent();
        Assert.Null(_net.current);
        gems.ShowContent();
        _net.CompleteOffer(0);
        Run(0.2);
        _net.Close();
        // Skips the two request results. A wall opened through a placement reports content shown
        // and dismissed here, in place of the display and closed events of Show.
        Assert.Equal(new[] { "content shown OfferwallGems", "custom 5", "content dismissed OfferwallGems" }, _events.Skip(2));
        Assert.False(gems.isContentReady);
    }

    [Theory]
    [InlineData("", "user id refused")]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e", "user id set")]
    public void A_user_id_is_accepted_unless_it_is_empty(string id, string expected)
    {
        _net.OnSetUserIdSuccess += () => _events.Add("user id set");
        _net.OnSetUserIdFailure += _ => _events.Add("user id refused");
        _net.SetUserId(id);
        // The answer comes with a later tick, not from SetUserId itself.
        Run(0.1);
        Assert.Equal(new[] { expected }, _events);
    }
}
