namespace Engine.Rendering;

public enum ParticleSystemRenderMode
{
    /// <summary>Squares facing the camera.</summary>
    Billboard = 0,

    /// <summary>Streaks stretched along the velocity (length = size × lengthScale + speed × velocityScale).</summary>
    Stretch = 1,
}
