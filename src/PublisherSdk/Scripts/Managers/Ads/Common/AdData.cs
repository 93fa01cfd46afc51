namespace Kelm;

/// <summary>
/// One ad as events describe it. A show request's record carries only <see cref="Placement"/> and
/// <see cref="AdType"/>.
/// </summary>
public sealed record AdData(string Placement, string AdUnitId, AdUnitType AdType, string AdSourceName)
{
    public static AdData Request(string placement, AdUnitType adType) => new(placement ?? "", "", adType, "");
}
