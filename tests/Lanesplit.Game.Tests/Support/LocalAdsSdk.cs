using System.Text.Json;
using Engine;
using Engine.Networking;
using Kelm;
using Services.Ads;
using Services.Analytics;
using Services.Consent;
using Services.RemoteConfig;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// The game's SDK object as the boot scene makes it, over the local mediation SDK: consent given at an earlier launch,
/// the network reachable, short loads and shows. <see cref="Start"/> brings it up and loads the full-screen ads the way
/// the boot splash does.
/// </summary>
public sealed class LocalAdsSdk : IDisposable
{
    /// <summary>Seconds a rewarded or interstitial ad stays on screen; the reward comes halfway.</summary>
    public const double AdShowSeconds = 0.6;

    private const double SdkStep = 0.05;

    private readonly HeadlessHost _host;

    public LocalAdsSdk(HeadlessHost host)
    {
        _host = host;
        var runtime = host.Runtime;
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
        KelmSdkTemplate.Create(GameSdkContent.CreateSettings(), GameSdkContent.CreateRemoteDefaults(), withOverlays: true);
        RunUntil(() => AdsManager.IsInitialized != null && RemoteConfigManager.IsInitialized != null);
        Assert.True(AdsManager.IsInitialized);
        Assert.True(RemoteConfigManager.IsInitialized);

        // As the boot splash does once it ends.
        AdsManager.PreloadAdsManually();
        if (Mediation.Settings.FillRate > 0)
        {
            Assert.True(RunUntil(() => RewardedReady && InterstitialReady), "the full-screen ads did not load");
        }

        Mediation.ClearCalls();
    }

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

    public void Dispose() => Reachability.Override = null;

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
