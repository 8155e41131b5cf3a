/*
 * Plays ads from start to finish through AdManager, with DemoAdNetwork in place of a real network
 * and App.Step driving the frames. The constructor brings up the headless engine and the ads
 * before each test, and Dispose takes them down again. Tests show an ad through the manager, act
 * as the viewer through _net, and step until the callbacks answer. The manager, the network
 * instance and the app are static state, so both classes belong to one xUnit collection, which
 * keeps them from running at the same time.
 */
using Engine;
using Platform.Ads;
using Vellamor.Advertising;
using Xunit;

namespace Kit.Tests.Ads;

/// <summary>The ad manager, our adaptor and the demo ad network together on the headless engine.</summary>
[Collection("KitStatics")]
public class AdFlowTests : IDisposable
{
    /// <summary>
    /// The manager's clock, read through the utcNow delegate. It moves only when a test assigns it;
    /// stepping frames leaves it alone.
    /// </summary>
    DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    readonly List<string> _events = new();
    readonly DemoAdNetwork _net = new(DemoAdOptions.Predictable());

    /// <summary>
    /// xUnit makes a new instance per test, so this runs before each one. The adaptors and the
    /// network are in place before Initialize, whose answer comes through a callback and may need
    /// frames to arrive. The show and hide handlers are attached last, after the reset and the
    /// start.
    /// </summary>
    public AdFlowTests()
    {
        Log.quiet = true;
        App.StartHeadless();
        AdManager.Reset();
        AdaptorRegistry.RegisterDefaults();
        DemoAdNetwork.instance = _net;
        AdManager.utcNow = () => _now;
        InitResult? result = null;
        AdManager.Initialize(false, r => result = r);
        StepUntil(() => result != null);
        Assert.Equal(InitResult.SUCCESS, result);
        AdManager.OnAdShow += () => _events.Add("ad show");
        AdManager.OnAdHide += () => _events.Add("ad hide");
    }

    public void Dispose()
    {
        AdManager.Reset();
        App.End(fireEvents: false);
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no step, and once
    /// more at the end; it should therefore have no side effects. The limit of 3600 frames is a
    /// minute at 60 frames a second.
    /// </summary>
    static void StepUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) App.Step();
        Assert.True(condition(), "did not happen within a simulated minute");
    }

    /// <summary>
    /// Waits until the ad on screen may be closed, closes it, and runs one more frame so that what
    /// follows from the close can reach the manager.
    /// </summary>
    void CloseWhenPossible()
    {
        StepUntil(() => _net.current is { canClose: true });
        _net.Close();
        App.Step();
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_rewards()
    {
        StepUntil(() => AdManager.IsRewardedAvailable("minigame"));
        bool? rewarded = null;
        AdManager.ShowRewarded((bool r) => rewarded = r, "minigame");
        // No frame has run since the call, so the show event is raised within ShowRewarded itself.
        Assert.Equal(new[] { "ad show" }, _events);
        Assert.Equal(AdKind.RewardedVideo, _net.current!.kind);

        StepUntil(() => _net.current!.finished);
        Assert.Null(rewarded);                     // validated, but still on screen
        CloseWhenPossible();
        Assert.True(rewarded);
        Assert.Equal(new[] { "ad show", "ad hide" }, _events);
        Assert.False(AdManager.showingRewarded);
    }

    [Fact]
    public void A_late_validation_rewards_after_the_close()
    {
        // A chance of 1 makes the validation late every time, so the close comes first and the
        // reward after it.
        _net.options.lateValidationChance = 1f;
        StepUntil(() => AdManager.IsRewardedAvailable("idle-earnings"));
        var results = new List<RewardedVideoResult>();
        AdManager.ShowRewarded((RewardedVideoResult r) => results.Add(r), "idle-earnings");
        StepUntil(() => _net.current!.finished);
        CloseWhenPossible();
        // Closing alone must give no answer, neither a reward nor a refusal, while the validation
        // is still to come.
        Assert.Empty(results);
        StepUntil(() => results.Count > 0);
        Assert.Equal(new[] { RewardedVideoResult.REWARD }, results);
    }

    [Fact]
    public void A_rewarded_video_closed_early_gives_no_reward()
    {
        StepUntil(() => AdManager.IsRewardedAvailable("robot-shop"));
        bool? rewarded = null;
        AdManager.ShowRewarded((bool r) => rewarded = r, "robot-shop");
        // Twenty frames are a third of a second at 60 a second, so the video is closed long before
        // its end.
        App.Step(20);
        Assert.True(AdManager.showingRewarded);
        _net.Close();
        App.Step(60 * 5);
        // The nullable tells "never called" from "called with false"; five seconds of frames leave
        // room for a late answer.
        Assert.Null(rewarded);
        Assert.Equal(new[] { "ad show", "ad hide" }, _events);
        Assert.Null(_net.current);
        // no answer ever comes, but the video is no longer on screen
        Assert.False(AdManager.showingRewarded);
    }

    [Fact]
    public void Interstitials_are_paced_by_time()
    {
        StepUntil(() => AdManager.IsInterstitialAvailable(null));
        var answers = new List<bool>();
        // The wait counts from before the first ad: 100 of 240 seconds have passed, so the call
        // answers false at once and shows nothing.
        _now = _now.AddSeconds(100);
        AdManager.ShowInterstitial(240f, answers.Add);
        Assert.Equal(new[] { false }, answers);
        Assert.Null(_net.current);

        // 100 + 140 makes exactly 240, which is enough. The refused call before it did not start
        // the wait again.
        _now = _now.AddSeconds(140);
        AdManager.ShowInterstitial(240f, answers.Add);
        Assert.True(_net.current!.kind is AdKind.StaticInterstitial or AdKind.VideoInterstitial);
        CloseWhenPossible();
        Assert.Equal(new[] { false, true }, answers);
        Assert.Equal(new[] { "ad show", "ad hide" }, _events);

        StepUntil(() => AdManager.IsInterstitialAvailable(null));   // reloaded
        // The wait now runs from the ad just shown, and 239 seconds fall one short, although
        // another ad is loaded.
        _now = _now.AddSeconds(239);
        AdManager.ShowInterstitial(240f, answers.Add);
        Assert.Equal(new[] { false, true, false }, answers);
    }

    [Fact]
    public void Interstitials_are_paced_by_count()
    {
        StepUntil(() => AdManager.IsInterstitialAvailable(null));
        // An int argument picks the overload that paces by calls, where 240f paced by seconds.
        // Starting from 2 with a limit of 6, the first three calls bring the count to 3, 4 and 5
        // and are refused; the fourth reaches 6, shows the ad and sets the counter back to 0.
        AdManager.interstitialCounter = 2;
        var answers = new List<bool>();
        for (int i = 0; i < 4; i++) AdManager.ShowInterstitial(6, answers.Add);
        Assert.NotNull(_net.current);
        CloseWhenPossible();
        Assert.Equal(new[] { false, false, false, true }, answers);
        Assert.Equal(0, AdManager.interstitialCounter);
    }

    [Fact]
    public void Offers_completed_on_the_wall_credit_gems()
    {
        // Each completed offer raises the event with its own amount, 5 and then 50, while the
        // callback given to ShowOfferWall receives their sum, 55.
        var credits = new List<int>();
        AdManager.OnOfferwallRewarded += credits.Add;
        StepUntil(() => AdManager.IsOfferWallAvailable("OfferwallGems"));
        int? total = null;
        AdManager.ShowOfferWall(c => total = c, "OfferwallGems");
        _net.CompleteOffer(0);
        _net.CompleteOffer(3);
        App.Step(30);
        _net.Close();
        App.Step();
        Assert.Equal(new[] { 5, 50 }, credits);
        Assert.Equal(55, total);
    }
}

/// <summary>Tests and tools that run the app more than once in one process reset the ads before each run.</summary>
[Collection("KitStatics")]
public class AdRunsTests
{
    [Fact]
    public void After_a_reset_the_next_run_starts_its_ads_again()
    {
        Log.quiet = true;
        DemoAdNetwork.instance = null;   // the process's own network, as the game uses it
        try
        {
            // The second round is the real check: Initialize has to answer again after a Reset,
            // though the process has already run its ads once.
            for (int run = 0; run < 2; run++)
            {
                App.StartHeadless();
                AdManager.Reset();
                AdaptorRegistry.RegisterDefaults();
                InitResult? result = null;
                AdManager.Initialize(false, r => result = r);
                // The wait is bounded to 300 frames, so a missing answer leaves result null and
                // fails the assertion instead of hanging.
                for (int i = 0; i < 60 * 5 && result == null; i++) App.Step();
                Assert.Equal(InitResult.SUCCESS, result);
                App.End(fireEvents: false);
            }
        }
        finally
        {
            // Cleans up when a round fails midway. After a good run App.End has already been
            // called, so it has to bear being called again.
            AdManager.Reset();
            App.End(fireEvents: false);
        }
    }
}
