namespace Engine.Rendering;

/// <summary>Kept for content; the renderer casts no shadows.</summary>
public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}
