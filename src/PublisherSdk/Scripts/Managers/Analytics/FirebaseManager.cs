/*
 * Sends events, ad revenue and user properties to the Firebase analytics service after checking
 * its dependencies. Initialize starts the check, whose continuation stores the result in _init off
 * the main thread and hands the rest to ReportCompletion. That method queues main-thread work
 * which calls the listeners first, then sets _replayed and sends the waiting events. Until then
 * LogEvent queues, while SetUserProperty logs an error and drops its value.
 */
using System.Globalization;
using Engine;
using Services.Analytics;

namespace Kelm;

/// <summary>
/// Wrapper of the analytics service and its crash reporter. Events sent before the service is ready wait in a
/// bounded queue and go out in order once it is.
/// </summary>
public sealed class FirebaseManager : Behaviour
{
    /// <summary>
    /// TrimParamValue lets texts up to this length through and cuts longer ones to one character
    /// less.
    /// </summary>
    public const int LimitLengthParamValue = 65;
    public const int LimitQueuedEvents = 100;

    private readonly InitState _init = new();
    private readonly List<QueuedEvent> _queuedEvents = new();
    /// <summary>
    /// Set only after a successful check, and before _init turns true, so a ready state comes with
    /// a service to use.
    /// </summary>
    private AnalyticsService? app;
    /// <summary>
    /// True while a check is running. It is cleared on success and on failure, so Initialize can
    /// repeat a failed check.
    /// </summary>
    private bool _checking;

    // Set on the main thread once the queue has been replayed, so a later event cannot overtake queued ones.
    private bool _replayed;

    /// <summary>No value while the dependency check runs; then whether the service is usable.</summary>
    public bool? IsInitialized => _init.Value;

    /// <summary>Called on the main thread when the start-up has reported; each listener once.</summary>
    public event Action OnInitialized
    {
        add => _init.Add(value);
        remove => _init.Remove(value);
    }

    internal int QueuedCount => _queuedEvents.Count;

    public void Initialize(Action? onInitialized = null)
    {
        _init.Add(onInitialized);
        if (_init.Value == true)
        {
            if (DataSdkManager.Analytics.IsDebugLogEnabled)
                KelmLogger.LogWarning("FirebaseManager: Firebase was previously initialized");
            // Goes through the queue even though the result is known, so the listener is called
            // later on the main thread and not inside this call.
            ReportCompletion(MainThreadExecutor.CurrentQueue, null);
            return;
        }
        if (_checking)
            return;
        _checking = true;
        if (DataSdkManager.Analytics.IsDebugLogEnabled)
            KelmLogger.Log("FirebaseManager: Initializing");
        // Taken here, on the caller's thread, because the continuation below may run on another
        // one.
        var queue = MainThreadExecutor.CurrentQueue;
        var service = AnalyticsService.DefaultInstance;
        service.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            // Worker thread: only the state is set here; everything else goes to the main thread.
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            string? error = null;
            if (status == DependencyStatus.Available)
            {
                app = service;
                service.Crashlytics.ReportUncaughtExceptionsAsFatal = true;
                _init.Value = true;
            }
            else
            {
                _init.Value = false;
                error = "FirebaseManager: Could not resolve all Firebase dependencies: " + status;
            }
            _checking = false;
            ReportCompletion(queue, error);
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    public void LogEvent(string eventName, string paramName, object? paramValue, bool isParamHasNumber = false) =>
        LogEvent(eventName, new Dictionary<string, object?> { [paramName] = paramValue }, isParamHasNumber);

    /// <summary>
    /// Queues the event unless the check succeeded and the queue has been replayed. When sending,
    /// null values are skipped, and int, long, float and double stay numbers only if
    /// isParamHasNumber is true. Other types, such as bool or decimal, become invariant text cut by
    /// TrimParamValue.
    /// </summary>
    public void LogEvent(string eventName, IDictionary<string, object?>? paramValues, bool isParamHasNumber = false)
    {
        bool debug = DataSdkManager.Analytics.IsDebugLogEnabled;
        if (_init.Value != true || app is null || !_replayed)
        {
            if (debug)
                KelmLogger.Log("FirebaseManager:LogEvent: Event is queued: " + EventUtils.ConvertEventToString(eventName, paramValues));
            // A full queue drops the new event and keeps the older ones, so the earliest events of
            // a run survive.
            if (_queuedEvents.Count >= LimitQueuedEvents)
            {
                KelmLogger.LogWarning("FirebaseManager:LogEvent: QueuedEvents has reached the limit of " + LimitQueuedEvents.ToString(CultureInfo.InvariantCulture));
                return;
            }
            _queuedEvents.Add(QueuedEvent.Copy(eventName, paramValues));
            return;
        }
        if (debug)
            KelmLogger.Log("FirebaseManager:LogEvent: " + EventUtils.ConvertEventToString(eventName, paramValues));
        if (paramValues is null || paramValues.Count == 0)
        {
            app.LogEvent(eventName);
            return;
        }
        var parameters = new List<Parameter>(paramValues.Count);
        foreach (var kv in paramValues)
        {
            if (kv.Value is null)
                continue;
            if (isParamHasNumber)
            {
                switch (kv.Value)
                {
                    case int i:
                        parameters.Add(new Parameter(kv.Key, i));
                        // This continue belongs to the foreach, not the switch; it skips the text
                        // version below, which would add the same key twice.
                        continue;
                    case long l:
                        parameters.Add(new Parameter(kv.Key, l));
                        continue;
                    case float f:
                        parameters.Add(new Parameter(kv.Key, f));
                        continue;
                    case double d:
                        parameters.Add(new Parameter(kv.Key, d));
                        continue;
                }
            }
            parameters.Add(new Parameter(kv.Key, TrimParamValue(Convert.ToString(kv.Value, CultureInfo.InvariantCulture)) ?? ""));
        }
        app.LogEvent(eventName, parameters.ToArray());
    }

    /// <summary>
    /// Uses the ordinary event path, so revenue logged before the service is ready waits in the
    /// queue like other events.
    /// </summary>
    public void LogAdRevenue(double revenue, string currency, AdNetwork adPlatform, string adSource, string adUnit, string adFormat)
    {
        LogEvent(Keys.Event.AdImpression, new Dictionary<string, object?>
        {
            [Keys.Event.ParamAdPlatform] = adPlatform.ToString(),
            [Keys.Event.ParamAdSource] = adSource,
            [Keys.Event.ParamAdUnitName] = adUnit,
            [Keys.Event.ParamAdFormat] = adFormat,
            [Keys.Event.ParamCurrency] = currency,
            [Keys.Event.ParamValue] = revenue,
        }, true);
    }

    /// <summary>
    /// There is no queue for properties, so callers should wait for OnInitialized; a value set
    /// earlier is lost.
    /// </summary>
    public void SetUserProperty(string name, string value)
    {
        if (DataSdkManager.Analytics.IsDebugLogEnabled)
            KelmLogger.Log("FirebaseManager:SetProperty: {" + name + ":" + value + "}");
        if (_init.Value == true && app is not null)
            app.SetUserProperty(name, value);
        else
            KelmLogger.LogError("FirebaseManager:SetProperty: {" + name + ":" + value + "} was failed:  Firebase is not Initialized");
    }

    /// <summary>Texts of at most 65 characters pass whole; longer ones are trimmed and cut to 64.</summary>
    public static string? TrimParamValue(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length <= LimitLengthParamValue)
            return value;
        var trimmed = value.Trim();
        // For 70 characters with 10 outer spaces the 60 inner ones are returned; for 70 without
        // outer spaces, the first 64. A text of exactly 65 has already been returned whole, spaces
        // included.
        return trimmed.Length < LimitLengthParamValue - 1 ? trimmed : trimmed[..(LimitLengthParamValue - 1)];
    }

    /// <summary>
    /// Called from the worker thread or the main thread; the listeners and the replay run only
    /// inside the queued action.
    /// </summary>
    private void ReportCompletion(MainThreadExecutor.Queue queue, string? error)
    {
        var succeeded = _init.Value == true;
        queue.Enqueue(() =>
        {
            if (error is not null)
                KelmLogger.LogError(error);
            if (DataSdkManager.Analytics.IsDebugLogEnabled)
                KelmLogger.Log("FirebaseManager: Initialization " + (succeeded ? "succeeded" : "failed"));
            // Listeners come before _replayed is set, so events they log join the end of the queue
            // and the properties they set are in place before the replay. After a failed check the
            // queue is kept for a later successful Initialize.
            _init.CallAndClear();
            if (_init.Value == true)
            {
                _replayed = true;
                SendQueuedEvents();
            }
        });
    }

    private void SendQueuedEvents()
    {
        if (_queuedEvents.Count == 0 || _init.Value != true)
            return;
        var copy = _queuedEvents.ToArray();
        // Emptied before sending, so that the replayed events are not sent a second time by a
        // later completion.
        _queuedEvents.Clear();
        foreach (var e in copy)
            LogEvent(e.EventName, e.Params);
    }
}
