namespace Engine.Rendering;

/// <summary>Fog, ambient light, skybox and sun of the current runtime's scene.</summary>
public static class RenderSettings
{
    private static RenderSettingsData Data => RenderWorld.Current.settings;

    public static bool fog
    {
        get => Data.fog;
        set => Data.fog = value;
    }

    public static FogMode fogMode
    {
        get => Data.fogMode;
        set => Data.fogMode = value;
    }

    public static Color fogColor
    {
        get => Data.fogColor;
        set => Data.fogColor = value;
    }

    public static float fogDensity
    {
        get => Data.fogDensity;
        set => Data.fogDensity = value;
    }

    public static float fogStartDistance
    {
        get => Data.fogStartDistance;
        set => Data.fogStartDistance = value;
    }

    public static float fogEndDistance
    {
        get => Data.fogEndDistance;
        set => Data.fogEndDistance = value;
    }

    /// <summary>The flat ambient colour added to every lit surface.</summary>
    public static Color ambientLight
    {
        get => Data.ambientLight;
        set => Data.ambientLight = value;
    }

    public static float ambientIntensity
    {
        get => Data.ambientIntensity;
        set => Data.ambientIntensity = value;
    }

    /// <summary>The sky drawn by cameras that clear to the skybox (null: the background colour).</summary>
    public static Material? skybox
    {
        get => Data.skybox;
        set => Data.skybox = value;
    }

    /// <summary>The directional light used as the sun (null: the brightest directional light).</summary>
    public static Light? sun
    {
        get => Data.sun;
        set => Data.sun = value;
    }

    public static float flareStrength
    {
        get => Data.flareStrength;
        set => Data.flareStrength = value;
    }
}
