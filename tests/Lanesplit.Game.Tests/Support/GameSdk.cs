using System.Reflection;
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
/// The publisher SDK object as the boot scene builds it, with the game's settings, on a test's runtime over the
/// local analytics and mediation services; the player consented at an earlier launch. The constructor runs frames
/// until analytics and ads have reported their start-up, then preloads the ads as the boot splash does and waits
/// for the rewarded ad. The mediation is scripted through <see cref="Mediation"/>: its settings are read at each
/// request. The test's thread reports a network until the SDK is disposed.
/// </summary>
public sealed class GameSdk : IDisposable
{
    public const double Step = 0.05;

    private static readonly HashSet<string> s_sdkEvents = typeof(Keys.Event)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    private readonly HeadlessHost _host;
    private readonly NetworkReachability? _reachability = Reachability.Override;
    private readonly int _started;
    private int _mark;

    /// <param name="mediation">Changes the mediation's settings before the SDK starts (the preload uses them).</param>
    public GameSdk(HeadlessHost host, Action<MediationSettings>? mediation = null)
    {
        _host = host;
        host.Runtime.MakeCurrent();
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        PlayerPrefs.SetInt(ConsentService.StatusKey, (int)ConsentStatus.Obtained);
        ConsentService.DefaultInstance.PresetAnswer = null;
        Mediation = MediationSdk.Of(host.Runtime);
        Mediation.Reseed(1);
        Mediation.Settings.LoadLatencyMin = Mediation.Settings.LoadLatencyMax = 0.2;
        Mediation.Settings.ShowDuration = 1.0;
        Mediation.Settings.RewardDelay = 0.5;
        mediation?.Invoke(Mediation.Settings);

        var settings = GameSdkContent.CreateSettings();
        settings.SDK_AUTO_UMP = false;
        Root = KelmSdkTemplate.Create(settings, GameSdkContent.CreateRemoteDefaults());
        Assert.True(FramesUntil(() => AnalyticsManager.IsInitialized == true && AdsManager.IsInitialized == true, 600),
            "the SDK did not report its start-up");
        // As the boot splash does once the SDK has started.
        AdsManager.PreloadAdsManually();
        if (Mediation.Settings.FillRate > 0)
        {
            UntilRewardedReady();
        }

        _started = _mark = Analytics.Events.Count;
    }

    public GameObject Root { get; }

    public MediationSdk Mediation { get; }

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
    /// The game's own events the analytics service received since the start-up (or <see cref="ClearEvents"/>),
    /// oldest first, the SDK's own ad and session events left out.
    /// </summary>
    public List<(string Name, Dictionary<string, object?> Parameters)> GameEvents() => Analytics.Events
        .Skip(_mark)
        .Where(e => !s_sdkEvents.Contains(e.Name))
        .Select(e => (e.Name, e.Parameters.ToDictionary(p => p.Name, p => (object?)p.Value)))
        .ToList();

    public string[] GameEventNames() => GameEvents().Select(e => e.Name).ToArray();

    public void ClearEvents() => _mark = Analytics.Events.Count;

    /// <summary>The placements of the rewarded ads that went on screen since the start-up, oldest first.</summary>
    public string[] RewardedPlacements() => Analytics.Events
        .Skip(_started)
        .Where(e => e.Name == Keys.Event.AdRewardShow)
        .Select(e => (string)e.Parameters.Single(p => p.Name == Keys.Event.ParamAdPlacement).Value)
        .ToArray();

    /// <summary>How many times the mediation was asked to show a rewarded ad (asked at once, on screen or not).</summary>
    public int RewardedRequests() => Mediation.Calls.Count(c => c.StartsWith("ShowRewarded", StringComparison.Ordinal));

    /// <summary>Runs frames until the rewarded unit has loaded again (it reloads after every show).</summary>
    public void UntilRewardedReady() =>
        Assert.True(FramesUntil(() => AdsManager.GetRewardedByName() is { IsReadyToShow: true }), "no rewarded ad was loaded");

    /// <summary>Runs 0.05 s frames, letting the services' worker threads answer between them, until the condition holds.</summary>
    public bool FramesUntil(Func<bool> condition, int maxFrames = 400)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            WaitForWorkers();
            _host.Step(1, Step);
        }

        return condition();
    }

    public void Dispose() => Reachability.Override = _reachability;

    public void WaitForWorkers()
    {
        _host.Runtime.MakeCurrent();
        var timeout = TimeSpan.FromSeconds(10);
        Assert.True(AnalyticsService.DefaultInstance.Worker.WaitIdle(timeout));
        Assert.True(RemoteConfigService.DefaultInstance.Worker.WaitIdle(timeout));
        Assert.True(ConsentService.DefaultInstance.Worker.WaitIdle(timeout));
        Assert.True(Mediation.WaitIdle(timeout));
    }
}
