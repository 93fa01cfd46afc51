/*
 * Passes events and ad revenue to the attribution service, holding events back until consent lets
 * that service start. Initialize sets the service up, launches StartSdkRoutine and reports
 * initialised at once, without waiting for the start. The routine polls GoogleUmpManager, then
 * starts the service, sets _isStarted and sends the queue through LogEvent. If consent is refused
 * the routine ends with the queue intact, and StartAfterConsent can launch it again. Ad revenue is
 * not queued and is dropped before the start.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Services.Attribution;

namespace Kelm;

/// <summary>
/// Wrapper of the attribution service. It is set up at once and started only once consent allows ads; events
/// wait in a bounded queue until the start, which never comes in a run whose consent ended without a yes.
/// </summary>
public sealed class AppsflyerManager : Behaviour, IConversionDataReceiver
{
    public const int LimitQueuedEvents = 100;
    public const float StartWaitStep = 0.1f;

    /// <summary>
    /// Holds events logged before the start, oldest first, up to LimitQueuedEvents.
    /// </summary>
    private readonly List<QueuedEvent> _queuedEvents = new();
    /// <summary>
    /// Means only that set-up was done; sending depends on _isStarted, which can stay null for the
    /// whole run.
    /// </summary>
    private bool? _isInitialized;
    private bool? _isStarted;
    private Action? _onInitialized;
    private Action? _onStartSuccess;
    /// <summary>
    /// Prevents two polling routines at once. It is cleared only on refusal, so that
    /// StartAfterConsent can try again.
    /// </summary>
    private bool _startRoutineRunning;

    public bool? IsInitialized => _isInitialized;

    public bool? IsStarted => _isStarted;

    internal int QueuedCount => _queuedEvents.Count;

    private static AttributionService Service => AttributionService.DefaultInstance;

    /// <summary>
    /// Listeners for onInitialized add up, but a new onStartSuccess replaces the one still waiting.
    /// On a repeated call the first is called at once, and the second only if the service has
    /// started; otherwise it waits for the routine.
    /// </summary>
    public void Initialize(Action? onInitialized = null, Action? onStartSuccess = null)
    {
        if (onInitialized is not null)
            _onInitialized += onInitialized;
        if (onStartSuccess is not null)
            _onStartSuccess = onStartSuccess;
        if (_isInitialized == true)
        {
            CallAndClear(ref _onInitialized);
            if (_isStarted == true)
                CallAndClear(ref _onStartSuccess);
            return;
        }
        KelmLogger.Log("AppsflyerManager: Initializing");
        var service = Service;
        service.setIsDebug(DataSdkManager.Appsflyer.IsDebug);
        // The service needs its keys before startSDK, and this object is passed as the receiver of
        // the conversion callbacks below.
        service.initSDK(DataSdkManager.Appsflyer.DevKey, DataSdkManager.Appsflyer.AppId, this);
        service.enableTCFDataCollection(true);
        if (!_startRoutineRunning)
        {
            _startRoutineRunning = true;
            StartCoroutine(StartSdkRoutine());
        }
        _isInitialized = true;
        if (DataSdkManager.Analytics.IsDebugLogEnabled)
            KelmLogger.Log("AppsflyerManager: Initialization succeeded");
        CallAndClear(ref _onInitialized);
    }

    public void LogEvent(string eventName, string paramName, object? paramValue) =>
        LogEvent(eventName, new Dictionary<string, object?> { [paramName] = paramValue });

    /// <summary>
    /// After the start, values are sent as invariant text, so 1.5 becomes "1.5" on any device
    /// language, a null value becomes "" and a null map is sent as an empty one. Before the start,
    /// the event is queued instead.
    /// </summary>
    public void LogEvent(string eventName, IDictionary<string, object?>? paramValues)
    {
        bool debug = DataSdkManager.Analytics.IsDebugLogEnabled;
        if (_isStarted == true)
        {
            if (debug)
                KelmLogger.Log("AppsflyerManager:LogEvent: " + EventUtils.ConvertEventToString(eventName, paramValues));
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            if (paramValues is not null)
            {
                foreach (var kv in paramValues)
                    values[kv.Key] = Convert.ToString(kv.Value, CultureInfo.InvariantCulture) ?? "";
            }
            Service.sendEvent(eventName, values);
            return;
        }
        if (debug)
            KelmLogger.Log("AppsflyerManager:LogEvent: Event is queued " + EventUtils.ConvertEventToString(eventName, paramValues));
        // When the queue is full the new event is dropped and the older ones stay: the 100th is
        // accepted, the 101st is not.
        if (_queuedEvents.Count >= LimitQueuedEvents)
        {
            KelmLogger.LogWarning("AppsflyerManager:LogEvent: QueuedEvents has reached the limit of " + LimitQueuedEvents.ToString(CultureInfo.InvariantCulture));
            return;
        }
        _queuedEvents.Add(QueuedEvent.Copy(eventName, paramValues));
    }

    /// <summary>
    /// Needs a started service and a currency, or the revenue is logged as an error and lost. An
    /// empty network name is sent as "None", while an empty country or placement is left out of the
    /// extra values.
    /// </summary>
    public void LogAdRevenue(string monetizationNetwork, AdNetwork mediationNetwork, double revenue, string revenueCurrency,
        string adUnit, string adType, string placement = "", string countryCode = "")
    {
        if (_isStarted != true)
        {
            KelmLogger.LogError("AppsflyerManager:LogAdRevenue: SDK not started");
            return;
        }
        if (string.IsNullOrEmpty(revenueCurrency))
        {
            KelmLogger.LogError("AppsflyerManager:LogAdRevenue: RevenueCurrency is empty");
            return;
        }
        var extra = new Dictionary<string, string>(StringComparer.Ordinal) { ["ad_unit"] = adUnit, ["ad_type"] = adType };
        if (!string.IsNullOrEmpty(countryCode))
            extra["country"] = countryCode;
        if (!string.IsNullOrEmpty(placement))
            extra["placement"] = placement;
        var monetization = string.IsNullOrEmpty(monetizationNetwork) ? "None" : monetizationNetwork;
        Service.logAdRevenue(new AdRevenueData(monetization, GetNetworkType(mediationNetwork), revenueCurrency, revenue), extra);
        if (DataSdkManager.Analytics.IsDebugLogEnabled)
        {
            var shown = new Dictionary<string, object?>
            {
                ["adMediation"] = mediationNetwork.ToString(),
                ["adMonetization"] = monetization,
                ["revenue"] = revenue,
                ["currency"] = revenueCurrency,
            };
            foreach (var kv in extra)
                shown[kv.Key] = kv.Value;
            KelmLogger.Log("AppsflyerManager:LogAdRevenue: " + EventUtils.ConvertDicParamsToString(shown));
        }
    }

    /// <summary>
    /// Any network without its own case is reported as Custom, so a newly added AdNetwork value
    /// needs a case here to be told apart.
    /// </summary>
    public static MediationNetwork GetNetworkType(AdNetwork adNetwork) => adNetwork switch
    {
        AdNetwork.Admob => MediationNetwork.GoogleAdMob,
        AdNetwork.IronSource => MediationNetwork.IronSource,
        AdNetwork.AppLovin => MediationNetwork.ApplovinMax,
        _ => MediationNetwork.Custom,
    };

    public void onConversionDataSuccess(string conversionData) => Service.AFLog("didReceiveConversionData", conversionData);

    public void onConversionDataFail(string error) => Service.AFLog("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string attributionData) => Service.AFLog("onAppOpenAttribution", attributionData);

    public void onAppOpenAttributionFailure(string error) => Service.AFLog("onAppOpenAttributionFailure", error);

    /// <summary>A yes given after the start-up ended without one: the attribution service starts with its queue.</summary>
    internal void StartAfterConsent()
    {
        // Before Initialize there is nothing to start, and a running routine will see the new
        // consent by itself on its next poll.
        if (_isInitialized != true || _isStarted == true || _startRoutineRunning)
            return;
        _startRoutineRunning = true;
        StartCoroutine(StartSdkRoutine());
    }

    private IEnumerator StartSdkRoutine()
    {
        // Permission is tested before refusal on each pass, and a pending answer is asked for
        // again after 0.1 seconds.
        while (!GoogleUmpManager.CanRequestAds)
        {
            if (GoogleUmpManager.IsConsentRefused)
            {
                KelmLogger.Log("AppsflyerManager: no consent; the attribution service is not started");
                _startRoutineRunning = false;
                yield break;
            }
            yield return new WaitForSeconds(StartWaitStep);
        }
        Service.startSDK();
        KelmLogger.Log("AppsflyerManager: Start SDK completed");
        // Must be set before the queue is sent, because LogEvent would otherwise put each event
        // back in the queue.
        _isStarted = true;
        if (DataSdkManager.Analytics.IsDebugLogEnabled)
            KelmLogger.Log("AppsflyerManager: StartSDK " + (_isInitialized == true ? "succeeded" : "failed"));
        // Runs ahead of the queue, so an event logged by this callback goes out before the queued
        // ones.
        CallAndClear(ref _onStartSuccess);
        SendQueuedEvents();
    }

    private void SendQueuedEvents()
    {
        if (_queuedEvents.Count == 0)
            return;
        // The loop works on a copy, since LogEvent can add to the list and changing a list during
        // its own foreach throws.
        var copy = _queuedEvents.ToArray();
        _queuedEvents.Clear();
        foreach (var e in copy)
            LogEvent(e.EventName, e.Params);
    }

    /// <summary>
    /// The field is emptied before the calls, so a listener that registers again during its call is
    /// kept for the next round. Each listener has its own try, so an exception in one neither skips
    /// the rest nor stops StartSdkRoutine before it sends the queue.
    /// </summary>
    private static void CallAndClear(ref Action? listeners)
    {
        var taken = listeners;
        listeners = null;
        if (taken is null)
            return;
        foreach (var d in taken.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                KelmLogger.LogException(e);
            }
        }
    }
}
