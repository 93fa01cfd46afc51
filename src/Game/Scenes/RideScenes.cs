using Engine;

/// <summary>The ride scenes: one per location and light, named as the app flow loads them.</summary>
public static class RideScenes
{
    /// <summary>Every ride scene name, in build-list order.</summary>
    public static IReadOnlyList<string> Names { get; } = BuildNames();

    public static IEnumerable<SceneDefinition> Definitions()
    {
        foreach (var name in Names)
        {
            yield return new SceneDefinition(name, Build);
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

    // The ride's bike, traffic, road and HUD bring their own objects.
    private static void Build()
    {
    }
}
