using Engine;

namespace Services.Ads;

/// <summary>
/// A local ad-mediation SDK: app-open, banner, MREC, interstitial and rewarded ads that load, fill or fail,
/// show, pay and close on the runtime's real-time clock. Calls are made on the main thread and return at
/// once; every callback comes later, on a worker thread, as with the real SDKs. Fill and failure draws come
/// from a seeded generator, so a run is repeatable under <see cref="Reseed"/>.
/// </summary>
public sealed partial class MediationSdk
{
    private readonly EngineRuntime _runtime;
    private readonly object _callsGate = new();
    private readonly List<string> _calls = new();
    private readonly Dictionary<(AdFormat, string), FullscreenState> _fullscreen = new();
    private readonly Dictionary<(AdFormat, string), AdView> _views = new();
    private System.Random _random = new();
    private bool _initializeRequested;
    private long _fills;

    private MediationSdk(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.AddFrameHook(FramePhase.FrameStart, OnFrame);
    }

    /// <summary>The SDK of <paramref name="runtime"/>, created on first use.</summary>
    public static MediationSdk Of(EngineRuntime runtime) => runtime.GetSystem(static r => new MediationSdk(r));

    /// <summary>The SDK of the runtime current on this thread.</summary>
    public static MediationSdk Current =>
        Of(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime on this thread."));

    public MediationSettings Settings { get; } = new();

    public FullscreenAdEvents AppOpen { get; } = new();

    public FullscreenAdEvents Interstitial { get; } = new();

    public FullscreenAdEvents Rewarded { get; } = new();

    public ViewAdEvents Banner { get; } = new();

    public ViewAdEvents MRec { get; } = new();

    /// <summary>Raised on the worker thread once the SDK has started.</summary>
    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    /// <summary>Set on the main thread when the initialised report is handed out.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The current configuration; its country code is read at the moment of the call.</summary>
    public SdkConfiguration Configuration => new(IsInitialized, Settings.CountryCode);

    /// <summary>Every call made to the SDK, as "Method:adUnitId" (or "Method"), oldest first.</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (_callsGate)
                return _calls.ToArray();
        }
    }

    /// <summary>Makes every later draw repeat for the same seed and the same requests.</summary>
    public void Reseed(int seed) => _random = new System.Random(seed);

    public void ClearCalls()
    {
        lock (_callsGate)
            _calls.Clear();
    }

    public void Initialize()
    {
        Record("Initialize", null);
        if (_initializeRequested || Settings.NeverInitialize)
            return;
        _initializeRequested = true;
        Schedule(Settings.InitializeLatency, () =>
        {
            IsInitialized = true;
            return true;
        }, () => OnSdkInitializedEvent?.Invoke(Configuration));
    }

    /// <summary>Opens the mediation debugging screen; the local SDK only records the call.</summary>
    public void ShowMediationDebugger() => Record("ShowMediationDebugger", null);

    public float GetAdaptiveBannerHeight(float width)
    {
        Record("GetAdaptiveBannerHeight", null);
        return Settings.AdaptiveBannerHeight;
    }

    public float ScreenDensity => Settings.ScreenDensity;

    private void Record(string method, string? adUnitId)
    {
        lock (_callsGate)
            _calls.Add(adUnitId is null ? method : method + ":" + adUnitId);
    }

    private double Now => _runtime.Clock.Now;

    private double DrawLatency()
    {
        double min = Math.Max(0, Settings.LoadLatencyMin);
        double max = Math.Max(min, Settings.LoadLatencyMax);
        return min + (max - min) * _random.NextDouble();
    }

    private bool Draw(double rate) => rate >= 1 || (rate > 0 && _random.NextDouble() < rate);

    private AdInfo NewAdInfo(string id, AdFormat format, long latencyMillis) =>
        new(id, format, Settings.NetworkName, Settings.RevenuePerImpression, Settings.RevenuePrecision, latencyMillis)
        {
            FillId = Interlocked.Increment(ref _fills),
        };

    private static long Millis(double seconds) => (long)Math.Round(seconds * 1000.0);

    private sealed class FullscreenState
    {
        public bool Loading;
        public AdInfo? Ready;
        public AdInfo? Showing;
    }
}
