using System.Collections.Concurrent;
using Engine;
using Engine.Networking;
using Kelm.Data;
using Services.Ads;

namespace Kelm.Tests.Ads;

/// <summary>
/// A headless runtime with the SDK object carrying the settings, the main-thread executor, the MAX
/// adapter over the local mediation SDK and the banner cover strip, and a recorder of every ad event with the thread it ran on.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const double Frame = 0.05;

    public AdsFixture(params AdUnitConfig[] units)
    {
        Host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = new MemoryPrefsStorage() });
        Runtime.MakeCurrent();
        MainThread = Environment.CurrentManagedThreadId;
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        Sdk = MediationSdk.Of(Runtime);
        Sdk.Settings.LoadLatencyMin = Sdk.Settings.LoadLatencyMax = 1.0;
        Sdk.Settings.ShowDuration = 3.0;
        Sdk.Settings.RewardDelay = 2.0;
        Sdk.Reseed(1);

        Settings = ScriptableAsset.CreateInstance<SdkSettings>();
        Settings.SDK_AUTO_INIT = false;
        // The ad layer's detail lines are read by these tests; the build keeps them off.
        Settings.AD_DEBUG_LOG_ENABLE = true;
        Settings.APPLOVIN_AD_UNIT = units;
        Root = new GameObject("KelmSDK");
        Root.SetActive(false);
        Root.AddComponent<DataSdkManager>().sdkSettings = Settings;
        Root.AddComponent<MainThreadExecutor>();
        Max = Root.AddComponent<MaxNetworkManager>();
        // The facade, not started, only to hold the cover strip the adapter shows behind banners.
        var ads = Root.AddComponent<AdsManager>();
        ads._maxManager = Max;
        Cover = ads._bannerBackgroundCover = BannerBackground.Create(Root.transform);
        Root.SetActive(true);
        Listen("openad", AdsManagerCallbacks.OpenAd);
        Listen("inter", AdsManagerCallbacks.Interstitial);
        Listen("reward", AdsManagerCallbacks.Rewarded);
        Listen("banner", AdsManagerCallbacks.Banner);
        AdsManagerCallbacks.OpenAd.OnDisplayFailedEvent += (d, m) => Record("openad.displayFailed", d);
        AdsManagerCallbacks.OpenAd.OnDisplayCompletedEvent += (d, s) => Record("openad.completed:" + s, d);
        AdsManagerCallbacks.Interstitial.OnDisplayFailedEvent += (d, m) => Record("inter.displayFailed", d);
        AdsManagerCallbacks.Interstitial.OnDisplayCompletedEvent += (d, s) => Record("inter.completed:" + s, d);
        AdsManagerCallbacks.Rewarded.OnDisplayFailedEvent += (d, m) => Record("reward.displayFailed", d);
        AdsManagerCallbacks.Rewarded.OnDisplayCompletedEvent += (d, s, earned) => Record("reward.completed:" + s + ":" + earned, d);
        AdsManagerCallbacks.Banner.OnDisplayCompletedEvent += (d, s) => Record("banner.completed:" + s, d);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public int MainThread { get; }

    public MediationSdk Sdk { get; }

    public SdkSettings Settings { get; }

    public GameObject Root { get; }

    public MaxNetworkManager Max { get; }

    public BannerBackground Cover { get; }

    /// <summary>Every ad event, in order.</summary>
    public List<string> Events { get; } = new();

    /// <summary>The last record each event carried, by event text.</summary>
    public Dictionary<string, AdData> Data { get; } = new();

    /// <summary>Events that ran on another thread than the main one; must stay empty.</summary>
    public ConcurrentQueue<string> OffMainThread { get; } = new();

    public List<float> LoadTimes { get; } = new();

    public static AdUnitConfig Unit(string name, AdUnitType type, AdUnitSize size = AdUnitSize.None) => new()
    {
        Name = name,
        AdUnitIdAndroid = "id-" + name,
        Type = type,
        Size = size,
        MaxRetryAttempts = 5,
    };

    private void Listen(string prefix, AdCallbackGroup group)
    {
        group.OnLoadEvent += d =>
        {
            LoadTimes.Add(Time.time);
            Record(prefix + ".load", d);
        };
        group.OnLoadedEvent += (d, t) => Record(prefix + ".loaded", d);
        group.OnLoadedFailedEvent += (d, t, reason) => Record(prefix + ".loadFailed:" + reason, d);
        group.OnDisplayEvent += d => Record(prefix + ".display", d);
        group.OnDisplayedEvent += d => Record(prefix + ".displayed", d);
        group.OnClickedEvent += d => Record(prefix + ".clicked", d);
        group.OnPaidEvent += (d, p) => Record(prefix + ".paid:" + p.CurrencyCode + ":" + p.AdPlatform, d);
        group.OnClosedEvent += d => Record(prefix + ".closed", d);
    }

    private void Record(string text, AdData? data = null)
    {
        if (Environment.CurrentManagedThreadId != MainThread)
            OffMainThread.Enqueue(text);
        Events.Add(text);
        if (data != null)
            Data[text] = data;
    }

    /// <summary>Runs frames of 0.05 s until <paramref name="seconds"/> of clock time have passed.</summary>
    public void Seconds(double seconds) => Host.Step(Math.Max(1, (int)Math.Round(seconds / Frame)), Frame);

    /// <summary>Starts the adapter and lets the SDK's report reach the main thread.</summary>
    public void Start()
    {
        Max.Initialize();
        Seconds(0.1);
        Assert.True(Max.IsInitialized);
        Events.Clear();
    }

    public string[] Log(LogType type) => Runtime.Log.Entries.Where(e => e.Type == type).Select(e => e.Message).ToArray();

    public void SwitchOff(string remoteKey) => PlayerPrefs.SetString(Keys.Prefs.ConvertKeyRemote(remoteKey), "false");

    public void Dispose()
    {
        Reachability.Override = null;
        Host.Dispose();
    }
}
