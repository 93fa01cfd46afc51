using Lanesplit.Game.Tests.Support;
using Lanesplit.Playthrough;

namespace Lanesplit.Game.Tests.WholeGame;

// The playthrough harness fails a step that cannot happen, saying what was awaited and what the game showed.
public sealed class HeadlessGameTests : GameStateTestBase
{
    [Fact]
    public void AClickOnACoveredButton_FailsNamingTheButtonAndTheScreensOpen()
    {
        using var game = new HeadlessGame(seed: 3);
        game.WaitForView<MenuMainUI>(1200);

        // At first start the daily rewards cover the menu's Drive button.
        game.WaitForView<DailyRewardsUI>(1200);
        var failure = Assert.Throws<PlaythroughException>(() => game.Click("Drive", maxFrames: 10));

        Assert.Contains("waited 10 frames for a clickable button 'Drive'", failure.Message);
        Assert.Contains("screens open: ", failure.Message);
        Assert.Contains("MenuMainUI", failure.Message);
        Assert.Contains("DailyRewardsUI", failure.Message);
        Assert.Contains("scene: menuScene", failure.Message);
    }
}
