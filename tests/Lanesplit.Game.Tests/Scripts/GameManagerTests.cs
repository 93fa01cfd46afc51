/*
 * Checks the ride outside the campaign: its set-up, the score added on each physics step, near
 * misses and combos, the time trial clock and the idle limit of endless rides. StartRide creates
 * the GameManager from the static game state, so location, direction, throttle and bike selection
 * must be set before it. Riding then fixes speed, lane and wheelie for the steps that follow, and
 * Steps runs them. One step lasts 0.02 s, so 50 steps make a second. Speeds are in km/h, and many
 * limits are tested just below and exactly at their value.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class GameManagerTests : RideTestBase
{
    [Fact]
    public void Creation_SetsUpTheRide()
    {
        // Leftovers of an earlier ride: creation has to reset the ride and motor states, but must
        // leave the traffic flag as it found it.
        GameStateManager.gameState = GameState.Finished;
        GameStateManager.motorState = MotorState.Blinking;
        GameStateManager.trafficWarmedUp = true;

        var ride = StartRide(GameMode.TimeTrial, afterCountdown: false);

        Assert.True(ride.isOnFirstCountdown);
        Assert.Equal(100f, ride.timeLeft);
        Assert.Equal(3.5f, ride.comboTimer);
        Assert.Equal(0f, ride.score);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(MotorState.Going, GameStateManager.motorState);
        Assert.True(GameStateManager.trafficWarmedUp);
        Assert.Equal(1, Globals.gamesPlayed);
        Assert.Equal(new Vector3(1.48092f, 0f, 0f), Bike.transform.position);
        Assert.Equal("Generic_OneWay", ActiveLayout);
        Assert.Equal(-8.2f, GameStateManager.terrainLeftBorder, 4);
        Assert.Equal(8.2f, GameStateManager.terrainRightBorder, 4);
    }

    [Fact]
    public void Creation_FadesTheOlderSoundIn_AndTheFirstFrameDecidesTheWeather()
    {
        var sound = AudioManager.Instance;
        // Starts the fade low; within 60 steps, or 1.2 s, it has to end exactly at sfxVolume.
        sound.fadingSfxVolume = 0.02f;
        var holder = new GameObject("SceneObjectHolder").AddComponent<SceneObjectHolder>();
        holder.skyCamera = new GameObject("Sky").AddComponent<Engine.Rendering.Camera>();

        var ride = StartRide(GameMode.Endless);
        // Creation leaves the weather unset; it is chosen from the list only once frames run.
        Assert.Null(WeatherManager.Instance.activeWeather);
        Steps(60);

        Assert.Equal(sound.sfxVolume, sound.fadingSfxVolume);
        Assert.Contains(WeatherManager.Instance.activeWeather, WeatherManager.Instance.weatherList);
        Assert.Same(ride, GameManager.Instance);
    }

    /// <summary>
    /// City has layouts of its own, while Winter and Desert share the Generic ones. Of these rows
    /// only the one-way city moves the left border, from -8.2 to -0.2.
    /// </summary>
    [Theory]
    [InlineData(Location.City, DifficultyMode.OneWay, "City_OneWay", -0.2f)]
    [InlineData(Location.City, DifficultyMode.TwoWay, "City_TwoWay", -8.2f)]
    [InlineData(Location.Winter, DifficultyMode.TwoWay, "Generic_TwoWay", -8.2f)]
    [InlineData(Location.Desert, DifficultyMode.OneWay, "Generic_OneWay", -8.2f)]
    public void Creation_ActivatesTheLayoutOfLocationAndDirection(Location location, DifficultyMode direction, string layout, float leftBorder)
    {
        GameStateManager.location = location;
        GameStateManager.difficultyMode = direction;

        StartRide(GameMode.Endless);

        Assert.Equal(layout, ActiveLayout);
        Assert.Equal(leftBorder, GameStateManager.terrainLeftBorder, 4);
    }

    [Fact]
    public void Creation_LeftHandTraffic_StartsTheBikeOnTheLeft()
    {
        Globals.driveOnLeft = true;

        StartRide(GameMode.Endless);

        Assert.Equal(-1.48092f, Bike.transform.position.x, 5);
    }

    [Fact]
    public void Creation_WithoutABikeTemplate_LogsAndStillScoresNothing()
    {
        // No template belongs to this selection, so the ride starts without a bike and each step
        // has to cope with motorMover being null.
        GameStateManager.selectedMotorIndex = 99;

        var ride = StartRide(GameMode.Endless);
        Steps(5);

        Assert.Null(ride.motorMover);
        Assert.Equal(0f, ride.score);
        Assert.Contains(LogMessages(LogType.Error), m => m.Contains("No bike template for selection 99"));
    }

    /// <summary>
    /// The last column is the speed cubed, times 4e-7, times a factor, and nothing at 40 or below.
    /// At 120 the base is 0.6912: band One multiplies it by 1.4 to 0.96768 and band Two by 1.8 to
    /// 1.24416. The factor also depends on the mode: a TimeTrial wheelie gets 4.2, or 7 on the
    /// opposite lane, a Relax wheelie 2.45, and this Career row 1.75 with no band.
    /// </summary>
    public static TheoryData<GameMode, float, bool, bool, ScoreBoostState, float> ScoreSteps => new()
    {
        { GameMode.Endless, 40f, false, false, ScoreBoostState.None, 0f },
        { GameMode.Endless, 41f, false, false, ScoreBoostState.None, 0.0275684f },
        { GameMode.Endless, 60f, true, false, ScoreBoostState.One, 0.12096f },
        { GameMode.Endless, 120f, false, false, ScoreBoostState.One, 0.96768f },
        { GameMode.Endless, 120f, true, false, ScoreBoostState.Two, 1.24416f },
        { GameMode.TimeTrial, 120f, false, true, ScoreBoostState.Wheelie, 2.90304f },
        { GameMode.TimeTrial, 120f, true, true, ScoreBoostState.Wheelie, 4.8384f },
        { GameMode.Relax, 80f, false, true, ScoreBoostState.Wheelie, 0.50176f },
        { GameMode.Career, 120f, true, true, ScoreBoostState.None, 1.2096f },
    };

    [Theory]
    [MemberData(nameof(ScoreSteps))]
    public void PhysicsStep_ScoresByBandAndMode(GameMode mode, float speed, bool opposite, bool wheeling, ScoreBoostState band, float added)
    {
        if (mode == GameMode.Career)
        {
            // A long level with a target out of reach, so nothing completes during the step and
            // disturbs the score.
            Level = LevelOf(5f, overtakes: 50);
        }

        // Still in the first countdown, which shows that score and play time do not wait for it as
        // the time trial clock does.
        StartRide(mode, afterCountdown: false);
        Riding(speed, opposite, wheeling);

        Steps(1);

        Assert.Equal(band, Ride.scoreBoostState);
        Assert.Equal(added, Ride.score, 5);
        Assert.Equal(Step, Ride.gamePlayTime, 6);
    }

    [Fact]
    public void PhysicsStep_ScoreIsPerStep_NotScaledByStepLength()
    {
        StartRide(GameMode.Endless);
        Riding(100f);
        // Half the usual step length, yet the expected score has no time factor. Changing the
        // physics rate would therefore change how fast points add up.
        Time.fixedDeltaTime = 0.01f;

        Host.Step(1, 0.01);

        Assert.Equal(1.4f * 100f * 100f * 100f * 4e-7f, Ride.score, 5);
    }

    [Fact]
    public void PhysicsStep_CountsFastAndOppositeLaneTimes()
    {
        StartRide(GameMode.Endless);

        // Fast time counts from 100 up: 10 steps at 100 and 3 at 120 make 13, and the current run
        // holds only the last 3 because 99 broke it. Opposite lane time counts the 10 and 5 steps
        // at 100 and 99 but not the 5 at 29, which makes 15.
        Riding(100f, opposite: true);
        Steps(10);
        Riding(99f, opposite: true);
        Steps(5);
        Riding(29f, opposite: true);
        Steps(5);
        Riding(120f);
        Bike.PosZ = 321f;
        Steps(3);

        Assert.Equal(13 * Step, Ride.totalHighSpeedTimer, 4);
        Assert.Equal(3 * Step, Ride.curHighSpeedTimer, 4);
        Assert.Equal(15 * Step, Ride.totalOpposingLaneTimer, 4);
        Assert.Equal(0f, Ride.curOpposingLaneTimer);
        Assert.Equal(120f, Ride.maxSpeedAchieved);
        Assert.Equal(321f, Ride.distanceInMeters);
    }

    [Fact]
    public void PhysicsStep_WheelieTimers()
    {
        StartRide(GameMode.Endless);

        Riding(149f, wheeling: true);
        Steps(4);
        // The wheelie goes on without a break, so all 10 steps count in total, but catwalkerTimer
        // only takes the 6 at 150 or more.
        Riding(150f, wheeling: true);
        Steps(6);

        Assert.Equal(10 * Step, Ride.totalWheelieTimer, 4);
        Assert.Equal(6 * Step, Ride.catwalkerTimer, 4);
    }

    [Fact]
    public void PhysicsStep_FinishedRide_StopsScoringAndTimers()
    {
        StartRide(GameMode.Endless);
        Riding(150f, opposite: true);
        GameStateManager.gameState = GameState.Finished;

        Steps(10);

        Assert.Equal(0f, Ride.score);
        Assert.Equal(0f, Ride.gamePlayTime);
        Assert.Equal(0f, Ride.totalHighSpeedTimer);
    }

    /// <summary>
    /// At 120 and 150 each combo step is worth 100. At 104 a combo of 9 gives 580 instead of 900,
    /// so a low speed caps the bonus. A wheelie doubles it, the opposite lane triples it, and both
    /// together give six times as much, 3480. The results are whole tens.
    /// </summary>
    [Theory]
    [InlineData(120f, 3, false, false, 300)]
    [InlineData(104f, 9, false, false, 580)]
    [InlineData(104f, 9, true, false, 1160)]
    [InlineData(104f, 9, false, true, 1740)]
    [InlineData(104f, 9, true, true, 3480)]
    [InlineData(102.7f, 9, false, false, 550)]
    [InlineData(150f, 1, false, false, 100)]
    public void CloseCallBonus_IsBoundedByTheComboAndCutToTens(float speed, int combo, bool wheeling, bool opposite, int bonus)
    {
        Assert.Equal(bonus, GameManager.CloseCallBonus(speed, combo, wheeling, opposite));
    }

    [Fact]
    public void CloseCall_CountsEachNearMissOnce_AndPaysItsBonus()
    {
        StartRide(GameMode.Endless);
        Riding(120f);

        // The argument picks the side shown, true for left. No physics step runs between the
        // calls, so the score is exactly the three bonuses, 100, 200 and 300.
        Ride.CloseCall(true);
        Ride.CloseCall(false);
        Ride.CloseCall(false);

        Assert.Equal(3, Ride.overtakeCount);
        Assert.Equal(3, Ride.combo);
        Assert.Equal(3, Ride.maxCombo);
        Assert.Equal(0, Ride.overtakeCountOver200);
        Assert.Equal(100f + 200f + 300f, Ride.score);
        Assert.Equal(
            [
                "SetComboValue 1", "AnimateCloseCall +100|Left|upper",
                "SetComboValue 2", "AnimateCloseCall +200|Right|upper",
                "SetComboValue 3", "AnimateCloseCall +300|Right|upper",
            ],
            Hud.Calls);
    }

    [Fact]
    public void CloseCall_WhileWheelingOnTheOppositeLane_ShowsOnTheWheelieRow()
    {
        StartRide(GameMode.TimeTrial);
        Riding(200f, opposite: true, wheeling: true);
        // Lets the ride take in the wheelie before the near miss, which then shows on the lower
        // row. The bonus is 100 for the first combo step, doubled for the wheelie and tripled for
        // the lane. A speed of exactly 200 already counts as over 200.
        Steps(1);

        Ride.CloseCall(false);

        Assert.Equal(1, Ride.overtakeCountOver200);
        Assert.Equal("AnimateCloseCall +600|Right|lower", Hud.Last("AnimateCloseCall"));
    }

    [Fact]
    public void CloseCall_InCareer_ShowsNearMissText_AndInRelaxDoesNothing()
    {
        Level = LevelOf(5f, overtakes: 50);
        StartRide(GameMode.Career);
        Riding(120f);
        Ride.CloseCall(true);
        // Career shows a fixed text in place of the bonus, but the 100 points are still added.
        Assert.Equal("AnimateCloseCall + Near Miss|Left|upper", Hud.Last("AnimateCloseCall"));
        Assert.Equal(100f, Ride.score);

        // Drops the calls of the career ride, so the empty list below speaks for the Relax ride
        // alone.
        Hud.Calls.Clear();
        var relax = StartRide(GameMode.Relax);
        relax.CloseCall(true);
        Assert.Equal(0, relax.overtakeCount);
        Assert.Equal(0f, relax.score);
        Assert.Empty(Hud.Calls);
    }

    [Fact]
    public void Combo_EndsWhenSlowingBelowTheOvertakeSpeed()
    {
        StartRide(GameMode.Endless);
        Riding(120f);
        Ride.CloseCall(true);
        Ride.CloseCall(true);
        Steps(10);
        Assert.Equal(2, Ride.combo);

        // Just below the 100 needed for overtakes. The running combo ends at once, while the best
        // combo and the overtake count are kept.
        Riding(99.9f);
        Steps(1);

        Assert.Equal(0, Ride.combo);
        Assert.Equal(2, Ride.maxCombo);
        Assert.Equal(2, Ride.overtakeCount);
    }

    [Fact]
    public void Combo_LapsesThreeAndAHalfSecondsAfterTheLastNearMiss()
    {
        StartRide(GameMode.Endless);
        Riding(120f);
        Ride.CloseCall(true);
        Steps(100);
        // Restarts the combo time. 3.5 s are 175 steps, so after 170 more the combo still stands,
        // although 270 have passed since the first near miss; after 180 it has lapsed.
        Ride.CloseCall(true);

        Steps(170);
        Assert.Equal(2, Ride.combo);

        Steps(10);
        Assert.Equal(0, Ride.combo);
        Assert.Equal(2, Ride.overtakeCount);
    }

    [Fact]
    public void TimeTrialClock_WaitsForTheFirstCountdown_ThenRunsWhateverTheRideState()
    {
        StartRide(GameMode.TimeTrial, afterCountdown: false);
        Steps(10);
        Assert.Equal(100f, Ride.timeLeft);

        Ride.isOnFirstCountdown = false;
        // Unlike score and play time, the clock goes on in a finished ride: 50 steps take one
        // second off the 100.
        GameStateManager.gameState = GameState.Finished;
        Steps(50);

        Assert.Equal(99f, Ride.timeLeft, 3);
        Assert.Equal(0, Hud.Count("HandleGameOver"));
    }

    [Fact]
    public void TimeTrialClock_RunningOut_EndsTheRide()
    {
        StartRide(GameMode.TimeTrial);
        // Two steps leave 0.01 s and the third would go below zero, so the clock is held at 0 and
        // the ride ends in that step.
        Ride.timeLeft = 0.05f;

        Steps(2);
        Assert.Equal(0, Hud.Count("HandleGameOver"));
        Steps(1);

        Assert.Equal(0f, Ride.timeLeft);
        Assert.Equal(1, Hud.Count("HandleGameOver"));
        Assert.True(Globals.needToShowTutorialTimeLeft);
    }

    [Fact]
    public void EndlessIdleLimit_EndsAManualThrottleRideAfter180SecondsOffTheThrottle()
    {
        StartRide(GameMode.Endless);
        Input.GasPressed = false;
        // 160 s without throttle, still under the limit. One step on the throttle has to clear
        // them, or the next stretch would end the ride far too early.
        Steps(8000);
        Input.GasPressed = true;
        Steps(1);
        Assert.Equal(0f, Ride.endlessNonThrottleTime);

        Input.GasPressed = false;
        // 179.8 s, just under the 180 s limit; the 20 steps that follow reach 180.2 s. The timer
        // then reads exactly 200, so ending the ride sets it rather than leaving the counted time.
        Steps(8990);
        Assert.Equal(0, Hud.Count("HandleGameOver"));
        Steps(20);

        Assert.Equal(1, Hud.Count("HandleGameOver"));
        Assert.Equal(200f, Ride.endlessNonThrottleTime);
    }

    [Theory]
    [InlineData(GameMode.Endless, ThrottleType.Auto)]
    [InlineData(GameMode.TimeTrial, ThrottleType.Manual)]
    public void EndlessIdleLimit_OnlyAppliesToEndlessWithManualThrottle(GameMode mode, ThrottleType throttle)
    {
        ControllerStates.throttleType = throttle;
        StartRide(mode);
        // The steps below last 182 s, longer than the 100 s of a time trial. Without extra time
        // the clock would end the ride and hide whether the idle limit did.
        Ride.timeLeft = 1000f;

        Steps(9100);

        Assert.Equal(0f, Ride.endlessNonThrottleTime);
        Assert.Equal(0, Hud.Count("HandleGameOver"));
    }
}
