/*
 * Checks the campaign catalogue: stages, levels, missions, rewards and star rules.
 * CampaignModeManager serves one of two built-in tables, chosen by a remote flag that
 * SetRemoteLevelNew writes into PlayerPrefs. The player's progress is separate and lives in the
 * static GameData.Stages, which unlocking reads and changes. All stage and level indices start at
 * 0.
 */
using Engine;
using Lanesplit.Game.Tests.Support;
using ProgressStage = global::GameData.CampaignStageData;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class CampaignModeManagerTests : GameStateTestBase
{
    public CampaignModeManagerTests()
    {
        Catalogue = new GameObject("CampaignModeManager").AddComponent<CampaignModeManager>();
    }

    private CampaignModeManager Catalogue { get; }

    // The remote flag as the SDK's cache holds it after a fetch.
    private static void SetRemoteLevelNew(bool value) =>
        PlayerPrefs.SetString(Kelm.Keys.Prefs.ConvertKeyRemote("app_is_level_new"), value ? "true" : "false");

    /// <summary>
    /// Pairs on either side of a threshold show that reaching it is enough: 8 stars fail and 9 open
    /// stage 1. Stages 4 and -1 do not exist and stay locked even with 105 stars, the most that 35
    /// levels of three stars can give.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 8, false)]
    [InlineData(1, 9, true)]
    [InlineData(2, 26, false)]
    [InlineData(2, 27, true)]
    [InlineData(3, 59, false)]
    [InlineData(3, 60, true)]
    [InlineData(4, 105, false)]
    [InlineData(-1, 105, false)]
    public void Stages_UnlockAt0_9_27_60Stars(int stage, int stars, bool expected)
    {
        // The stars come from the saved stage totals, so one progress entry holding the full count
        // is enough for any stage asked about.
        global::GameData.Stages = [new ProgressStage { IDStage = 0, NumStar = stars }];

        Assert.Equal(expected, Catalogue.IsUnLockedStage(stage));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BothTables_HaveFourStagesOf5_10_10_10LevelsPayingCash(bool remote)
    {
        SetRemoteLevelNew(remote);

        Assert.Equal(4, Catalogue.GetTotalStages());
        Assert.Equal([5, 10, 10, 10], Enumerable.Range(0, 4).Select(Catalogue.GetTotalLevelsInStage));
        var levels = Catalogue.GetAllStages().SelectMany(s => s.Levels).ToList();
        // Assert.Single also returns the element, so this checks that a level has exactly one
        // reward and that it is gold.
        Assert.All(levels, l => Assert.Equal(EResourceType.Gold, Assert.Single(l.Rewards).Type));
        Assert.All(levels, l => Assert.Contains(l.MapType, new[] { "One Way", "Two Way" }));
        Assert.All(Catalogue.GetAllStages(), s => Assert.Equal(EResourceType.Gem, s.Reward.Type));
        // Level numbers equal their position in the stage, which index lookups such as
        // GetLevelData depend on.
        Assert.All(Catalogue.GetAllStages(), s => Assert.Equal(Enumerable.Range(0, s.Levels.Count), s.Levels.Select(l => l.Level)));
    }

    [Fact]
    public void TheRemoteFlag_PicksTheTableAtEveryLookup()
    {
        var off = Catalogue.GetLevelData(1, 2)!;
        Assert.Equal(("Ride 2 KM in 50 seconds", "Two Way", 2f, 50f), (off.MissionDescription, off.MapType, off.DistanceKm, off.TimeLimitSec));
        Assert.Equal([30, 60, 90, 120], Catalogue.GetAllStages().Select(s => s.Reward.Amount));

        // The flag changes after the catalogue has already answered from the other table, so a
        // table remembered from the first lookup would fail here.
        SetRemoteLevelNew(true);

        var on = Catalogue.GetLevelData(1, 2)!;
        Assert.Equal(("Finish level in 100 seconds", "One Way", 4f, 100f), (on.MissionDescription, on.MapType, on.DistanceKm, on.TimeLimitSec));
        Assert.Equal([50, 100, 100, 150], Catalogue.GetAllStages().Select(s => s.Reward.Amount));
        Assert.Equal("Map Tuyết", Catalogue.GetStageData(3)!.StageName);
    }

    [Fact]
    public void MissionTypes_OffTableHasOnlyTimeAndOvertakes_OnTableAllFour_SixHeldSpeeds()
    {
        var off = Catalogue.GetAllStages().SelectMany(s => s.Levels).ToList();
        SetRemoteLevelNew(true);
        var on = Catalogue.GetAllStages().SelectMany(s => s.Levels).ToList();

        Assert.Equal([ETypeMission.TimeLimit, ETypeMission.Overtakes], off.Select(l => l.GetTypeMission()).Distinct().Order());
        Assert.Equal(Enum.GetValues<ETypeMission>(), on.Select(l => l.GetTypeMission()).Distinct().Order());
        // A top-speed mission with MaintainSec above 0 has to be held for that time; the others
        // just need the speed to be reached.
        Assert.Equal(6, on.Count(l => l.GetTypeMission() == ETypeMission.TopSpeed && l.MaintainSec > 0));
    }

    [Fact]
    public void TableValues_AreTheBuiltInOnes()
    {
        SetRemoteLevelNew(true);
        var held = Catalogue.GetLevelData(3, 5)!;
        var first = Catalogue.GetLevelData(0, 0)!;

        Assert.Equal((11f, 150f, 40f, 36000, 70), (held.DistanceKm, held.TopSpeedKmh, held.MaintainSec, held.Rewards[0].Amount, held.TrafficDensity));
        Assert.Equal((100f, 500, 30), (first.TopSpeedKmh, first.Rewards[0].Amount, first.TrafficDensity));
        Assert.Equal(12, Catalogue.GetLevelData(3, 9)!.Wheelies);
    }

    [Fact]
    public void LevelWithoutTarget_HasNoMissionType_AndLevelsDefaultTo40Traffic()
    {
        // A level with no target set fits no mission type, and asking for one throws instead of
        // returning a default.
        var level = new CampaignLevelData();

        var error = Assert.Throws<InvalidOperationException>(() => level.GetTypeMission());
        Assert.Equal("No valid mission type found.", error.Message);
        Assert.Equal(40, level.TrafficDensity);
    }

    /// <summary>
    /// The shares are 20, 50, 80 and 100 percent for none to three stars. Half of 9999 is 4999.5
    /// and pays 4999. A star value outside the enum pays 0.
    /// </summary>
    [Theory]
    [InlineData(500, EStar.None, 100)]
    [InlineData(500, EStar.One, 250)]
    [InlineData(500, EStar.Two, 400)]
    [InlineData(500, EStar.Three, 500)]
    [InlineData(9000, EStar.None, 1800)]
    [InlineData(9000, EStar.One, 4500)]
    [InlineData(9000, EStar.Two, 7200)]
    [InlineData(9000, EStar.Three, 9000)]
    [InlineData(42000, EStar.Two, 33600)]
    [InlineData(9999, EStar.One, 4999)]
    [InlineData(500, (EStar)7, 0)]
    public void CashReward_IsAShareOfTheAmount_TruncatedTowardZero(int amount, EStar star, int expected)
    {
        var level = new CampaignLevelData { Rewards = [new Reward(EResourceType.Gold, amount)] };

        Assert.Equal(expected, level.CaculatorReward(star));
    }

    /// <summary>
    /// Success alone decides the stars, so this method gives three or one and not two.
    /// </summary>
    [Theory]
    [InlineData(true, EStar.Three)]
    [InlineData(false, EStar.One)]
    public void FinishedLevel_EarnsThreeStarsOnSuccess_OneOtherwise(bool completed, EStar expected) =>
        Assert.Equal(expected, new CampaignLevelData().SetStar(completed));

    [Fact]
    public void Lookups_OfMissingStagesAndLevels_GiveNothing()
    {
        // Level 4 is the last of stage 0, and the next level does not carry over into stage 1.
        Assert.Null(Catalogue.GetNextLevel(0, 4));
        Assert.Equal(1, Catalogue.GetNextLevel(0, 0)!.Level);
        Assert.Null(Catalogue.GetNextLevel(9, 0));
        Assert.Null(Catalogue.GetStageData(4));
        Assert.Null(Catalogue.GetLevelData(4, 0));
        Assert.Null(Catalogue.GetLevelData(0, 5));
        // List and count lookups answer a missing stage with empty and 0, where single lookups
        // give null. Callers need a null check for the latter only.
        Assert.Empty(Catalogue.GetAllLevelsInStage(4));
        Assert.Equal(0, Catalogue.GetTotalLevelsInStage(4));
    }

    [Fact]
    public void CurrentPicks_SelectTheStageAndLevel()
    {
        Catalogue.currentCampaignIndex = 2;
        Catalogue.currentLevelCampaignIndex = 3;

        Assert.Equal(2, Catalogue.GetCurrentStageData()!.StageId);
        Assert.Equal("Finish the level in 120 seconds", Catalogue.GetCurrentLevelData()!.MissionDescription);
    }

    [Fact]
    public void UnlockAll_OpensEveryStageAndLevel_ClearsStars_AndWritesNothing()
    {
        var path = global::GameData.SaveFilePath;
        // Storing three stars gives the unlock something to clear, and creates the file whose text
        // is compared afterwards.
        global::GameData.SetDataCampaignLevel(0, 0, EStar.Three, true);
        var stored = File.ReadAllText(path);

        Catalogue.UnlockAllStageLevel();

        Assert.All(global::GameData.Stages, s => Assert.True(s.IsUnlocked));
        Assert.All(global::GameData.Stages.SelectMany(s => s.Levels), l => Assert.Equal((true, EStar.None), (l.IsUnlocked, l.star)));
        // The levels lose their stars but the stage total keeps its 3, so stages opened by star
        // count are not affected.
        Assert.Equal(3, global::GameData.Stages[0].NumStar);
        // The unlock changes progress in memory; the stored file still holds the three stars.
        Assert.Equal(stored, File.ReadAllText(path));
    }
}
