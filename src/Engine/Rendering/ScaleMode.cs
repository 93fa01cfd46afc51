namespace Engine.Rendering;

/// <summary>Kept for callers; GUI textures are always stretched to their rectangle.</summary>
public enum ScaleMode
{
    StretchToFill = 0,
    ScaleAndCrop = 1,
    ScaleToFit = 2,
}
