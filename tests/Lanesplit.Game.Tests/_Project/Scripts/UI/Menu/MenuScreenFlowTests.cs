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
        new GameObject("MenuManager").AddComponent<MenuManager>().hooks = new MenuScreenHooks();
        var topbar = Open<TopbarUI>();

        Click(topbar.settingsButton!);
        Assert.True(Showing<SettingsUI>());
    }
}
