using Engine;

/// <summary>The ride scenes: one per location and light, named as the app flow loads them.</summary>
public static partial class RideScenes
{
    /// <summary>Every ride scene name, in build-list order.</summary>
    public static IReadOnlyList<string> Names { get; } = BuildNames();

    public static IEnumerable<SceneDefinition> Definitions()
    {
        foreach (var name in Names)
        {
            yield return new SceneDefinition(name, () => Build(name));
        }
    }

    private static string[] BuildNames()
    {
        var names = new List<string>();
        foreach (var location in Enum.GetValues<Location>())
        {
            names.Add(Utility.RideSceneName(location, TimeOfDay.Noon));
            names.Add(Utility.RideSceneName(location, TimeOfDay.Night));
        }

        return names.ToArray();
    }

    // World first, so the HUD, cockpit and screens find the ride's objects when their creation steps run.
    private static void Build(string sceneName)
    {
        var gestures = new GameObject("Gestures");
        gestures.AddComponent<Gesture>();
        gestures.AddComponent<General>();
        BuildWorld(sceneName);
        BuildCockpit(sceneName);
        BuildHud(sceneName);
        BuildScreens(sceneName);
    }

    /// <summary>Road, scenery, weather, light, traffic, the bike, the camera and the ride's managers.</summary>
    static partial void BuildWorld(string sceneName);

    /// <summary>The bike's dashboard, lights and hands in front of the camera.</summary>
    static partial void BuildCockpit(string sceneName);

    /// <summary>The ride HUD, tutorials and on-screen ride buttons.</summary>
    static partial void BuildHud(string sceneName);

    /// <summary>The ride's pause, second-chance and result screens.</summary>
    static partial void BuildScreens(string sceneName);
}
