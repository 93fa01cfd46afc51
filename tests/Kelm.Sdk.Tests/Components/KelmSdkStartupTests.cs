/*
 * Tests the SDK's start-up: when the analytics, remote config and ads managers are asked to start,
 * and how the consent step before them delays that. The managers log a line when asked, so the
 * tests read order and timing from the log, with the ads line as the sign that the sequence
 * reached its end. With automatic consent on, the sequence waits for the consent answer or for 5 s
 * of game time. Whatever the consent service should do has to be set before Build, so those tests
 * create the fixture with build: false.
 */
using Engine;
using Services.Consent;

namespace Kelm.Tests.Components;

public sealed class KelmSdkStartupTests
{
    /// <summary>
    /// Listed in the order the managers must be asked; InitLineIndexes keeps that order, so its
    /// results can be compared as neighbours.
    /// </summary>
    private static readonly string[] InitLines =
    {
        "[SDK] AnalyticsManager: Initializing",
        "[SDK] RemoteConfig: Initializing",
        "[SDK] AdsManager: Initializing",
    };

    private static int AdsInitRequests(SdkFixture f) => f.Lines().Count(l => l == "[SDK] AdsManager: Initializing");

    private static int[] InitLineIndexes(SdkFixture f)
    {
        var lines = f.Lines();
        // IndexOf gives the first occurrence, or -1 for a line that is missing. Callers must rule
        // out -1 before comparing, or a missing first line would pass as the earliest.
        return InitLines.Select(l => Array.IndexOf(lines, l)).ToArray();
    }

    /// <summary>
    /// One frame is enough when there is no consent to wait for. LastRequest stays null because the
    /// consent service is not called, and no ump_ event may appear even after things have settled.
    /// </summary>
    [Fact]
    public void WithoutConsent_ManagersAreAskedInOrder_InTheFirstFrame_AndNoConsentCallIsMade()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = false);

        f.Frames();

        var idx = InitLineIndexes(f);
        Assert.All(idx, i => Assert.True(i >= 0));
        Assert.True(idx[0] < idx[1] && idx[1] < idx[2]);
        Assert.Equal(1, AdsInitRequests(f));
        Assert.False(f.Facebook.IsInitialized);
        Assert.Null(f.ConsentService.LastRequest);
        f.Settle();
        Assert.DoesNotContain(f.AnalyticsEventNames(), n => n.StartsWith("ump_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Frames alone must not start anything. InitSDK then goes through to the ads manager before it
    /// returns, as no frame runs before the check.
    /// </summary>
    [Fact]
    public void AutoInitOff_StartsNothingUntilInitSdk()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = false, build: false);
        f.Build(autoInit: false);

        f.Frames(3);
        Assert.Equal(0, AdsInitRequests(f));

        f.Sdk.InitSDK();
        Assert.Equal(1, AdsInitRequests(f));
    }

    [Fact]
    public void ConsentUpdateThatNeverAnswers_HoldsTheManagersForFiveSecondsOfGameTime()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = true, build: false);
        f.ConsentService.AnswersUpdates = false;
        f.Build();

        // 0.05 s frames: the routine starts in frame 1 and polls once per 0.05 s.
        f.Frames(98);
        // 98 frames are 4.9 s, just short of the limit; the 6 that follow make 5.2 s, inside the
        // range checked below.
        Assert.Equal(0, AdsInitRequests(f));
        f.Frames(6);
        Assert.Equal(1, AdsInitRequests(f));
        Assert.InRange(f.Runtime.Clock.Now, 5.0, 5.25);
    }

    /// <summary>
    /// The 200 frames at scale 0 are 10 s of real time, twice the limit, and must not count. After
    /// that the wait still needs nearly its full 5 s, which the 104 frames (5.2 s) cover.
    /// </summary>
    [Fact]
    public void ConsentWait_StandsStillWhileTheGameIsPaused()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = true, build: false);
        f.ConsentService.AnswersUpdates = false;
        f.Build();
        f.Frames();
        Time.timeScale = 0f;
        f.Frames(200);
        Assert.Equal(0, AdsInitRequests(f));
        Time.timeScale = 1f;
        f.Frames(104);
        Assert.Equal(1, AdsInitRequests(f));
    }

    /// <summary>
    /// Outside the region the form step is skipped and ads are allowed. A dismissed form still logs
    /// ump_loadshow_success, because that event reports the form and not the answer. A failed
    /// update does not stop the form step: it runs and succeeds without showing a form, and ads
    /// stay refused.
    /// </summary>
    public static TheoryData<bool, string?, FormOutcome, bool, bool, string[]> ConsentCases => new()
    {
        // in region, update error, what the player does, form shown, ads may be requested, consent events
        { false, null, FormOutcome.Consent, false, true, new[] { "ump_update", "ump_update_success" } },
        { true, null, FormOutcome.Consent, true, true, new[] { "ump_update", "ump_update_success", "ump_loadshow", "ump_loadshow_success" } },
        { true, null, FormOutcome.Dismiss, true, false, new[] { "ump_update", "ump_update_success", "ump_loadshow", "ump_loadshow_success" } },
        { true, null, FormOutcome.Error, true, false, new[] { "ump_update", "ump_update_success", "ump_loadshow", "ump_loadshow_failed" } },
        { true, "offline", FormOutcome.Consent, false, false, new[] { "ump_update", "ump_update_failed", "ump_loadshow", "ump_loadshow_success" } },
    };

    [Theory]
    [MemberData(nameof(ConsentCases))]
    public void ConsentAnswer_DecidesTheForm_AndWhetherAdsMayBeRequested(bool inRegion, string? updateError, FormOutcome outcome, bool formShown,
        bool adsAllowed, string[] events)
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = true, build: false, consentGiven: false);
        f.ConsentService.InConsentRegion = inRegion;
        f.ConsentService.UpdateErrorMessage = updateError;
        f.ConsentService.FormOutcome = outcome;
        f.Build();

        // The answer ends the wait well before the 5 s limit.
        Assert.True(f.FramesUntil(() => AdsInitRequests(f) == 1, 20));
        // The managers may start before the last consent events are logged, so the events are read
        // only after this.
        f.Settle();

        Assert.Equal(formShown ? 1 : 0, f.ConsentService.FormsShown);
        Assert.Equal(adsAllowed, GoogleUmpManager.CanRequestAds);
        // In each case refused is the exact opposite of allowed; there is no undecided state once
        // the answer is in.
        Assert.Equal(!adsAllowed, GoogleUmpManager.IsConsentRefused);
        // Compares the whole sequence, so the order of the events matters and an extra one fails
        // the test.
        Assert.Equal(events, f.AnalyticsEventNames().Where(n => n.StartsWith("ump_", StringComparison.Ordinal)));
        if (updateError is not null)
            Assert.Contains(f.AnalyticsService.Events, e => e.Name == "ump_update_failed" && e.Parameters.Any(p => p.Name == "message" && (string)p.Value == updateError));
    }

    [Fact]
    public void DebugGeography_SendsTheEeaAndTheTestDevices()
    {
        using var f = new SdkFixture(s =>
        {
            s.SDK_AUTO_UMP = true;
            s.UMP_DEBUG_GEO_ENABLE = true;
            s.UMP_TEST_DEVICES = new[] { "ABC", "DEF" };
        });
        f.Frames();
        var request = f.ConsentService.LastRequest;
        Assert.NotNull(request);
        Assert.False(request!.TagForUnderAgeOfConsent);
        Assert.Equal(DebugGeography.EEA, request.ConsentDebugSettings!.DebugGeography);
        Assert.Equal(new[] { "ABC", "DEF" }, request.ConsentDebugSettings.TestDeviceHashedIds);
    }

    /// <summary>
    /// The reference is cleared after Build and before InitSDK. The managers are asked one after
    /// another, so analytics has already started, while remote config and ads have not, and the
    /// error names the empty field.
    /// </summary>
    [Fact]
    public void MissingManagerReference_StopsTheStartUpThere()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = false, build: false);
        f.Build(autoInit: false);
        f.Sdk._remoteConfigManager = null;

        f.Sdk.InitSDK();

        Assert.Contains("[SDK] AnalyticsManager: Initializing", f.Lines());
        Assert.DoesNotContain("[SDK] RemoteConfig: Initializing", f.Lines());
        Assert.Equal(0, AdsInitRequests(f));
        Assert.Contains(f.Errors(), e => e.Contains("_remoteConfigManager", StringComparison.Ordinal));
    }

    /// <summary>
    /// Drives the consent manager directly, without the start-up. The update alone leaves ads
    /// refused, and the form answered with consent allows them. The yes must then hold even after
    /// the consent service is reset.
    /// </summary>
    [Fact]
    public void ConsentAnswerNo_ThenYesLater_Sticks()
    {
        using var f = new SdkFixture(s => s.SDK_AUTO_UMP = false, consentGiven: false);
        f.ConsentService.InConsentRegion = true;
        f.Ump.UpdateConsentStatus();
        f.Settle();
        Assert.False(GoogleUmpManager.CanRequestAds);

        f.ConsentService.FormOutcome = FormOutcome.Consent;
        f.Ump.LoadShowConsent();
        f.Settle();
        Assert.True(GoogleUmpManager.CanRequestAds);

        f.ConsentService.Reset();
        Assert.True(GoogleUmpManager.CanRequestAds);
    }
}
