namespace Engine.Rendering;

/// <summary>One live particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startSize;
    public Color32 startColor;
    public float age;
    public float lifetime;

    /// <summary>Per-particle random fraction for the two-constant values.</summary>
    public float randomValue;
}
