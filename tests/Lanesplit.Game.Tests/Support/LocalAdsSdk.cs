using System.Reflection;
using System.Text.Json;
using Engine;
using Engine.Networking;
using Kelm;
using Services.Ads;
using Services.Analytics;
using Services.Attribution;
using Services.Consent;
using Services.RemoteConfig;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// The game's SDK object as the boot scene makes it, over the local mediation SDK: consent given at an earlier launch,
/// the network reachable, short loads and shows. <see cref="Start"/> brings it up and loads the full-screen ads the way
/// the boot splash does. What the game sent to the analytics and attribution services is read back from them.
/// </summary>
public sealed class LocalAdsSdk : IDisposable
{
    private static readonly HashSet<string> s_sdkEvents = typeof(Keys.Event)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>Seconds a rewarded or interstitial ad stays on screen; the reward comes halfway.</summary>
    public const double AdShowSeconds = 0.6;

    private const double SdkStep = 0.05;

    private readonly HeadlessHost _host;
    private readonly NetworkReachability? _reachability = Reachability.Override;
    private int _started;
    private int _mark;

    public LocalAdsSdk(HeadlessHost host)
    {
        _host = host;
        var runtime = host.Runtime;
        runtime.MakeCurrent();
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        PlayerPrefs.SetInt(ConsentService.StatusKey, (int)ConsentStatus.Obtained);
        ConsentService.Of(runtime).PresetAnswer = null;
        Mediation = MediationSdk.Of(runtime);
        Mediation.Settings.LoadLatencyMin = Mediation.Settings.LoadLatencyMax = 0.2;
        Mediation.Settings.ShowDuration = AdShowSeconds;
        Mediation.Settings.RewardDelay = AdShowSeconds / 2;
        Mediation.Reseed(1);
    }

    /// <summary>The local mediation SDK the ad adapter talks to; its settings decide fill, failures and rewards.</summary>
    public MediationSdk Mediation { get; }

    /// <summary>Remote-configuration flags of this run's remote answer, besides an interstitial policy that never holds one back.</summary>
    public Dictionary<string, bool> Remote { get; } = new();

    public bool IsStarted { get; private set; }

    /// <summary>The SDK's scene object, once started.</summary>
    public GameObject? Root { get; private set; }

    public static bool RewardedReady => AdsManager.GetRewardedByName() is { IsReadyToShow: true };

    public static bool InterstitialReady => AdsManager.GetInterstitialByName() is { IsReadyToShow: true };

    /// <summary>Makes and starts the SDK object, once; with any fill, until both full-screen ads are loaded.</summary>
    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        WriteRemoteAnswer();
        GameSdkContent.RegisterTemplates();
        Root = KelmSdkTemplate.Create(GameSdkContent.CreateSettings(), GameSdkContent.CreateRemoteDefaults(), withOverlays: true);
        RunUntil(() => AdsManager.IsInitialized != null && RemoteConfigManager.IsInitialized != null && AnalyticsManager.IsInitialized != null);
        Assert.True(AdsManager.IsInitialized);
        Assert.True(RemoteConfigManager.IsInitialized);
        Assert.True(AnalyticsManager.IsInitialized);

        // As the boot splash does once it ends.
        AdsManager.PreloadAdsManually();
        if (Mediation.Settings.FillRate > 0)
        {
            Assert.True(RunUntil(() => RewardedReady && InterstitialReady), "the full-screen ads did not load");
        }

        Mediation.ClearCalls();
        WaitForServices();
        _started = _mark = Analytics.Events.Count;
    }

    public AnalyticsService Analytics
    {
        get
        {
            _host.Runtime.MakeCurrent();
            return AnalyticsService.DefaultInstance;
        }
    }

    public AttributionService Attribution
    {
        get
        {
            _host.Runtime.MakeCurrent();
            return AttributionService.DefaultInstance;
        }
    }

    /// <summary>
    /// The game's own events the analytics service received since the start (or <see cref="ClearEvents"/>), oldest
    /// first, with the SDK's own ad and session events left out; every parameter value as the service holds it.
    /// </summary>
    public List<(string Name, Dictionary<string, object?> Parameters)> GameEvents() => Analytics.Events
        .Skip(_mark)
        .Where(e => !s_sdkEvents.Contains(e.Name))
        .Select(e => (e.Name, e.Parameters.ToDictionary(p => p.Name, p => (object?)p.Value)))
        .ToList();

    public string[] GameEventNames() => GameEvents().Select(e => e.Name).ToArray();

    public void ClearEvents() => _mark = Analytics.Events.Count;

    /// <summary>The placements of the rewarded ads that went on screen since the start, oldest first.</summary>
    public string[] RewardedPlacements() => Analytics.Events
        .Skip(_started)
        .Where(e => e.Name == Keys.Event.AdRewardShow)
        .Select(e => (string)e.Parameters.Single(p => p.Name == Keys.Event.ParamAdPlacement).Value)
        .ToArray();

    /// <summary>How many times the mediation was asked to show a rewarded ad since the start, on screen or not.</summary>
    public int RewardedRequests() => Mediation.Calls.Count(c => c.StartsWith("ShowRewarded", StringComparison.Ordinal));

    /// <summary>Runs frames until the rewarded unit has loaded again (it reloads after every show).</summary>
    public void UntilRewardedReady() => Assert.True(RunUntil(() => RewardedReady), "no rewarded ad was loaded");

    /// <summary>Runs 0.05 s frames, letting the services' worker threads answer between them, until the condition holds.</summary>
    public bool FramesUntil(Func<bool> condition) => RunUntil(condition);

    /// <summary>Placements of the ads asked for since the start, in order: "rewarded:", "inter:" or "mrec:" and the placement.</summary>
    public string[] Asked()
    {
        WaitForServices();
        return AnalyticsService.DefaultInstance.Events
            .Select(e => (Kind: e.Name switch { "ad_reward_show" => "rewarded", "ad_inters_show" => "inter", "ad_banner_show" => "mrec", _ => null }, Event: e))
            .Where(x => x.Kind != null)
            .Select(x => x.Kind + ":" + x.Event.Parameters.FirstOrDefault(p => p.Name == Keys.Event.ParamAdPlacement)?.Value)
            .ToArray();
    }

    /// <summary>The MREC units on screen now.</summary>
    public string[] MRecsShowing() =>
        new[] { GlobalGame.AdMrecLeftName, GlobalGame.AdMrecRightName }
            .Where(name => Mediation.GetView(AdFormat.MRec, "lanesplit-" + name) is { IsVisible: true })
            .ToArray();

    public void Dispose() => Reachability.Override = _reachability;

    // The data folder's answer is read before the shipped one, whose policy holds interstitials back for the first minutes.
    private void WriteRemoteAnswer()
    {
        var answer = new Dictionary<string, object>
        {
            [AdsManager.KeyIntersStep] = 0,
            [AdsManager.KeyIntersTimeInterval] = 0,
            [AdsManager.KeyIntersTimeReduceReward] = 0,
            [AdsManager.KeyIntersTimePlayToShow] = 0,
            [AdsManager.KeyIntersTimeFirstOpenToShow] = 0,
        };
        foreach (var (key, value) in Remote)
        {
            answer[key] = value;
        }

        File.WriteAllText(Path.Combine(Application.persistentDataPath, RemoteConfigOverrides.FileName), JsonSerializer.Serialize(answer));
    }

    private bool RunUntil(Func<bool> condition)
    {
        for (var i = 0; i < 400 && !condition(); i++)
        {
            WaitForServices();
            _host.Step(1, SdkStep);
        }

        return condition();
    }

    private void WaitForServices()
    {
        var timeout = TimeSpan.FromSeconds(10);
        Assert.True(AnalyticsService.DefaultInstance.Worker.WaitIdle(timeout));
        Assert.True(RemoteConfigService.DefaultInstance.Worker.WaitIdle(timeout));
        Assert.True(ConsentService.DefaultInstance.Worker.WaitIdle(timeout));
    }
}
