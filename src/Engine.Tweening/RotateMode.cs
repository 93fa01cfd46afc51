namespace Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way, never more than 180 degrees.</summary>
    Fast,

    /// <summary>Each Euler angle runs to its end value, so (0, 720, 0) spins twice.</summary>
    FastBeyond360,

    /// <summary>The angles are added as a rotation about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>The angles are added as a rotation about the object's own axes.</summary>
    LocalAxisAdd,
}
