/*
 * Plays complete rides through the game's screens at 60 steps a second. Ride sets the mode, loads
 * the scene and waits out the countdown; a test then forces a speed or a position on the bike and
 * reads the camera tremor or the tutorial page on show. Which page appears depends on the
 * everShown flags in PlayerStats and on Globals.needToShowTutorialBrake, static state that carries
 * over from one ride to the next. Tests therefore mark the hints that would get in the way as
 * shown before they call Ride.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scenes;

/// <summary>Whole ride scenes over the game's screens, loaded one after another as a player rides them.</summary>
public sealed class RideScenesFlowTests : ScreenTestBase
{
    public RideScenesFlowTests()
    {
        GameData.IsShowControlChoose = false;
        GlobalGame.IsCanStartGame = true;
        Engine.Random.InitState(20261227);
    }

    private static InGameHUDManager RideFlow => InGameHUDManager.Instance;

    private static CameraShaker Shaker => Camera.main!.GetComponent<CameraShaker>()!;

    /// <summary>Loads a ride scene and plays its first countdown; answers the ridden bike.</summary>
    private MotorMover Ride(GameMode mode, Location location = Location.Highway, TimeOfDay time = TimeOfDay.Noon)
    {
        GameStateManager.gameMode = mode;
        SceneManager.LoadScene(Utility.RideSceneName(location, time));
        Step(2);
        // Adds a tenth of a second and rounds up to whole frames, so that a part frame cannot
        // leave the countdown running.
        Step((int)Math.Ceiling((CountDownUI.Length + 0.1f) * 60f));
        Assert.False(RideFlow.Keeper!.isOnFirstCountdown);
        return RideFlow.motorMover!;
    }

    /// <summary>Frames at a speed held by the test; the brake as given.</summary>
    private void HoldSpeed(MotorMover bike, float kmh, float seconds)
    {
        // The speed is written again before each step, so throttle, drag or brake can change it
        // for one frame at most and the changes never add up.
        for (var i = 0; i < seconds * 60f; i++)
        {
            bike.curSpeed = kmh * GameStateManager.oneOverMsToKmhFactor;
            Step();
        }
    }

    private int? ShownHint()
    {
        var pages = RideFlow.Gameplay()!.tutorialIngameUI!.tutorials;
        // FindIndex answers -1 when no page is active, which becomes null; with several active
        // pages the lowest index wins.
        var shown = pages.FindIndex(p => p.gameObject.activeSelf);
        return shown < 0 ? null : shown;
    }

    private static void AllHintsShown()
    {
        PlayerStats.everShownTutorialThrottle = true;
        PlayerStats.everShownTutorialBrake = true;
        PlayerStats.everShownTutorialWheelie = true;
        PlayerStats.everShownTutorialHighSpeed = true;
        PlayerStats.everShownTutorialOvertake = true;
    }

    [Fact]
    public void CameraTremor_FollowsTheRideSpeed_AndGrowsUnderBraking()
    {
        AllHintsShown();
        var bike = Ride(GameMode.Endless);

        // Two seconds give the current amounts time to close in on their targets; the checks below
        // allow one percent around 0.0005.
        HoldSpeed(bike, 100f, 2f);
        Assert.InRange(Shaker.targetShakeAmount, 0.000495f, 0.000505f);
        Assert.InRange(Shaker.curShakeAmount, 0.000495f, 0.000505f);
        Assert.Equal(0.01f, Shaker.targetRotationAmount, 5);
        Assert.Equal(0.01f, Shaker.curRotationAmount, 4);
        var steady = Shaker.curShakeAmount;

        InputController.Instance.OnLeftBrakePressed();
        // The speed is held at the same 100 km/h as before, so a stronger tremor can come only
        // from the brake.
        HoldSpeed(bike, 100f, 2f);
        Assert.True(bike.curShakeWithBrake > 100f, "braking at 100 km/h adds its extra");
        Assert.True(Shaker.curShakeAmount > 2f * steady, $"braking tremor {Shaker.curShakeAmount} over {steady}");

        InputController.Instance.OnLeftBrakeReleased();
        HoldSpeed(bike, 100f, 2f);
        Assert.InRange(Shaker.curShakeAmount, 0.000495f, 0.000505f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ACrashWithoutBraking_BringsTheBrakeHintOnTheNextRide(bool braked, bool hintShown)
    {
        PlayerStats.everShownTutorialThrottle = true;
        PlayerStats.everShownTutorialHighSpeed = true;
        var bike = Ride(GameMode.Endless);
        if (braked)
        {
            // One frame between press and release lets the ride see the brake held; that single
            // frame is enough to keep the hint away.
            InputController.Instance.OnLeftBrakePressed();
            Step();
            InputController.Instance.OnLeftBrakeReleased();
        }

        // Into the right-hand wall above 100 km/h.
        bike.curSpeed = 50f;
        // Half a unit beyond the right border, so the next step finds the bike in the wall and
        // crashes it.
        bike.lastLocalPos = new Vector3(GameStateManager.terrainRightBorder + 0.5f, 0f, bike.lastLocalPos.z);
        Step();
        Assert.True(bike.isCrashed);
        Assert.Equal(!braked, Globals.needToShowTutorialBrake);

        Ride(GameMode.Endless);
        // The page is up 66 frames, or 1.1 s, after the countdown. Five seconds later it has
        // closed and been recorded as shown.
        Step(66);
        Assert.Equal(hintShown ? InGameHUDManager.PageBrake : null, ShownHint());
        Step(5 * 60);
        Assert.Null(ShownHint());
        Assert.Equal(hintShown, PlayerStats.everShownTutorialBrake);
    }

    [Fact]
    public void AfterTheBrakeHint_ALaterWheelieLevelShowsTheWheelieHint()
    {
        PlayerStats.everShownTutorialThrottle = true;
        PlayerStats.everShownTutorialHighSpeed = true;
        PlayerStats.everShownTutorialOvertake = true;
        var bike = Ride(GameMode.Endless);
        bike.curSpeed = 50f;
        bike.lastLocalPos = new Vector3(GameStateManager.terrainRightBorder + 0.5f, 0f, bike.lastLocalPos.z);
        // This crash without any braking is what raises the brake hint for the next ride.
        Step();

        Ride(GameMode.Endless);
        // 370 frames outlast the 66 + 300 within which the brake hint comes and goes, so it cannot
        // hide the wheelie hint later.
        Step(6 * 60 + 10);
        Assert.True(PlayerStats.everShownTutorialBrake);

        // The new campaign table's third stage opens with a wheelie level.
        PlayerPrefs.SetString(Kelm.Keys.Prefs.ConvertKeyRemote("app_is_level_new"), "true");
        GameData.IsCompletedFirstLevelGame = true;
        var campaign = CampaignModeManager.Instance;
        // Both indices count from 0: stage index 2 is the third stage and level index 0 its first
        // level.
        campaign.currentCampaignIndex = 2;
        campaign.currentLevelCampaignIndex = 0;
        // Checks the setup itself, so a reordered campaign table fails here and not as a missing
        // hint further down.
        Assert.Equal(ETypeMission.Wheelies, campaign.GetCurrentLevelData()!.GetTypeMission());

        Ride(GameMode.Career, Location.Highway, TimeOfDay.Night);
        Step(66);
        Assert.Equal(InGameHUDManager.PageWheelie, ShownHint());
        Step(5 * 60);
        Assert.True(PlayerStats.everShownTutorialWheelie);
    }
}
