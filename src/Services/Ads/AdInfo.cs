namespace Services.Ads;

/// <summary>What the SDK tells about one filled ad.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, double Revenue, string RevenuePrecision, long LatencyMillis)
{
    /// <summary>Which fill this is: every ad a load fills has its own number, and every callback about it carries it.</summary>
    public long FillId { get; init; }
}
