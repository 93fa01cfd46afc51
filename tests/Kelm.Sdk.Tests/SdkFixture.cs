using Engine;
using Services.Analytics;
using Services.Attribution;
using Services.Consent;
using Services.RemoteConfig;

namespace Kelm.Tests;

/// <summary>
/// One headless runtime with the SDK's scene object as its template builds it: every manager on one object,
/// the references set before the object wakes. Unless told otherwise, the player consented at an earlier launch.
/// </summary>
public sealed class SdkFixture : IDisposable
{
    public const double Step = 0.05;

    /// <param name="consentGiven">The player consented at an earlier launch (the consent status stored as obtained).</param>
    /// <param name="dataPath">The persistent-data folder, with Player.log written into it; none when null.</param>
    public SdkFixture(Action<SdkSettings>? settings = null, MemoryPrefsStorage? prefs = null, RemoteParam[]? defaults = null, bool build = true,
        bool consentGiven = true, string? dataPath = null)
    {
        Prefs = prefs ?? new MemoryPrefsStorage();
        Host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = Prefs, DataPath = dataPath, WritePlayerLog = dataPath is not null });
        Host.Runtime.MakeCurrent();
        if (consentGiven)
            PlayerPrefs.SetInt(ConsentService.StatusKey, (int)ConsentStatus.Obtained);
        // The scripted player answers here, whatever the shell's LANESPLIT_CONSENT says.
        ConsentService.DefaultInstance.PresetAnswer = null;
        Settings = ScriptableAsset.CreateInstance<SdkSettings>();
        Settings.SDK_AUTO_UMP = false;
        settings?.Invoke(Settings);
        Defaults = ScriptableAsset.CreateInstance<RemoteConfigDefaultSettings>();
        Defaults.remoteDefaults = defaults ?? Array.Empty<RemoteParam>();
        if (build)
            Build();
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public MemoryPrefsStorage Prefs { get; }

    public SdkSettings Settings { get; }

    public RemoteConfigDefaultSettings Defaults { get; }

    public GameObject Root { get; private set; } = null!;

    public KelmSDK Sdk { get; private set; } = null!;

    public AnalyticsManager Analytics { get; private set; } = null!;

    public FirebaseManager Firebase { get; private set; } = null!;

    public AppsflyerManager Appsflyer { get; private set; } = null!;

    public RemoteConfigManager RemoteConfig { get; private set; } = null!;

    public GoogleUmpManager Ump { get; private set; } = null!;

    public AdsManager Ads { get; private set; } = null!;

    public FacebookManager Facebook { get; private set; } = null!;

    public AnalyticsService AnalyticsService
    {
        get
        {
            Runtime.MakeCurrent();
            return AnalyticsService.DefaultInstance;
        }
    }

    public AttributionService AttributionService
    {
        get
        {
            Runtime.MakeCurrent();
            return AttributionService.DefaultInstance;
        }
    }

    public RemoteConfigService RemoteConfigService
    {
        get
        {
            Runtime.MakeCurrent();
            return RemoteConfigService.DefaultInstance;
        }
    }

    public ConsentService ConsentService
    {
        get
        {
            Runtime.MakeCurrent();
            return ConsentService.DefaultInstance;
        }
    }

    /// <summary>Makes the SDK object: inactive while its references are set, then woken in one go.</summary>
    public void Build(bool autoInit = true)
    {
        Runtime.MakeCurrent();
        Settings.SDK_AUTO_INIT = autoInit;
        Root = KelmSdkTemplate.Create(Settings, Defaults);
        Sdk = Root.GetComponent<KelmSDK>()!;
        Analytics = Root.GetComponent<AnalyticsManager>()!;
        Firebase = Root.GetComponent<FirebaseManager>()!;
        Appsflyer = Root.GetComponent<AppsflyerManager>()!;
        RemoteConfig = Root.GetComponent<RemoteConfigManager>()!;
        Ump = Root.GetComponent<GoogleUmpManager>()!;
        Ads = Root.GetComponent<AdsManager>()!;
        Facebook = Root.GetComponent<FacebookManager>()!;
    }

    public void Frames(int frames = 1) => Host.Step(frames, Step);

    /// <summary>Steps frames, letting the services' worker threads finish between them, until the condition holds.</summary>
    public bool FramesUntil(Func<bool> condition, int maxFrames = 200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            WaitForWorkers();
            Frames();
        }
        return condition();
    }

    /// <summary>Lets every started service answer (worker threads), then runs two frames to hand them over.</summary>
    public void Settle(int rounds = 4)
    {
        for (int i = 0; i < rounds; i++)
        {
            WaitForWorkers();
            Frames();
        }
    }

    public void WaitForWorkers()
    {
        Runtime.MakeCurrent();
        var timeout = TimeSpan.FromSeconds(10);
        Assert.True(AnalyticsService.Worker.WaitIdle(timeout));
        Assert.True(RemoteConfigService.Worker.WaitIdle(timeout));
        Assert.True(ConsentService.Worker.WaitIdle(timeout));
    }

    public string[] Lines(LogType? type = null) => Runtime.Log.Entries
        .Where(e => type is null || e.Type == type)
        .Select(e => e.Message)
        .ToArray();

    public string[] Errors() => Runtime.Log.Entries
        .Where(e => e.Type is LogType.Error or LogType.Exception)
        .Select(e => e.Message)
        .ToArray();

    public string[] AnalyticsEventNames() => AnalyticsService.Events.Select(e => e.Name).ToArray();

    public void Dispose() => Host.Dispose();
}
