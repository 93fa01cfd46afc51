/*
 * Checks what closing a ride does: the gold and experience it pays, the screens it opens, the
 * analytics events it raises and the statistics it stores. The usual path is to set up stored
 * progress, call StartRide, write the ride's figures into Keeper with RideFigures, call
 * Ride.ShowGameOverScreen, then read PlayerStats, GameData and the opened screens. The figures go
 * in after the start and before the close, because the close works from what Keeper holds at that
 * moment. Outside the campaign the close pays at once; in the campaign the reward waits until the
 * star result has finished.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class InGameHUDManagerResultTests : HudTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so StartSdk runs before each
    /// one.
    /// </summary>
    public InGameHUDManagerResultTests() => StartSdk();

    /// <summary>
    /// The null-forgiving read makes a screen without this text fail the test with a
    /// NullReferenceException instead of comparing an empty value.
    /// </summary>
    private static string TextOf(Engine.UI.Text? text) => text!.text;

    // The UI root's history lists the latest opened screen first.
    private bool OpenedBefore(Uxo.View first, Uxo.View then)
    {
        // With the latest screen first, the larger index is the older opening: in the list
        // [result, levelUp] the level-up has index 1 and the result 0, so levelUp came before
        // result. IndexOf gives -1 for a screen that was never opened, and the two >= 0 checks
        // turn that into false rather than a lucky comparison.
        var history = Root.ListViewHistory.ToList();
        var a = history.IndexOf(first);
        var b = history.IndexOf(then);
        return a >= 0 && b >= 0 && a > b;
    }

    /// <summary>What the ride result shows: level, score, the four money parts, distance, near misses, fast time, gold.</summary>
    private static string[] RideResultShown(WinUI result) =>
    [
        TextOf(result.levelText), TextOf(result.totalScoreText), TextOf(result.sumDistanceValueText),
        TextOf(result.sumOverTakeValueText), TextOf(result.sumHighSpeedValueText), TextOf(result.sumOpposideValueText),
        TextOf(result.sumDistanceText), TextOf(result.sumOverTakeText), TextOf(result.sumHighSpeedText),
        result.totalGold.ToString(System.Globalization.CultureInfo.InvariantCulture),
    ];

    /// <summary>2 km, 10 near misses, 30 s fast, score 5000: 150 + 100 + 150 = 400.</summary>
    private void RideFigures(float score = 5000f, float opposite = 0f)
    {
        // The expected parts follow from these rates: 2 km at 75 per km is 150, 10 near misses at
        // 10 each is 100, and 30 s of high speed at 5 per second is 150. Opposite-lane time is
        // zero unless a test asks for it, so the base total stays 400.
        Keeper.distanceInMeters = 2000f;
        Keeper.overtakeCount = 10;
        Keeper.totalHighSpeedTimer = 30f;
        Keeper.totalOpposingLaneTimer = opposite;
        Keeper.score = score;
        // The fraction is there to show that lifetime play time drops it: 95.7 s is later expected
        // as 95.
        Keeper.gamePlayTime = 95.7f;
        Keeper.maxSpeedAchieved = 212f;
        Keeper.totalWheelieTimer = 4f;
    }

    /// <summary>
    /// Follows a new player's ride through payment, level-up and result. The score gives 5000 x 3 =
    /// 15000 experience and the early-ride bonus adds 100000, far more than level 1 needs, so the
    /// player reaches level 2 with the experience bar back at zero.
    /// </summary>
    [Fact]
    public void FirstEverRide_PaysItsParts_AndLevelsUpWithTheBonusExperience()
    {
        StartRide(GameMode.Endless);
        RideFigures();

        Ride.ShowGameOverScreen();

        Assert.Equal(new[] { 150, 100, 150, 0, 400, 400 }, new[]
        {
            Ride.targetGameOverDistanceMoney, Ride.targetGameOverOvertakeMoney, Ride.targetGameOverHighSpeedMoney,
            Ride.targetGameOverOppositeMoney, Ride.targetGameOverTotalMoney, Ride.targetGameOverTotalMoneyFinal,
        });
        // 15000 from the score and 100000 for one of the first two results; level 1 needs 5330.
        var levelUp = Showing<LevelUpUI>()!;
        // The level-up screen still speaks of the level just finished: it shows level 1 and that
        // level's requirement of 5330, while the result screen below already shows level 2.
        Assert.Equal(["1", "+115000 XP", "0 / 5330", "x20"],
            [TextOf(levelUp.levelText), TextOf(levelUp.xpGainedText), TextOf(levelUp.currentXPText), TextOf(levelUp.gemRewardText)]);
        var result = Showing<WinUI>()!;
        Assert.Equal(["2", "5000", "150.00", "100.00", "150.00", "0.00", "2.00 km", "10", "30.00 s", "400"], RideResultShown(result));
        // Experience restarts at 0 on the new level, so the bar must be empty even though 115000
        // was gained.
        Assert.Equal(0f, result.leverSlider!.value);
        Assert.True(OpenedBefore(levelUp, result), "the level-up opens before the result");
        Assert.Equal((2, 0), (PlayerStats.level, PlayerStats.experience));
        // The gold must agree in both places that hold it, the player statistics and the currency
        // store.
        Assert.Equal(400, PlayerStats.totalGold);
        Assert.Equal(400, GameData.GetCurrency(EResourceType.Gold));
        Assert.True(Ride.isPanelGameOverActive);
    }

    /// <summary>
    /// The time of day multiplies the whole payment: night gives 400 x 1.3 = 520, evening 400 x
    /// 1.15 = 460, and noon leaves 400. Time trial gets the night bonus like endless, while the
    /// Relax row stays at 400 even at night.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Endless, TimeOfDay.Night, 520)]
    [InlineData(GameMode.Endless, TimeOfDay.Evening, 460)]
    [InlineData(GameMode.TimeTrial, TimeOfDay.Night, 520)]
    [InlineData(GameMode.Endless, TimeOfDay.Noon, 400)]
    [InlineData(GameMode.Relax, TimeOfDay.Night, 400)]
    public void TimeOfDayBonus_GoesToTheAccount_WhileTheResultShowsTheTotalBefore(GameMode mode, TimeOfDay time, int paid)
    {
        GameStateManager.timeOfDay = time;
        StartRide(mode);
        RideFigures();

        Ride.ShowGameOverScreen();

        Assert.Equal(paid, PlayerStats.totalGold);
        Assert.Equal(paid, PlayerStats.lifetimeGem);
        var shown = RideResultShown(Showing<WinUI>()!);
        // Picks distance, near misses and gold out of the ten shown values: the range 6..8 covers
        // indexes 6 and 7, and index 9 is the gold. That gold stays 400 even where the account
        // received 520 or 460.
        Assert.Equal(["2.00 km", "10", "400"], shown[6..8].Append(shown[9]));
    }

    /// <summary>
    /// The same 12 seconds in the opposite lane are worth 12 x 8.5 = 102 on a two-way road and
    /// nothing on a one-way road, and the total grows by exactly that part.
    /// </summary>
    [Theory]
    [InlineData(DifficultyMode.OneWay, 0)]
    [InlineData(DifficultyMode.TwoWay, 102)]
    public void OppositeLaneMoney_IsPaidOnlyOnTwoWayRoads(DifficultyMode direction, int oppositeMoney)
    {
        StartRide(GameMode.Endless, direction);
        RideFigures(opposite: 12f);

        Ride.ShowGameOverScreen();

        Assert.Equal(oppositeMoney, Ride.targetGameOverOppositeMoney);
        Assert.Equal(400 + oppositeMoney, PlayerStats.totalGold);
    }

    /// <summary>
    /// With two results already counted, the bonus of 100000 no longer applies. The score loses its
    /// fraction before it is multiplied: 1000.9 becomes 1000, times 3 is 3000, and 1000 + 3000 =
    /// 4000. Multiplying first would give 3002 and a different total.
    /// </summary>
    [Fact]
    public void ThirdAndLaterResults_GiveOnlyThreeExperiencePerPoint()
    {
        GameData.CountBackHome = 2;
        PlayerStats.level = 3;
        PlayerStats.experience = 1000;
        StartRide(GameMode.Endless);
        RideFigures(score: 1000.9f);

        Ride.ShowGameOverScreen();

        Assert.Equal(3, GameData.CountBackHome);
        Assert.False(Ride.isLevelUp);
        Assert.Equal((3, 4000), (PlayerStats.level, PlayerStats.experience));
        // No level was gained, so the level-up screen must not open at all.
        Assert.Null(Showing<LevelUpUI>());
        Assert.Contains("Game Over, Exp before: 1000, after: 4000, to next: " + Utility.CalculateExpToNextLevel(3), AllMessages());
        var result = Showing<WinUI>()!;
        Assert.Equal("3", TextOf(result.levelText));
        // The bar shows the share of the current level that is filled, so it is compared with 4000
        // divided by what level 3 needs, to four decimals.
        Assert.Equal(4000f / Utility.CalculateExpToNextLevel(3), result.leverSlider!.value, 4);
    }

    /// <summary>
    /// 900000 points give 2700000 experience plus the early bonus, enough for many levels at the
    /// start, yet the player ends at level 2 with 0. The surplus is neither carried over nor spent
    /// on further levels.
    /// </summary>
    [Fact]
    public void ExperienceBeyondTheLevel_IsLost_AtMostOneLevelPerRide()
    {
        StartRide(GameMode.Endless);
        RideFigures(score: 900000f);

        Ride.ShowGameOverScreen();

        Assert.Equal((2, 0), (PlayerStats.level, PlayerStats.experience));
    }

    // A level stored at the top of int used to become int.MinValue after one ride.
    [Fact]
    public void AStoredLevelAtTheTopOfInt_StaysTheLastLevel_ThroughARide()
    {
        // The values go through storage and LoadPlayerStats instead of straight into PlayerStats,
        // so that loading an out-of-range level is part of the test.
        SaveHelper.SaveInt(SaveConstants.level, int.MaxValue);
        SaveHelper.SaveInt(SaveConstants.experience, int.MaxValue - 5);
        SaveManager.LoadPlayerStats();
        StartRide(GameMode.Endless);
        RideFigures(score: 900000f);

        Ride.ShowGameOverScreen();

        Assert.False(Ride.isLevelUp);
        // The level comes back as Utility.MaxLevel, and the experience, only 5 below the limit
        // before the ride, stops at int.MaxValue instead of overflowing.
        Assert.Equal((Utility.MaxLevel, int.MaxValue), (PlayerStats.level, PlayerStats.experience));
        // Reads the stored value again: the corrected level must also replace int.MaxValue in the
        // save, not just in memory.
        Assert.Equal(Utility.MaxLevel, SaveHelper.LoadInt(SaveConstants.level, 0));
        Assert.Null(Showing<LevelUpUI>());
    }

    // Counters and balances at the top of int saturate there rather than wrapping to negative values.
    [Fact]
    public void CountersAtTheTopOfInt_StayThere_ThroughARide()
    {
        GameData.CountBackHome = int.MaxValue;
        GameData.SetLevel(GameMode.TimeTrial, int.MaxValue);
        PlayerStats.totalGold = int.MaxValue;
        PlayerStats.lifetimeGem = int.MaxValue;
        PlayerStats.lifetimePlayCount = int.MaxValue;
        PlayerStats.lifetimePlayTime = int.MaxValue;
        PlayerStats.lifetimeOvertakes = int.MaxValue;
        StartRide(GameMode.TimeTrial);
        RideFigures();

        Ride.ShowGameOverScreen();

        // Seven repeats, one for each value listed below. A new counter added to the list needs
        // the count raised as well, or the sequences differ in length.
        Assert.Equal(
            Enumerable.Repeat(int.MaxValue, 7),
            [GameData.CountBackHome, GameData.GetLevel(GameMode.TimeTrial), PlayerStats.totalGold, PlayerStats.lifetimeGem,
                PlayerStats.lifetimePlayCount, PlayerStats.lifetimePlayTime, PlayerStats.lifetimeOvertakes]);
    }

    /// <summary>
    /// The ridden distance is converted, 2 km / 1.609 = 1.24 mi, but the target from LevelOf(3f)
    /// keeps its kilometres, so one text carries both units.
    /// </summary>
    [Fact]
    public void MilesSetting_HandsTheDistanceInMiles_ButTheCampaignTargetStaysInKm()
    {
        Globals.speedUnit = SpeedUnit.Mph;
        GameData.IsCompletedFirstLevelGame = true;
        Level = LevelOf(3f, overtakes: 5);
        StartRide(GameMode.Career);
        RideFigures();

        Ride.ShowGameOverScreen();

        var stars = Showing<StarPointResultUI>()!;
        Assert.Equal("1.24 mi / 3.00 km", TextOf(stars.sumDistanceText));
        Assert.StartsWith("Pass 5 cars ", TextOf(stars.descriptionText));
    }

    /// <summary>
    /// Campaign rides pay in two stages. The close opens the star result and pays nothing yet; once
    /// that screen ends, the mission reward is paid and the level-up and mission result open.
    /// </summary>
    [Fact]
    public void Career_PaysOnlyTheMissionReward_OnceTheStarResultHasPlayed()
    {
        Level = LevelOf(2f, overtakes: 5);
        StartRide(GameMode.Career);
        RideFigures();
        Keeper.starMission = EStar.Three;
        // The mission state is written by hand, as if the rider had passed 5 of 5 cars. The reward
        // of 1000 differs from the 400 that the ride figures are worth elsewhere, so the later
        // check shows which of the two was paid.
        Keeper.rewardMission = 1000;
        Keeper.pointMission = 7;
        Keeper.InitValue = 5;
        Keeper.TargetValue = 5;
        Keeper.isLevelCompleted = true;
        Keeper.hasCompletedMissionSuccess = true;

        Ride.ShowGameOverScreen();

        Assert.True(GameData.IsCompletedFirstLevelGame);
        // Nothing may be paid while the star result is still playing, neither the 400 from the
        // ride parts nor the reward.
        Assert.Equal(0, PlayerStats.totalGold);
        Assert.NotNull(Showing<StarPointResultUI>());
        Assert.Null(Showing<WinUI>());
        Assert.Null(Showing<WinMissionUI>());

        // The star result hands over once its animation is over.
        Seconds(10f);

        Assert.Equal(1000, PlayerStats.totalGold);
        Assert.Null(Showing<StarPointResultUI>());
        var mission = Showing<WinMissionUI>()!;
        Assert.Equal(1000, mission.totalGold);
        Assert.Equal("2.00/2.00 km", TextOf(mission.sumDistanceText));
        Assert.StartsWith("Pass 5 cars : ", TextOf(mission.descriptionMissionText));
        Assert.Contains("5/5", TextOf(mission.descriptionMissionText));
        var levelUp = Showing<LevelUpUI>()!;
        Assert.True(OpenedBefore(levelUp, mission), "the level-up opens before the mission result");
        // The start event is filtered out; what remains must be exactly the win followed by the
        // end event, in that order and without repeats.
        Assert.Equal(new[] { "level_win", "level_end win" }, Events.Where(e => e.StartsWith("level_", StringComparison.Ordinal) && e != "level_start"));
        Assert.True(GameData.LastPlayWin);
    }

    /// <summary>
    /// Here isLevelCompleted is set but hasCompletedMissionSuccess is not, and the ride counts as a
    /// loss. Reaching the end of the level is therefore not enough for a win.
    /// </summary>
    [Fact]
    public void CareerWithoutTheMissionDone_IsReportedAsLost()
    {
        Level = LevelOf(2f, overtakes: 5);
        StartRide(GameMode.Career);
        Keeper.isLevelCompleted = true;

        Ride.ShowGameOverScreen();

        Assert.Contains("level_lose", Events);
        Assert.False(GameData.LastPlayWin);
    }

    /// <summary>
    /// Closing must be repeatable without effect: gold stays at 400, and the play count and result
    /// count stay at 1 instead of going to 800 and 2.
    /// </summary>
    [Fact]
    public void SecondClose_InOneRide_PaysNothingMore()
    {
        StartRide(GameMode.Endless);
        RideFigures();

        Ride.ShowGameOverScreen();
        Ride.ShowGameOverScreen();

        Assert.Equal(400, PlayerStats.totalGold);
        Assert.Equal(1, PlayerStats.lifetimePlayCount);
        Assert.Equal(1, GameData.CountBackHome);
        Assert.NotNull(Showing<WinUI>());
    }

    /// <summary>
    /// Sums and records follow different rules. Time, distance and overtakes are added to the
    /// totals, while speed and score replace the stored value only when they beat it.
    /// </summary>
    [Fact]
    public void Result_AddsTheRideToTheLifetimeStatistics_BestScores_AndSavesWithAFlush()
    {
        PlayerStats.lifetimeMaxSpeed = 250f;
        PlayerStats.localMaxScoreTimeTrialTwoWay = 7000;
        PlayerStats.localMaxScoreTimeTrialOneWay = 10;
        StartRide(GameMode.TimeTrial, DifficultyMode.TwoWay);
        RideFigures(opposite: 12f);
        // Taken after StartRide, so writes made while starting the ride cannot satisfy the check
        // below.
        var flushes = Prefs.Writes;

        Ride.ShowGameOverScreen();

        Assert.Equal(1, PlayerStats.lifetimePlayCount);
        Assert.Equal(95, PlayerStats.lifetimePlayTime);
        Assert.Equal(2f, PlayerStats.lifetimeDistanceTraveled, 3);
        Assert.Equal(12f, PlayerStats.lifetimeOpposingLaneTimer);
        Assert.Equal(4f, PlayerStats.lifetimeWheelieTimer);
        Assert.Equal(10, PlayerStats.lifetimeOvertakes);
        // The ride reached 212, below the stored 250, so the record stands.
        Assert.Equal(250f, PlayerStats.lifetimeMaxSpeed);
        // 5000 does not beat the two-way best of 7000. The one-way best of 10 would be beaten, but
        // must stay untouched because this ride was on a two-way road.
        Assert.Equal(7000, PlayerStats.localMaxScoreTimeTrialTwoWay);
        Assert.Equal(10, PlayerStats.localMaxScoreTimeTrialOneWay);
        Assert.Equal(1, GameData.GetLevel(GameMode.TimeTrial));
        Assert.True(Prefs.Writes > flushes);
        Assert.Equal(2, SaveHelper.LoadInt(SaveConstants.level, 0));
        Assert.Contains("level_end end", Events);
    }

    /// <summary>
    /// The counterpart with a record: 5000 beats 4000 in the endless one-way slot, and the two-way
    /// slot stays at 0.
    /// </summary>
    [Fact]
    public void BetterScore_ReplacesTheBestOfItsModeAndRoad()
    {
        PlayerStats.localMaxScoreEndlessOneWay = 4000;
        StartRide(GameMode.Endless);
        RideFigures(score: 5000f);

        Ride.ShowGameOverScreen();

        Assert.Equal(5000, PlayerStats.localMaxScoreEndlessOneWay);
        Assert.Equal(0, PlayerStats.localMaxScoreEndlessTwoWay);
    }
}
