using Engine;

namespace Kelm;

/// <summary>
/// The SDK's static state, kept per engine runtime so that every runtime (one per app, one per test) starts
/// clean. Reached from worker threads only through references captured on the main thread.
/// </summary>
internal sealed class SdkState
{
    private static volatile SdkState? s_last;

    public readonly Dictionary<Type, EngineObject> Singletons = new();
    public readonly MainThreadExecutor.Queue Executor = new();

    public SdkState(EngineRuntime runtime) => Runtime = runtime;

    public EngineRuntime Runtime { get; }

    /// <summary>The state of the runtime on this thread; made on first use.</summary>
    public static SdkState Current
    {
        get
        {
            var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("The SDK needs an engine runtime on this thread.");
            return runtime.GetSystem(static r => s_last = new SdkState(r));
        }
    }

    /// <summary>The state of this thread's runtime, else the one made last (for calls from worker threads).</summary>
    public static SdkState? CurrentOrLast
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime is not null)
                return Current;
            return s_last;
        }
    }

    // Analytics routing.
    public readonly InitState AnalyticsInit = new();
    public bool AnalyticsPausedAtLeastOnce;
    public float AnalyticsTimePaused = DataSdkManager.MinRealtimeFromStart;

    // Remote configuration.
    public readonly InitState RemoteConfigInit = new();

    /// <summary>Remote numbers already refused with a warning this run, so that each is reported once.</summary>
    public readonly HashSet<string> RefusedRemoteNumbers = new(StringComparer.Ordinal);

    // Consent.
    public volatile bool CachedCanRequestAds;
    public volatile bool ConsentRefused;
}
