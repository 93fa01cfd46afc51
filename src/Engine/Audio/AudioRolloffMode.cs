namespace Engine.Audio;

/// <summary>How a 3D sound fades with distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full up to the minimum distance, then minDistance / distance (natural), held from the maximum distance.</summary>
    Logarithmic,

    /// <summary>Full up to the minimum distance, falling linearly to silence at the maximum distance.</summary>
    Linear,
}
