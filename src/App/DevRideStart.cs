using Engine;

namespace Lanesplit;

/// <summary>
/// The developer start of <c>--ride</c>: placed in the boot scene beside the framework's bootstrap, it waits for the
/// boot objects to wake (the framework's modules, the saved settings), removes the boot splash so it cannot take
/// the game to the menu, and starts an Endless ride at the chosen location and time of day the way the menu does.
/// </summary>
public sealed class DevRideStart : Behaviour
{
    public Location location;
    public TimeOfDay timeOfDay;

    /// <summary>The game's build list with this start added to its first scene.</summary>
    public static List<SceneDefinition> BuildList(Location location, TimeOfDay timeOfDay)
    {
        List<SceneDefinition> scenes = GameScenes.BuildList();
        SceneDefinition boot = scenes[0];
        scenes[0] = new SceneDefinition(boot.Name, scene =>
        {
            boot.Build(scene);
            var start = new GameObject("DevRideStart").AddComponent<DevRideStart>();
            start.location = location;
            start.timeOfDay = timeOfDay;
        });
        return scenes;
    }

    protected override void Start()
    {
        foreach (SplashUI splash in FindObjectsOfType<SplashUI>(true))
        {
            Destroy(splash.gameObject);
        }

        Application.targetFrameRate = 60;

        // The splash would have said the start-up is over; the ride's first countdown waits for it.
        GlobalGame.IsCanStartGame = true;
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.location = location;
        GameStateManager.timeOfDay = timeOfDay;
        Debug.Log("[Dev] Straight into the ride " + Utility.RideSceneName(location, timeOfDay) + " (" + timeOfDay + ").");
        MainManager.OnStartIngame(false);
    }
}
