/*
 * Checks when AdsManager lets an interstitial through and what its callers hear back.
 * IsCanShowInterstitial returns a verdict plus a text that names the refusing gates in brackets,
 * and Tags reduces that text to an ordered array. Some tests query the policy with automatic
 * start-up off and a clock moved by hand; the others call StartUp, let simulated seconds pass and
 * go through ShowInterstitial or ShowInterstitialImmediately. The manager and the user data are
 * reached through statics, so the fixture has to be built before they are used, and it is disposed
 * when its test ends.
 */
using System.Text.RegularExpressions;
using Engine;
using static Kelm.Tests.Managers.AdsFacadeFixture;

namespace Kelm.Tests.Managers;

public sealed partial class AdsManagerPolicyTests
{
    /// <summary>
    /// Needs a colon right after the word: "[Step: 0] " gives Step, while "[NoMediation]" gives
    /// nothing and has to be compared as a whole string.
    /// </summary>
    [GeneratedRegex(@"\[(\w+):")]
    private static partial Regex Tag();

    private static string[] Tags(string checkList) => Tag().Matches(checkList).Select(m => m.Groups[1].Value).ToArray();

    /// <summary>
    /// Rows sit on either side of a limit: with 60 seconds required, 59 refuses and 61 passes. On a
    /// first launch the 120-second value governs, so 90 refuses there but passes on a later launch,
    /// where 60 applies. The last row gives its remote values in another order than its expected
    /// tags, which ties the tag order to the policy and not to the configuration.
    /// </summary>
    public static TheoryData<RemoteParam[], bool, double, string[]> GateCases => new()
    {
        // remote values, first launch, seconds since start, refusal tags in order
        { Array.Empty<RemoteParam>(), true, 1, Array.Empty<string>() },
        { new[] { Long("ad_inters_step", 2) }, false, 1, new[] { "Step" } },
        { new[] { Bool("ad_inter_active_win_ui", false) }, false, 1, new[] { "Active" } },
        { new[] { Bool("ad_inter_active_lose_ui", false) }, false, 1, Array.Empty<string>() },
        { new[] { Long("ad_inters_time_play_to_show", 60) }, false, 59, new[] { "TimePlay" } },
        { new[] { Long("ad_inters_time_play_to_show", 60) }, false, 61, Array.Empty<string>() },
        { new[] { Long("ad_inters_time_play_to_show", 60), Long("ad_inters_time_first_open_to_show", 120) }, true, 90, new[] { "TimePlay" } },
        { new[] { Long("ad_inters_time_play_to_show", 60), Long("ad_inters_time_first_open_to_show", 120) }, true, 121, Array.Empty<string>() },
        { new[] { Long("ad_inters_time_play_to_show", 60), Long("ad_inters_time_first_open_to_show", 120) }, false, 90, Array.Empty<string>() },
        { new[] { Long("ad_inters_step", 2), Bool("ad_inter_active_win_ui", false), Long("ad_inters_time_play_to_show", 60) }, false, 1,
            new[] { "Active", "TimePlay", "Step" } },
    };

    [Theory]
    [MemberData(nameof(GateCases))]
    public void Policy_EvaluatesEveryGate_AndListsEachRefusal(RemoteParam[] remote, bool firstLaunch, double seconds, string[] tags)
    {
        // Whether this run is a first open follows from the stored preferences, so they are chosen
        // before the fixture is built; empty storage means a first launch.
        var prefs = firstLaunch ? new MemoryPrefsStorage() : AdsFacadeFixture.AfterOneLaunch();
        using var a = new AdsFacadeFixture(remote: remote, prefs: prefs, autoInit: false);
        Assert.Equal(firstLaunch, DataSdkManager.IsFirstOpen);
        a.F.Host.Step(1, seconds);

        // No interstitial has been loaded here, yet rows without tags expect true: the policy
        // judges its gates, not whether an ad is ready.
        bool allowed = AdsManager.IsCanShowInterstitial("win_ui", out var checkList);

        Assert.Equal(tags, Tags(checkList));
        Assert.Equal(tags.Length == 0, allowed);
        if (tags.Contains("Step"))
            Assert.Contains("[Step: 0] ", checkList);
        if (tags.Contains("Active"))
            Assert.StartsWith("[Active: False] ", checkList);
    }

    // Hostile intervals the configuration handed an earlier run: each is refused once with a warning and the
    // pacing keeps its defaults, so neither a negative wait nor one of 10^40 seconds reaches the policy.
    [Theory]
    [InlineData("-1")]
    [InlineData("1e40")]
    public void HostileRemoteIntervals_AreRefusedOnceEach_AndThePolicyUsesItsDefaults(string text)
    {
        using var a = new AdsFacadeFixture(remote: new[] { Long("ad_inters_time_play_to_show", 60) }, prefs: AdsFacadeFixture.AfterOneLaunch(), autoInit: false);
        // The bad text has to be in storage before the first policy query, because that query is
        // the one expected to read and refuse it.
        foreach (var key in new[] { "ad_inters_time_interval", "ad_inters_time_reduce_reward", "ad_inters_time_play_to_show" })
            PlayerPrefs.SetString("kl_rc_" + key, text);
        a.F.Host.Step(1, 59);

        AdsManager.IsCanShowInterstitial("win_ui", out var checkList);
        // Meets the same bad values a second time; three warnings in total instead of six show
        // that a refused key is reported once.
        AdsManager.IsCanShowInterstitial("win_ui", out _);

        // A wait of -1 taken literally would be over by second 59, so the TimePlay tag shows that
        // it was dropped. For 1e40 the range warnings below are what tells.
        Assert.Equal(new[] { "TimePlay" }, Tags(checkList));
        var warnings = a.F.Lines(LogType.Warning).Where(l => l.Contains("RemoteConfig: ad_inters_time_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, warnings.Length);
        Assert.All(warnings, w => Assert.Contains("is no number from 0 to 86400", w, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAnInterstitialAdapter_ThePolicyRefusesWithNoMediation_AndTheShowReportsNotPassRequire()
    {
        using var a = new AdsFacadeFixture(s => s.INTERS_NETWORK = AdNetwork.None, autoInit: false);
        Assert.False(AdsManager.IsCanShowInterstitial("win_ui", out var checkList));
        Assert.Equal("[NoMediation]", checkList);

        var statuses = new List<AdShowStatus>();
        // ShowInterstitial asks the policy and passes on its refusal, while
        // ShowInterstitialImmediately skips it and meets the missing adapter itself. Both answer
        // inside the call, since no time passes before the assertion.
        AdsManager.ShowInterstitial("win_ui", onAdShowDone: statuses.Add);
        AdsManager.ShowInterstitialImmediately("splash_loading", onAdShowDone: statuses.Add);
        Assert.Equal(new[] { AdShowStatus.NotPassRequire, AdShowStatus.NoMediation }, statuses);
    }

    [Fact]
    public void RefusedInterstitial_ReportsNotPassRequire_WithoutTheStartCue_AndKeepsTheStepCounter()
    {
        using var a = new AdsFacadeFixture(remote: new[] { Long("ad_inters_step", 2) });
        a.StartUp();
        // Loading the ad first leaves the step gate as the reason for the refusal: one step is
        // counted against the two required.
        AdsManager.LoadInterstitial();
        a.Seconds(1.5);
        AdsManager.IncreaseStepInterstitial();

        int cues = 0;
        var statuses = new List<AdShowStatus>();
        AdsManager.ShowInterstitial("win_ui", () => cues++, 0f, statuses.Add);
        // Gives a late cue, a second status or a delayed show time to turn up before their absence
        // is asserted.
        a.Seconds(4);

        Assert.Equal(new[] { AdShowStatus.NotPassRequire }, statuses);
        Assert.Equal(0, cues);
        Assert.Equal(1, DataSdkManager.UserData.StepInterstitial);
        Assert.Equal(0, a.CallCount("ShowInterstitial:id-inter"));
    }

    [Fact]
    public void AllowedInterstitial_CuesTheCaller_Shows_ResetsTheStepCounter_AndStartsTheInterval()
    {
        using var a = new AdsFacadeFixture(remote: new[] { Long("ad_inters_step", 2), Long("ad_inters_time_interval", 30) });
        a.StartUp();
        AdsManager.LoadInterstitial();
        a.Seconds(1.5);
        AdsManager.IncreaseStepInterstitial(3);

        int cues = 0;
        var statuses = new List<AdShowStatus>();
        AdsManager.ShowInterstitial("win_ui", () => cues++, 0f, statuses.Add);
        // The cue and the counter reset both happen inside the call, before another frame has run.
        Assert.Equal(1, cues);
        Assert.Equal(0, DataSdkManager.UserData.StepInterstitial);
        a.Seconds(0.2);
        Assert.True(a.Ads.IsShowingFullAd);
        Assert.True(a.Until(() => statuses.Count > 0, 5));
        Assert.Equal(AdShowStatus.ShowOk, statuses[0]);

        // Still counted as on screen for half a second after it closed.
        Assert.True(a.Ads.IsShowingFullAd);
        a.Seconds(0.6);
        Assert.False(a.Ads.IsShowingFullAd);

        // Refills the counter that the show emptied; without this, Step would be listed beside
        // Interval.
        AdsManager.IncreaseStepInterstitial(2);
        Assert.False(AdsManager.IsCanShowInterstitial("win_ui", out var checkList));
        Assert.Equal(new[] { "Interval" }, Tags(checkList));
    }

    [Fact]
    public void IntervalAndPlayTimeBothFailing_ListIntervalFirst()
    {
        using var a = new AdsFacadeFixture(remote: new[] { Long("ad_inters_time_interval", 30), Long("ad_inters_time_play_to_show", 20) });
        a.StartUp();
        AdsManager.LoadInterstitial();
        a.Seconds(1.5);
        var statuses = new List<AdShowStatus>();
        // This call bypasses the pacing: it ends in ShowOk although the 20 seconds of play time
        // are still not reached when the policy is asked afterwards.
        AdsManager.ShowInterstitialImmediately("splash_loading", onAdShowDone: statuses.Add);
        Assert.True(a.Until(() => statuses.Count > 0, 5));
        Assert.Equal(AdShowStatus.ShowOk, statuses[0]);

        Assert.False(AdsManager.IsCanShowInterstitial("win_ui", out var checkList));
        Assert.Equal(new[] { "Interval", "TimePlay" }, Tags(checkList));
    }

    [Fact]
    public void NotReadyInterstitial_WithoutWaiting_ReportsNotAvailable_AndSkipsTheCue()
    {
        using var a = new AdsFacadeFixture();
        a.StartUp();
        int cues = 0;
        var statuses = new List<AdShowStatus>();
        // Nothing has been loaded and this overload takes no waiting time, so the refusal arrives
        // within 0.2 seconds; the 2f does not hold it back.
        AdsManager.ShowInterstitial("win_ui", () => cues++, 2f, statuses.Add);
        a.Seconds(0.2);
        Assert.Equal(new[] { AdShowStatus.AdNotAvailable }, statuses);
        Assert.Equal(0, cues);

        // Waiting for the load cues the caller at once and shows once loaded.
        statuses.Clear();
        // The 5 is the time allowed for the load; the 12-second limit below leaves room for that
        // wait and for the ad itself.
        AdsManager.ShowInterstitial("win_ui", 5f, () => cues++, 0f, statuses.Add);
        Assert.Equal(1, cues);
        Assert.True(a.Until(() => statuses.Count > 0, 12));
        Assert.Equal(AdShowStatus.ShowOk, statuses[0]);
    }
}
