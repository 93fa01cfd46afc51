using Engine;

namespace Kelm;

/// <summary>
/// The network-independent mediation core: owns the ad units of one mediation network, starts the network
/// through its adapter, loads, retries, preloads and shows units and turns the network's reports into unit
/// state and <see cref="AdsManagerCallbacks"/> events. Adapters derive from it and supply the network calls.
/// Reports may come from any thread; they only log there and post the rest to the main thread.
/// </summary>
public abstract partial class AbstractNetworkManager : Behaviour
{
    protected List<AbstractOpenAd>? _openAdList;
    protected List<AbstractBanner>? _bannerAdList;
    protected List<AbstractBanner>? _mrecAdList;
    protected List<AbstractInterstitial>? _interAdList;
    protected List<AbstractRewarded>? _rewardAdList;
    protected List<AbstractBanner> _dismissBannerList = new();
    protected List<AbstractBanner> _dismissOpenBannerList = new();
    protected List<AbstractBanner> _dismissNoInternetBannerList = new();

    private MainThreadExecutor.Queue? _mainThread;
    private EngineRuntime? _runtime;
    private volatile bool _isDebugLog;
    private volatile int _isInitialized = -1;

    /// <summary>No value until the adapter has reported, then whether the network started.</summary>
    public bool? IsInitialized
    {
        get => _isInitialized < 0 ? null : _isInitialized == 1;
        protected set => _isInitialized = value is null ? -1 : value.Value ? 1 : 0;
    }

    /// <summary>Runs once when the network has reported; handlers are dropped after they ran.</summary>
    public event Action? OnInitialized;

    /// <summary>The prefix of every log line of this manager.</summary>
    public abstract string NetworkName { get; }

    /// <summary>Whether this adapter works in this build.</summary>
    public abstract bool IsActive { get; }

    public IReadOnlyList<AbstractOpenAd> OpenAdList => (IReadOnlyList<AbstractOpenAd>?)_openAdList ?? Array.Empty<AbstractOpenAd>();

    public IReadOnlyList<AbstractBanner> BannerAdList => (IReadOnlyList<AbstractBanner>?)_bannerAdList ?? Array.Empty<AbstractBanner>();

    public IReadOnlyList<AbstractBanner> MRecAdList => (IReadOnlyList<AbstractBanner>?)_mrecAdList ?? Array.Empty<AbstractBanner>();

    public IReadOnlyList<AbstractInterstitial> InterstitialList => (IReadOnlyList<AbstractInterstitial>?)_interAdList ?? Array.Empty<AbstractInterstitial>();

    public IReadOnlyList<AbstractRewarded> RewardedList => (IReadOnlyList<AbstractRewarded>?)_rewardAdList ?? Array.Empty<AbstractRewarded>();

    protected string N => NetworkName;

    protected override void Awake()
    {
        // Network threads post through the queue of this manager's runtime, captured here on the main thread.
        _mainThread = SdkState.Current.Executor;
        _runtime = EngineRuntime.Current;
        _isDebugLog = AdsEnvironment.IsDebugLogEnabled;
        InitializeAdUnit();
    }

    /// <summary>Builds the unit lists anew; adapters call this first and then add their units.</summary>
    public virtual void InitializeAdUnit()
    {
        if (!IsActive)
            return;
        _dismissBannerList = new List<AbstractBanner>();
        _dismissOpenBannerList = new List<AbstractBanner>();
        _dismissNoInternetBannerList = new List<AbstractBanner>();
        ClearUnits(ref _openAdList);
        ClearUnits(ref _bannerAdList);
        ClearUnits(ref _mrecAdList);
        ClearUnits(ref _interAdList);
        ClearUnits(ref _rewardAdList);
    }

    private static void ClearUnits<T>(ref List<T>? list)
        where T : AbstractAdUnit
    {
        list ??= new List<T>();
        foreach (var unit in list)
            unit.DestroyAd();
        list.Clear();
    }

    /// <summary>Starts the network; adapters extend it. <paramref name="onInitialized"/> runs once it has reported.</summary>
    public virtual void Initialize(Action? onInitialized = null)
    {
        if (IsActive)
            LogDebug(N + "Manager: Initializing");
        if (onInitialized != null)
            OnInitialized += onInitialized;
        if (IsInitialized == true)
        {
            AdsEnvironment.LogWarning(N + "Manager: Was previously initialized");
            OnInitializeCompleted();
        }
    }

    /// <summary>The adapter's report of its start-up; callable from any thread.</summary>
    protected void OnInitializeCompleted(bool isSuccess)
    {
        if (IsActive)
            LogDebug(N + "Manager: Initialization " + (isSuccess ? "successed" : "failed"));
        IsInitialized = isSuccess;
        if (isSuccess)
            Post(ShowWaitingBannerMRecs);
        OnInitializeCompleted();
    }

    protected void OnInitializeCompleted()
    {
        if (OnInitialized == null)
            return;
        Post(() =>
        {
            var handlers = OnInitialized;
            OnInitialized = null;
            AdCallbackGroup.Raise(handlers, static h => ((Action)h)());
        });
    }

    public abstract void OpenDebuggerMenu();

    public abstract void LoadNetworkOpenAd(AbstractOpenAd ad);

    public abstract void ShowNetworkOpenAd(AbstractOpenAd ad);

    public abstract float GetAdaptiveBannerHeight(int width = -1);

    public abstract void LoadNetworkBanner(AbstractBanner ad);

    public abstract void ShowNetworkBanner(AbstractBanner ad);

    public abstract void HideNetworkBanner(AbstractBanner ad);

    public abstract void LoadNetworkInterstitial(AbstractInterstitial ad);

    public abstract void ShowNetworkInterstitial(AbstractInterstitial ad);

    public abstract void LoadNetworkRewarded(AbstractRewarded ad);

    public abstract void ShowNetworkRewarded(AbstractRewarded ad);

    public AbstractOpenAd? GetOpenAdByName(string? adName = "") => ByName(_openAdList, adName);

    public AbstractBanner? GetBannerByName(string? adName = "") => ByName(_bannerAdList, adName);

    public AbstractBanner? GetMRecByName(string? adName = "") => ByName(_mrecAdList, adName);

    public AbstractInterstitial? GetInterstitialByName(string? adName = "") => ByName(_interAdList, adName);

    public AbstractRewarded? GetRewardedByName(string? adName = "") => ByName(_rewardAdList, adName);

    public AbstractOpenAd? GetOpenAdById(string adUnitId) => ById(_openAdList, adUnitId);

    public AbstractBanner? GetBannerById(string adUnitId) => ById(_bannerAdList, adUnitId);

    public AbstractBanner? GetMRecById(string adUnitId) => ById(_mrecAdList, adUnitId);

    public AbstractInterstitial? GetInterstitialById(string adUnitId) => ById(_interAdList, adUnitId);

    public AbstractRewarded? GetRewardedById(string adUnitId) => ById(_rewardAdList, adUnitId);

    private static T? ByName<T>(List<T>? list, string? adName)
        where T : AbstractAdUnit
    {
        if (list == null || list.Count == 0)
            return null;
        if (string.IsNullOrEmpty(adName))
            return list[0];
        foreach (var unit in list)
        {
            if (unit.Config.Name == adName)
                return unit;
        }

        return null;
    }

    private static T? ById<T>(List<T>? list, string adUnitId)
        where T : AbstractAdUnit
    {
        if (list == null)
            return null;
        foreach (var unit in list)
        {
            if (unit.Config.AdUnitIdAndroid == adUnitId)
                return unit;
        }

        return null;
    }

    public bool IsOpenAdReadyToShow(string adName = "")
    {
        var unit = GetOpenAdByName(adName);
        if (unit == null)
        {
            LogDebugError(N + "Manager:IsOpenAdReadyToShow: No ad unit found with the name '" + adName + "'");
            return false;
        }

        return unit.IsReadyToShow;
    }

    public bool IsOpenAdReadyToShow(AbstractOpenAd ad) => ad.IsReadyToShow;

    public bool IsInterstitialReadyToShow(string adName = "")
    {
        var unit = GetInterstitialByName(adName);
        if (unit == null)
        {
            LogDebugError(N + "Manager:IsInterstitialReadyToShow: No ad unit found with the name '" + adName + "'");
            return false;
        }

        return unit.IsReadyToShow;
    }

    public bool IsInterstitialReadyToShow(AbstractInterstitial ad) => ad.IsReadyToShow;

    /// <summary>Hands work to the main thread (<see cref="MainThreadExecutor"/>); it runs at the next drain, in posting order.</summary>
    protected void Post(Action action)
    {
        if (_mainThread != null)
            _mainThread.Enqueue(action);
        else
            MainThreadExecutor.Execute(action);
    }

    /// <summary>
    /// The settings' ad debug switch. Network threads cannot read the settings: they see the value this
    /// manager last read on its main thread.
    /// </summary>
    protected bool IsDebugLog
    {
        get
        {
            if (_runtime != null && EngineRuntime.Current == _runtime && Environment.CurrentManagedThreadId == _runtime.MainThreadId)
                _isDebugLog = AdsEnvironment.IsDebugLogEnabled;
            return _isDebugLog;
        }
    }

    protected void LogDebug(string message)
    {
        if (IsDebugLog)
            AdsEnvironment.Log(message);
    }

    protected void LogDebugWarning(string message)
    {
        if (IsDebugLog)
            AdsEnvironment.LogWarning(message);
    }

    protected void LogDebugError(string message)
    {
        if (IsDebugLog)
            AdsEnvironment.LogError(message);
    }

    /// <summary>Runs a caller's callback so that one that throws cannot break the ad flow.</summary>
    private static void Safely(Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            KelmLogger.LogException(ex);
        }
    }
}
