using System.Globalization;
using Engine;

namespace Lanesplit;

/// <summary>
/// The developer start of <c>--ride</c>: placed in the boot scene beside the framework's bootstrap, it waits for the
/// boot objects to wake (the framework's modules, the saved settings), removes the boot splash so it cannot take
/// the game to the menu, and starts an Endless ride at the chosen location and time of day the way the menu does.
/// It stays for the ride and logs what a check needs to see: the traffic placed and the result's payout. In a
/// headless run, where nobody can answer it, the first ride's control choice takes button steering.
/// </summary>
public sealed class DevRideStart : Behaviour
{
    public Location location;
    public TimeOfDay timeOfDay;
    public bool answerControlChoice;

    private int _cashBefore;
    private bool _trafficLogged;
    private bool _resultLogged;

    /// <summary>The game's build list with this start added to its first scene.</summary>
    public static List<SceneDefinition> BuildList(Location location, TimeOfDay timeOfDay, bool answerControlChoice)
    {
        List<SceneDefinition> scenes = GameScenes.BuildList();
        SceneDefinition boot = scenes[0];
        scenes[0] = new SceneDefinition(boot.Name, scene =>
        {
            boot.Build(scene);
            var start = new GameObject("DevRideStart").AddComponent<DevRideStart>();
            start.location = location;
            start.timeOfDay = timeOfDay;
            start.answerControlChoice = answerControlChoice;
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

        // What the choice's continue button does, with buttons chosen: the setting saved and the choice done.
        if (answerControlChoice && GameData.IsShowControlChoose)
        {
            ControllerStates.steeringType = SteeringType.Buttons;
            GameData.IsShowControlChoose = false;
            SettingsManager.Instance.SaveDataSettingManager();
            Debug.Log("[Dev] No one to ask: the first ride steers with buttons.");
        }

        // The splash would have said the start-up is over; the ride's first countdown waits for it.
        GlobalGame.IsCanStartGame = true;
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.location = location;
        GameStateManager.timeOfDay = timeOfDay;
        _cashBefore = PlayerStats.totalGold;
        DontDestroyOnLoad(gameObject);
        Debug.Log("[Dev] Straight into the ride " + Utility.RideSceneName(location, timeOfDay) + " (" + timeOfDay + ").");
        MainManager.OnStartIngame(false);
    }

    protected override void Update()
    {
        if (!_trafficLogged)
        {
            int cars = FindObjectsOfType<TrafficMover>().Count(car => car.isActive);
            if (cars > 0)
            {
                _trafficLogged = true;
                Debug.Log("[Dev] Traffic placed: cars on the road " + cars.ToString(CultureInfo.InvariantCulture) + ".");
            }
        }

        // Only a finished ride shows its result; the scene is not searched every frame of the ride.
        if (!_resultLogged && GameStateManager.gameState == GameState.Finished)
        {
            var result = FindObjectOfType<WinUI>();
            if (result != null && result.IsShowing)
            {
                _resultLogged = true;
                Debug.Log("[Dev] Ride result shown at frame " + Time.frameCount.ToString(CultureInfo.InvariantCulture) + ", paid " +
                          (PlayerStats.totalGold - _cashBefore).ToString(CultureInfo.InvariantCulture) + " (cash " +
                          _cashBefore.ToString(CultureInfo.InvariantCulture) + " -> " + PlayerStats.totalGold.ToString(CultureInfo.InvariantCulture) + ").");
            }
        }
    }
}
