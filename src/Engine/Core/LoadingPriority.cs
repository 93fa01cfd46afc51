namespace Engine;

/// <summary>How much time background loading may take from the frame (scenes here build in one step, so it is kept only as a setting).</summary>
public enum LoadingPriority
{
    Low = 0,
    BelowNormal = 1,
    Normal = 2,
    High = 4,
}
