using Engine;
using Engine.Input;
using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;
using static Lanesplit.Game.Tests.WholeGame.PlayerView;
using static Lanesplit.Playthrough.Journeys;

namespace Lanesplit.Game.Tests.WholeGame;

// The keys the README's table promises, pressed on each menu screen and pop-up: Escape goes back, one screen at a
// time; Enter presses the default button.
public sealed class MenuKeysTests : GameStateTestBase
{
    [Fact]
    public void DailyRewards_EnterClaims_EscapeCloses()
    {
        using var game = new HeadlessGame(seed: 7);
        var daily = game.WaitForView<DailyRewardsUI>(2400);
        game.WaitFor(() => daily.claimBtn!.interactable, "the claim button", 600);
        game.Step(120);

        game.Tap(KeyCode.Return);
        var prize = game.WaitForView<ReceiveUI>();
        Assert.Equal(1, GameData.NumDailyLogin);
        Assert.True(daily.IsShowing, "the daily rewards closed under their prize");

        game.Tap(KeyCode.Return);
        game.WaitForViewGone<ReceiveUI>();
        game.WaitFor(() => Cash(game) == 500, "the prize paid");
        Assert.True(daily.IsShowing);

        // Today's cell is paid: Enter does nothing more, Escape closes the screen.
        game.Tap(KeyCode.Return);
        game.Step(10);
        Assert.False(game.IsShowing<ReceiveUI>());
        Assert.Equal(1, GameData.NumDailyLogin);
        game.Tap(KeyCode.Escape);
        game.WaitForViewGone<DailyRewardsUI>();
        Assert.True(game.IsShowing<MenuMainUI>());
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void SettingsAndTheLuckySpin_EscapeGoesBackOneStepAtATime()
    {
        using var game = new HeadlessGame(seed: 7);
        var menu = game.ReachMenu();

        game.Click("Settings", game.ShowingView<TopbarUI>());
        var settings = game.WaitForView<SettingsUI>();
        game.Click(settings.steeringDropdown!);
        Assert.True(settings.steeringDropdown!.IsExpanded);
        game.Tap(KeyCode.Escape);
        Assert.False(settings.steeringDropdown.IsExpanded);
        Assert.True(settings.IsShowing, "one Escape closed the drop-down list and the settings");
        game.Tap(KeyCode.Escape);
        game.WaitForViewGone<SettingsUI>();
        Assert.True(menu.IsShowing);

        game.Click("LuckyWheel", menu);
        var spin = game.WaitForView<SpinUI>();
        game.Click(spin.inforBtn!);
        game.WaitFor(() => spin.IsInforShowing, "the spin's help box");
        game.Step(30);
        game.Tap(KeyCode.Escape);
        game.WaitFor(() => !spin.IsInforShowing, "the help box to close");
        Assert.True(spin.IsShowing, "one Escape closed the help box and the spin");
        game.Tap(KeyCode.Escape);
        game.WaitForViewGone<SpinUI>();
        Assert.True(menu.IsShowing);

        // A running spin keeps its screen until it pays.
        game.Click("LuckyWheel", menu);
        spin = game.WaitForView<SpinUI>();
        game.Click(spin.spinBtn!);
        game.WaitFor(() => spin.IsSpinning, "the spin to start");
        game.Tap(KeyCode.Escape);
        Assert.True(spin.IsShowing);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void TheMissionResult_EscapeGoesHome_ThenTheFreeBike_EnterClaimsIt()
    {
        using var game = new HeadlessGame(seed: 11);
        game.ReachMenu();
        StartCareerLevel(game, "01");
        game.AnswerControlChoice();
        var result = FinishCareerLevel(game);
        game.Step(120);

        // Escape leaves the mission result as its home button does (the first results lead to the menu).
        game.Tap(KeyCode.Escape);
        game.WaitForViewGone<WinMissionUI>();
        game.WaitForScene(MenuScene.Name);

        // The menu offers the day's rewards first; the free bike waits for them to close.
        game.WaitForView<DailyRewardsUI>(2400);
        game.Step(120);
        game.Tap(KeyCode.Escape);
        var free = game.WaitForView<ClaimMotorFreeUI>(2400);
        game.Step(120);
        Assert.True(free.IsShowing);
        game.Tap(KeyCode.Return);

        game.WaitForViewGone<ClaimMotorFreeUI>(120);
        Assert.Empty(game.Errors());
    }
}
