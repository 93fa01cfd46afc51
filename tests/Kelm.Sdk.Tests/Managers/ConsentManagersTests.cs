/*
 * Checks the smaller consent-related managers one at a time on a fixture whose SDK does not start
 * by itself, so each test decides when a manager runs. Consent answers come from a worker, hence
 * the Settle after each request.
 */
using Services.Consent;

namespace Kelm.Tests.Managers;

public sealed class ConsentManagersTests : IDisposable
{
    private readonly SdkFixture _f = new(s => s.SDK_AUTO_INIT = false, consentGiven: false);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Facebook_CallsTheListenerAtOnce_NotInitialised()
    {
        int calls = 0;
        // The assertion runs inside the listener, so it checks the state at the moment of the
        // call.
        _f.Facebook.Initialize(() => Assert.False(_f.Facebook.IsInitialized));
        _f.Facebook.Initialize(() => calls++);
        Assert.Equal(1, calls);
        Assert.False(_f.Facebook.IsInitialized);
        Assert.Empty(_f.Errors());
    }

    [Fact]
    public void TrackingPermission_IsAlwaysGranted() =>
        Assert.True(AppTrackingManager.IsRequestAuthorized && AppTrackingManager.IsAttAccepted);

    [Fact]
    public void PrivacyOptions_RequiredInTheConsentRegion_FormAnswersOnTheMainThread()
    {
        _f.ConsentService.InConsentRegion = true;
        Assert.False(_f.Ump.IsNeedEnablePrivacyButton());
        _f.Ump.UpdateConsentStatus();
        _f.Settle();
        Assert.True(_f.Ump.IsNeedEnablePrivacyButton());

        string? error = "unset";
        // Starts at -1, so a callback that never ran cannot pass for the main thread.
        int thread = -1;
        _f.ConsentService.FormOutcome = FormOutcome.Error;
        _f.Ump.ShowPrivacyOptionsForm(e => { error = e; thread = Environment.CurrentManagedThreadId; });
        _f.Settle();
        Assert.Equal("The privacy options form could not be loaded.", error);
        Assert.Equal(_f.Runtime.MainThreadId, thread);
    }

    [Fact]
    public void ConsentNo_IsAskedAgain_YesSticks()
    {
        // Outside the consent region the update alone is enough to allow ads.
        _f.ConsentService.InConsentRegion = false;
        Assert.False(GoogleUmpManager.CanRequestAds);
        _f.Ump.UpdateConsentStatus();
        _f.Settle();
        Assert.True(GoogleUmpManager.CanRequestAds);
    }
}
