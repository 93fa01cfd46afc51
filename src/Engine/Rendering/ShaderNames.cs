namespace Engine.Rendering;

/// <summary>The shader names the renderer draws, and the property names its shaders read.</summary>
public static class ShaderNames
{
    public const string Lit = "Lanesplit/Lit";
    public const string Unlit = "Lanesplit/Unlit";
    public const string Transparent = "Lanesplit/Transparent";
    public const string UnlitTransparent = "Lanesplit/Unlit Transparent";
    public const string Additive = "Lanesplit/Particles Additive";

    /// <summary>Sky gradient: "_SkyColor" above, "_HorizonColor" at eye height, "_GroundColor" below, "_Exponent".</summary>
    public const string SkyboxGradient = "Skybox/Gradient";

    /// <summary>
    /// Sky from six textures, each seen upright from inside: "_FrontTex" (+z), "_BackTex" (−z), "_LeftTex" (−x),
    /// "_RightTex" (+x), "_UpTex" (+y), "_DownTex" (−y), times 2 × "_Tint" when set.
    /// </summary>
    public const string SkyboxSixSided = "Skybox/6 Sided";

    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>A tint multiplied into the colour (xyz; w is kept at 1 by its users).</summary>
    public const string TintProperty = "_tintRGBA";
}
