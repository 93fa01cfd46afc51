namespace Engine.Rendering;

/// <summary>The drawing paths of the renderer.</summary>
public enum ShaderKind
{
    /// <summary>Ambient, sun, spot and point lights, fog; opaque.</summary>
    Lit,

    /// <summary>Colour and texture only, with fog; opaque.</summary>
    Unlit,

    /// <summary>Lit and alpha-blended, drawn after the opaque pass, far to near.</summary>
    Transparent,

    /// <summary>Unlit and alpha-blended.</summary>
    UnlitTransparent,

    /// <summary>Unlit, added onto what is behind (glows, sparks, streaks).</summary>
    Additive,

    /// <summary>Drawn behind everything around the camera (gradient or six sides).</summary>
    Skybox,
}
