namespace Engine.Rendering;

/// <summary>How the <see cref="ParticleSystem"/> on the same object is drawn (optional: billboards with the default additive material otherwise).</summary>
public sealed class ParticleSystemRenderer : Component
{
    public Material? sharedMaterial { get; set; }

    public Material? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    public ParticleSystemRenderMode renderMode { get; set; } = ParticleSystemRenderMode.Billboard;

    /// <summary>Streak length per unit of particle size.</summary>
    public float lengthScale { get; set; } = 2f;

    /// <summary>Streak length per unit of speed.</summary>
    public float velocityScale { get; set; }

    /// <summary>Largest on-screen size as a fraction of the screen height.</summary>
    public float maxParticleSize { get; set; } = 0.5f;

    public int sortingOrder { get; set; }

    public bool enabled { get; set; } = true;
}
