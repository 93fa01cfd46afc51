using Services.Consent;

namespace Kelm;

/// <summary>
/// Wraps the consent SDK: refreshes the consent information, shows the consent form when required and tells
/// whether ads may be requested; a yes is remembered for the rest of the run.
/// </summary>
public sealed class GoogleUmpManager : MonoSingleton<GoogleUmpManager>
{
    /// <summary>True once ads may be requested (sticks for the run); otherwise asks the consent SDK again.</summary>
    public static bool CanRequestAds
    {
        get
        {
            var state = SdkState.Current;
            if (state.CachedCanRequestAds)
                return true;
            var answer = ConsentService.DefaultInstance.CanRequestAds();
            state.CachedCanRequestAds = answer;
            return answer;
        }
        set => SdkState.Current.CachedCanRequestAds = value;
    }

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

    /// <summary>Shows the consent form when the consent SDK requires one; afterwards ads may be requested.</summary>
    public void LoadShowConsent()
    {
        AnalyticsManager.LogFirebaseEvent(Keys.Event.UmpLoadShow);
        var state = SdkState.Current;
        var queue = state.Executor;
        var service = ConsentService.DefaultInstance;
        service.LoadAndShowConsentFormIfRequired(error =>
        {
            state.CachedCanRequestAds = true;
            queue.Enqueue(() =>
            {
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

    /// <summary>Shows the privacy-options form; <paramref name="onComplete"/> gets the error text or null, on the main thread.</summary>
    public void ShowPrivacyOptionsForm(Action<string?>? onComplete)
    {
        var queue = MainThreadExecutor.CurrentQueue;
        ConsentService.DefaultInstance.ShowPrivacyOptionsForm(error => queue.Enqueue(() => onComplete?.Invoke(error?.Message)));
    }

    public bool IsNeedEnablePrivacyButton() =>
        ConsentService.DefaultInstance.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;
}
