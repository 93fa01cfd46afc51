namespace Kelm;

/// <summary>Where a banner or MREC view goes: a named position plus offsets in dp.</summary>
public readonly record struct AdViewOptions(AdUnitPosition Position, float X, float Y, bool IsCollapsible);
