/*
 * Follows whole rides through the HUD: countdown, crash, the screen or restart that comes after
 * it, pause, and the first-ride choice of controls. A test normally starts a ride, runs the
 * countdown, triggers an event and lets time pass in small amounts, checking just before and just
 * after a deadline. Ride receives the calls, Keeper holds the clock and countdown flag, Hud holds
 * the visible parts, and GameStateManager tells whether the ride is running.
 */
using Engine;
using Engine.Input;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class InGameHUDManagerFlowTests : HudTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the SDK is started afresh before every one of
    /// them.
    /// </summary>
    public InGameHUDManagerFlowTests() => StartSdk();

    /// <summary>
    /// This just sets the crash going; where it leads shows after time has passed, so callers
    /// follow it with Seconds.
    /// </summary>
    private void Crash()
    {
        // As the bike's crash does.
        Bike.Crashed = true;
        Ride.HandleGameOver();
        Ride.StartCrashEffect();
    }

    /// <summary>
    /// Covers the screens a crash can lead to. The pause and control screens do not count.
    /// </summary>
    private static bool AnyEndScreen() =>
        Showing<SecondChangeUI>() != null || Showing<WinUI>() != null || Showing<StarPointResultUI>() != null;

    /// <summary>
    /// PutBack means the ride resumes by itself with no screen, SecondChance offers a continue, and
    /// Result ends the ride.
    /// </summary>
    public enum Outcome
    {
        PutBack,
        SecondChance,
        Result,
    }

    /// <summary>
    /// Career depends on whether the first level is done, and time trial on the time left: 50 puts
    /// the bike back, 0.1 leads to the offer. Relax puts back and endless ends, whatever the other
    /// columns say in these rows.
    /// </summary>
    public static TheoryData<GameMode, bool, float, Outcome> Routes => new()
    {
        { GameMode.Relax, true, 100f, Outcome.PutBack },
        { GameMode.Career, false, 100f, Outcome.PutBack },
        { GameMode.Career, true, 100f, Outcome.SecondChance },
        { GameMode.TimeTrial, true, 50f, Outcome.PutBack },
        { GameMode.TimeTrial, true, 0.1f, Outcome.SecondChance },
        { GameMode.Endless, true, 100f, Outcome.Result },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Crash_IsRoutedByMode(GameMode mode, bool firstLevelDone, float timeLeft, Outcome outcome)
    {
        GameData.IsCompletedFirstLevelGame = firstLevelDone;
        Level = LevelOf(5f, overtakes: 3);
        StartRide(mode);
        RunCountdown();
        // Set once the ride is running and right before the crash, so this is the value the
        // routing meets.
        Keeper.timeLeft = timeLeft;

        Crash();
        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        // Nothing may appear within 0.9 seconds. The further 2.3 make 3.2 in total, enough for the
        // slowest route, the put-back at about three seconds.
        Seconds(0.9f);
        Assert.False(AnyEndScreen());

        Seconds(2.3f);
        switch (outcome)
        {
            case Outcome.PutBack:
                Assert.Equal(GameState.Running, GameStateManager.gameState);
                Assert.True(Ride.isGameOverAvailable);
                Assert.False(AnyEndScreen());
                Assert.False(Ride.isPanelGameOverActive);
                break;
            case Outcome.SecondChance:
                Assert.NotNull(Showing<SecondChangeUI>());
                Assert.False(Ride.isPanelGameOverActive);
                Assert.False(Ride.isGameOverAvailable);
                break;
            case Outcome.Result:
                Assert.NotNull(Showing<WinUI>());
                Assert.Null(Showing<SecondChangeUI>());
                break;
        }
    }

    [Fact]
    public void PutBack_WaitsThreeSecondsOfRideTime_HidesTheOverlays_AndPlacesTheButtonsAgain()
    {
        Globals.showBloodEffects = true;
        PlayerStats.level = 50;
        StartRide(GameMode.Relax);
        RunCountdown();
        var buttons = Hud.inputMobile!;
        Assert.True(buttons.btnWheelieLeftMover!.activeSelf);

        Crash();
        // Flipped after the buttons were placed, so the wheelie button can change sides below only
        // if the put-back lays the buttons out again.
        ControllerStates.invertControls = true;
        Assert.True(Hud.breakerImage!.activeSelf);
        Assert.True(Hud.bloodImage!.activeSelf);
        // 2.9 seconds is still too early and 3.1 is enough, which brackets the three-second wait.
        Seconds(2.9f);
        Assert.Equal(GameState.Finished, GameStateManager.gameState);

        Seconds(0.2f);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.False(Hud.breakerImage.activeSelf);
        Assert.False(Hud.bloodImage.activeSelf);
        Assert.True(buttons.btnWheelieRightMover!.activeSelf);
        Assert.False(buttons.btnWheelieLeftMover.activeSelf);
    }

    [Fact]
    public void EndlessCrash_GoesToTheResultAfterTwoSeconds_AndASecondGameOverMeanwhileIsIgnored()
    {
        StartRide(GameMode.Endless);
        RunCountdown();

        Crash();
        // A repeat while the first game over is pending must not start a second route. The count
        // stands at 1 after both calls and is back at 0 once the result shows.
        Ride.HandleGameOver();
        Seconds(1.9f);
        Assert.Null(Showing<WinUI>());
        Assert.Equal(1, Ride.handleGameOverCount);

        Seconds(0.2f);
        Ride.HandleGameOver();
        Seconds(3f);
        Assert.NotNull(Showing<WinUI>());
        Assert.Equal(0, Ride.handleGameOverCount);
        Assert.True(TrackingData.IngameTimeLose > 0f);
    }

    [Fact]
    public void TimeTrialContinue_AddsTwentyTwoSeconds_AndRestartsAfterACountdownWithTheBikeBlinking()
    {
        StartRide(GameMode.TimeTrial);
        RunCountdown();
        // Leaves so little time that the crash leads to the offer and not to a put-back.
        Keeper.timeLeft = 0.05f;
        Crash();
        Seconds(1.1f);
        Assert.NotNull(Showing<SecondChangeUI>());
        Assert.False(Hud.scoreGroupMover!.activeSelf);

        // Read just before the click, because the clock may have moved since it was set to 0.05.
        var before = Keeper.timeLeft;
        Ride.OnContinueYesClicked();

        Assert.Equal(before + 22f, Keeper.timeLeft, 3);
        Assert.Equal(1, PlayerStats.lifetimeContinued);
        Assert.Contains("level_revive", Events);
        Assert.True(Hud.scoreGroupMover.activeSelf);
        Assert.True(Ride.blinkMotorAfterCountdown);
        Assert.True(Ride.isGameOverAvailable);
        // Accepting does not resume the ride yet; the state stays Finished until the new countdown
        // ends.
        Assert.Equal(GameState.Finished, GameStateManager.gameState);

        RunCountdown();
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.False(Ride.blinkMotorAfterCountdown);
        // A revived ride is still the same ride, so neither the start event nor the play count
        // goes up a second time.
        Assert.Equal(1, Events.Count(e => e == "level_start"));
        Assert.Equal(1, GameData.NumStartPlay);
    }

    [Fact]
    public void PutBackInTimeTrial_LeavesTheScoreGroupHidden_UntilAContinue()
    {
        StartRide(GameMode.TimeTrial);
        RunCountdown();
        Assert.True(Hud.scoreGroupMover!.activeSelf);

        Crash();
        // No time left is set here, so the trial still has enough for a put-back. The ride runs
        // again after 3.2 seconds, yet the score group hidden by the crash stays hidden; accepting
        // a continue is what shows it.
        Seconds(3.2f);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.False(Hud.scoreGroupMover.activeSelf);
    }

    [Fact]
    public void DecliningTheSecondChance_ResumesTimeAndShowsTheResult()
    {
        GameData.IsCompletedFirstLevelGame = true;
        Level = LevelOf(5f, overtakes: 3);
        StartRide(GameMode.Career);
        RunCountdown();
        Crash();
        Seconds(1.1f);
        // Stops time by hand, so that the return to 1 can be credited to the decline.
        Time.timeScale = 0f;

        Ride.OnContinueNoClicked();

        Assert.Equal(1f, Time.timeScale);
        // Career ends on the star result, whereas an endless ride ends on WinUI.
        Assert.NotNull(Showing<StarPointResultUI>());
        Assert.True(Ride.isPanelGameOverActive);
    }

    [Fact]
    public void Pause_HoldsTheRide_AndResumeRunsTheFullCountdownInRealTime()
    {
        StartRide(GameMode.Endless);
        RunCountdown();

        Hud.PauseGameOnClicked();
        Assert.NotNull(Showing<PausedUI>());
        Assert.True(Ride.isPanelPauseActive);
        Assert.Equal(Utility.PausedTimeScale, Time.timeScale);

        Ride.OnContinueButtonClicked();
        Assert.False(Ride.isPanelPauseActive);
        Assert.False(Hud.IsBodyShowing);
        // The countdown has to run on unscaled time, since the time scale keeps its paused value
        // until the end. The check falls 0.2 seconds before the end, and the next one 0.1 after
        // it.
        Seconds(CountDownUI.Length - 0.2f);
        Assert.Equal(Utility.PausedTimeScale, Time.timeScale);
        Assert.True(Hud.lblCountdown!.gameObject.activeSelf);

        Seconds(0.3f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Hud.IsBodyShowing);
        Assert.False(Hud.lblCountdown.gameObject.activeSelf);
    }

    [Fact]
    public void PauseDuringTheFirstCountdown_OpensThePauseScreenWithoutPausing()
    {
        StartRide(GameMode.Endless);
        // One second in, the first countdown is still running. The screen opens, but the pause
        // flag and the time scale stay as they were, so there is nothing to hold or resume.
        Seconds(1f);

        Hud.PauseGameOnClicked();

        Assert.NotNull(Showing<PausedUI>());
        Assert.False(Ride.isPanelPauseActive);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void PauseKey_PressesThePauseButton_OnlyWhileTheHudBodyShows()
    {
        var keys = new ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        StartRide(GameMode.Endless);
        // Pressed during the first countdown, while the HUD body is hidden, so the key is ignored,
        // unlike a direct call to the button's handler. It is released before the second part so
        // that it cannot count as held there.
        keys.Press(KeyCode.P);
        Step();
        keys.Release(KeyCode.P);
        Step();
        Assert.Null(Showing<PausedUI>());

        RunCountdown();
        keys.Press(KeyCode.Escape);
        Step();
        Assert.NotNull(Showing<PausedUI>());
        Assert.True(Ride.isPanelPauseActive);
    }

    [Fact]
    public void FirstCountdownEnd_OpensTheRideForAnalytics_AndCountsTheModesRides()
    {
        StartRide(GameMode.Endless);
        Assert.True(Keeper.isOnFirstCountdown);
        Assert.False(Hud.IsBodyShowing);

        RunCountdown();

        Assert.False(Keeper.isOnFirstCountdown);
        Assert.True(Hud.IsBodyShowing);
        Assert.Equal(new[] { "level_start" }, Events);
        // A level of 0 could also mean that nothing was stored, so the next line checks that a
        // value was really set.
        Assert.Equal(0, GameData.GetLevel(GameMode.Endless));
        Assert.True(GameData.IsSetModeLevel(GameMode.Endless));
        Assert.Equal(1, GameData.NumStartPlay);
    }

    [Fact]
    public void FirstRide_OpensTheControlChoiceInsteadOfTheHud()
    {
        GameData.IsShowControlChoose = true;

        StartRide(GameMode.Endless);

        Assert.NotNull(Showing<ChooseInputUI>());
        // Showing the choice uses up the flag, so a later ride goes straight to the HUD.
        Assert.False(GameData.IsShowControlChoose);
        Assert.False(Ride.settingsInitialized);
        // Passes both when there is no gameplay HUD and when one exists but is not showing.
        Assert.Null(Ride.Gameplay() is { IsShowing: true } ? Ride.Gameplay() : null);

        Ride.OpenMainMenu();
        Assert.True(Ride.settingsInitialized);
        Assert.True(Hud.IsShowing);
    }

    [Fact]
    public void ControlLayout_OfTheHud_IsLaidOutWheneverTheHudOpens()
    {
        StartRide(GameMode.Endless);
        var tiltHint = Hud.controllerGUIManager!.goTiltList[0];
        Assert.True(tiltHint.activeSelf);

        // Changing the steering type alone is not what is tested; the HUD is opened again because
        // that is when the layout is applied.
        ControllerStates.steeringType = SteeringType.Buttons;
        Ride.OpenMainMenu();
        Assert.False(tiltHint.activeSelf);
    }

    [Fact]
    public void FirstRide_ContinuingFromTheRealControlChoice_OpensTheHudAndItsCountdown()
    {
        GameData.IsShowControlChoose = true;
        StartRide(GameMode.Endless);
        var choice = Showing<ChooseInputUI>()!;

        // Goes through the screen's own handler instead of calling OpenMainMenu, which covers the
        // link between the two.
        choice.OnClickContinue();
        RunCountdown();

        Assert.True(Ride.settingsInitialized);
        Assert.True(Hud.IsShowing);
        Assert.False(Keeper.isOnFirstCountdown);
    }

    [Fact]
    public void StartingTheRide_HandsTheScoreKeeperItsHud()
    {
        StartRide(GameMode.Endless);
        // Same, not equal: the keeper must hold the very object that runs this ride, or its calls
        // would reach another HUD.
        Assert.Same(Ride, Keeper.hud);
    }
}
