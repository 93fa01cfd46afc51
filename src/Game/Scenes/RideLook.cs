using Engine;

/// <summary>
/// How a ride location looks at a time of day before the weather has its say: ground and scenery colours, fog
/// distances, and the sun's height, side, colour and strength. The weather preset later sets fog colour, ambient
/// light, sky and tint.
/// </summary>
public sealed record RideLook(
    Location Location,
    TimeOfDay TimeOfDay,
    Color Ground,
    Color FarGround,
    Color Shoulder,
    float FogStart,
    float FogEnd,
    Color FogColor,
    Color Ambient,
    float SunPitch,
    float SunYaw,
    Color SunColor,
    float SunIntensity)
{
    public bool Night => TimeOfDay == TimeOfDay.Night;

    /// <summary>Street lamps and lit windows are on in the evening and at night.</summary>
    public bool LightsOn => TimeOfDay != TimeOfDay.Noon;

    public static RideLook For(Location location, TimeOfDay timeOfDay)
    {
        var (ground, far, shoulder) = location switch
        {
            Location.Desert => (new Color(0.80f, 0.66f, 0.42f, 1f), new Color(0.74f, 0.58f, 0.38f, 1f), new Color(0.62f, 0.55f, 0.45f, 1f)),
            Location.City => (new Color(0.46f, 0.46f, 0.48f, 1f), new Color(0.36f, 0.37f, 0.40f, 1f), new Color(0.55f, 0.55f, 0.56f, 1f)),
            Location.Winter => (new Color(0.93f, 0.95f, 0.98f, 1f), new Color(0.86f, 0.89f, 0.94f, 1f), new Color(0.75f, 0.78f, 0.82f, 1f)),
            _ => (new Color(0.30f, 0.50f, 0.22f, 1f), new Color(0.26f, 0.42f, 0.20f, 1f), new Color(0.42f, 0.40f, 0.36f, 1f)),
        };

        // The road and its scenery reach three and a half pieces ahead; the fog closes just beyond, so the world
        // ends in haze. City streets and winter air are closer; the desert sees furthest.
        var (fogStart, fogEnd) = location switch
        {
            Location.Desert => (60f, 340f),
            Location.City => (25f, 270f),
            Location.Winter => (20f, 250f),
            _ => (40f, 320f),
        };

        return timeOfDay switch
        {
            TimeOfDay.Night => new RideLook(location, timeOfDay, ground, far, shoulder, fogStart * 0.5f, fogEnd * 0.6f,
                new Color(0.06f, 0.08f, 0.14f, 1f), new Color(0.18f, 0.2f, 0.28f, 1f),
                28f, 200f, new Color(0.55f, 0.62f, 0.85f, 1f), 0.25f),
            TimeOfDay.Evening => new RideLook(location, timeOfDay, ground, far, shoulder, fogStart, fogEnd * 0.85f,
                new Color(0.95f, 0.62f, 0.4f, 1f), new Color(0.6f, 0.45f, 0.38f, 1f),
                9f, 190f, new Color(1f, 0.68f, 0.42f, 1f), 0.8f),
            _ => new RideLook(location, timeOfDay, ground, far, shoulder, fogStart, fogEnd,
                new Color(0.78f, 0.86f, 0.95f, 1f), new Color(0.7f, 0.72f, 0.76f, 1f),
                34f, 195f, new Color(1f, 0.97f, 0.9f, 1f), 1f),
        };
    }
}
