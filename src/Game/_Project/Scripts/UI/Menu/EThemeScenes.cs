/// <summary>The four themes of a themed ride, each a fixed pair of location and time of day.</summary>
public enum EThemeScenes
{
    Bridge = 0,
    Sunset = 1,
    Night = 2,
    Fog = 3,
}
