/*
 * Turns remote settings into typed values. Awake parses the editor-made defaults; Initialize waits
 * for the analytics service's answer, then StartFetch passes on those defaults, fetches and
 * activates. OnFetched judges the result on a worker thread, and the outcome goes into SdkState
 * before Report is queued for the main thread. Report calls the listeners and, after a success,
 * copies the fetched texts into PlayerPrefs, where the next launch finds them while its own fetch
 * is still running. The getters can be called at any point of this sequence and use the best
 * source present at that moment.
 */
using System.Globalization;
using Engine;
using Services.RemoteConfig;

namespace Kelm;

/// <summary>
/// Fetches remote configuration once per launch, once the analytics service is ready, and answers typed
/// queries that never block: the live fetched value, else the text cached by an earlier run ("kl_rc_" + key),
/// else the editor-made default, else the caller's default.
/// </summary>
public sealed class RemoteConfigManager : MonoSingleton<RemoteConfigManager>
{
    public FirebaseManager? firebaseManager;
    public RemoteConfigDefaultSettings? defaultValues;

    /// <summary>
    /// Stays null until StartFetch finds the analytics service ready; until then the getters skip
    /// the live step.
    /// </summary>
    private RemoteConfigService? remoteConfig;
    /// <summary>
    /// Holds a string, long, double or bool according to the entry's declared type. Keys are
    /// case-sensitive.
    /// </summary>
    private readonly Dictionary<string, object> valDefaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by the first Initialize and not reset, so later calls only deal with their listener.
    /// </summary>
    private bool _started;

    /// <summary>No value until the fetch has ended; then whether it succeeded. Set once per launch.</summary>
    public static bool? IsInitialized => SdkState.Current.RemoteConfigInit.Value;

    /// <summary>Called on the main thread when <see cref="IsInitialized"/> gets its value.</summary>
    public static event Action OnInitialized
    {
        // Handlers are taken out of the list as they are called, so none needs to unsubscribe
        // after the report.
        add => SdkState.Current.RemoteConfigInit.Add(value);
        remove => SdkState.Current.RemoteConfigInit.Remove(value);
    }

    public static string GetString(string key, string defaultValue = "")
    {
        var live = Instance;
        // Only a null live text moves on to the cache here: an empty one is returned as it is,
        // whereas the numeric and boolean getters treat it as missing.
        if (IsInitialized == true && live != null && live!.remoteConfig is not null)
        {
            var text = live.remoteConfig.GetValue(key).StringValue;
            if (text is not null)
                return text;
        }
        if (TryCached(key, out var cached))
            return cached;
        // Typed defaults become text without regard to the device's language: a double 1.5 gives
        // "1.5" and a boolean gives "True" or "False".
        if (live != null && live!.valDefaults.TryGetValue(key, out var def))
            return def is bool b ? (b ? "True" : "False") : Convert.ToString(def, CultureInfo.InvariantCulture) ?? "";
        return defaultValue;
    }

    public static long GetLong(string key, long? defaultValue = null)
    {
        // The editor-made default outranks the caller's. It is worked out first because it is both
        // the answer when no text exists and the second argument of the conversion.
        long effective = DefaultLong(key, defaultValue ?? 0);
        return TryLiveOrCached(key, out var text) ? NumberUtils.ConvertStringToLong(text, effective) : effective;
    }

    public static double GetDouble(string key, double? defaultValue = null)
    {
        double effective = DefaultDouble(key, defaultValue ?? 0);
        return TryLiveOrCached(key, out var text) ? NumberUtils.ConvertStringToDouble(text, effective) : effective;
    }

    /// <summary>
    /// A remote whole number that must lie in [<paramref name="min"/>, <paramref name="max"/>]: a value outside
    /// it, or a text that is no whole number, is refused with one warning per key and run, and the default used.
    /// </summary>
    public static long GetLong(string key, long defaultValue, long min, long max)
    {
        // The range is applied to the remote or cached text only; the default is returned without
        // being checked against min and max.
        long effective = DefaultLong(key, defaultValue);
        if (!TryLiveOrCached(key, out var text))
            return effective;
        // This style accepts more than plain digits: "1,000" and "1e3" both read as 1000, while
        // "2.5" fails. With a range of 1 to 10, "50" parses but is refused, and the default is
        // returned.
        if (long.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            return value;
        WarnRefused(key, text, min.ToString(CultureInfo.InvariantCulture), max.ToString(CultureInfo.InvariantCulture), effective.ToString(CultureInfo.InvariantCulture));
        return effective;
    }

    /// <summary>A remote number that must be finite and lie in [<paramref name="min"/>, <paramref name="max"/>]; refused as <see cref="GetLong(string, long, long, long)"/>.</summary>
    public static double GetDouble(string key, double defaultValue, double min, double max)
    {
        double effective = DefaultDouble(key, defaultValue);
        if (!TryLiveOrCached(key, out var text))
            return effective;
        // The finite test matters when a bound is itself infinite: a text such as "Infinity" would
        // otherwise pass the comparison.
        if (double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= min && value <= max)
            return value;
        WarnRefused(key, text, min.ToString(CultureInfo.InvariantCulture), max.ToString(CultureInfo.InvariantCulture), effective.ToString(CultureInfo.InvariantCulture));
        return effective;
    }

    public static bool GetBoolean(string key, bool? defaultValue = null)
    {
        bool effective = defaultValue ?? false;
        // Only a default declared as Boolean counts; a String entry holding "true" is ignored and
        // the caller's default stays.
        if (TryDefault(key, out var def) && def is bool b)
            effective = b;
        return TryLiveOrCached(key, out var text) ? NumberUtils.ConvertStringToBool(text, effective) : effective;
    }

    /// <summary>Starts the fetch once the analytics service has reported; called once by the SDK start-up.</summary>
    public void Initialize(Action? onInitialized = null)
    {
        KelmLogger.Log("RemoteConfig: Initializing");
        var state = SdkState.Current;
        // Added before the test below, so a call made while the fetch is running is served by the
        // same report as the first one.
        state.RemoteConfigInit.Add(onInitialized);
        if (_started)
        {
            // Already finished: a late listener is called now rather than never.
            if (state.RemoteConfigInit.Value is not null && onInitialized is not null)
            {
                // The outcome can be set while Report still waits in the queue. Taking the
                // listener out first keeps Report from calling it a second time.
                state.RemoteConfigInit.Remove(onInitialized);
                onInitialized();
            }
            return;
        }
        _started = true;
        if (firebaseManager == null)
        {
            Finish(state, false, "RemoteConfig: Initialization failed. Reason: Unable to initialize Firebase");
            return;
        }
        // Any value, true or false, means the analytics service has already reported, so waiting
        // for its event could last forever. StartFetch itself tells success from failure.
        if (firebaseManager!.IsInitialized is not null)
            StartFetch();
        else
            firebaseManager.OnInitialized += StartFetch;
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        // A duplicate never gets here, as its object is being destroyed and Instance keeps
        // pointing to the first copy.
        BuildDefaults();
    }

    private void BuildDefaults()
    {
        valDefaults.Clear();
        if (defaultValues == null)
            return;
        // An entry whose text does not fit its type is left out, so the caller's default applies
        // to that key. When a key occurs twice, the later entry that parses wins.
        foreach (var p in defaultValues!.remoteDefaults ?? Array.Empty<RemoteParam>())
        {
            if (p is null || string.IsNullOrEmpty(p.key))
                continue;
            var text = p.value ?? "";
            switch (p.type)
            {
                case RemoteParamType.String:
                    valDefaults[p.key] = text;
                    break;
                case RemoteParamType.Long:
                    // Stricter than the parsing of remote texts: only a sign, digits and
                    // surrounding blanks are accepted, so "1,000" or "12.5" gives no default.
                    if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l))
                        valDefaults[p.key] = l;
                    break;
                case RemoteParamType.Double:
                    if (double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
                        valDefaults[p.key] = d;
                    break;
                case RemoteParamType.Boolean:
                    // Accepts "true" and "false" in any letter case, but not "1" or "0".
                    if (bool.TryParse(text.Trim(), out var b))
                        valDefaults[p.key] = b;
                    break;
            }
        }
    }

    private void StartFetch()
    {
        var state = SdkState.Current;
        // Checked again because the event that leads here also follows a failed start of the
        // analytics service.
        if (firebaseManager == null || firebaseManager!.IsInitialized != true)
        {
            Finish(state, false, "RemoteConfig: Initialization failed. Reason: Unable to initialize Firebase");
            return;
        }
        var service = RemoteConfigService.DefaultInstance;
        remoteConfig = service;
        // The service gets a copy of the defaults, and the fetch starts only after that step has
        // ended, whether or not it succeeded. The state is captured here because SdkState.Current
        // needs an engine runtime on the calling thread, which a worker lacks.
        service.SetDefaultsAsync(new Dictionary<string, object>(valDefaults, StringComparer.Ordinal))
            .ContinueWith(_ => service.FetchAsync(TimeSpan.Zero).ContinueWith(fetch => OnFetched(state, service, fetch), TaskContinuationOptions.ExecuteSynchronously),
                TaskContinuationOptions.ExecuteSynchronously);
    }

    // Worker thread: decides the outcome, activates, and leaves the rest to the main thread.
    private static void OnFetched(SdkState state, RemoteConfigService service, Task fetch)
    {
        // A faulted or cancelled task ends here. A task that completed can still carry a failed
        // fetch, which the status test below finds.
        if (!fetch.IsCompletedSuccessfully)
        {
            Complete(state, false, string.Format(CultureInfo.InvariantCulture,
                "RemoteConfig: Initialization failed. Reason: {0} incomplete: Status '{1}'", "FetchAsync", fetch.Status));
            return;
        }
        string? reason;
        try
        {
            var info = service.Info;
            reason = info is null ? "ConfigInfo is null" : info.LastFetchStatus != LastFetchStatus.Success ? info.LastFetchStatus.ToString() : null;
        }
        catch (InvalidOperationException)
        {
            reason = "ConfigInfo is null";
        }
        if (reason is not null)
        {
            Complete(state, false, "RemoteConfig: Initialization failed. Reason: Fetch " + reason);
            return;
        }
        // Success is announced only once activation has ended, so IsInitialized does not turn true
        // while values are still being switched over.
        service.ActivateAsync().ContinueWith(_ => Complete(state, true, null), TaskContinuationOptions.ExecuteSynchronously);
    }

    private static void Complete(SdkState state, bool succeeded, string? error)
    {
        // The value is set at once on the worker thread, so getters can already return live texts
        // shortly before the listeners are called.
        state.RemoteConfigInit.Value = succeeded;
        state.Executor.Enqueue(() => Report(state, succeeded, error));
    }

    /// <summary>
    /// Ends an attempt that never reached the fetch. The report is queued here too, so listeners do
    /// not run inside the first Initialize call.
    /// </summary>
    private void Finish(SdkState state, bool succeeded, string error)
    {
        state.RemoteConfigInit.Value = succeeded;
        state.Executor.Enqueue(() => Report(state, succeeded, error));
    }

    private static void Report(SdkState state, bool succeeded, string? error)
    {
        // The component may be gone by the time the queue runs. The listeners are still called
        // then, but nothing is cached.
        var live = Instance;
        if (live != null && live!.remoteConfig is not null)
        {
            foreach (var warning in live.remoteConfig.TakeWarnings())
                KelmLogger.LogWarning("RemoteConfig: " + warning);
        }
        if (error is not null)
            KelmLogger.LogError(error);
        if (DataSdkManager.Instance != null && DataSdkManager.Analytics.IsDebugLogEnabled)
            KelmLogger.Log("RemoteConfig: Initialization " + (succeeded ? "succeeded" : "failed"));
        state.RemoteConfigInit.CallAndClear();
        // A failed run leaves the cached texts of earlier runs untouched, so the getters go on
        // using them.
        if (!succeeded)
            return;
        if (live == null || live!.remoteConfig is null)
            return;
        foreach (var kv in live.remoteConfig.AllValues)
        {
            // The pattern also skips a null text. One over the length limit is not stored, since
            // TryCached would ignore it anyway.
            if (kv.Value.StringValue is { Length: <= RemoteConfigOverrides.MaxValueLength } text)
                PlayerPrefs.SetString(Keys.Prefs.ConvertKeyRemote(kv.Key), text);
        }
        // A refused value leaves no cached copy behind, not even one an earlier run kept.
        foreach (var key in live.remoteConfig.RefusedKeys)
            PlayerPrefs.DeleteKey(Keys.Prefs.ConvertKeyRemote(key));
    }

    /// <summary>
    /// On false the value is null, so callers must test the result before using it.
    /// </summary>
    private static bool TryDefault(string key, out object value)
    {
        var live = Instance;
        if (live != null && live!.valDefaults.TryGetValue(key, out var v))
        {
            value = v;
            return true;
        }
        value = null!;
        return false;
    }

    private static bool TryLiveOrCached(string key, out string text)
    {
        var live = Instance;
        if (IsInitialized == true && live != null && live!.remoteConfig is not null)
        {
            var t = live.remoteConfig.GetValue(key).StringValue;
            // An empty live text counts as missing: with "" live and "5" cached, GetLong works
            // with "5".
            if (!string.IsNullOrEmpty(t))
            {
                text = t;
                return true;
            }
        }
        return TryCached(key, out text);
    }

    // A cached text over the value bound (kept by an older version) is not used.
    private static bool TryCached(string key, out string text)
    {
        var cacheKey = Keys.Prefs.ConvertKeyRemote(key);
        if (PlayerPrefs.HasKey(cacheKey))
        {
            text = PlayerPrefs.GetString(cacheKey, "");
            // An oversized cached text is treated like a missing key, so the getters go on to the
            // defaults.
            if (text.Length <= RemoteConfigOverrides.MaxValueLength)
                return true;
        }
        text = "";
        return false;
    }

    // The editor-made default of a key, else the caller's.
    private static long DefaultLong(string key, long callerDefault)
    {
        if (TryDefault(key, out var def))
        {
            if (def is long l)
                return l;
            // A Double entry can serve a whole-number query: 2.5 gives 2 and 3.5 gives 4. A String
            // or Boolean entry is passed over and the caller's default is used.
            if (def is double d)
                return RoundToLong(d);
        }
        return callerDefault;
    }

    private static double DefaultDouble(string key, double callerDefault)
    {
        if (TryDefault(key, out var def))
        {
            // Widening to double is exact up to 2^53; larger whole numbers may be rounded.
            if (def is long l)
                return l;
            if (def is double d)
                return d;
        }
        return callerDefault;
    }

    private static void WarnRefused(string key, string text, string min, string max, string used)
    {
        var state = SdkState.CurrentOrLast;
        // Add returns false for a key that was already reported, which ends the call. Without any
        // state there is no record to consult, and the warning is logged each time.
        if (state is not null && !state.RefusedRemoteNumbers.Add(key))
            return;
        KelmLogger.LogWarning("RemoteConfig: " + key + " = \"" + LogText.Clip(text, 40) + "\" is no number from " + min + " to " + max +
                              "; it was refused and " + used + " is used.");
    }

    // Halves go to the even neighbour; values beyond the range saturate.
    private static long RoundToLong(double d)
    {
        var r = Math.Round(d, MidpointRounding.ToEven);
        // NaN must be caught first, because both range tests below are false for it and it would
        // reach the cast.
        if (double.IsNaN(r))
            return 0;
        // As a double, long.MaxValue becomes 2^63, one more than a long can hold. The test
        // therefore has to include equality, or exactly 2^63 would reach the cast.
        if (r >= long.MaxValue)
            return long.MaxValue;
        if (r <= long.MinValue)
            return long.MinValue;
        return (long)r;
    }
}
