using System.Globalization;
using Engine;
using Services.Common;

namespace Services.RemoteConfig;

/// <summary>
/// Local stand-in of the remote-configuration service: in-app defaults, fetch, activate and values as text.
/// A fetch reads "remote_config.json" from the persistent-data folder, else from the content folder, on a
/// worker thread after the configured latency; <see cref="Fault"/> makes it fail the ways a real one does.
/// </summary>
public sealed class RemoteConfigService
{
    public const string LogFileName = "remote_config.log";

    private readonly object _gate = new();
    private readonly string[] _overridePaths;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private ConfigInfo? _info;
    private readonly List<string> _warnings = new();
    private string[] _refused = Array.Empty<string>();

    public RemoteConfigService(string? logPath, params string[] overridePaths)
    {
        Log = new ServiceLog(logPath);
        _overridePaths = overridePaths;
    }

    public static RemoteConfigService DefaultInstance => ServiceHost.Runtime.GetSystem(CreateForCurrentRuntime);

    public ServiceLog Log { get; }

    public ServiceWorker Worker { get; } = new();

    /// <summary>How the next fetches go wrong, if at all.</summary>
    public FetchFault Fault { get; set; }

    /// <summary>The player's own overrides file (in the data folder); one over the size bound is moved aside.</summary>
    public string? StoredOverridePath { get; init; }

    /// <summary>How many fetches were started.</summary>
    public int FetchCount { get; private set; }

    /// <summary>Information about the last fetch, or null when it cannot be read.</summary>
    public ConfigInfo? Info
    {
        get
        {
            lock (_gate)
                return _info;
        }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var kv in defaults)
            texts[kv.Key] = ToText(kv.Value);
        var source = new TaskCompletionSource();
        Worker.Run(() =>
        {
            lock (_gate)
                _defaults = texts;
            source.SetResult();
        });
        return source.Task;
    }

    /// <summary>Fetches the overrides; <paramref name="cacheExpiration"/> zero always asks the "server".</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        FetchCount++;
        var fault = Fault;
        var source = new TaskCompletionSource();
        Log.Write("fetch max-age=" + cacheExpiration.TotalSeconds.ToString(CultureInfo.InvariantCulture));
        Worker.Run(() =>
        {
            switch (fault)
            {
                case FetchFault.Faulted:
                    Log.Write("fetch faulted");
                    source.SetException(new IOException("The remote-configuration server could not be reached."));
                    return;
                case FetchFault.Canceled:
                    Log.Write("fetch canceled");
                    source.SetCanceled();
                    return;
                case FetchFault.Failure:
                    lock (_gate)
                        _info = new ConfigInfo(LastFetchStatus.Failure, DateTime.UtcNow);
                    Log.Write("fetch failed");
                    source.SetResult();
                    return;
                case FetchFault.NoInfo:
                    lock (_gate)
                        _info = null;
                    source.SetResult();
                    return;
            }
            Dictionary<string, string>? values;
            var refused = new List<string>();
            try
            {
                values = RemoteConfigOverrides.Load(_overridePaths, refused, StoredOverridePath) ?? new Dictionary<string, string>(StringComparer.Ordinal);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                // A bad answer from the server is a failed fetch, never a crash.
                lock (_gate)
                {
                    _info = new ConfigInfo(LastFetchStatus.Failure, DateTime.UtcNow);
                    _warnings.Add("The remote configuration could not be read: " + LogText.Clip(e.Message, 240));
                }
                Log.Write("fetch failed: " + LogText.Clip(e.Message));
                source.SetResult();
                return;
            }
            lock (_gate)
            {
                _fetched = values;
                _info = new ConfigInfo(LastFetchStatus.Success, DateTime.UtcNow);
                _refused = refused.ToArray();
                foreach (var key in refused)
                    _warnings.Add("The remote value of " + LogText.Clip(key) + " is longer than " +
                                  RemoteConfigOverrides.MaxValueLength.ToString(CultureInfo.InvariantCulture) + " characters; it was refused and its default is used.");
            }
            foreach (var key in refused)
                Log.Write("refused " + LogText.Clip(key) + ": value too long");
            Log.Write("fetch ok, " + values.Count.ToString(CultureInfo.InvariantCulture) + " keys");
            source.SetResult();
        });
        return source.Task;
    }

    /// <summary>Makes the last fetched values live; the result tells whether anything new was activated.</summary>
    public Task<bool> ActivateAsync()
    {
        var source = new TaskCompletionSource<bool>();
        Worker.Run(() =>
        {
            bool changed;
            lock (_gate)
            {
                changed = _fetched is not null;
                if (_fetched is not null)
                {
                    _active = _fetched;
                    _fetched = null;
                }
            }
            Log.Write("activate " + (changed ? "new values" : "nothing new"));
            source.SetResult(changed);
        });
        return source.Task;
    }

    /// <summary>The keys whose values the last successful fetch refused for their length.</summary>
    public IReadOnlyList<string> RefusedKeys
    {
        get
        {
            lock (_gate)
                return _refused;
        }
    }

    /// <summary>What the fetches since the last call refused or could not read, each once, for the caller to log; then forgotten.</summary>
    public IReadOnlyList<string> TakeWarnings()
    {
        lock (_gate)
        {
            if (_warnings.Count == 0)
                return Array.Empty<string>();
            var taken = _warnings.ToArray();
            _warnings.Clear();
            return taken;
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out var live))
                return new ConfigValue(live, ValueSource.RemoteValue);
            if (_defaults.TryGetValue(key, out var def))
                return new ConfigValue(def, ValueSource.DefaultValue);
        }
        return new ConfigValue("", ValueSource.StaticValue);
    }

    /// <summary>Every key with a value: the activated ones over the in-app defaults.</summary>
    public IDictionary<string, ConfigValue> AllValues
    {
        get
        {
            lock (_gate)
            {
                var all = new Dictionary<string, ConfigValue>(StringComparer.Ordinal);
                foreach (var kv in _defaults)
                    all[kv.Key] = new ConfigValue(kv.Value, ValueSource.DefaultValue);
                foreach (var kv in _active)
                    all[kv.Key] = new ConfigValue(kv.Value, ValueSource.RemoteValue);
                return all;
            }
        }
    }

    private static RemoteConfigService CreateForCurrentRuntime()
    {
        var runtime = ServiceHost.Runtime;
        var stored = Path.Combine(runtime.DataPath, RemoteConfigOverrides.FileName);
        return new RemoteConfigService(
            ServiceHost.LogPath(LogFileName),
            stored,
            Path.Combine(runtime.ContentRoot, RemoteConfigOverrides.FileName))
        {
            StoredOverridePath = stored,
        };
    }

    private static string ToText(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
