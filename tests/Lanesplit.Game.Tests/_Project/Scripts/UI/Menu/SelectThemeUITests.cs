/*
 * Tests the theme screen, where the place, time of day, traffic direction and Relax density are
 * chosen before a ride. Tests set GameStateManager or GameData, open the screen, then click its
 * buttons and compare both the state in memory and what SaveManager loads back. The last two
 * follow the ways out: Play to the loading screen and Back to mode selection.
 */
using Engine;
using Engine.UI;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Menu;

public sealed class SelectThemeUITests : MenuScreenTestBase
{
    [Theory]
    [InlineData(GameMode.Relax, true)]
    [InlineData(GameMode.Endless, false)]
    [InlineData(GameMode.TimeTrial, false)]
    public void TheDensityRow_ShowsOnlyInRelax_WithTheStoredDensity(GameMode mode, bool shown)
    {
        GameStateManager.gameMode = mode;
        GameStateManager.trafficDensityForRelaxMode = 50;
        var screen = Open<SelectThemeUI>();

        Assert.Equal(shown, screen._trafficDensitySlider!.gameObject.activeInHierarchy);
        Assert.Equal(50f, screen._trafficDensitySlider.value);
        Assert.Equal("50%", screen._trafficDensityText!.text);
        // Filling the slider on opening must not change the stored density, which could happen
        // through its change handler.
        Assert.Equal(50, GameStateManager.trafficDensityForRelaxMode);
        Assert.Contains(Messages(LogType.Log), m => m == "isEnableDensity: " + shown);
    }

    [Theory]
    [InlineData(0, Location.Highway, TimeOfDay.Noon, "gameHighwayDay")]
    [InlineData(1, Location.Desert, TimeOfDay.Evening, "gameDesertDay")]
    [InlineData(2, Location.Highway, TimeOfDay.Night, "gameHighwayNight")]
    [InlineData(3, Location.Winter, TimeOfDay.Noon, "gameWinterDay")]
    public void ATheme_SetsAndStoresItsPlace_AndMarksOnlyItsButton(int position, Location location, TimeOfDay time, string scene)
    {
        // Starts from City, which no row uses, so the location check can pass only if the click
        // changed it.
        GameStateManager.location = Location.City;
        GameStateManager.timeOfDay = TimeOfDay.Evening;
        var screen = Open<SelectThemeUI>();

        Click(screen._themeButtons[position].button!);

        Assert.Equal(position, global::GameData.SelectedTheme);
        Assert.Equal(location, GameStateManager.location);
        Assert.Equal(time, GameStateManager.timeOfDay);
        Assert.Equal(scene, Utility.RideSceneName(GameStateManager.location, GameStateManager.timeOfDay));
        // Overwrites the value in memory and loads again, so a match proves the choice was saved
        // and not just set.
        GameStateManager.location = Location.City;
        SaveManager.LoadSelections();
        Assert.Equal(location, GameStateManager.location);
        for (var i = 0; i < screen._themeButtons.Length; i++)
        {
            var button = screen._themeButtons[i];
            Assert.Equal(i == position, button.selected!.activeSelf);
            Assert.Equal(i == position ? Color.black : Color.white, button.text!.color);
        }
    }

    [Fact]
    public void Opening_MarksTheStoredThemeOnly_AndReappliesTheStoredDirection()
    {
        // Theme 2 stands for Highway at night, while the location is deliberately Desert. The
        // button is marked from the stored theme, but opening must not apply its place over the
        // current one.
        global::GameData.SelectedTheme = 2;
        GameStateManager.location = Location.Desert;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        var screen = Open<SelectThemeUI>();

        Assert.True(screen._themeButtons[2].selected!.activeSelf);
        Assert.Equal(Location.Desert, GameStateManager.location);
        // The chosen direction is shown by opacity: 1 for the selected button and 0.5 for the
        // other. The click below swaps the two.
        Assert.Equal(1f, screen._streetButtons[1].selected!.color.a);
        Assert.Equal(0.5f, screen._streetButtons[0].selected!.color.a);

        Click(screen._streetButtons[0].button!);
        Assert.Equal(DifficultyMode.OneWay, GameStateManager.difficultyMode);
        Assert.Equal(1f, screen._streetButtons[0].selected!.color.a);
        Assert.Equal(0.5f, screen._streetButtons[1].selected!.color.a);
    }

    [Fact]
    public void ADensityChange_IsTruncated_Shown_StoredAndFlushed()
    {
        GameStateManager.gameMode = GameMode.Relax;
        var screen = Open<SelectThemeUI>();
        // Taken after the opening, so writes made while the screen loads do not count towards the
        // change.
        var writes = Prefs.Writes;

        // 37.8 tells truncation from rounding: the result must be 37, not 38.
        screen._trafficDensitySlider!.value = 37.8f;

        Assert.Equal(37, GameStateManager.trafficDensityForRelaxMode);
        Assert.Equal("37%", screen._trafficDensityText!.text);
        Assert.True(Prefs.Writes > writes);
        // Clears the value in memory before loading, so the 37 can only come from storage.
        GameStateManager.trafficDensityForRelaxMode = 0;
        SaveManager.LoadSettings();
        Assert.Equal(37, GameStateManager.trafficDensityForRelaxMode);
    }

    [Fact]
    public void Play_LogsTheRide_StartsItBehindTheLoadingScreen_AndTheScreenFadesAway()
    {
        GameStateManager.gameMode = GameMode.Endless;
        var screen = Open<SelectThemeUI>();

        Click(screen._playButton!);

        // Last throws when no such event was logged, so the lookup itself is the real check.
        Assert.Equal("start_race_click", Events.Last(e => e.Name == "start_race_click").Name);
        Assert.True(LoadingShown);
        // The flow hides every view as the ride starts; the fade's own hide then finds nothing showing.
        Seconds(0.6);
        Assert.False(screen.IsShowing);
    }

    [Fact]
    public void Back_OpensTheModeScreen_AfterAQuarterSecond()
    {
        var screen = Open<SelectThemeUI>();
        Click(screen._backButton!);
        // The checks at 0.15 s and 0.3 s lie either side of the quarter second, before and after
        // the screens change over.
        Seconds(0.15);
        Assert.True(screen.IsShowing);
        Seconds(0.15);
        Assert.False(screen.IsShowing);
        Assert.True(Showing<SelectModeUI>());
    }
}
