/*
 * Checks how ad events become analytics events, revenue reports, stored counters and user
 * properties. Started builds an SDK fixture with three ad units, hooks up the tracking and starts
 * the network adapter. The tests then load and show ads through the adapter, step frames past the
 * simulated delays and let the services settle before reading what the fake services received. The
 * caller owns the returned fixture and must dispose it.
 */
using Engine;
using Engine.Networking;
using Services.Ads;

namespace Kelm.Tests.Ads;

public sealed class AdsManagerTrackingEventTests : IDisposable
{
    /// <summary>
    /// The override is static and would otherwise carry over into tests that run later.
    /// </summary>
    public void Dispose() => Reachability.Override = null;

    /// <summary>
    /// Fractions are cut off, so 7.9 becomes 7, but a positive time below one second is raised to
    /// 1. Zero and negative times give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0.4f, 1)]
    [InlineData(1f, 1)]
    [InlineData(7.9f, 7)]
    public void RoundTime_CountsAnyShortPositiveTimeAsOneSecond(float time, int expected) =>
        Assert.Equal(expected, AdsManagerTrackingEvent.RoundTime(time));

    private static (SdkFixture F, MaxNetworkManager Max, MediationSdk Sdk) Started()
    {
        var f = new SdkFixture(s =>
        {
            s.SDK_AUTO_UMP = false;
            s.APPLOVIN_AD_UNIT = new[]
            {
                AdsFixture.Unit("inter", AdUnitType.Interstitial),
                AdsFixture.Unit("reward", AdUnitType.Reward),
                AdsFixture.Unit("banner", AdUnitType.Banner, AdUnitSize.Banner),
            };
        }, build: false);
        f.Build();
        // Analytics must be running before ads start, or the events under test could not be told
        // apart from those of startup.
        Assert.True(f.FramesUntil(() => AnalyticsManager.IsInitialized == true));
        f.Settle();
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        var sdk = MediationSdk.Of(f.Runtime);
        sdk.Settings.LoadLatencyMin = sdk.Settings.LoadLatencyMax = 0.4;
        sdk.Settings.ShowDuration = 1;
        sdk.Settings.RewardDelay = 0.5;
        var max = f.Root.GetComponent<MaxNetworkManager>()!;
        // Tracking is initialised before the adapter, so its handlers are in place for the
        // adapter's first events.
        AdsManagerTrackingEvent.Initialize(true, true, true, true, false);
        max.Initialize();
        // The adapter's initialisation report needs frames to reach the main thread, so
        // IsInitialized is checked only after them.
        f.Frames(2);
        Assert.True(max.IsInitialized);
        return (f, max, sdk);
    }

    /// <summary>
    /// Turns clock time into a whole number of fixture frames, rounded to the nearest.
    /// </summary>
    private static void Seconds(SdkFixture f, double seconds) => f.Frames((int)Math.Round(seconds / SdkFixture.Step));

    [Fact]
    public void AnInterstitialsLife_BecomesItsEventsInOrder_WithTextParameters()
    {
        var (f, max, _) = Started();
        using var _ = f;
        // Remembers how many events startup produced, so the check below can skip them.
        int before = f.AnalyticsService.Events.Count;
        max.LoadInterstitial("inter");
        // Half a second outlasts the 0.4 s load, and the 1.2 s after the show outlasts the 1 s
        // display.
        Seconds(f, 0.5);
        max.ShowInterstitial("win_ui", "inter", 0, 0, null);
        Seconds(f, 1.2);
        f.Settle();

        var events = f.AnalyticsService.Events.Skip(before).Where(e => e.Name.StartsWith("ad_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "ad_inters_load", "ad_inters_load_success", "ad_inters_show", "ad_inters_show_success", "ad_impression", "ad_inters_show_completed" },
            events.Select(e => e.Name));
        var loaded = events[1].Parameters;
        Assert.Equal(new[] { "ad_unit_name", "duration", "ad_source" }, loaded.Select(p => p.Name));
        // The load takes about 0.4 s and is reported as "1", in line with RoundTime. The value is
        // text, not a number.
        Assert.Equal(new object?[] { "id-inter", "1", "LocalNetwork" }, loaded.Select(p => p.Value));
        var completed = events[5].Parameters;
        Assert.Equal(new[] { "ad_unit_name", "ad_placement", "status" }, completed.Select(p => p.Name));
        Assert.Equal("ShowOk", completed[2].Value);
        Assert.Single(f.AttributionService.Revenue);
    }

    [Fact]
    public void ShownFullScreenAds_RaiseTheStoredCountersAndUserProperties()
    {
        var (f, max, _) = Started();
        using var _ = f;
        for (int i = 0; i < 2; i++)
        {
            max.LoadInterstitial("inter");
            Seconds(f, 0.5);
            max.ShowInterstitial("win_ui", "inter", 0, 0, null);
            Seconds(f, 1.2);
        }

        max.LoadRewarded("reward");
        Seconds(f, 0.5);
        max.ShowRewarded("reward_x3", "reward", 0, null);
        Seconds(f, 1.2);
        // The banner is shown to prove that it does not count: two interstitials and one rewarded
        // ad make a total of 3.
        max.ShowBanner("home", "banner");
        Seconds(f, 0.5);
        f.Settle();

        Assert.Equal(2, DataSdkManager.UserData.AdInterstitial);
        Assert.Equal(1, DataSdkManager.UserData.AdReward);
        Assert.Equal(3, DataSdkManager.UserData.AdTotal);
        var props = f.AnalyticsService.UserProperties;
        Assert.Equal("2", props["ad_interstitial"]);
        Assert.Equal("1", props["ad_reward"]);
        Assert.Equal("3", props["ad_total"]);
    }

    [Fact]
    public void ANegativeRevenue_IsLoggedWithAMaskedUnitIdAndNotReported()
    {
        var (f, max, _) = Started();
        using var _ = f;
        int before = f.AnalyticsService.Events.Count;
        // The paid handler is called directly, because this needs revenue figures chosen by the
        // test: one below zero and one exactly zero.
        max.OnInterstitialPaid(max.GetInterstitialByName("inter")!, new AdPaid("exact", -0.01, "USD", AdNetwork.AppLovin, "US"));
        max.OnInterstitialPaid(max.GetInterstitialByName("inter")!, new AdPaid("exact", 0, "USD", AdNetwork.AppLovin, "US"));
        f.Frames(2);
        f.Settle();

        var error = Assert.Single(f.Errors(), e => e.Contains("Revenue is invalid", StringComparison.Ordinal));
        Assert.DoesNotContain("id-inter", error, StringComparison.Ordinal);
        // The single impression belongs to the zero revenue, which is accepted. The negative one
        // yields just the error line.
        Assert.Single(f.AnalyticsService.Events.Skip(before), e => e.Name == "ad_impression");
    }
}
