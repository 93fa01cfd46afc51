namespace Engine.Rendering;

/// <summary>Pixel layouts; textures are kept as 8-bit RGBA whatever is asked.</summary>
public enum TextureFormat
{
    Alpha8 = 1,
    RGB24 = 3,
    RGBA32 = 4,
    ARGB32 = 5,
}
