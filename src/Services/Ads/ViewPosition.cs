namespace Services.Ads;

/// <summary>Named places of a banner or MREC view on the screen.</summary>
public enum ViewPosition
{
    TopCenter,
    TopLeft,
    TopRight,
    Centered,
    CenterLeft,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
