using System.Collections;
using Engine;

namespace Kelm;

/// <summary>
/// Entry of the SDK: on its first frame it settles consent (waiting at most 5 s for the consent update), then
/// asks analytics, remote configuration, ads and the social-network manager to initialise, in that order,
/// without waiting between them; the managers wait for one another themselves.
/// </summary>
public sealed class KelmSDK : MonoSingleton<KelmSDK>
{
    public const float ConsentTimeOut = 5f;
    public const float ConsentWaitStep = 0.05f;

    public AnalyticsManager? _analyticsManager;
    public AdsManager? _adsManager;
    public AppTrackingManager? _appTrackingManager;
    public GoogleUmpManager? _googleUmpManager;
    public RemoteConfigManager? _remoteConfigManager;
    public FacebookManager? _facebookManager;

    private bool isUmpUpdated;
    private float timeOut;

    /// <summary>Runs the start-up by hand, for builds that turn the automatic start off.</summary>
    public void InitSDK() => StartCoroutine(CoInitSDK());

    /// <summary>The start-up routine; ends once the last manager has been asked to initialise.</summary>
    public IEnumerator CoInitSDK()
    {
        isUmpUpdated = false;
        bool autoUmp = DataSdkManager.IsSdkAutoUmp;
        if (autoUmp)
        {
            if (_googleUmpManager == null)
            {
                MissingReference(nameof(_googleUmpManager));
                yield break;
            }
            _googleUmpManager!.UpdateConsentStatus(() => isUmpUpdated = true);
        }
        if (DataSdkManager.IsSdkAutoAtt && !AppTrackingManager.IsRequestAuthorized)
        {
            if (_appTrackingManager == null)
            {
                MissingReference(nameof(_appTrackingManager));
                yield break;
            }
            _appTrackingManager!.RequestAuthorization();
        }
        if (autoUmp)
        {
            timeOut = ConsentTimeOut;
            while ((!isUmpUpdated || !AppTrackingManager.IsRequestAuthorized) && timeOut > 0f)
            {
                yield return new WaitForSeconds(ConsentWaitStep);
                timeOut -= ConsentWaitStep;
            }
            if (!AppTrackingManager.IsAttAccepted)
                GoogleUmpManager.CanRequestAds = true;
            if (!GoogleUmpManager.CanRequestAds)
                _googleUmpManager!.LoadShowConsent();
        }
        if (_analyticsManager == null)
        {
            MissingReference(nameof(_analyticsManager));
            yield break;
        }
        _analyticsManager!.Initialize();
        if (_remoteConfigManager == null)
        {
            MissingReference(nameof(_remoteConfigManager));
            yield break;
        }
        _remoteConfigManager!.Initialize();
        if (_adsManager == null)
        {
            MissingReference(nameof(_adsManager));
            yield break;
        }
        _adsManager!.Initialize();
        if (_facebookManager == null)
        {
            MissingReference(nameof(_facebookManager));
            yield break;
        }
        _facebookManager!.Initialize();
    }

    protected override void Start()
    {
        if (IsDuplicate)
            return;
        if (DataSdkManager.IsSdkAutoInit)
            StartCoroutine(CoInitSDK());
    }

    private static void MissingReference(string field) =>
        KelmLogger.LogError("KelmSDK: " + field + " is not set; start-up stopped");
}
