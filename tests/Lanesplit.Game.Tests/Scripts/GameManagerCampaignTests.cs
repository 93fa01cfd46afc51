/*
 * Checks career rides: placing the finish line, judging each kind of mission, and the pause
 * between crossing the line and the result screen. A test sets Level before StartRide, because the
 * ride reads its distance and mission at creation. It then sets speed and lane with Riding, the
 * position with Bike.PosZ, and lets Steps run the physics steps in which GameManager judges the
 * ride. Outcomes are read from the ride's fields and from the calls recorded by Hud. Once the line
 * is crossed, the judged figures must no longer change.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class GameManagerCampaignTests : RideTestBase
{
    [Fact]
    public void Creation_PlacesTheFinishLineAtTheLevelDistance()
    {
        Level = LevelOf(2.5f, overtakes: 5);
        var finish = new GameObject("FinishTemplate");
        GameStateManager.gameMode = GameMode.Career;
        var go = new GameObject("GameManager");
        // The object stays inactive until the template is assigned, so that creation, which places
        // the finish line, already has it. The level's 2.5 becomes a distance of 2500.
        go.SetActive(false);
        var ride = go.AddComponent<GameManager>();
        ride.finishLineTemplate = finish;

        go.SetActive(true);

        Assert.Equal(2500f, ride.startDistanceToFinish);
        Assert.Equal(2500f, ride.distanceToFinish);
        Assert.Equal(0f, ride.timeLeft);
        var placed = GameObject.Find("FinishTemplate(Clone)");
        Assert.True(placed != null);
        Assert.Equal(new Vector3(0f, 0.2f, 2500f), placed!.transform.localPosition);
    }

    /// <summary>
    /// The hundredth is an absolute distance, not a share of the level. At 999.985 there is 0.015
    /// left and the ride goes on; at 999.995 only 0.005 is left and the line counts as reached.
    /// </summary>
    [Theory]
    [InlineData(999.985f, false)]
    [InlineData(999.995f, true)]
    [InlineData(1000f, true)]
    public void FinishLine_IsReachedWithinOneHundredthOfItsDistance(float z, bool reached)
    {
        Level = LevelOf(1f, overtakes: 50);
        StartRide(GameMode.Career);
        Bike.PosZ = z;

        Steps(1);

        Assert.Equal(reached, Ride.isLevelCompleted);
        Assert.Equal(reached ? MotorState.Blinking : MotorState.Going, GameStateManager.motorState);
    }

    [Fact]
    public void CompleteMission_RunsOnce_AndShowsTheResultAfterARealTimePause()
    {
        Level = LevelOf(1f, overtakes: 2);
        StartRide(GameMode.Career);
        Riding(120f);
        Ride.CloseCall(true);
        Ride.CloseCall(true);
        Bike.PosZ = 1000f;

        // A single step both fulfils the mission and completes the level. Two near misses meet the
        // target of 2, which earns three stars and the full 1000.
        Steps(1);
        Assert.True(Ride.hasCompletedMissionSuccess);
        Assert.Equal(EStar.Three, Ride.starMission);
        Assert.Equal(1000, Ride.rewardMission);
        Assert.Equal(GameState.Running, GameStateManager.gameState);
        Assert.Equal(["HideMissionBar", "ShowMissionDone True"], Hud.Calls.Where(c => c is "HideMissionBar" || c.StartsWith("ShowMissionDone")));

        // Paused at the pause screen's time scale: the wait is in real time.
        Time.timeScale = 1e-7f;
        // 80 steps are 1.6 s without a result screen and 10 more bring it up, so the pause ends
        // between 1.6 and 1.8 s. Scaled time has hardly moved by then.
        Host.Step(80, 0.02);
        Assert.Equal(0, Hud.Count("ShowGameOverScreen"));
        Host.Step(10, 0.02);

        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        Assert.Equal(1, Hud.Count("ShowGameOverScreen"));
        // The bike has stood on the line for 90 further steps, so a count of one shows that
        // completion does not run again.
        Assert.Equal(1, Hud.Count("ShowMissionDone"));
        Assert.Contains(LogMessages(LogType.Log), m => m.Contains(
            "Finish Mission: test mission - Point: 0 - Reward: 1000 - Medal: Three - hasCompletedMissionSuccess True"));
    }

    [Fact]
    public void CompleteMission_WithTheMissionUnfulfilled_EarnsOneStarAndHalfTheReward()
    {
        Level = LevelOf(1f, overtakes: 2);
        StartRide(GameMode.Career);
        Bike.PosZ = 1000f;

        Steps(1);

        Assert.False(Ride.hasCompletedMissionSuccess);
        Assert.Equal(EStar.One, Ride.starMission);
        Assert.Equal(500, Ride.rewardMission);
        Assert.Equal("ShowMissionDone False", Hud.Last("ShowMissionDone"));
    }

    /// <summary>
    /// The time is cut to whole seconds before it is compared with the limit: 40.9 counts as 40 and
    /// passes a limit of 40, while 41.0 counts as 41 and fails.
    /// </summary>
    [Theory]
    [InlineData(40.9f, true)]
    [InlineData(41.0f, false)]
    public void TimeLimitMission_CountsWholeSeconds(float ridden, bool success)
    {
        Level = LevelOf(1f, timeLimit: 40f);
        StartRide(GameMode.Career);
        // Starts one step short, because the step below adds its own length before the mission is
        // judged.
        Ride.gamePlayTime = ridden - Step;
        Bike.PosZ = 1000f;

        Steps(1);

        Assert.Equal(success, Ride.hasCompletedMissionSuccess);
        Assert.Equal(ridden, Ride.timeLimitIngame, 4);
        Assert.Equal(40, Ride.TargetValue);
    }

    /// <summary>
    /// Each mission but the time limit is still short of its target at the line. For "time", 49.5 s
    /// plus one step shows as 49, which is within the limit of 50.
    /// </summary>
    public static TheoryData<string, int, int> FrozenCases => new()
    {
        // mission, value shown at the finish line, target
        { "time", 49, 50 },
        { "overtakes", 1, 2 },
        { "speed", 140, 150 },
        { "wheelies", 1, 2 },
    };

    [Theory]
    [MemberData(nameof(FrozenCases))]
    public void AfterTheFinishLine_TheMissionFiguresAndTheDistanceStayAsJudged(string mission, int shown, int target)
    {
        Level = mission switch
        {
            "time" => LevelOf(1f, timeLimit: 50f),
            "overtakes" => LevelOf(1f, overtakes: 2),
            "speed" => LevelOf(1f, topSpeed: 150f),
            _ => LevelOf(1f, wheelies: 2),
        };
        StartRide(GameMode.Career);
        Riding(140f, wheeling: mission == "wheelies");
        Steps(1);
        if (mission == "overtakes")
        {
            Ride.CloseCall(true);
        }

        Ride.gamePlayTime = 49.5f;
        // Slightly past the line, so the check on distanceInMeters can tell the judged 1000.4 from
        // a value cut to the level's 1000.
        Bike.PosZ = 1000.4f;
        Steps(1);
        Assert.True(Ride.isLevelCompleted);
        var success = Ride.hasCompletedMissionSuccess;
        var stars = Ride.starMission;
        Assert.Equal((shown, target), (Ride.InitValue, Ride.TargetValue));

        // The pause before the result: the bike rides on faster, passes a car and starts a new wheelie.
        Riding(160f);
        // This step without a wheelie matters: a wheelie is counted when it starts, so the next
        // one is new even in the "wheelies" case.
        Steps(1);
        Riding(160f, wheeling: true);
        Ride.CloseCall(false);
        // With the step above this makes 89 steps, or 1.78 s, enough to reach the result screen.
        // The bike moves about 0.89 per step, so an unfrozen distance would end far beyond 1000.4.
        for (int i = 0; i < 88; i++)
        {
            Bike.PosZ += 160f / 3.6f * Step;
            Steps(1);
        }

        Assert.Equal(GameState.Finished, GameStateManager.gameState);
        Assert.Equal(1, Hud.Count("ShowGameOverScreen"));
        Assert.Equal((shown, target), (Ride.InitValue, Ride.TargetValue));
        Assert.Equal(1000.4f, Ride.distanceInMeters, 3);
        Assert.Equal(success, Ride.hasCompletedMissionSuccess);
        Assert.Equal(stars, Ride.starMission);
    }

    [Fact]
    public void TopSpeedMission_WithAHoldTime_NeedsTheSpeedHeldUnbroken()
    {
        Level = LevelOf(5f, topSpeed: 150f, maintain: 1f);
        StartRide(GameMode.Career);

        Riding(150f);
        Steps(40);
        // One step just below 150 throws away the 0.8 s held so far.
        Riding(149f);
        Steps(1);
        Assert.Equal(0f, Ride.maintainSecIngame);
        Assert.False(Ride.hasCompletedMissionSuccess);

        Riding(160f);
        // 49 steps hold the speed for 0.98 s, just short of the required second. With a hold time
        // the bar counts whole seconds held, hence 0/1, and not the speed.
        Steps(49);
        Assert.False(Ride.hasCompletedMissionSuccess);
        Assert.Equal("Mission 0/1", Hud.Last("Mission"));
        Steps(2);

        Assert.True(Ride.hasCompletedMissionSuccess);
        Assert.Equal(160f, Ride.topSpeedIngame);
        // Once fulfilled, the mission stays fulfilled: slowing down neither resets the held time
        // nor lets it pass the required 1 s.
        Riding(100f);
        Steps(1);
        Assert.Equal("Mission 1/1", Hud.Last("Mission"));
        Assert.Equal(1f, Ride.maintainSecIngame);
        Assert.Equal("SetMissionCompleted False", Hud.Last("SetMissionCompleted"));
    }

    [Fact]
    public void TopSpeedMission_WithoutAHoldTime_IsDoneOnReachingTheSpeed()
    {
        Level = LevelOf(5f, topSpeed: 150f);
        StartRide(GameMode.Career);

        // The bar cuts the speed to a whole number, so 149.9 shows as 149 and does not yet count
        // as 150.
        Riding(149.9f);
        Steps(1);
        Assert.Equal("Mission 149/150", Hud.Last("Mission"));
        Assert.False(Ride.hasCompletedMissionSuccess);

        Riding(150f);
        Steps(1);
        Assert.True(Ride.hasCompletedMissionSuccess);
    }

    [Fact]
    public void WheelieMission_CountsEachStartOfAWheelie()
    {
        Level = LevelOf(5f, wheelies: 2);
        StartRide(GameMode.Career);

        Riding(80f, wheeling: true);
        // Ten steps of one unbroken wheelie count once; only the change from riding to wheeling
        // adds to the count.
        Steps(10);
        Assert.Equal(1, Ride.wheelieCount);
        Riding(80f);
        Steps(3);
        Assert.False(Ride.hasCompletedMissionSuccess);
        Riding(80f, wheeling: true);
        Steps(1);

        Assert.Equal(2, Ride.wheelieCount);
        Assert.True(Ride.hasCompletedMissionSuccess);
    }

    [Fact]
    public void CrashedBike_PausesTheMissionAndTheFinishLine()
    {
        Level = LevelOf(1f, overtakes: 1);
        StartRide(GameMode.Career);
        Riding(120f);
        Ride.CloseCall(true);
        Bike.Crashed = true;
        // The target is met and the bike stands on the line, but while it is crashed neither is
        // judged, and distanceToFinish keeps its starting 1000.
        Bike.PosZ = 1000f;

        Steps(3);

        Assert.False(Ride.hasCompletedMissionSuccess);
        Assert.False(Ride.isLevelCompleted);
        Assert.Equal(1000f, Ride.distanceToFinish);
    }

    [Fact]
    public void LevelWithoutAMission_LogsOnce_AndStillFinishes()
    {
        Level = LevelOf(1f);
        StartRide(GameMode.Career);
        Bike.PosZ = 1000f;

        // Several steps, so that a warning repeated on each one would break the check for a single
        // message. Without a mission the finish still earns one star.
        Steps(5);

        Assert.Single(LogMessages(LogType.Warning), m => m.Contains("has no mission"));
        Assert.True(Ride.isLevelCompleted);
        Assert.Equal(EStar.One, Ride.starMission);
    }

    [Fact]
    public void CareerRideWithoutALevel_HasNoFinishLine()
    {
        Level = null;
        StartRide(GameMode.Career);
        // Far beyond the finish of the other levels in these tests, so a leftover finish distance
        // would show up as a completed level.
        Bike.PosZ = 5000f;

        Steps(5);

        Assert.False(Ride.isLevelCompleted);
        Assert.Contains(LogMessages(LogType.Warning), m => m.Contains("without a current campaign level"));
    }
}
