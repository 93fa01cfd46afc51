using Engine;

/// <summary>Where the weather meets the ride scene's object holder; the default finds one among the scene's objects.</summary>
public static class WeatherLinks
{
    public static Func<IWeatherScene?> Scene { get; set; } = DefaultScene;

    public static void Unbind() => Scene = DefaultScene;

    private static IWeatherScene? DefaultScene() => EngineObject.FindObjectOfType<IWeatherScene>();
}
