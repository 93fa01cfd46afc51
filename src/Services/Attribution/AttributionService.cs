/*
 * Records attribution calls in memory and through a ServiceLog. The expected order is initSDK,
 * startSDK, then sendEvent: a start before set-up is refused and an event before the start is
 * dropped, each leaving only a log line. logAdRevenue checks neither flag. The event and revenue
 * lists share one lock, while the flags and the receiver are plain properties outside it.
 */
using Engine;
using Services.Common;

namespace Services.Attribution;

/// <summary>
/// Local stand-in of the attribution service: set-up with a developer key and application id, start, events
/// with text values and ad revenue. Everything received is kept and written to "attribution.log" in the
/// persistent-data folder; keys and ids appear there only masked.
/// </summary>
public sealed class AttributionService
{
    public const string LogFileName = "attribution.log";

    /// <summary>
    /// Guards both lists; their getters return array copies made under it, so a caller can
    /// enumerate while other threads add.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<(string Name, IReadOnlyDictionary<string, string> Values)> _events = new();
    private readonly List<(AdRevenueData Record, IReadOnlyDictionary<string, string> Extra)> _revenue = new();

    public AttributionService(string? logPath) => Log = new ServiceLog(logPath);

    /// <summary>
    /// Throws InvalidOperationException on a thread that has no current runtime, such as a pool
    /// thread.
    /// </summary>
    public static AttributionService DefaultInstance =>
        ServiceHost.Runtime.GetSystem(() => new AttributionService(ServiceHost.LogPath(LogFileName)));

    public ServiceLog Log { get; }

    public bool IsDebug { get; private set; }

    public bool IsSetUp { get; private set; }

    public bool IsStarted { get; private set; }

    public bool CollectsTcfData { get; private set; }

    public IConversionDataReceiver? Receiver { get; private set; }

    public IReadOnlyList<(string Name, IReadOnlyDictionary<string, string> Values)> Events
    {
        get
        {
            lock (_gate)
                return _events.ToArray();
        }
    }

    public IReadOnlyList<(AdRevenueData Record, IReadOnlyDictionary<string, string> Extra)> Revenue
    {
        get
        {
            lock (_gate)
                return _revenue.ToArray();
        }
    }

    public void setIsDebug(bool isDebug) => IsDebug = isDebug;

    public void initSDK(string? devKey, string? appId, IConversionDataReceiver? receiver)
    {
        IsSetUp = true;
        Receiver = receiver;
        // Key and id are not stored, only logged masked: "abcdefgh" becomes "ab****gh", six
        // characters or fewer become all stars, and a missing one reads "(none)".
        Log.Write("init devKey=" + ServiceLog.Mask(devKey) + " appId=" + ServiceLog.Mask(appId));
    }

    public void enableTCFDataCollection(bool enable) => CollectsTcfData = enable;

    public void startSDK()
    {
        if (!IsSetUp)
        {
            Log.Write("start refused: not set up");
            return;
        }
        IsStarted = true;
        Log.Write("start");
    }

    public void sendEvent(string name, Dictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsStarted)
        {
            Log.Write("event dropped (not started) " + name);
            return;
        }
        // Copied so that later changes to the caller's dictionary do not alter the recorded event;
        // null counts as empty.
        var copy = new Dictionary<string, string>(values ?? new Dictionary<string, string>(), StringComparer.Ordinal);
        lock (_gate)
            _events.Add((name, copy));
        // Written after the lock is released, so with concurrent senders the log order may differ
        // from the list order. Quote masks values named as ad-unit ids.
        Log.Write("event " + name + (copy.Count == 0 ? "" : " " + string.Join(", ", copy.Select(kv => ServiceLog.Quote(kv.Key, kv.Value)))));
    }

    public void logAdRevenue(AdRevenueData record, Dictionary<string, string>? extra)
    {
        ArgumentNullException.ThrowIfNull(record);
        var copy = new Dictionary<string, string>(extra ?? new Dictionary<string, string>(), StringComparer.Ordinal);
        lock (_gate)
            _revenue.Add((record, copy));
        // The extra values are kept in Revenue but not logged. The invariant culture keeps the
        // decimal point, so 0.002 reads the same under any locale.
        Log.Write("revenue " + record.MonetizationNetwork + " " + record.MediationNetwork + " " + record.EventRevenue.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + record.CurrencyIso4217Code);
    }

    /// <summary>The service's own log channel.</summary>
    public void AFLog(string tag, string message) => Log.Write(tag + ": " + message);
}
