/*
 * Checks when the in-ride hints appear, how long they stay and whether they stop the ride. A test
 * first sets the "ever shown" flags so that earlier hints do not take the turn of the one under
 * test, then starts a ride, runs the countdown and moves time on. Riding hints, such as throttle,
 * leave time running, while the high-speed hint pauses the ride and hands back through a short
 * countdown. The flags live in PlayerStats, and those for throttle and high speed are also checked
 * in the save.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class InGameHUDManagerTutorialTests : HudTestBase
{
    private TutorialIngameUI Hints => Hud.tutorialIngameUI!;

    /// <summary>
    /// Gives the index of the first active page, or null when none is active, so FindIndex's -1
    /// never reaches a comparison with a page constant.
    /// </summary>
    private int? ShownPage()
    {
        var shown = Hints.tutorials.FindIndex(p => p.gameObject.activeSelf);
        return shown < 0 ? null : shown;
    }

    /// <summary>
    /// The hint is absent right after the countdown, visible at 1.1 s and gone at 6.1 s. Its flag
    /// is still false while the page is up and turns true when the page closes.
    /// </summary>
    [Fact]
    public void FirstRide_ShowsTheThrottleHintOneSecondAfterTheCountdown_ForFiveSeconds()
    {
        StartRide(GameMode.Endless);
        RunCountdown();
        Assert.Null(ShownPage());

        Seconds(1.1f);
        Assert.Equal(InGameHUDManager.PageThrottle, ShownPage());
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PlayerStats.everShownTutorialThrottle);

        Seconds(5f);
        Assert.Null(ShownPage());
        Assert.True(PlayerStats.everShownTutorialThrottle);
        Assert.True(SaveHelper.LoadBool(SaveConstants.everShownTutorialThrottle, false));
    }

    /// <summary>
    /// With button steering chosen, the throttle hint is skipped but its flag is set, so it will
    /// not come up later. The brake flag stays false, because that hint waits for its own trigger.
    /// </summary>
    [Fact]
    public void ChangedControls_MarkTheRidingHintsShownWithoutShowingThem()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        StartRide(GameMode.Endless);
        RunCountdown();

        Seconds(1.1f);

        Assert.Null(ShownPage());
        Assert.True(PlayerStats.everShownTutorialThrottle);
        Assert.False(PlayerStats.everShownTutorialBrake);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void BrakeHint_ComesOnlyAfterACrashWithoutBraking(bool needed, bool shown)
    {
        // Marking the throttle hint as shown clears the way; otherwise it would be the page found
        // after 1.1 s.
        PlayerStats.everShownTutorialThrottle = true;
        Globals.needToShowTutorialBrake = needed;
        StartRide(GameMode.Endless);
        RunCountdown();

        Seconds(1.1f);

        Assert.Equal(shown ? InGameHUDManager.PageBrake : null, ShownPage());
        // The flag is static and outlives this test's instance, so it is cleared for the tests
        // that follow.
        Globals.needToShowTutorialBrake = false;
    }

    /// <summary>
    /// Needs both a campaign level with a wheelie target and the throttle and brake hints already
    /// marked as shown.
    /// </summary>
    [Fact]
    public void WheelieHint_ShowsPageThree_InAWheelieLevel()
    {
        PlayerStats.everShownTutorialThrottle = true;
        PlayerStats.everShownTutorialBrake = true;
        Level = LevelOf(5f, wheelies: 3);
        GameData.IsCompletedFirstLevelGame = true;
        StartRide(GameMode.Career);
        RunCountdown();

        Seconds(1.1f);

        Assert.Equal(InGameHUDManager.PageWheelie, ShownPage());
    }

    /// <summary>
    /// Unlike the throttle hint, this one saves its flag as soon as it opens and holds timeScale at
    /// the paused value. After five seconds the page closes, but the ride stays paused until the
    /// countdown label is gone.
    /// </summary>
    [Fact]
    public void HighSpeedHint_PausesTheRide_ThenAShortCountdownResumesIt()
    {
        PlayerStats.everShownTutorialThrottle = true;
        StartRide(GameMode.Endless);
        RunCountdown();
        Bike.Speed = 120f;
        Step(2);

        Assert.Equal(Utility.PausedTimeScale, Time.timeScale);
        Assert.Equal(InGameHUDManager.PageHighSpeed, ShownPage());
        Assert.True(Hints.isShowingTutorials);
        Assert.True(Ride.isPanelTutorialHighSpeedActive);
        Assert.True(SaveHelper.LoadBool(SaveConstants.everShownTutorialHighSpeed, false));

        // The pause button must do nothing while the hint holds the ride, or two screens would
        // compete over resuming it.
        Hud.PauseGameOnClicked();
        Assert.Null(Showing<PausedUI>());

        // The two waits bracket the five-second limit: still visible at 4.9 s, gone at 5.1 s.
        Seconds(4.9f);
        Assert.Equal(InGameHUDManager.PageHighSpeed, ShownPage());
        Seconds(0.2f);
        Assert.Null(ShownPage());
        Assert.False(Hints.isShowingTutorials);
        Assert.True(Hud.lblCountdown!.gameObject.activeSelf);
        Assert.Equal(Utility.PausedTimeScale, Time.timeScale);

        // Only the tail of the countdown: well under a second, not the full four.
        Seconds(0.8f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Hud.lblCountdown.gameObject.activeSelf);
    }

    /// <summary>
    /// Skipping must leave the same state as the timeout: no page, the active flag cleared and the
    /// countdown label running.
    /// </summary>
    [Fact]
    public void SkipButton_EndsThePausingHint_AtOnce()
    {
        PlayerStats.everShownTutorialThrottle = true;
        StartRide(GameMode.Endless);
        RunCountdown();
        Bike.Speed = 120f;
        Step(2);
        var page = Hints.tutorials[InGameHUDManager.PageHighSpeed];

        Click(page.SkipBtn!);

        Assert.Null(ShownPage());
        Assert.False(Ride.isPanelTutorialHighSpeedActive);
        Assert.True(Hud.lblCountdown!.gameObject.activeSelf);
    }

    /// <summary>
    /// Both hints are due in this level at speed 120, but they must not come together. The
    /// high-speed hint goes first, and the overtake flag stays false until that hint is over.
    /// </summary>
    [Fact]
    public void OvertakeHint_FollowsOnALaterStep_InACampaignOvertakeLevel()
    {
        PlayerStats.everShownTutorialThrottle = true;
        PlayerStats.everShownTutorialBrake = true;
        GameData.IsCompletedFirstLevelGame = true;
        Level = LevelOf(5f, overtakes: 10);
        StartRide(GameMode.Career);
        RunCountdown();
        Bike.Speed = 120f;
        Step(2);
        Assert.Equal(InGameHUDManager.PageHighSpeed, ShownPage());
        Assert.False(PlayerStats.everShownTutorialOvertake);

        Ride.CancelTutHighSpeed();
        // One second is enough for the short countdown to finish, so the ride is running again
        // when the next hint is looked for.
        Seconds(1f);
        Step(2);

        Assert.Equal(InGameHUDManager.PageOvertake, ShownPage());
        Assert.True(Ride.isPanelTutorialOvertakeActive);
        Assert.True(PlayerStats.everShownTutorialOvertake);
    }

    /// <summary>
    /// Page 1 is opened first so that the test can tell a rejected index from one that closes the
    /// current page.
    /// </summary>
    [Fact]
    public void InvalidPage_IsLogged_AndChangesNothing()
    {
        StartRide(GameMode.Endless);
        Hints.ShowTutorial(1);

        Hints.ShowTutorial(9);

        Assert.Equal(1, ShownPage());
        Assert.Contains("Invalid tutorial index: 9", AllMessages());
    }
}
