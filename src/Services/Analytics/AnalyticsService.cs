using System.Collections.Concurrent;
using Engine;
using Services.Common;

namespace Services.Analytics;

/// <summary>
/// Local stand-in of the analytics service: a dependency check that answers on a worker thread, events with
/// parameters, user properties and a crash reporter. Everything received is kept for inspection and written to
/// "analytics.log" in the persistent-data folder.
/// </summary>
public sealed class AnalyticsService
{
    public const string LogFileName = "analytics.log";

    private readonly ConcurrentDictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly List<LoggedEvent> _events = new();
    private volatile bool _available;

    public AnalyticsService(string? logPath) => Log = new ServiceLog(logPath);

    /// <summary>The service of the runtime on the calling thread (one per runtime, made on first use).</summary>
    public static AnalyticsService DefaultInstance =>
        ServiceHost.Runtime.GetSystem(() => new AnalyticsService(ServiceHost.LogPath(LogFileName)));

    /// <summary>What the next dependency check answers.</summary>
    public DependencyStatus StartupStatus { get; set; } = DependencyStatus.Available;

    /// <summary>Worker that delivers the dependency check; its latency is configurable.</summary>
    public ServiceWorker Worker { get; } = new();

    public CrashReporter Crashlytics { get; } = new();

    public ServiceLog Log { get; }

    /// <summary>How many dependency checks were started.</summary>
    public int DependencyChecks { get; private set; }

    public IReadOnlyList<LoggedEvent> Events
    {
        get
        {
            lock (_gate)
                return _events.ToArray();
        }
    }

    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    /// <summary>Checks the service's dependencies; the task completes on a worker thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        DependencyChecks++;
        var answer = StartupStatus;
        var source = new TaskCompletionSource<DependencyStatus>();
        Worker.Run(() =>
        {
            _available = answer == DependencyStatus.Available;
            Log.Write("dependencies " + answer);
            source.SetResult(answer);
        });
        return source.Task;
    }

    public void LogEvent(string name) => LogEvent(name, Array.Empty<Parameter>());

    public void LogEvent(string name, params Parameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_available)
        {
            // The real service drops calls made before its dependencies resolved.
            Log.Write("event dropped (not available) " + name);
            return;
        }
        var copy = (Parameter[])parameters.Clone();
        lock (_gate)
            _events.Add(new LoggedEvent(name, copy));
        Log.Write(copy.Length == 0 ? "event " + name : "event " + name + " " + string.Join(", ", copy.Select(Render)));
    }

    // A text that is an ad-unit id is written masked, as the game's own log shows it.
    private static string Render(Parameter p) =>
        p.Value is string text ? ServiceLog.Quote(p.Name, text) : p.ToString();

    public void SetUserProperty(string name, string? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_available)
        {
            Log.Write("user property dropped (not available) " + name);
            return;
        }
        if (value is null)
            _userProperties.TryRemove(name, out _);
        else
            _userProperties[name] = value;
        Log.Write("user property " + ServiceLog.Quote(name, value));
    }
}
