using Services.Consent;

namespace Kelm;

/// <summary>
/// Wraps the consent SDK: refreshes the consent information, shows the consent form when required and tells
/// whether ads may be requested. A yes is remembered for the rest of the run; so is a no that the form ended
/// with (refused, failed, or not offered because the consent status stayed unknown): then nothing asks for
/// ads until a yes in the privacy options or the next launch, which offers the form again.
/// </summary>
public sealed class GoogleUmpManager : MonoSingleton<GoogleUmpManager>
{
    /// <summary>
    /// True once ads may be requested (sticks for the run); false for the rest of the run once the consent
    /// form ended without consent; otherwise asks the consent SDK again.
    /// </summary>
    public static bool CanRequestAds
    {
        get
        {
            var state = SdkState.Current;
            if (state.CachedCanRequestAds)
                return true;
            if (state.ConsentRefused)
                return false;
            var answer = ConsentService.DefaultInstance.CanRequestAds();
            state.CachedCanRequestAds = answer;
            return answer;
        }
        set => SdkState.Current.CachedCanRequestAds = value;
    }

    /// <summary>The consent form of this run ended without consent: no ad or attribution work until the next launch.</summary>
    public static bool IsConsentRefused => !SdkState.Current.CachedCanRequestAds && SdkState.Current.ConsentRefused;

    /// <summary>Refreshes the consent information; <paramref name="onUpdateCompleted"/> runs on the main thread.</summary>
    public void UpdateConsentStatus(Action? onUpdateCompleted = null)
    {
        AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpUpdate);
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
        if (DataSdkManager.UmpSettings.IsEnableDebugGeo)
        {
            request.ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = DebugGeography.EEA,
                TestDeviceHashedIds = DataSdkManager.UmpSettings.TestDevices,
            };
        }
        var queue = MainThreadExecutor.CurrentQueue;
        var service = ConsentService.DefaultInstance;
        service.Update(request, error => queue.Enqueue(() =>
        {
            try
            {
                onUpdateCompleted?.Invoke();
            }
            catch (Exception e)
            {
                KelmLogger.LogException(e);
            }
            var status = service.ConsentStatus.ToString();
            if (error is not null)
            {
                AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpUpdateFailed, new Dictionary<string, object?>
                {
                    [Keys.Event.ParamStatus] = status,
                    [Keys.Event.ParamMessage] = error.Message,
                });
            }
            else
            {
                AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpUpdateSuccess, Keys.Event.ParamStatus, status);
            }
        }));
    }

    /// <summary>
    /// Shows the consent form when the consent SDK requires one. When it closes, the consent SDK is asked
    /// again: ads may be requested only if it now allows them, and any other end is this run's answer.
    /// </summary>
    public void LoadShowConsent()
    {
        AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpLoadShow);
        var state = SdkState.Current;
        var queue = state.Executor;
        var service = ConsentService.DefaultInstance;
        service.LoadAndShowConsentFormIfRequired(error =>
        {
            queue.Enqueue(() =>
            {
                if (service.CanRequestAds())
                {
                    state.CachedCanRequestAds = true;
                }
                else if (!state.CachedCanRequestAds)
                {
                    state.ConsentRefused = true;
                    KelmLogger.Log("GoogleUmpManager: no consent; no ads or attribution until the next launch");
                }
                var status = service.ConsentStatus.ToString();
                if (error is not null)
                {
                    AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpLoadShowFailed, new Dictionary<string, object?>
                    {
                        [Keys.Event.ParamStatus] = status,
                        [Keys.Event.ParamMessage] = error.Message,
                    });
                }
                else
                {
                    AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpLoadShowSuccess, Keys.Event.ParamStatus, status);
                }
            });
        });
    }

    /// <summary>
    /// Shows the privacy-options form; <paramref name="onComplete"/> gets the error text or null, on the main thread.
    /// A yes there after this run's refusal lifts it: the ads and the attribution start as after a yes at launch.
    /// A no after a yes takes effect at the next launch.
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<string?>? onComplete)
    {
        var state = SdkState.Current;
        var queue = MainThreadExecutor.CurrentQueue;
        var service = ConsentService.DefaultInstance;
        service.ShowPrivacyOptionsForm(error => queue.Enqueue(() =>
        {
            if (state.ConsentRefused && !state.CachedCanRequestAds && service.CanRequestAds())
            {
                state.CachedCanRequestAds = true;
                KelmLogger.Log("GoogleUmpManager: consent given in the privacy options; ads and attribution start");
                AdsManager.Instance?.StartAfterConsent();
                var attribution = AnalyticsManager.Instance?.appsflyerManager;
                if (attribution != null)
                    attribution.StartAfterConsent();
            }
            onComplete?.Invoke(error?.Message);
        }));
    }

    public bool IsNeedEnablePrivacyButton() =>
        ConsentService.DefaultInstance.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
}
