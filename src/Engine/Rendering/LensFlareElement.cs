namespace Engine.Rendering;

/// <summary>
/// One sprite of a lens flare: <see cref="position"/> along the line from the light's screen point (0)
/// through the screen centre (1) and beyond; <see cref="size"/> as a fraction of the screen height.
/// </summary>
public readonly record struct LensFlareElement(float position, float size, Color color);
