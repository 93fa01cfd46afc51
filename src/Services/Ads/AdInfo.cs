namespace Services.Ads;

/// <summary>What the SDK tells about one filled ad.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, double Revenue, string RevenuePrecision, long LatencyMillis);
