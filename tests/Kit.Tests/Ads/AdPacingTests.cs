/*
 * Checks the AdPacing rules, which decide when interstitials may be offered and set the manager's
 * counter and clock after a reward or at the start of ads. Settings come through the static
 * AdPacing.setting hook, here a dictionary lookup that falls back to the caller's default, so an
 * empty dictionary tests the built-in values.
 */
using Vellamor.Advertising;
using Xunit;

namespace Kit.Tests.Ads;

[Collection("KitStatics")]
public class AdPacingTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the hook that
    /// Dispose has to put back.
    /// </summary>
    readonly Func<string, int, int> _saved = AdPacing.setting;
    readonly Dictionary<string, int> _remote = new();
    DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public AdPacingTests()
    {
        AdManager.Reset();
        AdManager.utcNow = () => _now;
        AdPacing.setting = (key, def) => _remote.TryGetValue(key, out var v) ? v : def;
    }

    public void Dispose()
    {
        AdPacing.setting = _saved;
        AdManager.Reset();
    }

    [Fact]
    public void A_reward_counts_like_an_interstitial_and_pushes_the_count_back()
    {
        var f = new FakeAdaptor { interstitial = true };
        // Added directly, without Initialize; the manager still offers chances to it.
        AdManager.adaptors.Add(f);
        AdManager.interstitialCounter = 5;
        AdPacing.AfterRewardedReward();
        Assert.Equal(_now, AdManager.lastInterstitialTime);
        Assert.Equal(-2, AdManager.interstitialCounter);

        var answers = new List<bool>();
        // From -2 the chances count -1, 0, 1, 2, 3, 4, 5 and are refused; the eighth reaches 6.
        // Its handler is never invoked, so it adds no answer.
        for (int i = 0; i < 8; i++) AdManager.ShowInterstitial(6, answers.Add);
        Assert.Equal(7, answers.Count(a => !a));   // the eighth chance shows
        Assert.Contains("ShowInterstitial", f.calls);
    }

    [Fact]
    public void The_booster_reward_keeps_the_counter()
    {
        AdManager.interstitialCounter = 4;
        _now = _now.AddMinutes(3);
        AdPacing.AfterRewardedReward(resetCounter: false);
        Assert.Equal(4, AdManager.interstitialCounter);
        Assert.Equal(_now, AdManager.lastInterstitialTime);
    }

    /// <summary>
    /// With a frequency of 6, a counter of 5 shows on the first chance and 3 on the third. The step
    /// lies between levels 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]     // new players get three more chances before the first one
    [InlineData(4, 5)]
    [InlineData(30, 5)]
    public void Once_ads_start_the_counter_depends_on_how_far_the_player_is(int maxLevel, int counter)
    {
        AdPacing.AfterAdsStarted(maxLevel);
        Assert.Equal(counter, AdManager.interstitialCounter);
    }

    /// <summary>
    /// Both limits are inclusive: at most 2 videos watched and at least level 9.
    /// </summary>
    [Theory]
    [InlineData(0, 9, true)]
    [InlineData(2, 40, true)]
    [InlineData(3, 40, false)]
    [InlineData(0, 8, false)]
    public void Interstitials_are_offered_only_to_players_far_enough_who_watched_few_videos(int watched, int maxLevel, bool offered)
        => Assert.Equal(offered, AdPacing.MayOfferInterstitial(watched, maxLevel));

    /// <summary>
    /// The counter becomes frequency minus delay, 10 - 4 = 6. Level 2 now qualifies, though the
    /// defaults refuse level 8.
    /// </summary>
    [Fact]
    public void Remote_settings_move_the_pacing()
    {
        _remote["shopInterstitialFrequency"] = 10;
        _remote["shopInterstitialDelayAfterRewarded"] = 4;
        _remote["startShowingInterstitialsAtLevel"] = 2;
        AdPacing.AfterRewardedReward();
        Assert.Equal(6, AdManager.interstitialCounter);
        Assert.True(AdPacing.MayOfferInterstitial(0, 2));
    }
}
