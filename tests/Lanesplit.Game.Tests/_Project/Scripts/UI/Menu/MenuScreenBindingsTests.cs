/*
 * Checks that a MenuScreenBindings component connects the game's static open operations to the
 * real menu screens for as long as its object lives. The operations are called as other code would
 * call them, then the object is destroyed and the earlier values must be back.
 */
using Engine;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Menu;

public sealed class MenuScreenBindingsTests : MenuScreenTestBase
{
    [Fact]
    public void WhileTheMenuSceneObjectLives_TheFlowOpensTheRealScreens_AndAfterItTheOldOperationsReturn()
    {
        var before = GameBindings.OpenMainMenu;
        var binder = new GameObject("MenuScreens").AddComponent<MenuScreenBindings>();

        GameBindings.OpenMainMenu();
        Step();
        Assert.True(Showing<MenuMainUI>());
        Assert.True(Showing<TopbarUI>());
        SplashUI.OpenMainMenu!();
        GameBindings.OpenCampaignLevels();
        Step();
        Assert.True(Showing<SelectLevelCampaignUI>());

        SettingsUI.OpenRatePopup();
        Step();
        Assert.True(Showing<RatePopup>());

        // Destroying immediately runs the component's teardown before the next line, without a
        // frame in between. GameBindings gets the very same delegate back, while the splash hook
        // returns to null.
        EngineObject.DestroyImmediate(binder.gameObject);
        Assert.Same(before, GameBindings.OpenMainMenu);
        Assert.Null(SplashUI.OpenMainMenu);
    }

    [Fact]
    public void TheTopBarsSettingsButton_OpensTheSettingsThroughTheMenuController()
    {
        new GameObject("MenuScreens").AddComponent<MenuScreenBindings>();
        var topbar = Open<TopbarUI>();

        Click(topbar.settingsButton!);
        Assert.True(Showing<SettingsUI>());
    }
}
