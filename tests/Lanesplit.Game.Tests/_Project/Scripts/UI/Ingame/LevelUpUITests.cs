/*
 * Checks the level-up screen: paying the gems, filling the XP bar, then showing the new level with
 * the close button, and the notice for a newly unlocked mode. InitData starts all of it, and takes
 * the old level, the XP gained, the XP before, the XP needed and the gems. Payment and notice are
 * there at once, while the bar, level text and close button follow over time.
 */
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class LevelUpUITests : ResultScreenTestBase
{
    [Fact]
    public void Gems_ArePaidOnceWhenFilled_WhetherOrNotThePlayerWaits()
    {
        var view = Open<LevelUpUI>();
        view.InitData(1, 115000, 0, 5330, 20);
        // Read before any frame has run: the gems are paid by InitData itself, so leaving early
        // loses nothing, and the later check shows that the animation does not pay again.
        Assert.Equal(20, Gems);

        Seconds(3);
        Assert.True(view.closeButton!.gameObject.activeSelf);
        Assert.Equal(20, Gems);
        Assert.Equal(("+115000 XP", "0 / 5330", "x20"), (view.xpGainedText!.text, view.currentXPText!.text, view.gemRewardText!.text));
    }

    [Fact]
    public void Bar_FillsInOneSecond_ThenHalfASecondLater_ShowsTheNewLevelAndTheCloseButton()
    {
        var view = Open<LevelUpUI>();
        view.InitData(6, 9000, 3000, 7630, 20);
        Assert.Equal("6", view.levelText!.text);
        Assert.False(view.closeButton!.gameObject.activeSelf);

        Seconds(0.5);
        // The bar fills from empty. A start at 3000 / 7630, about 0.39, would put it near 0.7
        // after half a second.
        Assert.InRange(view.xpBar!.fillAmount, 0.4f, 0.6f);
        Seconds(0.8);
        Assert.Equal(1f, view.xpBar.fillAmount);
        // At 1.3 s the bar is full but the old level still stands; the change comes at 1.5 s, so
        // the next check at 1.7 s sees 7.
        Assert.Equal("6", view.levelText.text);
        Seconds(0.4);
        Assert.Equal("7", view.levelText.text);
        Assert.True(view.closeButton.gameObject.activeSelf);

        Click(view.closeButton);
        Assert.False(view.IsShowing);
    }

    [Fact]
    public void Bar_StillFills_WhileTheRideIsPaused()
    {
        StartSdk();
        // Game time almost stands still here, so the bar can only finish if it runs on real time.
        Engine.Time.timeScale = 1e-7f;
        var view = Open<LevelUpUI>();
        view.InitData(5, 9000, 3000, 6370, 20);
        Seconds(2);
        Assert.True(view.closeButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// The level reached is one above the first value: 2 leads to 3 and item 0, 5 to 6 and item 1,
    /// 11 to 12 and item 2. An item of -1 means no notice.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(5, 1)]
    [InlineData(11, 2)]
    [InlineData(3, -1)]
    [InlineData(1, -1)]
    public void NewModeNotice_AtLevels3_6_12_ShowsItsItem(int from, int item)
    {
        var view = Open<LevelUpUI>();
        view.InitData(from, 100, 0, 1000, 20);

        Assert.Equal(item >= 0, view.newModeItem!.activeSelf);
        Assert.Equal(item >= 0, GameStateManager.isNewModeUnlocked);
        if (item >= 0)
        {
            // Just the expected item may be lit; the other two must be off.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == item), view.modesShow.Select(m => m!.activeSelf));
            Click(view.closeNewModeBtn!);
            Assert.False(view.newModeItem.activeSelf);
            Assert.True(view.IsShowing);
        }
    }
}
