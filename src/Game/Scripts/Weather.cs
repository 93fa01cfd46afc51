using Engine;

/// <summary>One weather preset: sky, fog and ambient colours, the sun's side, the lens flare and rain or snow.</summary>
[Serializable]
public class Weather
{
    /// <summary>Names the skybox material <see cref="WeatherManager.SkyboxPath"/> + this name.</summary>
    public string weatherName = "";
    public Color fogColor = new(1f, 1f, 1f, 1f);
    public Color ambientColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Color diffuseColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Background colour of the sky camera.</summary>
    public Color bottomColor = new(0f, 0f, 0f, 1f);
    public bool hasLensFlare = true;
    public Vector3 lensFlarePosition = Vector3.zero;
    public SunOrientation sunOrientation = SunOrientation.Middle;

    /// <summary>The preset may bring rain or snow.</summary>
    public bool hasWeatherEffects;
}
