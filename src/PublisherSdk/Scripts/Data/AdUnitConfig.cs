namespace Kelm.Data;

/// <summary>
/// One configured ad unit of the SDK settings. The unit ids are settings of the build; log the
/// <see cref="Name"/>, never the ids.
/// </summary>
[Serializable]
public sealed class AdUnitConfig
{
    public string Name = "";
    public string AdUnitIdAndroid = "";
    public string AdUnitIdiOS = "";
    public AdUnitType Type;
    public AdUnitSize Size;
    public bool IsPreload;
    public bool IsReloadAfterShow;
    public bool IsReloadIfFail;
    public int MaxRetryAttempts;
    public AdUnitPosition Position;
    public float X;
    public float Y;
    public bool IsCollapsible;
    public int TimeRefresh;
    public bool IsSupportNotch;
    public bool IsAutoOptimizePos = true;

    /// <summary>The id the network knows the unit by; this build runs with the Android ids.</summary>
    public string AdUnitId => AdUnitIdAndroid;

    public AdUnitConfig Clone() => (AdUnitConfig)MemberwiseClone();

    public override string ToString() => Name + " (" + Type + ")";
}
