/*
 * Covers how campaign progress is stored in a JSON file, repaired when it is read, and changed by
 * race results. Most tests prepare the file in the data folder, call CreateCatalogue, whose
 * component loads or creates the progress, and then compare the static Stages list, the file and
 * the log. Stages, TotalStars and the save and load methods are static members of GameData, so the
 * tests share that state with the code under test. Tests that must prove something reached the
 * disk empty Stages and load again, or read the file itself.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Lanesplit.Game.Tests.Support;
using static global::GameData;
using ProgressLevel = global::GameData.CampaignLevelData;

namespace Lanesplit.Game.Tests._Project.Scripts.GameData;

public sealed class CampaignProgressTests : GameStateTestBase
{
    /// <summary>
    /// Used both as input and as the exact text a save must produce. Its line breaks are those of
    /// this source file, and the replacements in TheFirstLevel_IsAlwaysOpenAfterLoading search for
    /// "\n", so the file must keep LF endings.
    /// </summary>
    private const string SmallProgress = """
        {
          "Stages": [
            {
              "IDStage": 0,
              "IsUnlocked": true,
              "NumStar": 4,
              "Levels": [
                {
                  "IDLevel": 0,
                  "star": 3,
                  "IsUnlocked": true
                },
                {
                  "IDLevel": 1,
                  "star": 1,
                  "IsUnlocked": true
                }
              ]
            },
            {
              "IDStage": 1,
              "IsUnlocked": false,
              "NumStar": 0,
              "Levels": []
            }
          ]
        }
        """;

    private string FilePath => Path.Combine(DataPath, "campaign_data.json");

    [Fact]
    public void SaveToJson_WritesIndentedUtf8_WithTheMemberNamesInOrder()
    {
        Stages =
        [
            new CampaignStageData
            {
                IDStage = 0, IsUnlocked = true, NumStar = 4,
                Levels = [new ProgressLevel { IDLevel = 0, star = EStar.Three, IsUnlocked = true }, new ProgressLevel { IDLevel = 1, star = EStar.One, IsUnlocked = true }],
            },
            new CampaignStageData { IDStage = 1 },
        ];

        Assert.True(SaveToJson());

        Assert.Equal(FilePath, SaveFilePath);
        // Compares bytes, so a byte order mark, other line breaks or another indent would fail.
        // The second stage was built with an id only, which also fixes its defaults: locked, no
        // stars and an empty level list instead of null.
        Assert.Equal(Encoding.UTF8.GetBytes(SmallProgress), File.ReadAllBytes(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Contains("[GameData] Saved to JSON: " + FilePath, LogMessages(LogType.Log));
    }

    [Fact]
    public void LoadFromJson_ReadsAFileOfAnyGeneralWriter()
    {
        // Uses CRLF, another indent and several members on one line, so loading must not depend on
        // the layout that SaveToJson writes.
        File.WriteAllText(FilePath, "{\r\n    \"Stages\": [ { \"IDStage\": 2, \"IsUnlocked\": true, \"NumStar\": 2,\r\n"
            + "    \"Levels\": [ { \"IDLevel\": 4, \"star\": 2, \"IsUnlocked\": true } ] } ]\r\n}");

        Assert.True(LoadFromJson());

        var stage = Assert.Single(Stages);
        Assert.Equal((2, true, 2), (stage.IDStage, stage.IsUnlocked, stage.NumStar));
        var level = Assert.Single(stage.Levels);
        Assert.Equal((4, EStar.Two, true), (level.IDLevel, level.star, level.IsUnlocked));
        Assert.Contains("[GameData] Loaded from JSON.", LogMessages(LogType.Log));
    }

    [Fact]
    public void LoadFromJson_WithoutAFile_WarnsAndChangesNothing()
    {
        Stages = [new CampaignStageData { IDStage = 7 }];

        Assert.False(LoadFromJson());

        Assert.Equal(7, Assert.Single(Stages).IDStage);
        Assert.Contains("[GameData] No save file found.", LogMessages(LogType.Warning));
    }

    [Fact]
    public void FirstLaunch_CreatesTheDefaultProgress_With35Levels_OnlyTheFirstOpen()
    {
        CreateCatalogue();

        // Reads the file and not Stages, which shows that the default progress was written and not
        // just built in memory.
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        var stages = doc.RootElement.GetProperty("Stages").EnumerateArray().ToArray();
        Assert.Equal([5, 10, 10, 10], stages.Select(s => s.GetProperty("Levels").GetArrayLength()));
        Assert.Equal([0, 1, 2, 3], stages.Select(s => s.GetProperty("IDStage").GetInt32()));
        Assert.Equal([true, false, false, false], stages.Select(s => s.GetProperty("IsUnlocked").GetBoolean()));
        var open = stages.SelectMany(s => s.GetProperty("Levels").EnumerateArray()
            .Where(l => l.GetProperty("IsUnlocked").GetBoolean())
            .Select(l => (s.GetProperty("IDStage").GetInt32(), l.GetProperty("IDLevel").GetInt32())));
        Assert.Equal([(0, 0)], open);
        Assert.Equal(0, TotalStars);
        Assert.Contains("[Init] Created and saved default campaign data.Open path: " + FilePath, LogMessages(LogType.Log));
    }

    [Fact]
    public void StoredProgress_IsLoadedAtCreation()
    {
        File.WriteAllText(FilePath, SmallProgress);

        CreateCatalogue();

        Assert.Equal(4, TotalStars);
        Assert.Equal(EStar.Three, Stages[0].Levels[0].star);
        Assert.Contains("[Init] Loaded campaign data from JSON.Open path: " + FilePath, LogMessages(LogType.Log));
    }

    [Fact]
    public void StoredProgress_MissingSomeRecords_GetsThemLocked_KeepingWhatItHas()
    {
        // The file has two levels in stage 0 and none in stage 1, so three levels, then ten, then
        // two whole stages have to be added.
        File.WriteAllText(FilePath, SmallProgress);

        CreateCatalogue();

        Assert.Equal([5, 10, 10, 10], Stages.Select(s => s.Levels.Count));
        Assert.Equal([0, 1, 2, 3], Stages.Select(s => s.IDStage));
        Assert.Equal(EStar.One, Stages[0].Levels[1].star);
        Assert.False(Stages[0].Levels[2].IsUnlocked);
        Assert.False(Stages[2].IsUnlocked);
    }

    /// <summary>
    /// The first three texts are not valid JSON: one is cut off, one is plain words and one is
    /// empty. The last three parse, but give no stage list, and must be treated the same way.
    /// </summary>
    [Theory]
    [InlineData("{ \"Stages\": [ { \"IDStage\": 0, \"IsUn")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{ \"Progress\": [] }")]
    [InlineData("{ \"Stages\": null }")]
    public void UnreadableFile_IsKeptAside_AndDefaultProgressReplacesIt(string damaged)
    {
        var bytes = Encoding.UTF8.GetBytes(damaged);
        File.WriteAllBytes(FilePath, bytes);

        CreateCatalogue();

        Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".corrupt"));
        Assert.Equal(4, Stages.Count);
        Assert.True(Stages[0].Levels[0].IsUnlocked);
        // A successful load here shows that the default progress has taken the damaged file's
        // place on disk.
        Assert.True(LoadFromJson());
        Assert.Equal(35, Stages.Sum(s => s.Levels.Count));
        Assert.Contains(LogMessages(LogType.Warning), m => m.StartsWith("[GameData] Unreadable campaign data kept as ", StringComparison.Ordinal));
    }

    [Fact]
    public void SecondUnreadableFile_DoesNotOverwriteTheFirstOneKeptAside()
    {
        File.WriteAllText(FilePath + ".corrupt", "first");
        File.WriteAllText(FilePath, "second");

        CreateCatalogue();

        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt"));
        // The name .corrupt is taken, so a number is added and the earlier evidence survives.
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt.1"));
    }

    [Fact]
    public void FailedWrite_IsLogged_AndLeavesNoTemporaryFile()
    {
        // A folder in the file's place cannot be replaced.
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));
        Stages = [new CampaignStageData { IDStage = 0 }];

        Assert.False(SaveToJson());

        Assert.True(Directory.Exists(Path.Combine(FilePath, "inside")));
        // The leading * also matches temporary names that begin with a dot.
        Assert.Empty(Directory.GetFiles(DataPath, "*campaign_data.json*.tmp"));
        Assert.Contains(LogMessages(LogType.Error), m => m.StartsWith("[GameData] Could not save campaign data", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveThatFindsNoSpace_KeepsTheOldFile_LogsOneError_AndTheNextSaveWritesIt()
    {
        File.WriteAllText(FilePath, SmallProgress);
        Stages = [new CampaignStageData { IDStage = 0, Levels = [new ProgressLevel { IDLevel = 0, star = EStar.Two }] }];
        // Drops earlier entries, so the single error or warning counted below comes from this
        // save.
        Host.Runtime.Log.Clear();

        // The hook throws before the new file replaces the old one, which is the moment when the
        // old content must still be whole.
        BeforeReplace = _ => throw new IOException("No space left on device");
        bool saved;
        try
        {
            saved = SaveToJson();
        }
        finally
        {
            // The hook is static, so leaving it set would make later saves fail as well, including
            // the one below.
            BeforeReplace = null;
        }

        Assert.False(saved);
        Assert.Equal(SmallProgress, File.ReadAllText(FilePath));
        // The progress file is the only one left, so the failed save also removed its temporary
        // file.
        Assert.Equal([FilePath], Directory.GetFiles(DataPath));
        var error = Assert.Single(Host.Runtime.Log.Entries, e => e.Type is LogType.Error or LogType.Warning);
        Assert.Equal("[GameData] Could not save campaign data to " + FilePath + ": No space left on device", error.Message);

        // Stages was not touched by the failure, so the same progress can be saved again.
        Assert.True(SaveToJson());

        Assert.True(LoadFromJson());
        Assert.Equal(EStar.Two, Stages[0].Levels[0].star);
        Assert.Equal([FilePath], Directory.GetFiles(DataPath));
    }

    [Fact]
    public void Save_GoesThroughAFreshTemporaryName_AndRemovesStaleOnes()
    {
        File.WriteAllText(FilePath, SmallProgress);
        // A folder occupies the plain .tmp name, so the save can succeed only through another one.
        Directory.CreateDirectory(FilePath + ".tmp");
        File.WriteAllText(Path.Combine(DataPath, ".campaign_data.json.5f0e.tmp"), "left by a killed run");
        Stages = [new CampaignStageData { IDStage = 0, Levels = [new ProgressLevel { IDLevel = 0, star = EStar.Two }] }];

        Assert.True(SaveToJson());

        Assert.True(LoadFromJson());
        Assert.Equal(EStar.Two, Stages[0].Levels[0].star);
        // GetFiles returns no folders, so the folder made above does not count; the stale file of
        // the killed run must be gone.
        Assert.Empty(Directory.GetFiles(DataPath, "*campaign_data.json*.tmp"));
    }

    public static TheoryData<int[], int[]> StoredStars() => new()
    {
        // stored stars of stage 0's levels, the stars they load as
        { [1000, 3], [3, 3] },
        { [-4, 2], [0, 2] },
        { [int.MaxValue, int.MinValue], [3, 0] },
    };

    /// <summary>
    /// Stars end up between 0 and 3, so 1000 becomes 3 and -4 becomes 0. The stored totals are
    /// ignored: the first row gives stage 0 a sum of 3 + 3 = 6, and stage 1, which has no levels,
    /// gets 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredStars))]
    public void StoredStars_AreClampedToThree_AndStageTotalsAreSummedFromTheLevels(int[] stored, int[] loaded)
    {
        var levels = string.Join(",", stored.Select((star, i) => "{ \"IDLevel\": " + i + ", \"star\": " + star + ", \"IsUnlocked\": true }"));
        File.WriteAllText(FilePath, "{ \"Stages\": [ { \"IDStage\": 0, \"IsUnlocked\": true, \"NumStar\": 2147483647, \"Levels\": [" + levels + "] },"
            + " { \"IDStage\": 1, \"IsUnlocked\": false, \"NumStar\": 2147483647, \"Levels\": [] } ] }");

        Assert.True(LoadFromJson());

        Assert.Equal(loaded, Stages[0].Levels.Select(l => (int)l.star));
        Assert.Equal(loaded.Sum(), Stages[0].NumStar);
        Assert.Equal(0, Stages[1].NumStar);
        Assert.Equal(loaded.Sum(), TotalStars);
        // One warning covers the whole file, although several values in it are wrong.
        Assert.Single(LogMessages(LogType.Warning), m => m.Contains("star values out of step", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoHugeStageTotals_DoNotLockTheFirstStage()
    {
        // Added as 32-bit integers, the two totals would wrap round to -2, too few even for stage
        // 0. Summed again from the levels they are 0, which is enough for stage 0 but not for
        // stage 1.
        File.WriteAllText(FilePath, "{ \"Stages\": [ { \"IDStage\": 0, \"IsUnlocked\": true, \"NumStar\": 2147483647, \"Levels\": [ { \"IDLevel\": 0, \"star\": 0, \"IsUnlocked\": true } ] },"
            + " { \"IDStage\": 1, \"IsUnlocked\": false, \"NumStar\": 2147483647, \"Levels\": [] } ] }");

        CreateCatalogue();

        Assert.Equal(0, TotalStars);
        Assert.True(CampaignModeManager.IsStageUnlockedByStars(0));
        Assert.False(CampaignModeManager.IsStageUnlockedByStars(1));
    }

    [Fact]
    public void AHugeDamagedFile_IsQuotedInTheLog_ByAShortPrefixOnly()
    {
        File.WriteAllText(FilePath, "t" + new string('x', 200_000));

        CreateCatalogue();

        var warning = Assert.Single(LogMessages(LogType.Warning), m => m.StartsWith("[GameData] Campaign data could not be read", StringComparison.Ordinal));
        // The damaged text has 200,001 characters, so the upper limit fails if it is quoted whole,
        // while the copy set aside keeps its full length.
        Assert.InRange(warning.Length, 40, 400);
        Assert.Contains("txxx", warning);
        Assert.Equal(200_001, new FileInfo(FilePath + ".corrupt").Length);
    }

    // Far larger than any progress file: refused from its length (a sparse fixture), moved aside whole, and fresh
    // progress starts as for any unreadable file.
    [Theory]
    [InlineData(StoredFile.MaxBytes + 1)]
    [InlineData(50L << 20)]
    public void AFileOverTheStoredFileBound_IsSetAsideUnread_AndFreshProgressStarts(long size)
    {
        // The block closes the file before the catalogue has to move it. The content begins with
        // progress worth 4 stars, so the total of 0 below shows that none of it was taken over.
        using (var big = File.Create(FilePath))
        {
            big.Write(Encoding.UTF8.GetBytes(SmallProgress));
            big.SetLength(size);
        }

        CreateCatalogue();

        Assert.Equal(size, new FileInfo(FilePath + ".corrupt").Length);
        Assert.Equal(0, TotalStars);
        Assert.True(Stages[0].Levels[0].IsUnlocked);
        var reason = Assert.Single(LogMessages(LogType.Warning), m => m.StartsWith("[GameData] Campaign data could not be read", StringComparison.Ordinal));
        Assert.Contains("over the 16 MB a stored file may hold", reason, StringComparison.Ordinal);
        Assert.True(LoadFromJson());
    }

    // A file whose every level is locked would leave Career unplayable: the first level of the first stage opens,
    // with one warning, and nothing else changes.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void TheFirstLevel_IsAlwaysOpenAfterLoading(bool stageOpen, bool levelOpen, bool warned)
    {
        // Replace returns the text unchanged when it finds nothing, so these patterns must match
        // the spacing of SmallProgress exactly. The assertion below confirms it for the stage
        // flag.
        var locked = SmallProgress
            .Replace("\"IDStage\": 0,\n      \"IsUnlocked\": true", "\"IDStage\": 0,\n      \"IsUnlocked\": " + (stageOpen ? "true" : "false"), StringComparison.Ordinal)
            .Replace("\"star\": 3,\n          \"IsUnlocked\": true", "\"star\": 0,\n          \"IsUnlocked\": " + (levelOpen ? "true" : "false"), StringComparison.Ordinal)
            .Replace("\"star\": 1,\n          \"IsUnlocked\": true", "\"star\": 0,\n          \"IsUnlocked\": false", StringComparison.Ordinal);
        Assert.Equal(!stageOpen, locked.Contains("\"IDStage\": 0,\n      \"IsUnlocked\": false", StringComparison.Ordinal));
        File.WriteAllText(FilePath, locked);

        CreateCatalogue();

        Assert.True(Stages[0].IsUnlocked);
        Assert.True(Stages[0].Levels[0].IsUnlocked);
        Assert.False(Stages[0].Levels[1].IsUnlocked);
        Assert.False(Stages[1].IsUnlocked);
        var warnings = LogMessages(LogType.Warning).Where(m => m.Contains("first level locked", StringComparison.Ordinal)).ToArray();
        Assert.Equal(warned ? 1 : 0, warnings.Length);
    }

    [Fact]
    public void DeletingTheFile_GivesBackTheDefaultProgress()
    {
        CreateCatalogue();
        SetDataCampaignLevel(0, 0, EStar.Three, true);
        File.Delete(FilePath);
        // With the file deleted and the list emptied, nothing of the earlier result is left to
        // load, as on a first launch.
        Stages = [];

        CampaignModeManager.LoadOrCreateProgress(CampaignModeManager.LoadTable(CampaignModeManager.StagesOldPath));

        Assert.Equal(0, TotalStars);
        Assert.False(Stages[0].Levels[1].IsUnlocked);
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void Results_KeepTheBestStars_AndOpenTheNextLevelOnlyAtTheFinishLine()
    {
        CreateCatalogue();

        SetDataCampaignLevel(0, 0, EStar.One, true);
        Assert.Equal((EStar.One, true, 1), (Stages[0].Levels[0].star, Stages[0].Levels[1].IsUnlocked, IDCampaignLevelSelected));

        // A better result replaces the stars and a worse one does not. The stage total follows the
        // best stars, so it is 3 and not the sum of the attempts.
        SetDataCampaignLevel(0, 0, EStar.Three, true);
        SetDataCampaignLevel(0, 0, EStar.One, true);
        SetDataCampaignLevel(0, 0, EStar.None, false);
        Assert.Equal(EStar.Three, Stages[0].Levels[0].star);
        Assert.Equal(3, Stages[0].NumStar);

        // The last argument is false, so the finish line was not reached: the level gets no stars
        // and the next one stays closed.
        SetDataCampaignLevel(0, 1, EStar.None, false);
        Assert.Equal(EStar.None, Stages[0].Levels[1].star);
        Assert.False(Stages[0].Levels[2].IsUnlocked);

        // The test never calls SaveToJson, so what is loaded here was written by
        // SetDataCampaignLevel itself.
        Stages = [];
        Assert.True(LoadFromJson());
        Assert.Equal(EStar.Three, Stages[0].Levels[0].star);
        Assert.True(Stages[0].Levels[1].IsUnlocked);
    }

    [Fact]
    public void NineStars_OpenStageOne_ThenOnlyResultsOfTheLastLevelAnnounceItAgain()
    {
        CreateCatalogue();
        var newStage = 0;

        SetDataCampaignLevel(0, 0, EStar.Three, true, onNewStage: () => newStage++);
        SetDataCampaignLevel(0, 1, EStar.Three, true, onNewStage: () => newStage++);
        Assert.Equal((0, false), (newStage, Stages[1].IsUnlocked));

        // Totals run 3, 6, 9, and stage 1 opens on the third result. The selection moves to its
        // first level, not to level 3 of stage 0.
        SetDataCampaignLevel(0, 2, EStar.Three, true, onNewStage: () => newStage++);
        Assert.Equal(9, TotalStars);
        Assert.Equal(1, newStage);
        Assert.True(Stages[1].IsUnlocked);
        Assert.True(Stages[1].Levels[0].IsUnlocked);
        Assert.Equal((1, 0), (IDCampaignStageSelected, IDCampaignLevelSelected));

        SetDataCampaignLevel(0, 3, EStar.One, true, onNewStage: () => newStage++);
        Assert.Equal(1, newStage);
        Assert.Equal((1, 4), (IDCampaignStageSelected, IDCampaignLevelSelected));

        // Level 4 is the last of the five in stage 0, so no next level exists there. The callback
        // runs again although stage 1 is already open, and the selection goes to that stage's
        // first level.
        SetDataCampaignLevel(0, 4, EStar.One, true, onNewStage: () => newStage++);
        Assert.Equal(2, newStage);
        Assert.Equal((1, 0), (IDCampaignStageSelected, IDCampaignLevelSelected));
    }

    [Fact]
    public void EveryLevelWithStars_CompletesTheStage()
    {
        CreateCatalogue();
        var completed = new List<int>();

        for (var level = 0; level < 5; level++)
        {
            // The lambda captures the loop variable itself, so it must run during the call to
            // record the right level; run after the loop it would add 5. Only the fifth result
            // leaves no level without stars.
            SetDataCampaignLevel(0, level, EStar.One, true, onCompletedAllLevel: () => completed.Add(level));
        }

        Assert.Equal([4], completed);
    }

    [Fact]
    public void ResultOfTheLastStage_IsWritten_AndOpensNothing()
    {
        CreateCatalogue();
        // Opened by hand, since earning the stars for stage 3 is not the subject. It is the last
        // stage and level 9 its last level, so there is nothing after either to open.
        Stages[3].IsUnlocked = true;
        Stages[3].Levels[9].IsUnlocked = true;
        var newStage = false;

        SetDataCampaignLevel(3, 9, EStar.Three, true, onNewStage: () => newStage = true);

        Stages = [];
        Assert.True(LoadFromJson());
        Assert.Equal(EStar.Three, Stages[3].Levels[9].star);
        Assert.False(newStage);
    }

    /// <summary>
    /// There are four stages and stage 0 has five levels, so the rows go past the end of the
    /// stages, past the end of the levels, and below zero.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(0, 10)]
    [InlineData(-1, 0)]
    public void ResultForAMissingStageOrLevel_ChangesAndWritesNothing(int stage, int level)
    {
        CreateCatalogue();
        var before = File.ReadAllBytes(FilePath);
        // With the file removed, any write would bring it back, even one with unchanged content.
        File.Delete(FilePath);

        SetDataCampaignLevel(stage, level, EStar.Three, true);

        Assert.False(File.Exists(FilePath));
        Assert.Equal(0, TotalStars);
        Assert.NotEmpty(before);
    }

    [Fact]
    public void SetDataCampaignStage_ReplacesAnExistingRecord_OrAppendsOne()
    {
        // Works without a catalogue, so nothing fills in missing stages. New records are appended,
        // so stage 2 lands at index 1 and a list position is not a stage id here.
        SetDataCampaignStage(0, false, 0, []);
        SetDataCampaignStage(0, true, 6, [new ProgressLevel { IDLevel = 0 }]);
        SetDataCampaignStage(2, false, 1, []);

        Assert.Equal([0, 2], Stages.Select(s => s.IDStage));
        Assert.Equal((true, 6, 1), (Stages[0].IsUnlocked, Stages[0].NumStar, Stages[0].Levels.Count));
        // 6 + 1: the total adds the stored stage totals and does not look at the levels, the only
        // one of which was given no stars.
        Assert.Equal(7, TotalStars);
    }

    /// <summary>
    /// Adding the component runs its startup code during the call, so callers check the result
    /// without stepping a frame. A file meant to be loaded must therefore be written before this.
    /// </summary>
    private void CreateCatalogue() => new GameObject("CampaignModeManager").AddComponent<CampaignModeManager>();
}
