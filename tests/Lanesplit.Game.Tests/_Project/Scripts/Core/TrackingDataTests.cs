/*
 * Checks the analytics events of a ride and of the menu screens by calling the static logging
 * methods and reading back what the SDK double received. Ride tests follow the order start,
 * optional revive, then win, lose, quit or end, and the durations come from moving real time
 * forward or from setting the start and loss times directly. The ride's mode, place and time of
 * day are static game state, so a test that depends on particular values sets them before it logs.
 * Further tests cover a broken catalogue and a missing SDK object, where the caller must not see
 * an exception.
 */
using Engine;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.Core;

public sealed class TrackingDataTests : FlowTestBase
{

    /// <summary>
    /// Skips the boot scene and starts the SDK by hand, so the first event a test logs is at index
    /// 0 of Sent.
    /// </summary>
    public TrackingDataTests()
        : base(loadBootScene: false)
    {
        StartSdk();
    }

    // What the analytics service received: every parameter value arrives as text.
    private List<(string Name, Dictionary<string, object?> Parameters)> Sent => Sdk.GameEvents();

    /// <summary>
    /// Fails when the value is a number or missing, not only when the text differs, which holds the
    /// rule that parameters travel as text.
    /// </summary>
    private string Text(int index, string key) => Assert.IsType<string>(Sent[index].Parameters[key]);

    /// <summary>
    /// Steps a single frame that lasts the given seconds, so a long ride costs one step.
    /// </summary>
    private void AdvanceRealTime(double seconds) => Flow.Step(1, seconds);

    /// <summary>
    /// int.MinValue stands for no id and drops the number with its underscore; an empty name drops
    /// its own part, and with both gone the result is "none". Spaces are replaced one by one, so
    /// the two in "Night  Owl" become two underscores.
    /// </summary>
    [Theory]
    [InlineData(1003, "Road Comet", "1003_road_comet")]
    [InlineData(7, "Scout", "0007_scout")]
    [InlineData(12, "", "0012")]
    [InlineData(int.MinValue, "Night  Owl", "night__owl")]
    [InlineData(int.MinValue, "", "none")]
    public void MotoId_JoinsThePaddedIdAndTheLowerCaseName(int id, string name, string expected) =>
        Assert.Equal(expected, TrackingData.GetMotoId(id, name));

    [Fact]
    public void CurrentMotoId_IsTheSelectedRecords_NoneOutsideTheCatalogue()
    {
        var catalogue = new GameObject("MotorManager");
        // The object stays inactive while the list is filled, so its startup code finds the bike
        // already there.
        catalogue.SetActive(false);
        var motors = catalogue.AddComponent<MotorManager>();
        var bike = new GameObject("Road Comet").AddComponent<MotorProperties>();
        bike.uniqueId = 1003;
        motors.motorProperties.Add(bike);
        catalogue.SetActive(true);

        GameStateManager.selectedMotorIndex = 0;
        Assert.Equal("1003_road_comet", TrackingData.GetCurrentMotoId());
        // The list holds one bike, so index 1 is just past its end.
        GameStateManager.selectedMotorIndex = 1;
        Assert.Equal("none", TrackingData.GetCurrentMotoId());
    }

    /// <summary>
    /// 1 * 10000 + 3 gives 10003. Stage 0, level 0 is padded to 00000, the same id an endless ride
    /// sends, so only the mode parameter tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "10003")]
    [InlineData(0, 0, "00000")]
    [InlineData(2, 9, "20009")]
    public void CareerLevelId_IsStageTimes10000PlusLevel_FiveDigits(int stage, int level, string expected) =>
        Assert.Equal(expected, TrackingData.GetLevelIdCareer(stage, level));

    [Fact]
    public void FirstEndlessRide_StartsWithLevelId00000_AndTheRideParametersAsText()
    {
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.location = Location.Highway;
        GameStateManager.timeOfDay = TimeOfDay.Noon;
        GameStateManager.difficultyMode = DifficultyMode.OneWay;

        TrackingData.LogLevelStart(TrackingData.GetLevelIdMode(GameMode.Endless));

        var (name, parameters) = Assert.Single(Sent);
        Assert.Equal("level_start", name);
        Assert.Equal(["level_id", "map", "mode", "moto_id"], parameters.Keys);
        var bike = MotorManager.GetMotor(0)!;
        Assert.Equal(new object?[] { "00000", "highway_noon_oneway", "endless", TrackingData.GetMotoId(bike.uniqueId, bike.name) }, parameters.Values);
        Assert.False(TrackingData.IngameIsEnded);
    }

    [Fact]
    public void CareerCrashReviveAndFinish_SendStartReviveWinAndEnd_EachWithItsOwnParameters()
    {
        GameStateManager.gameMode = GameMode.Career;
        GameStateManager.location = Location.Desert;
        GameStateManager.timeOfDay = TimeOfDay.Evening;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        AdvanceRealTime(0.2);
        TrackingData.LogLevelStart(TrackingData.GetLevelIdCareer(1, 4));
        // The extra 0.3 s makes the raw durations 10.3 and 30.3 s, so the expected "10" and "30"
        // also show the rounding to whole seconds.
        AdvanceRealTime(0.3);
        AdvanceRealTime(10);
        TrackingData.IngameTimeLose = Time.realtimeSinceStartup;
        TrackingData.LogLevelRevive();
        AdvanceRealTime(20);
        TrackingData.LogLevelWin();

        Assert.Equal(["level_start", "level_revive", "level_win", "level_end"], Sent.Select(s => s.Name));
        Assert.Equal("10", Text(1, "duration"));
        // The win counts from the start to now, 0.3 + 10 + 20 s, and not to the loss recorded
        // before the revive.
        Assert.Equal("30", Text(2, "duration"));
        Assert.Equal(("10004", "desert_evening_twoway", "career"), (Text(3, "level_id"), Text(3, "map"), Text(3, "mode")));
        Assert.Equal(("30", "win"), (Text(3, "duration"), Text(3, "status")));
        Assert.False(Sent[2].Parameters.ContainsKey("status"));
        Assert.True(TrackingData.IngameIsEnded);
    }

    /// <summary>
    /// A tie goes to the even neighbour: 12.5 gives 12 and 13.5 gives 14, while 13.4 simply rounds
    /// down.
    /// </summary>
    [Theory]
    [InlineData(12.5, "12")]
    [InlineData(13.5, "14")]
    [InlineData(13.4, "13")]
    public void LostRide_ReportsWholeSecondsToTheLoss_HalvesToEven(double lostAfter, string expected)
    {
        TrackingData.LogLevelStart("00003");
        // Overwrites the start that LogLevelStart recorded, so the duration is exactly the loss
        // time minus 100.
        TrackingData.IngameTimeStart = 100f;
        TrackingData.IngameTimeLose = (float)(100 + lostAfter);

        TrackingData.LogLevelLose();

        Assert.Equal(["level_start", "level_lose", "level_end"], Sent.Select(s => s.Name));
        Assert.Equal(expected, Text(1, "duration"));
        Assert.Equal((expected, "lose"), (Text(2, "duration"), Text(2, "status")));
    }

    [Fact]
    public void LoseWithoutARecordedLoss_CountsUpToNow_NotANegativeDuration()
    {
        // Starting at 5 s keeps the start time above zero; a missing loss time read as 0 would
        // then give a negative duration instead of the 8 s up to now.
        AdvanceRealTime(5);
        TrackingData.LogLevelStart("10000");
        AdvanceRealTime(8);

        TrackingData.LogLevelLose();

        Assert.Equal("8", Text(1, "duration"));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("end")]
    public void QuitAndEnd_CloseTheRideWithTheirStatus(string status)
    {
        TrackingData.LogLevelStart("00001");
        AdvanceRealTime(4);
        TrackingData.IngameTimeLose = Time.realtimeSinceStartup;
        AdvanceRealTime(3);

        if (status == "quit")
        {
            TrackingData.LogLevelQuit();
        }
        else
        {
            TrackingData.LogLevelEnd(status);
        }

        Assert.Equal("level_end", Sent[1].Name);
        // Quit counts to the present, 4 + 3 = 7 s, whereas end stops at the recorded loss, 4 s.
        Assert.Equal((status, status == "quit" ? "7" : "4"), (Text(1, "status"), Text(1, "duration")));
        Assert.True(TrackingData.IngameIsEnded);
    }

    [Fact]
    public void MotoThumbnailClicks_OnTheSameBikeEvery3s_SendOnce_AnotherBikeSendsAtOnce()
    {
        // Clicks fall at 0, 3, 6 and 9 s and only the first is sent. The last comes 9 s after that
        // event, so the quiet period must run from the latest click, not from the latest event. A
        // pause of 5.5 s is long enough to send again.
        for (var i = 0; i < 4; i++)
        {
            TrackingData.OnMotoThumbnailClick(1003, "Road Comet");
            AdvanceRealTime(3);
        }

        TrackingData.OnMotoThumbnailClick(4, "Blue Bolt");
        AdvanceRealTime(5.5);
        TrackingData.OnMotoThumbnailClick(4, "Blue Bolt");

        Assert.Equal(["1003_road_comet", "0004_blue_bolt", "0004_blue_bolt"], Sent.Select(s => s.Parameters["moto_id"]));
    }

    /// <summary>
    /// Each row holds a call, the event it must send, and one parameter with its value. Numbers are
    /// padded by kind: two digits for days, upgrades and stages, three for components, five for
    /// campaign levels (3 * 10000 + 7 = 30007). The start_race_click row sets no ride state and so
    /// relies on the one in force when the test begins.
    /// </summary>
    public static TheoryData<Action, string, string, string> ClickEvents => new()
    {
        { () => TrackingData.LogRaceBtnClick("customize"), "race_btn_click", "position", "customize" },
        { () => TrackingData.LogDailyClaimed(3), "daily_claimed", "name", "03" },
        { () => TrackingData.LogSpinDone("ads"), "spin_done", "type", "ads" },
        { () => TrackingData.LogUnlockMoto(2, "Dune Cat", "gem"), "moto_unlock", "type", "gem" },
        { () => TrackingData.LogUpgradeDone("speed", 0, 2, "Dune Cat"), "upgrade_done", "name", "speed_00" },
        { () => TrackingData.LogComponentUnlock("glover", 4, 2, "Dune Cat"), "component_unlock", "name", "glover_004" },
        { () => TrackingData.LogComponentUnlock("color", 0, 2, "Dune Cat"), "component_unlock", "name", "color_000" },
        { () => TrackingData.LogModeClick(GameMode.TimeTrial), "mode_click", "mode", "timetrial" },
        { () => TrackingData.LogStageClick(2), "camp_stage_click", "name", "02" },
        { () => TrackingData.LogCampaignLevelClick(3, 7), "camp_level_click", "name", "30007" },
        { TrackingData.LogStartRaceClick, "start_race_click", "map", "highway_noon_oneway" },
    };

    [Theory]
    [MemberData(nameof(ClickEvents))]
    public void ScreenEvents_CarryTheirParametersAsText_ToBothServices(Action log, string eventName, string key, string value)
    {
        // The attribution log may already hold events from the SDK's start, so only those added
        // after this count are compared.
        var attributed = Sdk.Attribution.Events.Count;

        log();

        var (name, parameters) = Assert.Single(Sent);
        Assert.Equal(eventName, name);
        Assert.Equal(value, parameters[key]);
        Assert.All(parameters.Values, v => Assert.IsType<string>(v));
        var (attributedName, values) = Assert.Single(Sdk.Attribution.Events.Skip(attributed));
        Assert.Equal((eventName, value), (attributedName, values[key]));
    }

    [Fact]
    public void ParameterlessEvents_AreSentWithoutParameters()
    {
        TrackingData.LogCustomizeClick();
        TrackingData.LogUpgradeClick();
        TrackingData.LogLuckSpinClick();

        Assert.Equal(["customize_click", "upgrade_click", "lucky_spin_click"], Sent.Select(s => s.Name));
        Assert.All(Sent, s => Assert.Empty(s.Parameters));
    }

    [Fact]
    public void QuitWithABrokenCatalogue_LogsTheErrorInsteadOfThrowing()
    {
        TrackingData.LogLevelStart("00001");
        // With the list gone, looking up the bike for level_end throws; the error is logged and
        // that event is not sent, which leaves level_start alone.
        MotorManager.Instance.motorProperties = null!;

        TrackingData.LogLevelQuit();

        Assert.Contains(Messages(LogType.Error), m => m.Contains(nameof(NullReferenceException), StringComparison.Ordinal));
        Assert.Equal(["level_start"], Sent.Select(s => s.Name));
    }

    [Fact]
    public void WithoutTheSdkObject_EventsAreDroppedWithAWarning_NeverAnErrorToTheCaller()
    {
        // Removes the object at once, so the very next call already runs without it.
        EngineObject.DestroyImmediate(Sdk.Root!);

        TrackingData.LogStartRaceClick();
        TrackingData.LogLevelEnd("end");

        Assert.Empty(Sent);
        Assert.Contains(Messages(LogType.Warning), m => m.Contains("event dropped: start_race_click", StringComparison.Ordinal));
        Assert.Empty(Messages(LogType.Error));
    }
}
