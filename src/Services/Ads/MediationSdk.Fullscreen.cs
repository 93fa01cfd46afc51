/*
 * Simulates the life of full-screen ads: load, show, click, reward and hide. The public methods
 * forward to Load, IsReady and Show with their format, and these share one FullscreenState per
 * format and ad unit id. Load fills Ready, Show moves that ad to Showing, and a delayed step
 * clears it again. Outcomes are decided during the call from network state and the rates in
 * Settings, while the events are handed to Schedule with a delay. An ad must be loaded again
 * before each further show.
 */
using Engine;
using Engine.Networking;

namespace Services.Ads;

public sealed partial class MediationSdk
{
    public void LoadAppOpenAd(string adUnitId) => Load(AdFormat.AppOpen, adUnitId);

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdFormat.AppOpen, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);

    public void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null) =>
        Show(AdFormat.AppOpen, adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) =>
        Show(AdFormat.Interstitial, adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) =>
        Show(AdFormat.Rewarded, adUnitId);

    /// <summary>The player taps the ad now on screen; nothing happens when none is.</summary>
    public void SimulateClick(AdFormat format, string adUnitId)
    {
        if (format is AdFormat.Banner or AdFormat.MRec)
        {
            // A view takes a click only while it is visible and holds an ad.
            if (_views.TryGetValue((format, adUnitId), out var view) && view.IsVisible && view.HasContent)
            {
                var info = NewAdInfo(adUnitId, format, 0);
                Schedule(0, null, () => ViewEvents(format).Clicked(adUnitId, info));
            }

            return;
        }

        if (_fullscreen.TryGetValue((format, adUnitId), out var state) && state.Showing is { } shown)
            Schedule(0, null, () => Events(format).Clicked(adUnitId, shown));
    }

    /// <summary>
    /// The last arm also catches Banner and MRec, so callers must keep those out; SimulateClick
    /// handles them before it gets here.
    /// </summary>
    private FullscreenAdEvents Events(AdFormat format) => format switch
    {
        AdFormat.AppOpen => AppOpen,
        AdFormat.Interstitial => Interstitial,
        _ => Rewarded,
    };

    /// <summary>
    /// Creates the state on first use and then returns the same object, which the delayed steps of
    /// Load and Show rely on when they change it later. IsReady and SimulateClick only look up, so
    /// asking about an unknown unit adds no entry.
    /// </summary>
    private FullscreenState StateOf(AdFormat format, string id)
    {
        if (!_fullscreen.TryGetValue((format, id), out var state))
        {
            state = new FullscreenState();
            _fullscreen[(format, id)] = state;
        }

        return state;
    }

    private void Load(AdFormat format, string id)
    {
        // Recorded before the checks, so refused and repeated loads are recorded as well.
        Record("Load" + format, id);
        var events = Events(format);
        var state = StateOf(format, id);
        if (!IsInitialized)
        {
            var error = new ErrorInfo(ErrorInfo.NotInitialized, "SDK not initialized", 0);
            Schedule(0, null, () => events.LoadFailed(id, error));
            return;
        }

        // A load already under way will answer; this call raises no event of its own.
        if (state.Loading)
            return;

        // An unused ad is kept and announced again, with its original AdInfo, instead of being
        // replaced.
        if (state.Ready is { } ready)
        {
            Schedule(0, null, () => events.Loaded(id, ready));
            return;
        }

        state.Loading = true;
        // Drawn before the outcome is known, so failures and fills alike take this delay and
        // report it in milliseconds.
        double latency = DrawLatency();
        long millis = Millis(latency);
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            var offline = new ErrorInfo(ErrorInfo.NoNetwork, "No network connection", millis);
            // The assignment yields false and the negation makes it true, so the lambda clears
            // Loading and returns true like the fill step below. If Loading stayed set, later
            // loads of this unit would stop at the check above.
            Schedule(latency, () => !(state.Loading = false), () => events.LoadFailed(id, offline));
            return;
        }

        if (!Draw(Settings.FillRate))
        {
            var noFill = new ErrorInfo(ErrorInfo.NoFill, "No fill", millis);
            Schedule(latency, () => !(state.Loading = false), () => events.LoadFailed(id, noFill));
            return;
        }

        var info = NewAdInfo(id, format, millis);
        // Ready is set only in the delayed step, so IsReady stays false until the latency has
        // passed. The same AdInfo goes to the state and to the event, and Show later reports it
        // again.
        Schedule(latency, () =>
        {
            state.Loading = false;
            state.Ready = info;
            return true;
        }, () => events.Loaded(id, info));
    }

    private bool IsReady(AdFormat format, string id) =>
        _fullscreen.TryGetValue((format, id), out var state) && state.Ready is not null;

    private void Show(AdFormat format, string id)
    {
        Record("Show" + format, id);
        var events = Events(format);
        var state = StateOf(format, id);
        if (state.Ready is not { } ad)
        {
            var notReady = new ErrorInfo(ErrorInfo.NotReady, "Ad not ready", 0);
            var none = NewAdInfo(id, format, 0);
            Schedule(0, null, () => events.DisplayFailed(id, notReady, none));
            return;
        }

        // The ad is used up before the failure draw, so a failed show costs it too and a second
        // Show gets NotReady. Clearing it also lets the next ad load while this one is on screen.
        state.Ready = null;
        if (Draw(Settings.ShowFailureRate))
        {
            var failed = new ErrorInfo(ErrorInfo.DisplayError, "Failed to display ad", 0);
            Schedule(0, null, () => events.DisplayFailed(id, failed, ad));
            return;
        }

        // Set at once and not in a scheduled step, so SimulateClick accepts taps from here until
        // the hide step below clears it.
        state.Showing = ad;
        Schedule(0, null, () => events.Displayed(id, ad));
        Schedule(0, null, () => events.RevenuePaid(id, ad));
        // The format is tested first, so other formats never use up a draw. The reward has its own
        // delay, separate from ShowDuration, so those two settings decide whether it is due before
        // or after the ad hides.
        if (format == AdFormat.Rewarded && Draw(Settings.RewardRate))
        {
            var reward = new RewardInfo("coins", 1);
            Schedule(Settings.RewardDelay, null, () => events.ReceivedReward(id, reward, ad));
        }

        Schedule(Settings.ShowDuration, () =>
        {
            state.Showing = null;
            return true;
        }, () => events.Hidden(id, ad));
    }
}
