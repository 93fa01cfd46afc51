/*
 * Walks two complete paths from the main menu to the loading screen, one for an Endless ride and
 * one for the first career level. Each step clicks or presses a key on the screen the previous
 * step opened, so a break in any handover fails the test at that point. The end state is read from
 * GameStateManager or CampaignModeManager, which collect the choices made on the way.
 */
using Engine;
using Engine.Input;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Menu;

/// <summary>The menu road to a ride, pressed as a player would, from the main menu to the ride start.</summary>
public sealed class MenuRoadTests : MenuScreenTestBase
{
    [Fact]
    public void EnterOnTheMainMenu_ThenEndless_ANightTheme_AndPlay_StartTheRideThere()
    {
        var keys = new ScriptedInputSource();
        Flow.Runtime.InputSource = keys;
        // The rating prompt and the daily offer answered already, so nothing pops up over the road.
        global::GameData.ShowRateCount = 2;
        global::GameData.NumDailyLogin = 6;
        // The selected bike must be owned, or the menu offers the unlock button in place of Drive.
        // Level 3 is enough to open the Endless card.
        MotorManager.GetMotor(0)!.isOwned = true;
        PlayerStats.level = 3;
        MenuMainUI.OpenWithEntrance();
        Seconds(1.0);

        // Return acts as the Drive button here, and 0.6 s covers the half-second fade before mode
        // selection opens.
        keys.Press(KeyCode.Return);
        Step();
        keys.Release(KeyCode.Return);
        Seconds(0.6);
        var modes = Spawned<SelectModeUI>();
        Assert.True(modes.IsShowing);

        Click(modes._selectModeButtons[1].button!);
        var themes = Spawned<SelectThemeUI>();
        Assert.True(themes.IsShowing);
        // Theme 2 is Highway at night and street button 1 is two-way traffic, which the checks
        // below read back.
        Click(themes._themeButtons[2].button!);
        Click(themes._streetButtons[1].button!);
        Click(themes._playButton!);

        Assert.True(LoadingShown);
        Assert.Equal(GameMode.Endless, GameStateManager.gameMode);
        Assert.Equal("gameHighwayNight", Utility.RideSceneName(GameStateManager.location, GameStateManager.timeOfDay));
        Assert.Equal(DifficultyMode.TwoWay, GameStateManager.difficultyMode);
        // Compares the whole sequence, so a missing, repeated or reordered event fails;
        // lucky_spin_click is filtered out first.
        Assert.Equal(["race_btn_click", "mode_click", "start_race_click"], EventNames().Where(n => n != "lucky_spin_click").ToArray());
    }

    [Fact]
    public void CareerRoad_ReachesTheFirstLevel_AndItsRaceButtonStartsTheRide()
    {
        // The rating prompt and the daily offer answered already, so nothing pops up over the road.
        global::GameData.ShowRateCount = 2;
        global::GameData.NumDailyLogin = 6;
        MotorManager.GetMotor(0)!.isOwned = true;
        // Five values of -1 give an open first stage with those levels locked; the first level is
        // then unlocked by hand, still without stars.
        Campaign([-1, -1, -1, -1, -1]);
        global::GameData.Stages[0].IsUnlocked = true;
        global::GameData.Stages[0].Levels[0].IsUnlocked = true;
        var menu = Open<MenuMainUI>();
        Click(menu.btnDrive!);
        Seconds(0.6);

        Click(Spawned<SelectModeUI>()._selectModeButtons[0].button!);
        var stages = Spawned<SelectCampaignUI>();
        Assert.True(stages.IsShowing);
        Click(stages._campaignButtons[0].campaignButton!);
        var levels = Spawned<SelectLevelCampaignUI>();
        Assert.True(levels.IsShowing);
        Seconds(0.7);
        Click(levels._infor!._raceBtn!);

        Assert.True(LoadingShown);
        Assert.Equal(GameMode.Career, GameStateManager.gameMode);
        Assert.Equal((0, 0), (CampaignModeManager.Instance.currentCampaignIndex, CampaignModeManager.Instance.currentLevelCampaignIndex));
    }
}
