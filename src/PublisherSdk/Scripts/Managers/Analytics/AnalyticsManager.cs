/*
 * Sends game events, ad revenue and user properties to two service wrappers, and decides when a
 * new session begins. The static methods go through the live instance and check the wrapper they
 * need, so a missing wrapper skips only its own service. Initialize starts both wrappers, each of
 * which calls OnInitializeUpdate back; the shared AnalyticsInit in SdkState.Current turns true
 * once neither wrapper's IsInitialized is null. Awake counts the launch before Start logs it, and
 * OnApplicationPause counts again after a long pause. Events may be logged before the services are
 * ready because the wrappers queue them, but user properties are not queued.
 */
using System.Globalization;
using Engine;

namespace Kelm;

/// <summary>
/// The one door for analytics: routes events to the analytics service, the attribution service or both,
/// sets user properties and counts sessions (every launch, and every return after a long background stay).
/// </summary>
public sealed class AnalyticsManager : MonoSingleton<AnalyticsManager>
{
    /// <summary>
    /// Both wrappers must be set before Initialize, which otherwise logs an error and starts
    /// neither.
    /// </summary>
    public FirebaseManager? firebaseManager;
    public AppsflyerManager? appsflyerManager;

    /// <summary>
    /// True from the first Initialize that finds both wrappers until OnInitializeUpdate completes;
    /// a further call in between only adds its listener.
    /// </summary>
    private bool _starting;
    /// <summary>
    /// Keeps the delegate given to Application.lowMemory so that OnDestroy removes the same one. It
    /// stays null on a duplicate, whose OnDestroy then removes nothing.
    /// </summary>
    private Action? _lowMemoryHandler;

    /// <summary>No value until both services have reported their start-up; then true.</summary>
    public static bool? IsInitialized => SdkState.Current.AnalyticsInit.Value;

    /// <summary>Called once when <see cref="IsInitialized"/> becomes true.</summary>
    public static event Action OnInitialized
    {
        add => SdkState.Current.AnalyticsInit.Add(value);
        remove => SdkState.Current.AnalyticsInit.Remove(value);
    }

    /// <summary>
    /// A flag for one service wins over isLogAll, which decides only where that flag is null. With
    /// isLogAll false, isLogFirebase true and isLogAppsflyer null, the event goes to Firebase
    /// alone; with isLogAll true and isLogAppsflyer false the result is the same. isParamHasNumber
    /// reaches Firebase only, since the other wrapper turns values into text.
    /// </summary>
    public static void LogEvent(string eventName, IDictionary<string, object?>? paramValues = null, bool isLogAll = true,
        bool? isLogFirebase = null, bool? isLogAppsflyer = null, bool isParamHasNumber = false)
    {
        var live = Instance;
        if (live == null)
        {
            Debug.LogWarning(KelmLogger.Tag + " AnalyticsManager: not created; event dropped: " + eventName);
            return;
        }
        if (isLogFirebase == true || (isLogFirebase is null && isLogAll))
        {
            if (live!.firebaseManager != null)
                live.firebaseManager!.LogEvent(eventName, paramValues, isParamHasNumber);
        }
        if (isLogAppsflyer == true || (isLogAppsflyer is null && isLogAll))
        {
            if (live!.appsflyerManager != null)
                live.appsflyerManager!.LogEvent(eventName, paramValues);
        }
    }

    public static void LogEvent(string eventName, string paramName, object? paramValue, bool isLogAll = true,
        bool? isLogFirebase = null, bool? isLogAppsflyer = null, bool isParamHasNumber = false) =>
        LogEvent(eventName, new Dictionary<string, object?> { [paramName] = paramValue }, isLogAll, isLogFirebase, isLogAppsflyer, isParamHasNumber);

    /// <summary>
    /// The fixed false, true, null mean: not to all, yes to Firebase, and the other service falls
    /// back to the false.
    /// </summary>
    public static void LogFirebaseEvent(string eventName, IDictionary<string, object?>? paramValues = null, bool isParamHasNumber = false) =>
        LogEvent(eventName, paramValues, false, true, null, isParamHasNumber);

    public static void LogFirebaseEvent(string eventName, string paramName, object? paramValue, bool isParamHasNumber = false) =>
        LogEvent(eventName, paramName, paramValue, false, true, null, isParamHasNumber);

    public static void LogAdEvent(string eventName, IDictionary<string, object?>? paramValues = null, bool isParamHasNumber = false) =>
        LogFirebaseEvent(eventName, paramValues, isParamHasNumber);

    /// <summary>
    /// By default revenue goes to the attribution service only; Firebase has to be asked for. The
    /// two wrappers take the same values in a different order, so check the positions when changing
    /// either signature.
    /// </summary>
    public static void LogAdRevenue(double revenue, string currency, AdNetwork adPlatform, string adSource, string adUnit, string adFormat,
        string placement = "", string countryCode = "", bool isLogFirebase = false, bool isLogAppsflyer = true)
    {
        var live = Instance;
        if (live == null)
            return;
        if (isLogFirebase && live!.firebaseManager != null)
            live.firebaseManager!.LogAdRevenue(revenue, currency, adPlatform, adSource, adUnit, adFormat);
        if (isLogAppsflyer && live!.appsflyerManager != null)
            live.appsflyerManager!.LogAdRevenue(adSource, adPlatform, revenue, currency, adUnit, adFormat, placement, countryCode);
    }

    public static void SetFirebaseProperty(string key, string value)
    {
        var live = Instance;
        if (live != null && live!.firebaseManager != null)
            live.firebaseManager!.SetUserProperty(key, value);
    }

    /// <summary>Starts both services; called once by the SDK start-up.</summary>
    public void Initialize(Action? onInitialized = null)
    {
        var init = SdkState.Current.AnalyticsInit;
        // The listener is added before any early return, so it is kept even when a start is
        // already running or a wrapper is missing.
        init.Add(onInitialized);
        if (init.Value == true)
        {
            init.CallAndClear();
            return;
        }
        if (_starting)
            return;
        // _starting is still false here, so a later call can try again once the wrappers are set.
        if (firebaseManager == null || appsflyerManager == null)
        {
            KelmLogger.LogError("AnalyticsManager: a service wrapper is not set");
            return;
        }
        _starting = true;
        KelmLogger.Log("AnalyticsManager: Initializing");
        // Subscribed before the wrapper starts, so the properties are set while Firebase reports
        // its start-up, ahead of the events it has queued.
        firebaseManager!.OnInitialized += SetFirebaseSessionUserProperties;
        firebaseManager.Initialize(OnInitializeUpdate);
        // This wrapper calls back before its Initialize returns, while Firebase reports through
        // the main-thread queue, so the two callbacks come at different times.
        appsflyerManager!.Initialize(OnInitializeUpdate);
    }

    /// <summary>Logs "app_sesion_start" to the analytics service with the network state and the session count.</summary>
    public void LogSessionStartEvent()
    {
        LogFirebaseEvent(Keys.Event.AppSessionStart, new Dictionary<string, object?>
        {
            [Keys.Event.ParamStatus] = "network_" + (SdkUtils.IsNetworkReachable ? "on" : "off"),
            [Keys.Event.ParamCount] = DataSdkManager.UserData.SessionCount.ToString(CultureInfo.InvariantCulture),
        });
    }

    public void OnAppLowMemory()
    {
        var state = SdkState.Current;
        // The duration is whole seconds since start-up with the fraction dropped: 12.9 is sent as
        // "12".
        LogFirebaseEvent(Keys.Event.AppLowMemory, new Dictionary<string, object?>
        {
            [Keys.Event.ParamStatus] = "app_pause_" + (state.AnalyticsPausedAtLeastOnce ? "True" : "False"),
            [Keys.Event.ParamDuration] = ((long)Time.realtimeSinceStartupAsDouble).ToString(CultureInfo.InvariantCulture),
        });
        if (RemoteConfigManager.GetBoolean(Keys.RemoteConfig.AppUnloadUnusedAssetsOnLowMemory, false))
            Resources.UnloadUnusedAssets();
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        // Only the surviving instance gets here; a duplicate would otherwise reset the pause state
        // and count the launch twice.
        var state = SdkState.Current;
        state.AnalyticsPausedAtLeastOnce = false;
        state.AnalyticsTimePaused = DataSdkManager.MinRealtimeFromStart;
        DataSdkManager.UserData.SessionCount = Mathf.AddSaturating(DataSdkManager.UserData.SessionCount, 1);
    }

    protected override void Start()
    {
        if (IsDuplicate)
            return;
        _lowMemoryHandler = OnAppLowMemory;
        Application.lowMemory += _lowMemoryHandler;
        // Runs after Awake has raised the count, so the event carries the number of this session.
        LogSessionStartEvent();
    }

    protected override void OnDestroy()
    {
        if (_lowMemoryHandler is not null)
            Application.lowMemory -= _lowMemoryHandler;
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (IsDuplicate)
            return;
        var state = SdkState.Current;
        var now = Time.realtimeSinceStartup;
        if (pauseStatus)
        {
            state.AnalyticsPausedAtLeastOnce = true;
            state.AnalyticsTimePaused = now;
            return;
        }
        // The comparison is strict. With a time-out of 1800, a pause at 100 and a return at 1900
        // stay in the same session, while a return at 1901 starts a new one.
        if (state.AnalyticsTimePaused > 0f && now - state.AnalyticsTimePaused > DataSdkManager.Analytics.SessionTimeOut)
        {
            DataSdkManager.UserData.SessionCount = Mathf.AddSaturating(DataSdkManager.UserData.SessionCount, 1);
            LogSessionStartEvent();
        }
    }

    private void OnInitializeUpdate()
    {
        if (firebaseManager == null || appsflyerManager == null)
            return;
        // Null means still pending, whereas false counts as an answer, so a failed Firebase check
        // does not hold up completion.
        if (firebaseManager!.IsInitialized is null || appsflyerManager!.IsInitialized is null)
            return;
        var init = SdkState.Current.AnalyticsInit;
        // Both wrappers call this method, and the first call may already find both answers; the
        // second must not complete again.
        if (init.Value == true)
            return;
        init.Value = true;
        _starting = false;
        init.CallAndClear();
        KelmLogger.Log(string.Format(CultureInfo.InvariantCulture, "AnalyticsManager: Initialized - {0} {1}",
            firebaseManager.IsInitialized, appsflyerManager.IsInitialized));
    }

    private void SetFirebaseSessionUserProperties()
    {
        // SetUserProperty drops values sent before Firebase is ready, which is why this runs as
        // its start-up listener and not in Awake.
        if (DataSdkManager.IsFirstOpen)
        {
            SetFirebaseProperty(Keys.UserProperty.FirstOpenDate, DateTime.UtcNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture));
            SetFirebaseProperty(Keys.UserProperty.FirstOpenVersion, Application.version);
        }
        SetFirebaseProperty(Keys.UserProperty.SessionCount, DataSdkManager.UserData.SessionCount.ToString(CultureInfo.InvariantCulture));
    }
}
