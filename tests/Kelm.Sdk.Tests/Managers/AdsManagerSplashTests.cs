/*
 * Covers the app-open side of AdsManager: which splash ad is chosen, in what order the formats
 * preload, and when an ad is shown as the game returns from the background. WithLiteSplash
 * prepares a started fixture with the light splash that covers the game during a return ad, and
 * Background plays one trip away and back. The return tests set IsCanShowBackOpenAd before that
 * trip, because the decision falls on the resume notification. Afterwards they watch
 * IsReturnOpenAdShowing and the calls recorded by the mediation.
 */
using Engine;
using static Kelm.Tests.Managers.AdsFacadeFixture;

namespace Kelm.Tests.Managers;

public sealed class AdsManagerSplashTests
{
    private const string LiteSplashPath = "Tests/LiteSplash";

    /// <summary>
    /// The stored session count must reach the remote minimum: 2 of 3 refuses, 3 of 3 passes. Type
    /// 1 selects the interstitial, and the switch of the selected format is the one that counts, so
    /// turning app-open ads off leaves an interstitial splash alone. A refusal hands back OpenAd
    /// and an empty name even when type 1 was configured.
    /// </summary>
    public static TheoryData<int, RemoteParam[], bool, AdUnitType, string> DecisionCases => new()
    {
        // stored session count, remote values, splash ad, its kind, its unit
        { 2, new[] { Long("ad_splash_show_from_session", 3) }, false, AdUnitType.OpenAd, "" },
        { 3, new[] { Long("ad_splash_show_from_session", 3) }, true, AdUnitType.OpenAd, "open" },
        { 0, Array.Empty<RemoteParam>(), true, AdUnitType.OpenAd, "open" },
        { 0, new[] { Long("ad_splash_type", 1) }, true, AdUnitType.Interstitial, "inter" },
        { 0, new[] { Long("ad_splash_type", 1), Bool("ad_inters_active", false) }, false, AdUnitType.OpenAd, "" },
        { 0, new[] { Bool("ad_openad_active", false) }, false, AdUnitType.OpenAd, "" },
        { 0, new[] { Long("ad_splash_type", 1), Bool("ad_openad_active", false) }, true, AdUnitType.Interstitial, "inter" },
    };

    [Theory]
    [MemberData(nameof(DecisionCases))]
    public void SplashDecision_FollowsTheSessionCountTheKindAndTheFormatSwitches(int sessions, RemoteParam[] remote, bool show,
        AdUnitType type, string name)
    {
        using var a = new AdsFacadeFixture(remote: remote, autoInit: false);
        DataSdkManager.UserData.SessionCount = sessions;

        Assert.Equal(show, AdsManager.IsShowSplashAd(out var adType, out var adName));
        Assert.Equal(type, adType);
        Assert.Equal(name, adName);
    }

    [Fact]
    public void Preload_RunsOncePerRun_FormatByFormat_WhicheverEntryComesFirst()
    {
        using var a = new AdsFacadeFixture();
        a.StartUp();
        // Drops the calls recorded during start-up, so that the list below holds what the preload
        // caused.
        a.Mediation.ClearCalls();

        AdsManager.PreloadAdsManually();
        AdsManager.PreloadAdsManually();
        // The manual entry came first and its order stands: the app-open ad loads last, whereas a
        // full preload that comes first begins with the splash ad.
        a.Ads.PreloadAllAds();
        a.Seconds(15);

        // Other mediation calls are filtered out, so the comparison below fixes the order of the
        // loads and that none is repeated.
        var loads = a.Mediation.Calls.Where(c => c.StartsWith("Load", StringComparison.Ordinal) || c.StartsWith("Create", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "CreateMRec:id-mrec", "CreateBanner:id-banner", "LoadInterstitial:id-inter", "LoadRewarded:id-reward", "LoadAppOpen:id-open" }, loads);
    }

    [Theory]
    [InlineData(0L, "LoadAppOpen:id-open")]
    [InlineData(1L, "LoadInterstitial:id-inter")]
    public void FullPreload_LoadsTheDecidedSplashAdFirst(long splashType, string firstLoad)
    {
        using var a = new AdsFacadeFixture(remote: new[] { Long("ad_splash_type", splashType) });
        a.StartUp();
        a.Mediation.ClearCalls();

        a.Ads.PreloadAllAds();
        // Half a second falls inside the one-second load of the splash ad; with the 1.5 seconds
        // further down the total is 2, enough for the next format to begin.
        a.Seconds(0.5);
        Assert.Equal(firstLoad, a.Mediation.Calls.First(c => c.StartsWith("Load", StringComparison.Ordinal) || c.StartsWith("Create", StringComparison.Ordinal)));
        // The formats wait for the splash ad to be ready (1 s load).
        Assert.DoesNotContain(a.Mediation.Calls, c => c.StartsWith("Create", StringComparison.Ordinal));
        a.Seconds(1.5);
        Assert.Contains(a.Mediation.Calls, c => c.StartsWith("Create", StringComparison.Ordinal));
    }

    /// <param name="template">The light splash; by default a bare object, which the return ad only switches on and off.</param>
    private static AdsFacadeFixture WithLiteSplash(RemoteParam[]? remote = null, bool splash = true, Action<Services.Ads.MediationSdk>? mediation = null,
        Action<SdkSettings>? settings = null, Func<GameObject>? template = null)
    {
        var a = new AdsFacadeFixture(s =>
        {
            // A null path stands for a game without a light splash, a case in which no return ad
            // may show.
            s.SPLASH_LOADING_LITE_TEMPLATE = splash ? LiteSplashPath : null;
            // Runs last, so a test can override what was set above.
            settings?.Invoke(s);
        }, remote, mediation: mediation);
        Resources.RegisterTemplate(LiteSplashPath, template ?? (() =>
        {
            var go = new GameObject("LiteSplash");
            go.SetActive(false);
            return go;
        }));
        // The template has to be registered by now, since this call turns configured paths into
        // the objects that tests read from IaaSettings.
        DataSdkManager.PreloadTemplateResources();
        a.StartUp();
        // The caller owns the fixture and disposes it.
        return a;
    }

    /// <summary>
    /// Moves the clock without running frames, as for a suspended game. The return ad is decided
    /// inside the second notification, so callers can assert straight afterwards.
    /// </summary>
    private static void Background(AdsFacadeFixture a, double seconds)
    {
        a.F.Runtime.NotifyPause(true);
        a.F.Host.Clock.Advance(seconds);
        a.F.Runtime.NotifyPause(false);
    }

    /// <summary>
    /// The interval is measured against the time away: with 30 seconds required, 20 refuses and 40
    /// passes. Without a remote interval one second is enough.
    /// </summary>
    public static TheoryData<bool, RemoteParam[], double, bool, bool> ReturnCases => new()
    {
        // return ad allowed, remote values, seconds in the background, light splash exists, return ad shown
        { true, Array.Empty<RemoteParam>(), 1, true, true },
        { false, Array.Empty<RemoteParam>(), 1, true, false },
        { true, Array.Empty<RemoteParam>(), 1, false, false },
        { true, new[] { Bool("ad_openad_active", false) }, 1, true, false },
        { true, new[] { Long("ad_openad_time_interval_show", 30) }, 20, true, false },
        { true, new[] { Long("ad_openad_time_interval_show", 30) }, 40, true, true },
    };

    [Theory]
    [MemberData(nameof(ReturnCases))]
    public void ReturnFromTheBackground_ShowsTheAppOpenAd_OnlyWhenEveryGatePasses(bool allowed, RemoteParam[] remote, double background,
        bool splash, bool shown)
    {
        using var a = WithLiteSplash(remote, splash);
        AdsManager.IsCanShowBackOpenAd = allowed;

        Background(a, background);
        Assert.Equal(shown, a.Ads.IsReturnOpenAdShowing);
        // Passes at once for refused rows. It would also pass if a shown cover gave up without an
        // ad, which is why the ShowAppOpen calls are counted as well.
        Assert.True(a.Until(() => !a.Ads.IsReturnOpenAdShowing, 15));

        Assert.Equal(shown ? 1 : 0, a.CallCount("ShowAppOpen:id-open"));
    }

    [Fact]
    public void ReturnAd_CoversTheGame_HidesTheViews_AndRestoresEverythingAfterwards()
    {
        using var a = WithLiteSplash(settings: s =>
        {
            s.NETWORK_CHECK_ENABLE = true;
            s.NETWORK_CHECK_NOTIFY_TEMPLATE = "Tests/PopupNoInternet";
            s.NETWORK_CHECK_SERVER_ENABLE = false;
        }, template: SplashLoadingLite.CreateTemplate);
        Resources.RegisterTemplate("Tests/PopupNoInternet", InternetCheckerObject.CreateTemplate);
        var checker = new GameObject("InternetChecker").AddComponent<InternetChecker>();
        var splash = DataSdkManager.IaaSettings.LiteSplashLoading!.GetComponent<SplashLoadingLite>()!;
        // The checker and the MRec are both active before the trip, so the test can see them
        // suspended under the cover and brought back after it.
        InternetChecker.StartCheck();
        Assert.True(checker.IsChecking);
        AdsManager.IsCanShowBackOpenAd = true;
        AdsManager.ShowMRec("winui");
        a.Seconds(1.5);

        Background(a, 5);
        Assert.False(checker.IsChecking);
        Assert.True(splash.gameObject.activeSelf);
        Assert.False(AdsManager.GetMRecByName()!.IsShowing);
        // Two seconds are about 40 frames, and 40 steps of 0.033 s make 1.32 s of the bar, a fill
        // near 0.13.
        a.Seconds(2);
        // A tenth or so of the 10 s bar: its 0.033 s steps take one 0.05 s frame each.
        Assert.InRange(splash.progressBar!.fillAmount, 0.1f, 0.2f);

        Assert.True(a.Until(() => !a.Ads.IsReturnOpenAdShowing, 10));
        Assert.False(splash.gameObject.activeSelf);
        Assert.True(checker.IsChecking);
        Assert.True(AdsManager.GetMRecByName()!.IsShowing);
        Assert.Equal(1, a.CallCount("ShowAppOpen:id-open"));
    }

    [Fact]
    public void ReturnAd_ThatNeverLoads_GivesUpAfterTenSecondsOfRealTime_AndRemovesTheCover()
    {
        using var a = WithLiteSplash(mediation: m => m.Settings.FillRate = 0);
        AdsManager.IsCanShowBackOpenAd = true;
        var lite = DataSdkManager.IaaSettings.LiteSplashLoading!;
        // Stops game time, so the cover can be removed only by a limit that counts real time.
        Time.timeScale = 0f;

        Background(a, 5);
        Assert.True(lite.activeSelf);
        // 9.8 seconds leave the cover up and 0.4 more pass the limit of 10. The 5 seconds in the
        // background do not count towards it.
        a.Seconds(9.8);
        Assert.True(a.Ads.IsReturnOpenAdShowing);
        a.Seconds(0.4);

        Assert.False(a.Ads.IsReturnOpenAdShowing);
        Assert.False(lite.activeSelf);
        Assert.Equal(0, a.CallCount("ShowAppOpen:id-open"));
    }

    [Fact]
    public void FirstReturnAfterARewardedAd_ShowsNoReturnAd_AndClearsTheFlag()
    {
        using var a = WithLiteSplash();
        AdsManager.IsCanShowBackOpenAd = true;
        AdsManager.LoadRewarded();
        a.Seconds(1.5);
        var results = new List<(AdShowStatus, bool)>();
        AdsManager.ShowRewarded("spin", (s, e) => results.Add((s, e)));
        Assert.True(a.Until(() => results.Count > 0, 8));
        a.Seconds(1);
        // The flag stays up a full second after the result and falls on the next return. That
        // return is spent on clearing it, so the one after shows an ad again.
        Assert.True(a.Ads.IsShowingFullAd);

        Background(a, 5);
        Assert.False(a.Ads.IsReturnOpenAdShowing);
        Assert.False(a.Ads.IsShowingFullAd);

        Background(a, 5);
        Assert.True(a.Ads.IsReturnOpenAdShowing);
    }
}
