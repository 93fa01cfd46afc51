/*
 * Runs the cheat commands through the real developer console by simulated key presses, then checks
 * the game state and what the console answered. Execute opens the console if needed, types a line
 * and reads the newest console line as the result. Every key change takes effect in the Flow.Step
 * that follows it, so input and steps must alternate. The second class starts the game without the
 * developer switch and shows that the same input does nothing.
 */
using Engine;
using Engine.DevTools;
using Engine.Input;
using Lanesplit.Game.Tests.Support;
using Uxo;
using ProgressStage = global::GameData.CampaignStageData;
using ProgressLevel = global::GameData.CampaignLevelData;

namespace Lanesplit.Game.Tests.Scripts;

/// <summary>The cheat commands as a developer runs them: typed into the console of a game started with the developer switch.</summary>
public sealed class CheatGameConsoleTests : FlowTestBase
{
    public CheatGameConsoleTests()
        : base(developerConsole: true)
    {
        // One step gets the game running before a test types anything.
        Flow.Step(1);
    }

    private static DevConsole Console => DevConsole.Current;

    // Opens the console with its key when closed, types the line and Enter, and answers whether it ran.
    private bool Execute(string line, out string error)
    {
        // The key is released in a step of its own, so it is no longer held when typing starts. An
        // open console is left alone, so several lines can be run in one test.
        if (!Console.IsOpen)
        {
            Keyboard.Press(KeyCode.BackQuote);
            Flow.Step(1);
            Keyboard.Release(KeyCode.BackQuote);
            Flow.Step(1);
        }

        // Compared with the count after typing, so that an old line is not taken for the answer. A
        // line that adds nothing, such as an empty one, returns false with an empty error.
        var before = Console.Lines.Count;
        Keyboard.Type(line + "\n");
        Flow.Step(1);
        var answer = Console.Lines.Count > before ? Console.Lines[^1] : "";
        error = answer.StartsWith("error: ", StringComparison.Ordinal) ? answer["error: ".Length..] : "";
        return answer == "ok";
    }

    /// <summary>
    /// Starting from 300: adding 500 gives 800, removing 100000 stops at 0, and +20 between extra
    /// spaces gives 320.
    /// </summary>
    [Theory]
    [InlineData("cheat_add_gem 500", 800)]
    [InlineData("cheat_add_gem -100000", 0)]
    [InlineData("  cheat_add_gem   +20 ", 320)]
    public void AddGem_ChangesTheBalanceAtOnce_FlooredAt0_AndAnnouncesIt(string line, int expected)
    {
        PlayerStats.totalGem = 300;
        var changes = new List<int>();
        Action<global::GameData.CurrencyChangedEvent> handler = e => changes.Add(e.Value);
        // Collects the change events, so the test can tell that one command announces exactly one
        // change.
        Main.Event.Subscribe(handler);

        Assert.True(Execute(line, out var error), error);

        Assert.Equal(expected, PlayerStats.totalGem);
        // Balances are stored as text, so the comparison uses culture-independent digits.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString(SaveConstants.totalGem));
        Assert.Single(changes);
    }

    [Fact]
    public void AddCash_RaisesGold()
    {
        Assert.True(Execute("cheat_add_cash 1500", out _));

        Assert.Equal((1500, "1500"), (PlayerStats.totalGold, PlayerPrefs.GetString(SaveConstants.totalGold)));
    }

    /// <summary>
    /// 13 is a minimum: level 4 is raised to it, while 20 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(20, 20)]
    [InlineData(13, 13)]
    [InlineData(4, 13)]
    public void UnlockAllModes_RaisesTheLevelTo13_NeverLowersIt(int level, int expected)
    {
        PlayerStats.level = level;

        Execute("cheat_unlock_all_modes", out _);

        Assert.Equal(expected, PlayerStats.level);
    }

    [Fact]
    public void SetLevel_StoresTheLevelWithoutAFlush()
    {
        // Writes counts how often the preferences were flushed. An equal count afterwards means
        // the new level is in the preferences but has not been written out by this command.
        var writes = Prefs.Writes;

        Assert.True(Execute("cheat_set_level 27", out _));

        Assert.Equal((27, "27", writes), (PlayerStats.level, PlayerPrefs.GetString(SaveConstants.level), Prefs.Writes));
    }

    /// <summary>
    /// The rows sit on both ends of the range: 1 and 2113 are taken, 0 and 2114 are not. The
    /// largest int shows that a huge number is refused in the same way.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("2113", true)]
    [InlineData("0", false)]
    [InlineData("-5", false)]
    [InlineData("2114", false)]
    [InlineData("2147483647", false)]
    public void SetLevel_TakesOnlyLevelsOfTheExperienceTable(string typed, bool taken)
    {
        PlayerStats.level = 7;

        var ran = Execute("cheat_set_level " + typed, out var error);

        Assert.Equal(taken, ran);
        // A refused level leaves the earlier 7 in place.
        Assert.Equal(taken ? int.Parse(typed) : 7, PlayerStats.level);
        Assert.Equal(taken ? "" : "cheat_set_level: the level is a whole number from 1 to 2113", error);
        // The refusal must reach the player as a console error, without an exception being logged.
        Assert.DoesNotContain(LogMessages(LogType.Exception), _ => true);
    }

    /// <summary>
    /// Names are case-sensitive, and parameters are checked before the command runs. 99999999999 is
    /// above the int maximum of 2147483647 and is reported like any other text that is not a whole
    /// number. The empty line gives no message at all.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("cheat_add_gem", "cheat_add_gem: missing argument amount (a whole number)")]
    [InlineData("cheat_add_gem lots", "cheat_add_gem: \"lots\" is not a whole number (amount)")]
    [InlineData("cheat_add_gem 1.5", "cheat_add_gem: \"1.5\" is not a whole number (amount)")]
    [InlineData("cheat_add_gem 99999999999", "cheat_add_gem: \"99999999999\" is not a whole number (amount)")]
    [InlineData("cheat_add_gem 5 6", "cheat_add_gem takes 1 argument(s): amount:int")]
    [InlineData("cheat_change_stage_data yes", "cheat_change_stage_data: \"yes\" is not true or false (isNew)")]
    [InlineData("Cheat_Add_Gem 5", "unknown command \"Cheat_Add_Gem\"; the commands are listed above")]
    [InlineData("ResetGameData", "unknown command \"ResetGameData\"; the commands are listed above")]
    public void BadLines_RunNothing_AndSayWhy(string line, string expected)
    {
        PlayerStats.totalGem = 10;

        Assert.False(Execute(line, out var error));

        Assert.Equal(expected, error);
        Assert.Equal(10, PlayerStats.totalGem);
    }

    /// <summary>
    /// The argument may be left out and then counts as false; "False" with a capital is accepted
    /// too.
    /// </summary>
    [Theory]
    [InlineData("cheat_change_stage_data", false, "Stage data changed to Old")]
    [InlineData("cheat_change_stage_data true", true, "Stage data changed to New")]
    [InlineData("cheat_change_stage_data False", false, "Stage data changed to Old")]
    public void ChangeStageData_RecordsTheFlagAndLogsIt(string line, bool expected, string message)
    {
        Assert.True(Execute(line, out _));

        Assert.Equal(expected, CampaignModeManager.Instance.IsLevelNew);
        Assert.Contains(message, Messages(LogType.Log));
    }

    [Fact]
    public void UnlockAllStageLevel_OpensEveryLevelAndClearsStars_KeepsStageTotals()
    {
        // Its creation writes the default progress, which the fixture below replaces.
        _ = CampaignModeManager.Instance;
        // Stage 0 claims 5 stars although its one level holds 3. The mismatch lets the last check
        // tell a total that was kept from one recomputed out of the levels.
        global::GameData.Stages =
        [
            new ProgressStage { IDStage = 0, IsUnlocked = true, NumStar = 5, Levels = [new ProgressLevel { IDLevel = 0, star = EStar.Three, IsUnlocked = true }] },
            new ProgressStage { IDStage = 1, NumStar = 0, Levels = [new ProgressLevel { IDLevel = 0 }, new ProgressLevel { IDLevel = 1 }] },
        ];

        Assert.True(Execute("cheat_unlock_all_stage_level", out _));

        Assert.All(global::GameData.Stages, s => Assert.True(s.IsUnlocked));
        Assert.All(global::GameData.Stages.SelectMany(s => s.Levels), l => Assert.Equal((true, EStar.None), (l.IsUnlocked, l.star)));
        Assert.Equal([5, 0], global::GameData.Stages.Select(s => s.NumStar));
    }

    [Fact]
    public void UnlockAllMotorcycles_OwnsAndStoresEveryBike_WithoutAMainMenu()
    {
        var bikes = MotorManager.Instance.motorProperties;
        // Guards the test itself: if every bike were owned already, the command would have nothing
        // to prove.
        Assert.Contains(bikes, b => !b.isOwned);

        Assert.True(Execute("cheat_unlock_all_motorcycles", out _));

        Assert.All(bikes, b => Assert.True(b.isOwned));
        // Ownership is wiped in memory and then loaded again, so the final check can pass only if
        // the command stored it.
        foreach (var b in bikes)
        {
            b.isOwned = false;
        }

        SaveManager.LoadMotorStats();
        Assert.All(bikes, b => Assert.True(b.isOwned));
    }

    /// <summary>
    /// The comparison covers order as well as content, so adding, renaming or reordering a cheat
    /// command means updating this list. Brackets in a usage text mark an optional parameter with
    /// its default.
    /// </summary>
    [Fact]
    public void Commands_AreTheSevenRegisteredWithTheirDescriptions_AndListedByTheOpenConsole()
    {
        (string, string, string)[] expected =
        [
            ("cheat_unlock_all_stage_level", "Unlocks all stage levels in campaign mode", ""),
            ("cheat_set_level", "Sets the player's level", "level:int"),
            ("cheat_add_gem", "Adds gem", "amount:int"),
            ("cheat_add_cash", "Add gold", "amount:int"),
            ("cheat_unlock_all_modes", "Unlocks all game modes", ""),
            ("cheat_unlock_all_motorcycles", "Unlocks all motorcycles", ""),
            ("cheat_change_stage_data", "Changes the stage data", "[isNew:bool=False]"),
        ];
        // The engine's own commands (the UI's ui_buttons) sit beside the game's.
        Assert.Equal(expected, Console.Commands.Where(c => c.Name.StartsWith("cheat_", StringComparison.Ordinal))
            .Select(c => (c.Name, c.Description, string.Join(' ', c.Parameters.Select(p => p.Usage)))));
        Assert.Equal(["ui_buttons"], Console.Commands.Where(c => !c.Name.StartsWith("cheat_", StringComparison.Ordinal)).Select(c => c.Name));

        // An empty line runs no command; it is used here to open the console so that the overlay
        // fills its list.
        Execute("", out _);
        var list = EngineObject.FindObjectOfType<DevConsoleOverlay>()!.List!.text;
        foreach (var (name, description, _) in expected)
        {
            Assert.Contains(name, list, StringComparison.Ordinal);
            Assert.Contains(description, list, StringComparison.Ordinal);
        }
    }

}

/// <summary>The same game started without the developer switch.</summary>
public sealed class CheatGameConsoleWithoutSwitchTests : FlowTestBase
{
    [Fact]
    public void TheKeyOpensNothing_AndTypedLinesRunNothing_ThoughTheCommandsAreRegistered()
    {
        Flow.Step(1);
        PlayerStats.totalGem = 10;

        Keyboard.Press(KeyCode.BackQuote);
        Flow.Step(1);
        // Release returns the keyboard, so the typing is queued in the same step as the key going
        // up.
        Keyboard.Release(KeyCode.BackQuote).Type("cheat_add_gem 500\n");
        Flow.Step(1);
        // Calling Open from code has to be refused as well, not just the key.
        DevConsole.Current.Open();

        Assert.False(DevConsole.Current.IsOpen);
        Assert.Empty(DevConsole.Current.Lines);
        // The seven cheats are registered even without the switch, so it is the closed console
        // that keeps them from running. The engine's ui_buttons is not among them here.
        Assert.Equal(7, DevConsole.Current.Commands.Count);
        Assert.Equal(10, PlayerStats.totalGem);
        Assert.Null(EngineObject.FindObjectOfType<DevConsoleOverlay>());
    }
}
