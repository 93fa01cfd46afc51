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

    // World first, so the cockpit and the HUD find the ride's objects when their creation steps run. The ride's
    // pause, second-chance and result screens are views of the UI root's list, not scene objects.
    private static void Build(string sceneName)
    {
        var gestures = new GameObject("Gestures");
        gestures.AddComponent<Gesture>();
        gestures.AddComponent<General>();
        RideWorldBuilder.Build(sceneName);
        BuildCockpit();
        BuildHud();
    }

    /// <summary>
    /// The cockpit builder, which puts the dashboard, hands and headlight on the scene's bike when the ride starts,
    /// and the glove materials it dresses the hands in. The on-screen ride buttons live in the HUD view's controls
    /// layer.
    /// </summary>
    private static void BuildCockpit()
    {
        GloveMaterials.Register();
        new GameObject("BikeCockpit").AddComponent<BikeCockpit>();
    }

    // The HUD view itself comes from the view list; the scene brings the controller that opens and drives it.
    private static void BuildHud()
    {
        new GameObject(nameof(InGameHUDManager)).AddComponent<InGameHUDManager>();
    }
}
