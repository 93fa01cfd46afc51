using Engine;
using Kelm.Data;

namespace Kelm;

/// <summary>
/// A banner or MREC unit. Its visibility is <see cref="IsShowing"/> (what the game wants) and
/// <see cref="IsBannerViewShowed"/> (what the adapter has on screen); it never enters <c>Showing</c>.
/// </summary>
public abstract class AbstractBanner : AbstractAdUnit
{
    protected AbstractBanner(AdUnitConfig config)
        : base(config)
    {
        IsBannerViewShowed = true;
        CurrentAdViewOptions = AdViewOptionsDefault;
        LoadStatus = AdStatus.NotLoaded;
        IsNewAdViewRequired = true;
    }

    public AdStatus LoadStatus { get; set; }

    /// <summary>The game wants the view visible.</summary>
    public bool IsShowing { get; set; }

    /// <summary>The adapter has the network view visible.</summary>
    public bool IsBannerViewShowed { get; set; }

    public AdViewOptions CurrentAdViewOptions { get; set; }

    /// <summary>The view must be created again before it can show.</summary>
    public bool IsNewAdViewRequired { get; set; }

    public bool IsMrec => Config.Size == AdUnitSize.MREC;

    public override float TimeOutLoadSec => 60f;

    public abstract void SetAutoRefresh(bool isActive);

    internal override AdStatus CurrentStatus
    {
        get => LoadStatus;
        set => LoadStatus = value;
    }

    protected override AdUnitType ReportedType => Config.Type;

    public AdViewOptions AdViewOptionsDefault => new(Config.Position, Config.X, Config.Y, Config.IsCollapsible);

    /// <summary>New options take effect when the view is next created; the view on screen is not touched.</summary>
    public void UpdateAdView(AdViewOptions options)
    {
        IsNewAdViewRequired = !options.Equals(CurrentAdViewOptions);
        if (IsNewAdViewRequired)
            CurrentAdViewOptions = options;
    }

    public void ResetAdView() => UpdateAdView(AdViewOptionsDefault);

    /// <summary>Top-left corner of the MREC view in pixels, y counted down from the top of the screen.</summary>
    public Vector2 GetMRecCustomPosition()
    {
        int sw = Screen.width, sh = Screen.height;
        int w = AdsEnvironment.ConvertDpToPixel(AdSizeConst.MediumRectangle.x);
        int h = AdsEnvironment.ConvertDpToPixel(AdSizeConst.MediumRectangle.y);
        var options = CurrentAdViewOptions;
        float x = AdsEnvironment.ConvertDpToPixel(options.X);
        float y = AdsEnvironment.ConvertDpToPixel(options.Y);

        switch (options.Position)
        {
            case AdUnitPosition.Top: x += (sw - w) / 2f; break;
            case AdUnitPosition.Bottom: x += (sw - w) / 2f; y += sh - h; break;
            case AdUnitPosition.TopLeft: break;
            case AdUnitPosition.TopRight: x += sw - w; break;
            case AdUnitPosition.BottomLeft: y += sh - h; break;
            case AdUnitPosition.BottomRight: x += sw - w; y += sh - h; break;
            case AdUnitPosition.Center: x += (sw - w) / 2f; y += (sh - h) / 2f; break;
            case AdUnitPosition.LeftCenter: y += (sh - h) / 2f; break;
            case AdUnitPosition.RightCenter: x += sw - w; y += (sh - h) / 2f; break;
        }

        if (Config.IsSupportNotch)
        {
            var safe = Screen.safeArea;
            float top = sh - (safe.y + safe.height);
            x = Math.Max(x, safe.x);
            x = Math.Min(x, safe.x + safe.width - w);
            y = Math.Max(y, top);
            y = Math.Min(y, sh - safe.y - h);
        }

        return new Vector2(x, y);
    }
}
