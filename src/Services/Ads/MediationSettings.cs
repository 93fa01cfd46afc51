namespace Services.Ads;

/// <summary>
/// How the local mediation behaves. Read when a request is made, so a test may change it between requests.
/// Times are real-time seconds; the fill and failure draws come from the SDK's seeded generator.
/// </summary>
public sealed class MediationSettings
{
    /// <summary>The SDK key; optional here, and never logged in the clear.</summary>
    public string? SdkKey { get; set; }

    /// <summary>Time from <see cref="MediationSdk.Initialize"/> to the initialised report.</summary>
    public double InitializeLatency { get; set; }

    /// <summary>The SDK never reports that it started (a broken install).</summary>
    public bool NeverInitialize { get; set; }

    public string CountryCode { get; set; } = "US";

    /// <summary>Share of load requests that are filled, 0..1.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Load latency, drawn evenly between the two bounds.</summary>
    public double LoadLatencyMin { get; set; } = 0.5;

    public double LoadLatencyMax { get; set; } = 0.5;

    /// <summary>Share of shows of a ready ad that fail, 0..1.</summary>
    public double ShowFailureRate { get; set; }

    /// <summary>How long a full-screen ad stays on screen before the player closes it.</summary>
    public double ShowDuration { get; set; } = 5.0;

    /// <summary>When a rewarded ad reports its reward, in seconds after it was displayed (may pass the close).</summary>
    public double RewardDelay { get; set; } = 4.9;

    /// <summary>Share of rewarded shows whose reward is granted, 0..1 (the rest are skipped).</summary>
    public double RewardRate { get; set; } = 1.0;

    /// <summary>Revenue of one impression, in US dollars.</summary>
    public double RevenuePerImpression { get; set; } = 0.002;

    public string RevenuePrecision { get; set; } = "estimated";

    /// <summary>The ad network that fills the requests.</summary>
    public string NetworkName { get; set; } = "LocalNetwork";

    /// <summary>Seconds between refreshes of a banner or MREC view with auto-refresh on; 0 turns refreshing off.</summary>
    public double ViewRefreshInterval { get; set; } = 30.0;

    /// <summary>Screen density in pixels per dp; 0 or less when the SDK cannot tell.</summary>
    public float ScreenDensity { get; set; } = 1f;

    /// <summary>Adaptive banner height in dp; -1 when the SDK has none.</summary>
    public float AdaptiveBannerHeight { get; set; } = 50f;

    /// <summary>
    /// The frame waits for the callbacks it handed to the worker thread, so runs with the same seed and the
    /// same clock steps give the same order of events.
    /// </summary>
    public bool WaitForCallbacks { get; set; } = true;
}
