using Engine;
using Kelm.Data;

namespace Kelm;

/// <summary>
/// What every ad unit has: its configuration, the time of the running load request, its retry state and
/// the source network. Times are real seconds since start; <see cref="Unset"/> means none.
/// </summary>
public abstract class AbstractAdUnit
{
    public const float Unset = -99999f;

    private volatile string _adSourceName = "";

    protected AbstractAdUnit(AdUnitConfig config)
    {
        Config = config ?? throw new ArgumentNullException(nameof(config));
    }

    public AdUnitConfig Config { get; }

    public float RequestTime { get; set; } = Unset;

    public string Placement { get; set; } = "";

    public int LoadedRetryAttempts { get; set; }

    /// <summary>The pending retry routine, or null.</summary>
    public Coroutine? CoTryReloadAd { get; set; }

    /// <summary>The network that filled the ad; written by the adapter from the network's thread.</summary>
    public string AdSourceName
    {
        get => _adSourceName;
        set => _adSourceName = value ?? "";
    }

    public virtual float TimeOutLoadSec => 120f;

    public abstract bool IsReadyToShow { get; }

    public abstract void DestroyAd();

    /// <summary>The format the unit reports in events.</summary>
    protected abstract AdUnitType ReportedType { get; }

    /// <summary>Status of the load cycle (<c>Status</c> or <c>LoadStatus</c> of the format).</summary>
    internal abstract AdStatus CurrentStatus { get; set; }

    public virtual AdData AdData => new(Placement, Config.AdUnitId, ReportedType, AdSourceName);

    /// <summary>A load that has run longer than <see cref="TimeOutLoadSec"/> counts as failed: the unit goes back to not loaded.</summary>
    public bool UpdateStatusLoading()
    {
        if (CurrentStatus == AdStatus.Loading && AdsEnvironment.Now - RequestTime > TimeOutLoadSec)
        {
            CurrentStatus = AdStatus.NotLoaded;
            return true;
        }

        return false;
    }

    /// <summary>The real time since the request, or the network's own figure when there is no usable request time.</summary>
    public float GetLoadedDuration(float timeLoadAdNetwork = 0)
    {
        if (RequestTime == Unset)
            return timeLoadAdNetwork;
        float elapsed = AdsEnvironment.Now - RequestTime;
        return elapsed <= 0 ? timeLoadAdNetwork : elapsed;
    }

    /// <summary>Seconds since the request, 0 when there is none.</summary>
    internal float ElapsedSinceRequest()
    {
        if (RequestTime == Unset)
            return 0;
        float elapsed = AdsEnvironment.Now - RequestTime;
        return elapsed > 0 ? elapsed : 0;
    }
}
