namespace Engine.Tweening;

/// <summary>How a path tween with look-ahead turns its object.</summary>
public enum PathMode
{
    /// <summary>Free orientation in three dimensions.</summary>
    Full3D,

    /// <summary>Turns only about the y axis (a top-down view on the x-z plane).</summary>
    TopDown2D,

    /// <summary>Turns only about the z axis (a side view on the x-y plane).</summary>
    Sidescroller2D,
}
