/*
 * Starts the whole SDK with a chosen consent outcome, plays minutes of game time that keep asking
 * for ads, and checks that the mediation and attribution services stay untouched until consent
 * exists. Launch scripts the consent service and lets the start-up settle; PlayAskingForAds then
 * acts as the game and returns the answers to its rewarded requests. The tests compare those
 * answers with the calls recorded by the mediation and with the static state of AdsManager and
 * GoogleUmpManager. Later consent, through the window or the privacy options, must start the same
 * machinery without a restart.
 */
using Engine;
using Services.Consent;

namespace Kelm.Tests.Managers;

/// <summary>The whole SDK over the local services: without consent nothing asks for ads and attribution never starts.</summary>
public sealed class ConsentGateTests
{
    /// <summary>
    /// Names the ways a consent request can end. The first four leave the SDK without consent;
    /// Given is the one that lets ads and attribution start.
    /// </summary>
    public enum ConsentPath
    {
        Dismissed,
        FormFailed,
        FormLeftOpen,
        UpdateFailed,
        Given,
    }

    /// <summary>
    /// Prefixes that mark a recorded mediation call as ad work. They are matched with StartsWith,
    /// so "Load" also covers "LoadRewarded:id-reward".
    /// </summary>
    private static readonly string[] AdCalls = ["Initialize", "Load", "Show", "Create"];

    /// <summary>
    /// Returns after the consent flow had 40 frames to play out. Passing the storage of an earlier
    /// launch makes this the next launch of the same installation. With inWindow the form waits for
    /// the test to answer it through OpenForm.
    /// </summary>
    private static AdsFacadeFixture Launch(ConsentPath path, Engine.MemoryPrefsStorage? prefs = null, bool inWindow = false)
    {
        var a = new AdsFacadeFixture(s =>
        {
            s.SDK_AUTO_UMP = true;
            s.AD_AUTO_PRELOAD_ENABLE = true;
        }, prefs: prefs, consentGiven: false);
        var consent = a.F.ConsentService;
        consent.InConsentRegion = true;
        consent.ShowsFormInWindow = inWindow;
        // Given has no case because the service's preset outcome already leads to consent.
        switch (path)
        {
            case ConsentPath.Dismissed:
                consent.FormOutcome = FormOutcome.Dismiss;
                break;
            case ConsentPath.FormFailed:
                consent.FormOutcome = FormOutcome.Error;
                break;
            case ConsentPath.FormLeftOpen:
                consent.ClosesForms = false;
                break;
            case ConsentPath.UpdateFailed:
                consent.UpdateErrorMessage = "offline";
                break;
        }

        // The consent service answers on its worker: let it, frame by frame, through the start-up.
        a.F.Settle(40);
        return a;
    }

    /// <summary>Plays <paramref name="seconds"/> of game time, asking for every kind of ad every 10 s as the game's screens do.</summary>
    private static List<(AdShowStatus Status, bool Earned)> PlayAskingForAds(AdsFacadeFixture a, double seconds)
    {
        var rewarded = new List<(AdShowStatus, bool)>();
        // Each pass lasts 5 + 5 seconds and makes one rewarded request, so 180 seconds give 18
        // requests. Banners are hidden halfway to let the next pass show them anew.
        for (double t = 0; t < seconds; t += 10)
        {
            AdsManager.ShowRewarded("spin", (s, e) => rewarded.Add((s, e)));
            AdsManager.ShowInterstitial("win_ui");
            AdsManager.ShowOpenAd("return_game");
            AdsManager.ShowMRec("winui");
            AdsManager.ShowBanner("home");
            AdsManager.LoadInterstitial();
            AdsManager.PreloadAdsManually();
            a.Seconds(5);
            AdsManager.HideAllBannerMrec();
            a.Seconds(5);
            // Services answer on worker threads that game time does not wait for, so the pass ends
            // only when they are done.
            a.F.WaitForWorkers();
        }
        return rewarded;
    }

    [Theory]
    [InlineData(ConsentPath.Dismissed)]
    [InlineData(ConsentPath.FormFailed)]
    [InlineData(ConsentPath.FormLeftOpen)]
    [InlineData(ConsentPath.UpdateFailed)]
    public void WithoutConsent_NoAdIsLoadedOrShown_AndAttributionNeverStarts_OverMinutes(ConsentPath path)
    {
        using var a = Launch(path);

        var rewarded = PlayAskingForAds(a, 180);

        Assert.DoesNotContain(a.Mediation.Calls, c => AdCalls.Any(p => c.StartsWith(p, StringComparison.Ordinal)));
        // 180 seconds at one request per 10 give 18 answers: a refused request must still call
        // back, or a game screen waiting for its reward would hang.
        Assert.Equal(18, rewarded.Count);
        Assert.All(rewarded, r => Assert.False(r.Status == AdShowStatus.ShowOk || r.Earned));
        // An open form leaves the question undecided, so the ads state stays null. The other three
        // paths have ended without consent, and the state is a definite false.
        Assert.Equal(path == ConsentPath.FormLeftOpen ? null : false, AdsManager.IsInitialized);
        Assert.False(GoogleUmpManager.CanRequestAds);
        Assert.Null(a.F.Appsflyer.IsStarted);
        Assert.False(a.F.AttributionService.IsStarted);
        Assert.Empty(a.F.AttributionService.Events);
        Assert.Empty(a.F.AttributionService.Revenue);
        // Events without personal data still reach the analytics service; only show requests come from the ad layer.
        Assert.Contains("app_sesion_start", a.F.AnalyticsEventNames());
        // The ad layer may report that a show was requested or completed, but an event such as
        // ad_inters_load_success would mean that an ad had been loaded.
        Assert.DoesNotContain(a.F.AnalyticsEventNames(), n => n.StartsWith("ad_", StringComparison.Ordinal) && !n.EndsWith("_show", StringComparison.Ordinal)
            && !n.EndsWith("_show_completed", StringComparison.Ordinal));
    }

    [Fact]
    public void WithConsentGiven_AdsLoadAndPay_AndAttributionStartsWithItsQueue()
    {
        using var a = Launch(ConsentPath.Given);
        AnalyticsManager.LogEvent("race_btn_click");

        var rewarded = PlayAskingForAds(a, 30);

        Assert.True(AdsManager.IsInitialized);
        Assert.Contains("LoadRewarded:id-reward", a.Mediation.Calls);
        Assert.Contains("ShowRewarded:id-reward", a.Mediation.Calls);
        Assert.Contains((AdShowStatus.ShowOk, true), rewarded);
        Assert.True(a.F.Appsflyer.IsStarted);
        Assert.Contains(a.F.AttributionService.Events, e => e.Name == "race_btn_click");
        Assert.NotEmpty(a.F.AttributionService.Revenue);
    }

    /// <summary>
    /// The storage carries the refusal from one launch to the next. It must not count as consent
    /// there, yet it must not silence the question either: the status is still Required and the
    /// form is shown once more.
    /// </summary>
    [Fact]
    public void ARefusalStoredInTheDataFolder_HoldsAtTheNextLaunch_WhichOffersTheFormAgain()
    {
        var prefs = new Engine.MemoryPrefsStorage();
        using (var first = Launch(ConsentPath.Dismissed, prefs))
        {
            PlayAskingForAds(first, 20);
            Assert.True(GoogleUmpManager.IsConsentRefused);
            Assert.Equal(1, first.F.ConsentService.FormsShown);
        }

        using var next = Launch(ConsentPath.FormLeftOpen, prefs);
        Assert.Equal(ConsentStatus.Required, next.F.ConsentService.ConsentStatus);
        var rewarded = PlayAskingForAds(next, 60);

        Assert.Equal(1, next.F.ConsentService.FormsShown);
        Assert.DoesNotContain(next.Mediation.Calls, c => AdCalls.Any(p => c.StartsWith(p, StringComparison.Ordinal)));
        Assert.All(rewarded, r => Assert.False(r.Earned));
        Assert.Null(next.F.Appsflyer.IsStarted);
        Assert.Equal((int)ConsentStatus.Required, PlayerPrefs.GetInt(ConsentService.StatusKey));
    }

    /// <summary>
    /// The form stays open for 40 seconds of play, during which nothing may reach the mediation.
    /// </summary>
    [Fact]
    public void ConsentGivenLateInTheWindow_StartsTheAdsThen_AndRunsThePreloadAskedMeanwhile()
    {
        using var a = Launch(ConsentPath.Given, inWindow: true);
        a.Seconds(20);
        // Asked for while consent is open. The test makes no load call after the answer, so a
        // rewarded ad can become ready only through the start-up itself or this remembered
        // request.
        AdsManager.PreloadAdsManually();
        a.Seconds(20);
        Assert.DoesNotContain(a.Mediation.Calls, c => AdCalls.Any(p => c.StartsWith(p, StringComparison.Ordinal)));
        Assert.Null(AdsManager.IsInitialized);

        a.F.ConsentService.OpenForm!.Answer(true);
        a.F.Settle();
        Assert.True(a.Until(() => AdsManager.GetRewardedByName()!.IsReadyToShow, 30));

        Assert.True(AdsManager.IsInitialized);
        Assert.True(a.F.Appsflyer.IsStarted);
        Assert.Equal(ConsentStatus.Obtained, a.F.ConsentService.ConsentStatus);
    }

    /// <summary>
    /// Both rows begin with a refusal and differ in what the privacy options form answers: a second
    /// no keeps ads off with NoConsent, a yes starts them in the same run.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterARefusal_AdsAreOffByConsent_UntilAYesInThePrivacyOptionsStartsThem(bool yes)
    {
        using var a = Launch(ConsentPath.Dismissed);
        Assert.True(AdsManager.IsOffByConsent);
        Assert.All(PlayAskingForAds(a, 20), r => Assert.Equal((AdShowStatus.NoConsent, false), r));

        a.F.ConsentService.FormOutcome = yes ? FormOutcome.Consent : FormOutcome.Dismiss;
        // The starting text tells a callback that reported no error, which sets null, from one
        // that was never called.
        string? error = "not called";
        GoogleUmpManager.Instance!.ShowPrivacyOptionsForm(e => error = e);
        a.F.Settle();
        Assert.Null(error);
        Assert.Equal(!yes, AdsManager.IsOffByConsent);
        if (!yes)
        {
            Assert.All(PlayAskingForAds(a, 20), r => Assert.Equal((AdShowStatus.NoConsent, false), r));
            Assert.DoesNotContain(a.Mediation.Calls, c => AdCalls.Any(p => c.StartsWith(p, StringComparison.Ordinal)));
            Assert.False(AdsManager.IsInitialized);
            Assert.Null(a.F.Appsflyer.IsStarted);
            return;
        }

        // Loading begins only after the yes, so the test waits up to 30 seconds of game time for a
        // ready ad before it asks for shows.
        Assert.True(a.Until(() => AdsManager.GetRewardedByName()!.IsReadyToShow, 30));
        Assert.True(AdsManager.IsInitialized);
        Assert.Contains((AdShowStatus.ShowOk, true), PlayAskingForAds(a, 30));
        Assert.True(a.F.Appsflyer.IsStarted);
        Assert.True(GoogleUmpManager.CanRequestAds);
    }
}
