using System.Collections;
using System.Globalization;
using Engine;

namespace Kelm;

/// <summary>
/// The static ad facade the game calls with placement names, and the owner of the ad policy: it picks the
/// adapter that serves each format from the settings, starts the adapters once consent allows, gates
/// interstitials, falls back from a failed rewarded ad to an interstitial and forwards banner and MREC work.
/// Without consent no adapter is started, so nothing is loaded or shown and rewarded ads report
/// <see cref="AdShowStatus.NoConsent"/>; a yes given later in the privacy options starts them then.
/// Static members act on the live instance; without one they behave as if no adapter served the format.
/// </summary>
public sealed partial class AdsManager : MonoSingleton<AdsManager>
{
    public const float NetworksTimeOut = 10f;
    public const float RemoteConfigTimeOut = 5f;
    public const float WaitStep = 0.1f;

    /// <summary>How long a closed app-open or interstitial ad still counts as on screen.</summary>
    public const float FullAdResetDelay = 0.5f;

    public AdmobNetworkManager? _admobManager;
    public IronSourceNetworkManager? _ironSourceManager;
    public MaxNetworkManager? _maxManager;
    public RemoteConfigManager? _remoteConfigManager;

    // The SDK's banner and ad-break components the facade drives; each may be absent.
    public BannerBackground? _bannerBackgroundCover;
    public BannerCollapsiable? _bannerCollapsible;
    public AdBreak? _adBreak;

    private AbstractNetworkManager? _bannerNetwork;
    private AbstractNetworkManager? _intersNetwork;
    private AbstractNetworkManager? _rewardNetwork;
    private AbstractNetworkManager? _openAdNetwork;
    private AbstractNetworkManager? _nativeNetwork;

    private bool _isShowingFullAd;
    private float _timeAppPaused = DataSdkManager.MinRealtimeFromStart;
    private bool _isReturnOpenAdShowing;
    private bool _isPreloadAdsStarted;
    private bool _isPreloadWaiting;
    private float _lastIntersDisplayedTime = DataSdkManager.MinRealtimeFromStart;
    private float _lastRewardDisplayedTime = DataSdkManager.MinRealtimeFromStart;
    private bool _isListening;
    private bool _isStarting;
    private bool _stoppedWithoutConsent;

    /// <summary>No value until the start-up has ended; then true only if all three adapters reported in time.</summary>
    public static bool? IsInitialized
    {
        get => State.IsInitialized;
        private set => State.IsInitialized = value;
    }

    /// <summary>Whether the return-to-app ad may show; the boot splash holds it false while it runs.</summary>
    public static bool IsCanShowBackOpenAd
    {
        get => State.IsCanShowBackOpenAd;
        set => State.IsCanShowBackOpenAd = value;
    }

    /// <summary>Called once, and then cleared, when <see cref="IsInitialized"/> gets its value.</summary>
    public static event Action? OnInitialized
    {
        add => State.OnInitialized += value;
        remove => State.OnInitialized -= value;
    }

    /// <summary>
    /// Ads are off by the player's choice: this run's consent form ended without a yes. Stays so until a yes in
    /// the privacy options (<see cref="GoogleUmpManager.ShowPrivacyOptionsForm"/>) or the next launch.
    /// </summary>
    public static bool IsOffByConsent => GoogleUmpManager.IsConsentRefused;

    /// <summary>A full-screen ad is on screen or has just closed.</summary>
    public bool IsShowingFullAd => _isShowingFullAd;

    /// <summary>The return-to-app routine runs.</summary>
    public bool IsReturnOpenAdShowing => _isReturnOpenAdShowing;

    public bool IsPreloadAdsStarted => _isPreloadAdsStarted;

    private static StaticState State
    {
        get
        {
            var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("The SDK needs an engine runtime on this thread.");
            return runtime.GetSystem(static () => new StaticState());
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        if (DataSdkManager.Instance is not { sdkSettings: not null })
        {
            // Without settings no format has an adapter: every show reports NoMediation.
            KelmLogger.LogError("AdsManager: the SDK settings are missing; no ad network serves any format");
            return;
        }
        _bannerNetwork = GetNetworkManager(DataSdkManager.IaaSettings.BannerNetwork);
        _intersNetwork = GetNetworkManager(DataSdkManager.IaaSettings.IntersNetwork);
        _rewardNetwork = GetNetworkManager(DataSdkManager.IaaSettings.RewardNetwork);
        _openAdNetwork = GetNetworkManager(DataSdkManager.IaaSettings.OpenAdNetwork);
        _nativeNetwork = GetNetworkManager(DataSdkManager.IaaSettings.NativeNetwork);
    }

    public AbstractNetworkManager? GetNetworkManager(AdNetwork adNetwork) => adNetwork switch
    {
        AdNetwork.Admob => _admobManager,
        AdNetwork.IronSource => _ironSourceManager,
        AdNetwork.AppLovin => _maxManager,
        _ => null,
    };

    /// <summary>
    /// Starts the adapters once consent allows and reports through <see cref="OnInitialized"/>; when this run's
    /// consent ends without a yes it reports false and starts nothing. Called once by the SDK start-up; a call
    /// while the start-up runs only adds its listener.
    /// </summary>
    public void Initialize(Action? onInitialized = null)
    {
        var state = State;
        if (onInitialized != null)
            state.OnInitialized += onInitialized;
        if (IsInitialized == true)
        {
            CallInitialized(state);
            return;
        }
        if (_isStarting)
            return;
        KelmLogger.Log("AdsManager: Initializing");
        if (DataSdkManager.Instance is not { sdkSettings: not null })
        {
            IsInitialized = false;
            CallInitialized(state);
            return;
        }
        _isStarting = true;
        StartCoroutine(CoInitialize());
    }

    private IEnumerator CoInitialize()
    {
        SubscribeListeners();

        // No adapter starts without consent, however long the answer takes.
        while (!GoogleUmpManager.CanRequestAds && !GoogleUmpManager.IsConsentRefused)
            yield return new WaitForSeconds(WaitStep);
        if (!GoogleUmpManager.CanRequestAds)
        {
            _isStarting = false;
            _stoppedWithoutConsent = true;
            IsInitialized = false;
            CallInitialized(State);
            KelmLogger.Log("AdsManager: Initialized - no consent, no ad network started");
            yield break;
        }

        StartAdapter(_admobManager, nameof(_admobManager));
        StartAdapter(_maxManager, nameof(_maxManager));
        StartAdapter(_ironSourceManager, nameof(_ironSourceManager));

        float networksBudget = NetworksTimeOut;
        while (!AllAdaptersReported() && networksBudget > 0f)
        {
            yield return new WaitForSeconds(WaitStep);
            networksBudget -= WaitStep;
        }

        float remoteBudget = RemoteConfigTimeOut;
        while (RemoteConfigManager.IsInitialized is null && remoteBudget > 0f)
        {
            yield return new WaitForSeconds(WaitStep);
            remoteBudget -= WaitStep;
        }

        _isStarting = false;
        IsInitialized = AllAdaptersReported();
        CallInitialized(State);
        KelmLogger.Log(string.Format(CultureInfo.InvariantCulture, "AdsManager: Initialized - {0} {1} {2}",
            Reported(_admobManager), Reported(_maxManager), Reported(_ironSourceManager)));

        if (_isPreloadWaiting && IsInitialized == true)
        {
            _isPreloadWaiting = false;
            StartCoroutine(CoPreloadFormats());
        }
        else if (DataSdkManager.IaaSettings.IsAutoPreloadEnabled)
        {
            PreloadAllAds();
        }
    }

    /// <summary>
    /// A yes given after the start-up ended without one: the start-up runs again, as it would have with the yes at
    /// launch, and reports through <see cref="OnInitialized"/> once more.
    /// </summary>
    internal void StartAfterConsent()
    {
        if (!_stoppedWithoutConsent || _isStarting || !GoogleUmpManager.CanRequestAds)
            return;
        _stoppedWithoutConsent = false;
        IsInitialized = null;
        _isStarting = true;
        KelmLogger.Log("AdsManager: consent given; initializing");
        StartCoroutine(CoInitialize());
    }

    private static void StartAdapter(AbstractNetworkManager? adapter, string field)
    {
        if (adapter == null)
        {
            KelmLogger.LogError("AdsManager: " + field + " is not set");
            return;
        }
        try
        {
            adapter.Initialize();
        }
        catch (Exception e)
        {
            KelmLogger.LogException(e);
        }
    }

    private bool AllAdaptersReported() =>
        _admobManager != null && _admobManager.IsInitialized.HasValue
        && _maxManager != null && _maxManager.IsInitialized.HasValue
        && _ironSourceManager != null && _ironSourceManager.IsInitialized.HasValue;

    private static string Reported(AbstractNetworkManager? adapter) =>
        adapter == null || adapter.IsInitialized is null ? "" : adapter.IsInitialized.Value ? "True" : "False";

    private static void CallInitialized(StaticState state)
    {
        var handlers = state.OnInitialized;
        state.OnInitialized = null;
        AdCallbackGroup.Raise(handlers, static h => ((Action)h)());
    }

    /// <summary>Subscribes the tracking and the full-screen bookkeeping to the ad event hub, once per manager.</summary>
    private void SubscribeListeners()
    {
        if (_isListening)
            return;
        _isListening = true;
        bool banner = DataSdkManager.IaaSettings.BannerNetwork != AdNetwork.None;
        bool inters = DataSdkManager.IaaSettings.IntersNetwork != AdNetwork.None;
        bool reward = DataSdkManager.IaaSettings.RewardNetwork != AdNetwork.None;
        bool openAd = DataSdkManager.IaaSettings.OpenAdNetwork != AdNetwork.None;
        bool native = DataSdkManager.IaaSettings.NativeNetwork != AdNetwork.None;
        if (DataSdkManager.IaaSettings.IsUseTrackingDefault)
            AdsManagerTrackingEvent.Initialize(banner, inters, reward, openAd, native);

        if (openAd)
        {
            AdsManagerCallbacks.OpenAd.OnDisplayEvent += _ => _isShowingFullAd = true;
            AdsManagerCallbacks.OpenAd.OnDisplayCompletedEvent += (_, _) => ScheduleFullAdReset();
        }
        if (inters)
        {
            AdsManagerCallbacks.Interstitial.OnDisplayEvent += _ => _isShowingFullAd = true;
            AdsManagerCallbacks.Interstitial.OnDisplayCompletedEvent += (_, _) => ScheduleFullAdReset();
            AdsManagerCallbacks.Interstitial.OnDisplayedEvent += _ => _lastIntersDisplayedTime = Time.realtimeSinceStartup;
        }
        if (reward)
        {
            AdsManagerCallbacks.Rewarded.OnDisplayEvent += _ => _isShowingFullAd = true;
            AdsManagerCallbacks.Rewarded.OnDisplayCompletedEvent += (_, status, earned) =>
            {
                // Stays set until the next return from the background: that return never shows the return ad.
                _isShowingFullAd = true;
                if (status == AdShowStatus.ShowOk && earned)
                    _lastRewardDisplayedTime = Time.realtimeSinceStartup;
            };
        }
    }

    private void ScheduleFullAdReset()
    {
        if (this != null)
            Invoke(nameof(ResetTimeShowFullAd), FullAdResetDelay);
    }

    private void ResetTimeShowFullAd() => _isShowingFullAd = false;

    private sealed class StaticState
    {
        public bool? IsInitialized;
        public bool IsCanShowBackOpenAd;
        public Action? OnInitialized;
    }
}
