/*
 * Covers the menu controller and the static entry points between screens: the entrance with the
 * top bar, the settings and rating buttons, time-of-day purchases and the start of a ride. The
 * controller is the one the base class creates before a test body runs, so no test adds its own.
 */
using Engine;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Menu;

public sealed class MenuScreenFlowTests : MenuScreenTestBase
{
    [Fact]
    public void TheMainMenusEntrance_ShowsItWithTheTopBar_AndTheSettingsRateButtonQueuesThePrompt()
    {
        MenuMainUI.OpenWithEntrance();
        Step();
        Assert.True(Showing<MenuMainUI>());
        Assert.True(Showing<TopbarUI>());

        var settings = Open<SettingsUI>();
        settings.ClickRate();
        Step();
        Assert.True(Showing<RatePopup>());
    }

    [Fact]
    public void TheTopBarsSettingsButton_OpensTheSettingsThroughTheMenuController()
    {
        var topbar = Open<TopbarUI>();

        Click(topbar.settingsButton!);
        Assert.True(Showing<SettingsUI>());
    }

    [Theory]
    [InlineData(TimeOfDay.Evening, "Not enough cash to buy evening")]
    [InlineData(TimeOfDay.Night, " Not enough cash to buy night")]
    public void ATimeOfDayOutOfReach_ShowsItsNotice_AndSpendsNothing(TimeOfDay time, string notice)
    {
        GameStateManager.location = Location.Highway;
        // Leaves the player one short of the price, the closest failing balance: 2999 against 3000
        // for evening, 9999 against 10000 for night.
        PlayerStats.totalGem = (time == TimeOfDay.Evening ? 3000 : 10000) - 1;

        if (time == TimeOfDay.Evening)
        {
            Menu.OnTimeOfDayBuyEveningClicked();
        }
        else
        {
            Menu.OnTimeOfDayBuyNightClicked();
        }

        Step();
        Assert.Equal([notice], Notices());
        Assert.Equal(time == TimeOfDay.Evening ? 2999 : 9999, PlayerStats.totalGem);
        Assert.False(MenuManager.IsOwned(Location.Highway, time));
        Assert.False(PlayerPrefs.HasKey("highwayEveningOwned"));
    }

    [Fact]
    public void HighwayNoon_ShowsNoNotice()
    {
        GameStateManager.location = Location.Highway;
        // Uses the same location as the refused purchases, but noon must go through without a
        // message.
        Menu.OnTimeOfDayBuyNoonClicked();
        Step();
        Assert.Empty(Notices());
    }

    [Fact]
    public void StartingTheRide_FadesTheThemeScreen_AndStartsTheRideBehindTheLoadingScreen()
    {
        var theme = Open<SelectThemeUI>();

        Menu.OnStartIngame();
        // A tenth of a second is about six frames, so the theme screen has to be gone almost at
        // once, with the loading screen covering the change.
        Seconds(0.1);

        Assert.False(theme.IsShowing);
        Assert.True(LoadingShown);
    }
}
