/*
 * Connects the ad core to the mediation SDK in both directions. Configured units are sorted into
 * one list per format, then the SDK is started, and its initialized event subscribes the handlers
 * before the core hears that the start is complete. From then on load, show and hide calls go out
 * by ad unit id, and each SDK event comes back with an id that is looked up in the matching list;
 * an id without a unit is ignored. The lists must be filled before the handlers are subscribed,
 * because a format with an empty list gets none.
 */
using Engine;
using Services.Ads;

namespace Kelm;

/// <summary>
/// The live adapter: one unit per configured MAX unit, every network call mapped onto the mediation SDK.
/// The SDK's callbacks come on its own thread; the handlers only find the unit, set its source name or
/// reward flag and hand the report to the core.
/// </summary>
public sealed class MaxNetworkManager : AbstractNetworkManager
{
    private MediationSdk? _sdk;
    /// <summary>
    /// Set at the first start and not cleared in this class, so a repeated start while the SDK is
    /// still working neither subscribes again nor starts it twice.
    /// </summary>
    private bool _isSdkInitializing;

    public override string NetworkName => "AppLovin";

    public override bool IsActive => true;

    /// <summary>
    /// Resolves the SDK on first use if Awake has not done so, and throws when there is no engine
    /// runtime to take it from.
    /// </summary>
    private MediationSdk Sdk => _sdk ??= MediationSdk.Of(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime."));

    protected override void Awake()
    {
        // Resolved before the base Awake, so anything that runs from there finds the field set.
        _sdk = MediationSdk.Of(EngineRuntime.Current!);
        base.Awake();
    }

    public override void InitializeAdUnit()
    {
        // The lists are used below without null checks, so they have to exist once the base call
        // returns.
        base.InitializeAdUnit();
        var sdk = Sdk;
        foreach (var config in AdsEnvironment.ApplovinAdUnits)
        {
            // A configured type without a case here, such as Native or InterstitialReward, gets no
            // unit and is skipped silently.
            switch (config.Type)
            {
                case AdUnitType.OpenAd:
                    _openAdList!.Add(new MaxOpenAd(config, sdk));
                    break;
                case AdUnitType.Banner:
                    // An MREC is configured as a Banner with the MREC size; it needs its own list
                    // because the SDK has separate calls and events for it.
                    if (config.Size == AdUnitSize.MREC)
                        _mrecAdList!.Add(new MaxBanner(config, sdk));
                    else
                        _bannerAdList!.Add(new MaxBanner(config, sdk));
                    break;
                case AdUnitType.Interstitial:
                    _interAdList!.Add(new MaxInterstitial(config, sdk));
                    break;
                case AdUnitType.Reward:
                    _rewardAdList!.Add(new MaxRewarded(config, sdk));
                    break;
            }
        }
    }

    public override void Initialize(Action? onInitialized = null)
    {
        // The base receives the callback on every call, including those that return early below.
        base.Initialize(onInitialized);
        if (IsInitialized == true || _isSdkInitializing)
            return;
        _isSdkInitializing = true;
        // Subscribed before the SDK is started, so a start that completes at once is still heard.
        Sdk.OnSdkInitializedEvent += OnSdkInitialized;
        Sdk.Initialize();
    }

    private void OnSdkInitialized(SdkConfiguration configuration)
    {
        // Removed first, so a second initialized report cannot subscribe all the ad handlers
        // again.
        Sdk.OnSdkInitializedEvent -= OnSdkInitialized;
        // The handlers are in place before completion is reported, so a load begun in answer to it
        // has its events handled.
        InitializeCallbacks();
        OnInitializeCompleted(true);
    }

    /// <summary>Subscribes the handlers of every format that has units.</summary>
    public void InitializeCallbacks()
    {
        // Each call adds a fresh set of lambdas that are not kept for removal. A second call would
        // therefore handle each report twice, for example counting one revenue report as two.
        var sdk = Sdk;
        if (OpenAdList.Count > 0)
            Subscribe(sdk.AppOpen, GetOpenAdById, OnOpenAdLoaded, OnOpenAdLoadFailed, OnOpenAdOpened, OnOpenAdShowFailed, OnOpenAdClicked, OnOpenAdClosed, OnOpenAdPaid);
        if (InterstitialList.Count > 0)
            Subscribe(sdk.Interstitial, GetInterstitialById, OnInterstitialLoaded, OnInterstitialLoadFailed, OnInterstitialOpened, OnInterstitialShowFailed, OnInterstitialClicked, OnInterstitialClosed, OnInterstitialPaid);
        if (RewardedList.Count > 0)
        {
            // Before the core's handler, so the fill is known when the loaded report reaches the main thread.
            sdk.Rewarded.OnAdLoadedEvent += (id, info) => (GetRewardedById(id) as MaxRewarded)?.NoteLoaded(info.FillId);
            Subscribe(sdk.Rewarded, GetRewardedById, OnRewardedLoaded, OnRewardedLoadFailed, OnRewardedOpened, OnRewardedShowFailed, OnRewardedClicked, OnRewardedClosed, OnRewardedPaid);
            // Only rewarded ads have this event, so it is wired here and not in the shared method;
            // the fill id goes along to tell which ad earned the reward.
            sdk.Rewarded.OnAdReceivedRewardEvent += (id, _, info) =>
            {
                if (GetRewardedById(id) is MaxRewarded ad)
                    OnRewardReceived(ad, info.FillId);
            };
        }

        // Banners and MRECs share the same handlers; only the event source and the lookup differ.
        if (BannerAdList.Count > 0)
            Subscribe(sdk.Banner, GetBannerById);
        if (MRecAdList.Count > 0)
            Subscribe(sdk.MRec, GetMRecById);
    }

    /// <summary>
    /// Wires one full-screen format: each handler finds the unit by id at the time of the event and
    /// passes it to the given core method. The core methods are parameters so that one body serves
    /// app-open, interstitial and rewarded units alike.
    /// </summary>
    private void Subscribe<T>(FullscreenAdEvents events, Func<string, T?> find, Action<T, long> loaded, Action<T, long, string> loadFailed,
        Action<T> opened, Action<T, string> showFailed, Action<T> clicked, Action<T> closed, Action<T, AdPaid> paid)
        where T : AbstractAdUnit
    {
        events.OnAdLoadedEvent += (id, info) =>
        {
            if (find(id) is { } ad)
            {
                // Set before the report is passed on, so the core finds the network of this fill
                // on the unit and not that of the previous one.
                ad.AdSourceName = info.NetworkName;
                loaded(ad, info.LatencyMillis);
            }
        };
        events.OnAdLoadFailedEvent += (id, error) =>
        {
            if (find(id) is { } ad)
                loadFailed(ad, error.LatencyMillis, error.Message);
        };
        events.OnAdDisplayedEvent += (id, _) =>
        {
            if (find(id) is { } ad)
                opened(ad);
        };
        events.OnAdDisplayFailedEvent += (id, error, _) =>
        {
            if (find(id) is { } ad)
                showFailed(ad, error.Message);
        };
        events.OnAdClickedEvent += (id, _) =>
        {
            if (find(id) is { } ad)
                clicked(ad);
        };
        events.OnAdHiddenEvent += (id, _) =>
        {
            if (find(id) is { } ad)
                closed(ad);
        };
        events.OnAdRevenuePaidEvent += (id, info) =>
        {
            if (find(id) is { } ad)
            {
                // A revenue report without a network name keeps the name stored at load.
                if (!string.IsNullOrEmpty(info.NetworkName))
                    ad.AdSourceName = info.NetworkName;
                paid(ad, ToAdPaid(info));
            }
        };
    }

    /// <summary>
    /// Wires banners or MRECs. Unlike the full-screen version it has no shown or show-failed
    /// handler, and the core methods are fixed, since both kinds use the banner ones.
    /// </summary>
    private void Subscribe(ViewAdEvents events, Func<string, AbstractBanner?> find)
    {
        events.OnAdLoadedEvent += (id, info) =>
        {
            if (find(id) is { } ad)
            {
                ad.AdSourceName = info.NetworkName;
                OnBannerLoaded(ad, info.LatencyMillis);
            }
        };
        events.OnAdLoadFailedEvent += (id, error) =>
        {
            if (find(id) is { } ad)
                OnBannerLoadFailed(ad, error.LatencyMillis, error.Message);
        };
        events.OnAdClickedEvent += (id, _) =>
        {
            if (find(id) is { } ad)
                OnBannerClicked(ad);
        };
        // For a view, expanding is reported as opened and collapsing as closed; merely being
        // visible on screen reports neither.
        events.OnAdExpandedEvent += (id, _) =>
        {
            if (find(id) is { } ad)
                OnBannerOpened(ad);
        };
        events.OnAdCollapsedEvent += (id, _) =>
        {
            if (find(id) is { } ad)
                OnBannerClosed(ad);
        };
        events.OnAdRevenuePaidEvent += (id, info) =>
        {
            if (find(id) is { } ad)
            {
                if (!string.IsNullOrEmpty(info.NetworkName))
                    ad.AdSourceName = info.NetworkName;
                OnBannerPaid(ad, ToAdPaid(info));
            }
        };
    }

    /// <summary>Counts a reward only for the ad the unit shows now, while its show is open; any other is dropped.</summary>
    private void OnRewardReceived(MaxRewarded ad, long fillId)
    {
        // The fill is compared first because ClaimReward changes the unit's state. For example, if
        // fill 7 was shown earlier and fill 8 is on screen, a late reward for 7 is dropped here,
        // although the open show of 8 would have let it through.
        if (!ad.IsOfCurrentShow(fillId))
            AdsEnvironment.LogWarning(N + "Manager: Rewarded '" + ad.Config.Name + "' reward of an earlier ad dropped");
        else if (!ad.ClaimReward())
            AdsEnvironment.LogWarning(N + "Manager: Rewarded '" + ad.Config.Name + "' reward came after its show ended, dropped");
    }

    /// <summary>
    /// The currency is always written as USD, and the country code is read from the SDK
    /// configuration at the time of the report.
    /// </summary>
    private AdPaid ToAdPaid(AdInfo info) =>
        new(info.RevenuePrecision, info.Revenue, "USD", AdNetwork.AppLovin, Sdk.Configuration.CountryCode);

    public override void OpenDebuggerMenu() => Sdk.ShowMediationDebugger();

    public override void LoadNetworkOpenAd(AbstractOpenAd ad) => Sdk.LoadAppOpenAd(ad.Config.AdUnitIdAndroid);

    public override void ShowNetworkOpenAd(AbstractOpenAd ad) => Sdk.ShowAppOpenAd(ad.Config.AdUnitIdAndroid);

    public override void LoadNetworkInterstitial(AbstractInterstitial ad) => Sdk.LoadInterstitial(ad.Config.AdUnitIdAndroid);

    public override void ShowNetworkInterstitial(AbstractInterstitial ad) => Sdk.ShowInterstitial(ad.Config.AdUnitIdAndroid);

    public override void LoadNetworkRewarded(AbstractRewarded ad) => Sdk.LoadRewardedAd(ad.Config.AdUnitIdAndroid);

    /// <summary>
    /// The fill on show is noted before the SDK is asked to show it, since the reward report comes
    /// on another thread and is compared with that note.
    /// </summary>
    public override void ShowNetworkRewarded(AbstractRewarded ad)
    {
        (ad as MaxRewarded)?.NoteShown();
        Sdk.ShowRewardedAd(ad.Config.AdUnitIdAndroid);
    }

    public override float GetAdaptiveBannerHeight(int width = -1) => Sdk.GetAdaptiveBannerHeight(width);

    /// <summary>Creates the unit's view afresh at its current options; the SDK's load report follows.</summary>
    public override void LoadNetworkBanner(AbstractBanner ad)
    {
        // Expects a unit made by this adapter; any other banner type fails the cast.
        var banner = (MaxBanner)ad;
        var sdk = Sdk;
        string id = ad.Config.AdUnitIdAndroid;
        // With these flags the unit counts as ready to show from now on, before the load report
        // arrives. Clearing the showed flag matters as well: the new view starts unshown, and
        // ShowNetworkBanner would otherwise return without showing it.
        banner.IsInitialized = true;
        banner.IsBannerViewShowed = false;
        banner.IsNewAdViewRequired = false;
        var options = ad.CurrentAdViewOptions;

        if (ad.IsMrec)
        {
            // Calls the SDK directly and not the unit's DestroyAd, which would clear the
            // IsInitialized flag set above.
            sdk.DestroyMRec(id);
            // A named position is enough when there are no offsets. Offsets are also ignored on a
            // small screen if the unit allows its position to be optimised.
            if ((options.X == 0 && options.Y == 0) || (ad.Config.IsAutoOptimizePos && AdsEnvironment.IsSmallScreen()))
            {
                sdk.CreateMRec(id, MRecPosition(options.Position));
                return;
            }

            var pixels = ad.GetMRecCustomPosition();
            var safe = Screen.safeArea;
            // Height of the strip above the safe area, with safe.y counted from the bottom edge. A
            // screen 2400 high with a safe area from 0 to 2300 gives 100.
            float top = Screen.height - (safe.y + safe.height);
            // Pixels per dp. If the SDK reports no density it is worked out from the dpi, where
            // 160 dpi is 1 and 400 dpi is 2.5.
            float density = sdk.ScreenDensity > 0 ? sdk.ScreenDensity : AdsEnvironment.ScreenDpi() / 160f;
            // The SDK gets dp measured from the safe area's corner. With a top strip of 100 and a
            // density of 2.5, a pixel y of 600 becomes (600 - 100) / 2.5 = 200.
            sdk.CreateMRec(id, (pixels.x - safe.x) / density, (pixels.y - top) / density);
            return;
        }

        sdk.DestroyBanner(id);
        sdk.CreateBanner(id, BannerPosition(options.Position));
        if (ad.Config.Size == AdUnitSize.Adaptive)
            sdk.SetBannerExtraParameter(id, "adaptive_banner", "True");
    }

    public override void ShowNetworkBanner(AbstractBanner ad)
    {
        // A view already shown is left alone until it is hidden or rebuilt, both of which clear
        // the flag.
        if (ad.IsBannerViewShowed)
            return;
        ad.IsBannerViewShowed = true;
        if (ad.IsMrec)
            Sdk.ShowMRec(ad.Config.AdUnitIdAndroid);
        else
            Sdk.ShowBanner(ad.Config.AdUnitIdAndroid);
    }

    public override void HideNetworkBanner(AbstractBanner ad)
    {
        ad.IsBannerViewShowed = false;
        if (ad.IsMrec)
            Sdk.HideMRec(ad.Config.AdUnitIdAndroid);
        else
            Sdk.HideBanner(ad.Config.AdUnitIdAndroid);
    }

    /// <summary>
    /// Banners have no centre placements: Center, LeftCenter, RightCenter and Custom all end at the
    /// bottom centre, as Bottom does.
    /// </summary>
    internal static ViewPosition BannerPosition(AdUnitPosition position) => position switch
    {
        AdUnitPosition.Top => ViewPosition.TopCenter,
        AdUnitPosition.TopLeft => ViewPosition.TopLeft,
        AdUnitPosition.TopRight => ViewPosition.TopRight,
        AdUnitPosition.BottomLeft => ViewPosition.BottomLeft,
        AdUnitPosition.BottomRight => ViewPosition.BottomRight,
        _ => ViewPosition.BottomCenter,
    };

    /// <summary>
    /// Also maps the middle row, which banners lack. Custom falls to the bottom centre; it gets
    /// here when its offsets are zero or are ignored on a small screen.
    /// </summary>
    internal static ViewPosition MRecPosition(AdUnitPosition position) => position switch
    {
        AdUnitPosition.Top => ViewPosition.TopCenter,
        AdUnitPosition.TopLeft => ViewPosition.TopLeft,
        AdUnitPosition.TopRight => ViewPosition.TopRight,
        AdUnitPosition.BottomLeft => ViewPosition.BottomLeft,
        AdUnitPosition.BottomRight => ViewPosition.BottomRight,
        AdUnitPosition.Center => ViewPosition.Centered,
        AdUnitPosition.LeftCenter => ViewPosition.CenterLeft,
        AdUnitPosition.RightCenter => ViewPosition.CenterRight,
        _ => ViewPosition.BottomCenter,
    };
}
