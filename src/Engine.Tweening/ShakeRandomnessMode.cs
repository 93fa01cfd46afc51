namespace Engine.Tweening;

/// <summary>How a shake picks the direction of each swing.</summary>
public enum ShakeRandomnessMode
{
    /// <summary>Any direction within the spread, over the full sphere.</summary>
    Full,

    /// <summary>Swings alternate more evenly, back and forth around the start.</summary>
    Harmonic,
}
