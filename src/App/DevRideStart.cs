using System.Collections;
using System.Globalization;
using Engine;
using Kelm;
using Services.Consent;

namespace Lanesplit;

/// <summary>
/// The developer start of <c>--ride</c>: placed in the boot scene beside the framework's bootstrap, it waits for the
/// boot objects to wake (the framework's modules, the saved settings), removes the boot splash so it cannot take
/// the game to the menu, and, once the consent form is answered (as the splash waits for it), starts an Endless
/// ride at the chosen location and time of day the way the menu does.
/// It stays for the ride and logs what a check needs to see: the traffic placed and the result's payout. In a
/// headless run, where nobody can answer it, the first ride's control choice takes button steering. For checks of
/// the view it can hold the frame rate and the bike's speed; it runs before the bike in each frame for that.
/// </summary>
[ExecutionOrder(-100)]
public sealed class DevRideStart : Behaviour
{
    public Location location;
    public TimeOfDay timeOfDay;
    public bool answerControlChoice;

    /// <summary>Frame rate held whatever the game sets; 0 leaves it to the game.</summary>
    public int frameRate;

    /// <summary>Speed the bike is held at, km/h (infinity: its top speed); NaN leaves it to the rider.</summary>
    public float holdSpeedKmh = float.NaN;

    private int _cashBefore;
    private bool _trafficLogged;
    private bool _resultLogged;
    private MotorMover? _bike;

    /// <summary>The game's build list with this start added to its first scene.</summary>
    public static List<SceneDefinition> BuildList(Location location, TimeOfDay timeOfDay, bool answerControlChoice,
        int? frameRate = null, float? holdSpeedKmh = null)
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
            start.frameRate = frameRate ?? 0;
            start.holdSpeedKmh = holdSpeedKmh ?? float.NaN;
        });
        return scenes;
    }

    protected override void Start()
    {
        foreach (SplashUI splash in FindObjectsOfType<SplashUI>(true))
        {
            Destroy(splash.gameObject);
        }

        Application.targetFrameRate = frameRate > 0 ? frameRate : 60;
        DontDestroyOnLoad(gameObject);
        StartCoroutine(StartRideWhenAsked());
    }

    // A ride started under the consent form would offer ads on its result that the answer may then refuse. Like the
    // splash, the start waits for the player's answer, or for as long as the splash waits for the SDK when no form
    // comes. A run without a form in the window (headless, scripted) is answered without the player and starts at once.
    private IEnumerator StartRideWhenAsked()
    {
        ConsentService consent = ConsentService.DefaultInstance;
        float waited = 0f;
        while (consent.OpenForm != null
               || (consent.ShowsFormInWindow && !GoogleUmpManager.IsConsentRefused && !GoogleUmpManager.CanRequestAds
                   && waited < SplashUI.maxTimeLoadSDK))
        {
            yield return null;
            waited += Time.unscaledDeltaTime;
        }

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
        Debug.Log("[Dev] Straight into the ride " + Utility.RideSceneName(location, timeOfDay) + " (" + timeOfDay + ").");
        MainManager.OnStartIngame(false);
    }

    protected override void Update()
    {
        if (frameRate > 0)
        {
            Application.targetFrameRate = frameRate;
        }

        if (!float.IsNaN(holdSpeedKmh))
        {
            HoldSpeed();
        }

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

    private void HoldSpeed()
    {
        // The ride scene brings the bike; looked up again only while there is none.
        if (_bike == null)
        {
            _bike = FindObjectOfType<MotorMover>();
        }

        MotorMover? bike = _bike;
        if (bike == null || bike.isCrashed || GameStateManager.gameState != GameState.Running)
        {
            return;
        }

        bike.curSpeed = Mathf.Min(holdSpeedKmh * GameStateManager.oneOverMsToKmhFactor, bike.GetMaxSpeed());

        // Traffic passes through the bike as it does past the finish line, so the check sees the ride, not a crash.
        GameStateManager.motorState = MotorState.Blinking;
    }
}
