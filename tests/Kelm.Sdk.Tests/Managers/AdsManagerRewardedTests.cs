/*
 * Follows a rewarded ad from ShowRewarded to the caller's callback, which receives a status and a
 * flag for whether the reward was earned. The tests vary the configured adapters, the reward rate
 * of the simulated mediation and which ads were loaded beforehand, then run the clock until the
 * callback has fired. They also cover the effect of a reward on the interstitial policy and a
 * callback that throws.
 */
using Engine;
using static Kelm.Tests.Managers.AdsFacadeFixture;

namespace Kelm.Tests.Managers;

public sealed class AdsManagerRewardedTests
{
    /// <summary>
    /// An interstitial shown as backup counts as earned, as the third row expects. Rate 0.0 still
    /// reports ShowOk, but unearned, and does not fall back to the loaded interstitial. With backup
    /// on and no interstitial adapter the status is NoMediation; with the adapter present but
    /// nothing loaded it is AdNotAvailable.
    /// </summary>
    public static TheoryData<bool, bool, bool, double, bool, bool, AdShowStatus, bool, bool> Cases => new()
    {
        // rewarded adapter, interstitial adapter, backup, reward rate, rewarded loaded, interstitial loaded,
        // reported status, earned, interstitial shown
        { true, true, true, 1.0, true, false, AdShowStatus.ShowOk, true, false },
        { true, true, true, 0.0, true, true, AdShowStatus.ShowOk, false, false },
        { true, true, true, 1.0, false, true, AdShowStatus.ShowOk, true, true },
        { true, true, false, 1.0, false, true, AdShowStatus.AdNotAvailable, false, false },
        { true, true, true, 1.0, false, false, AdShowStatus.AdNotAvailable, false, false },
        { true, false, true, 1.0, false, false, AdShowStatus.NoMediation, false, false },
        { false, true, true, 1.0, false, true, AdShowStatus.NoMediation, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RewardedOutcome_ReachesTheCallerWithItsEarnedFlag(bool rewardAdapter, bool intersAdapter, bool backup, double rewardRate,
        bool rewardLoaded, bool interLoaded, AdShowStatus status, bool earned, bool interShown)
    {
        using var a = new AdsFacadeFixture(s =>
        {
            if (!rewardAdapter)
                s.REWARD_NETWORK = AdNetwork.None;
            if (!intersAdapter)
                s.INTERS_NETWORK = AdNetwork.None;
        }, mediation: m => m.Settings.RewardRate = rewardRate);
        a.StartUp();
        if (rewardLoaded)
            AdsManager.LoadRewarded();
        if (interLoaded)
            AdsManager.LoadInterstitial();
        a.Seconds(1.5);

        var results = new List<(AdShowStatus, bool)>();
        AdsManager.ShowRewarded("reward_x3", (s, e) => results.Add((s, e)), backup);
        Assert.True(a.Until(() => results.Count > 0, 8));
        // The extra second would let a repeated callback land in the list, which is compared as a
        // whole.
        a.Seconds(1);

        Assert.Equal(new[] { (status, earned) }, results);
        Assert.Equal(interShown ? 1 : 0, a.CallCount("ShowInterstitial:id-inter"));
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    public void OnlyAnEarnedReward_HoldsBackInterstitialsForTheReduceTime(double rewardRate, bool heldBack)
    {
        using var a = new AdsFacadeFixture(remote: new[] { Long("ad_inters_time_reduce_reward", 60) },
            mediation: m => m.Settings.RewardRate = rewardRate);
        a.StartUp();
        AdsManager.LoadRewarded();
        a.Seconds(1.5);
        var results = new List<(AdShowStatus, bool)>();
        // Backup is off, so the rewarded ad alone decides the outcome: rate 1.0 earns and starts
        // the 60-second hold, rate 0.0 shows the ad without starting it.
        AdsManager.ShowRewarded("spin", (s, e) => results.Add((s, e)), false);
        Assert.True(a.Until(() => results.Count > 0, 8));

        Assert.Equal(!heldBack, AdsManager.IsCanShowInterstitial("win_ui", out var checkList));
        Assert.Equal(heldBack, checkList.StartsWith("[Reward: ", StringComparison.Ordinal));
    }

    [Fact]
    public void CallerThatThrows_IsLogged_AndTheFacadeGoesOn()
    {
        using var a = new AdsFacadeFixture(s => s.REWARD_NETWORK = AdNetwork.None);
        a.StartUp();
        // Without a rewarded adapter the callback runs inside this call, so an exception that was
        // not caught would end the test here.
        AdsManager.ShowRewarded("spin", (_, _) => throw new InvalidOperationException("caller broke"));
        Assert.Contains(a.F.Errors(), e => e.Contains("caller broke", StringComparison.Ordinal));

        var results = new List<AdShowStatus>();
        AdsManager.ShowRewarded("spin", (s, _) => results.Add(s));
        Assert.Equal(new[] { AdShowStatus.NoMediation }, results);
    }
}
