using Kelm.Data;
using Services.Ads;

namespace Kelm;

/// <summary>
/// A rewarded unit of the MAX adapter. It remembers which fill it loaded and which one its current show put
/// on screen, so the reward report of an earlier ad is told apart from the one of the ad on screen.
/// </summary>
public sealed class MaxRewarded : AbstractRewarded
{
    private readonly MediationSdk _sdk;
    private long _loadedFill = -1;
    private long _shownFill = -1;

    public MaxRewarded(AdUnitConfig config, MediationSdk sdk)
        : base(config)
    {
        _sdk = sdk;
    }

    public override bool IsReadyToShow => _sdk.IsRewardedAdReady(Config.AdUnitIdAndroid) && IsBeforeExpiry;

    public override void DestroyAd()
    {
    }

    /// <summary>The network filled this unit with <paramref name="fillId"/>; called on the network's thread.</summary>
    internal void NoteLoaded(long fillId) => Interlocked.Exchange(ref _loadedFill, fillId);

    /// <summary>The ad now asked to show is the one loaded last.</summary>
    internal void NoteShown() => Interlocked.Exchange(ref _shownFill, Interlocked.Read(ref _loadedFill));

    /// <summary>Whether a reward of <paramref name="fillId"/> belongs to the ad this unit shows now.</summary>
    internal bool IsOfCurrentShow(long fillId) => fillId >= 0 && fillId == Interlocked.Read(ref _shownFill);
}
