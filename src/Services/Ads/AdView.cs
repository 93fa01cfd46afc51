namespace Services.Ads;

/// <summary>The state of one banner or MREC view, as a developer would see it on screen.</summary>
public sealed class AdView
{
    internal AdView(string adUnitId, AdFormat format)
    {
        AdUnitId = adUnitId;
        Format = format;
    }

    public string AdUnitId { get; }

    public AdFormat Format { get; }

    /// <summary>The named place, or null for a view created at a custom point.</summary>
    public ViewPosition? Position { get; internal set; }

    /// <summary>Custom top-left point in dp, relative to the safe area.</summary>
    public float X { get; internal set; }

    public float Y { get; internal set; }

    public bool IsVisible { get; internal set; }

    public bool IsAutoRefreshing { get; internal set; } = true;

    /// <summary>The view holds an ad.</summary>
    public bool HasContent { get; internal set; }

    public IReadOnlyDictionary<string, string> ExtraParameters => Extras;

    internal Dictionary<string, string> Extras { get; } = new();

    /// <summary>Bumped each time the view is created again, so late answers for an old view are dropped.</summary>
    internal int Generation { get; set; }

    internal double NextRefresh { get; set; } = double.PositiveInfinity;

    internal bool IsLoading { get; set; }
}
