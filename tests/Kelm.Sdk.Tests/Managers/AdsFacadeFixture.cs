using Engine;
using Engine.Networking;
using Kelm.Data;
using Kelm.Tests.Ads;
using Services.Ads;

namespace Kelm.Tests.Managers;

/// <summary>
/// The SDK object as the template builds it, every format served by the MAX adapter over the local mediation
/// SDK (1 s loads, 3 s shows, the reward 2 s into a show), with the remote values given as defaults.
/// </summary>
public sealed class AdsFacadeFixture : IDisposable
{
    public static readonly AdUnitConfig[] DefaultUnits =
    {
        Preloaded(AdsFixture.Unit("open", AdUnitType.OpenAd)),
        Preloaded(AdsFixture.Unit("inter", AdUnitType.Interstitial)),
        Preloaded(AdsFixture.Unit("reward", AdUnitType.Reward)),
        Preloaded(AdsFixture.Unit("banner", AdUnitType.Banner, AdUnitSize.Banner)),
        Preloaded(AdsFixture.Unit("mrec", AdUnitType.Banner, AdUnitSize.MREC)),
    };

    public AdsFacadeFixture(Action<SdkSettings>? settings = null, RemoteParam[]? remote = null, MemoryPrefsStorage? prefs = null,
        bool autoInit = true, Action<MediationSdk>? mediation = null, bool consentGiven = true, string? dataPath = null)
    {
        F = new SdkFixture(s =>
        {
            s.SDK_AUTO_UMP = false;
            s.BANNER_NETWORK = s.INTERS_NETWORK = s.REWARD_NETWORK = s.OPENAD_NETWORK = AdNetwork.AppLovin;
            s.APPLOVIN_AD_UNIT = DefaultUnits.Select(u => u.Clone()).ToArray();
            s.SPLASH_INTERS_NAME = "inter";
            s.SPLASH_OPENAD_NAME = "open";
            s.SPLASH_AD_LOAD_TIMEOUT = 5f;
            settings?.Invoke(s);
        }, prefs, remote, build: false, consentGiven: consentGiven, dataPath: dataPath);
        F.Runtime.MakeCurrent();
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        Mediation = MediationSdk.Of(F.Runtime);
        Mediation.Settings.LoadLatencyMin = Mediation.Settings.LoadLatencyMax = 1.0;
        Mediation.Settings.ShowDuration = 3.0;
        Mediation.Settings.RewardDelay = 2.0;
        Mediation.Reseed(1);
        mediation?.Invoke(Mediation);
        F.Build(autoInit);
    }

    public SdkFixture F { get; }

    public MediationSdk Mediation { get; }

    public AdsManager Ads => F.Ads;

    public static RemoteParam Long(string key, long value) => new(key, RemoteParamType.Long, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static RemoteParam Bool(string key, bool value) => new(key, RemoteParamType.Boolean, value ? "true" : "false");

    /// <summary>A preference store as one earlier launch left it (the user id stored).</summary>
    public static MemoryPrefsStorage AfterOneLaunch()
    {
        var prefs = new MemoryPrefsStorage();
        using (var first = new SdkFixture(prefs: prefs, build: false))
            first.Build(autoInit: false);
        return prefs;
    }

    private static AdUnitConfig Preloaded(AdUnitConfig unit)
    {
        unit.IsPreload = true;
        return unit;
    }

    /// <summary>Runs the SDK start-up until the ad manager has reported.</summary>
    public void StartUp() => Assert.True(F.FramesUntil(() => AdsManager.IsInitialized != null, 600));

    /// <summary>Runs 0.05 s frames for <paramref name="seconds"/>.</summary>
    public void Seconds(double seconds) => F.Frames(Math.Max(1, (int)Math.Round(seconds / SdkFixture.Step)));

    /// <summary>Runs 0.05 s frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool Until(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Round(maxSeconds / SdkFixture.Step);
        for (int i = 0; i < frames && !condition(); i++)
            F.Frames();
        return condition();
    }

    public int CallCount(string call) => Mediation.Calls.Count(c => c == call);

    public void Dispose()
    {
        Reachability.Override = null;
        F.Dispose();
    }
}
