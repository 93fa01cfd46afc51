namespace Engine.Rendering;

/// <summary>The per-runtime values behind <see cref="RenderSettings"/>.</summary>
public sealed class RenderSettingsData
{
    public bool fog;
    public FogMode fogMode = FogMode.ExponentialSquared;
    public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public float fogDensity = 0.01f;
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    public Color ambientLight = new(0.212f, 0.227f, 0.259f, 1f);
    public float ambientIntensity = 1f;
    public Material? skybox;
    public Light? sun;

    /// <summary>Brightness of the lens flares (1 = as each flare sets it).</summary>
    public float flareStrength = 1f;
}
