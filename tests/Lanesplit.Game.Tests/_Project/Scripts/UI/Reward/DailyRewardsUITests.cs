/*
 * Drives the daily reward screen under a fixed clock and checks what a claim pays, stores, plays
 * and reports. The constructor sets the clock, starts the SDK and steps a frame before each test
 * body runs. A test then seeds the claim count and last claim day in GameData, opens the screen
 * through the button or the automatic path, and reads the cells back through Ticks and Chosen.
 * Seeding comes before opening, since the cells and the claim button are expected to reflect the
 * stored values once the screen shows.
 */
using Engine;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Reward;

public sealed class DailyRewardsUITests : ScreenTestBase
{
    /// <summary>
    /// The half past nine matters: the tests expect the stored day to be built from the date alone.
    /// </summary>
    private DateTime _today = new(2026, 12, 27, 9, 30, 0);

    public DailyRewardsUITests()
    {
        UseWallClock(() => _today);
        StartSdk();
        Step();
    }

    private static int Gold => global::GameData.GetCurrency(EResourceType.Gold);

    /// <summary>
    /// This path opens the screen even where TryAutoOpen refuses, as after today's claim or with
    /// all cells used.
    /// </summary>
    private DailyRewardsUI OpenFromButton()
    {
        DailyRewardsUI.OpenFromButton();
        Step(3);
        var view = Main.UI.Get<DailyRewardsUI>();
        Assert.NotNull(view);
        Assert.True(view!.IsShowing);
        return view;
    }

    private static bool[] Ticks(DailyRewardsUI v) => v.dailyRewardItems.Select(c => c.tickImg!.gameObject.activeSelf).ToArray();

    /// <summary>
    /// Returns zero-based cell indexes, so an empty array means no cell is on offer.
    /// </summary>
    private static int[] Chosen(DailyRewardsUI v) =>
        Enumerable.Range(0, v.dailyRewardItems.Length).Where(i => v.dailyRewardItems[i].chooseTransform!.gameObject.activeSelf).ToArray();

    [Fact]
    public void FirstClaim_PaysCellZeroOnce_StoresTodayAndCount_SecondPressSameDayPaysNothing()
    {
        Assert.True(DailyRewardsUI.TryAutoOpen());
        Step(3);
        var view = Main.UI.Get<DailyRewardsUI>()!;
        Assert.Equal(new[] { 0 }, Chosen(view));
        Assert.True(view.claimBtn!.interactable);
        // The amount comes from the cell itself, so changed reward content does not break the
        // test. Comparing it directly with Gold relies on a starting balance of zero.
        var paid = view.dailyRewardItems[0].receiveInfors[0].numReward;

        Click(view.claimBtn);
        Assert.Equal(paid, Gold);
        Assert.Equal(1, global::GameData.NumDailyLogin);
        Assert.Equal(RewardCalendar.Write(_today.Date), global::GameData.LastDailyLogin);
        Assert.False(view.claimBtn.interactable);
        var (name, parameters) = Assert.Single(Sdk.GameEvents());
        Assert.Equal(("daily_claimed", "00"), (name, parameters["name"]));
        Assert.Contains("ui_confirm", PlayedSounds());

        // Calls the method directly because the button is already disabled; the once-a-day rule
        // has to hold inside ClaimReward too.
        view.ClaimReward();
        Assert.Equal(paid, Gold);
        Assert.Equal(1, global::GameData.NumDailyLogin);
        Assert.Single(Sdk.GameEvents());
        Assert.False(DailyRewardsUI.TryAutoOpen());
    }

    [Fact]
    public void SameDayButton_ShowsCellTicked_NothingChosen_ClaimDisabled()
    {
        global::GameData.NumDailyLogin = 1;
        global::GameData.LastDailyLogin = RewardCalendar.Write(_today.Date);
        var view = OpenFromButton();
        Assert.Equal(new[] { true, false, false, false, false, false, false }, Ticks(view));
        Assert.Empty(Chosen(view));
        Assert.False(view.claimBtn!.interactable);
    }

    [Fact]
    public void AfterSkippedDays_TheNextCellInOrderIsPaid()
    {
        // Three claims make index 3 the next cell, although three days have passed. The gap
        // neither resets the row nor skips cells, and the event name carries the same index as two
        // digits, "03".
        global::GameData.NumDailyLogin = 3;
        global::GameData.LastDailyLogin = RewardCalendar.Write(_today.Date.AddDays(-3));
        var view = OpenFromButton();
        Assert.Equal(new[] { true, true, true, false, false, false, false }, Ticks(view));
        Assert.Equal(new[] { 3 }, Chosen(view));

        view.ClaimReward();
        Assert.Equal(view.dailyRewardItems[3].receiveInfors[0].numReward, Gold);
        Assert.Equal(4, global::GameData.NumDailyLogin);
        Assert.Equal("03", Sdk.GameEvents().Single(e => e.Name == "daily_claimed").Parameters["name"]);
    }

    [Fact]
    public void CellsComeFromTheContentFolder()
    {
        Assert.NotNull(RewardContent.LoadDaily());
        var view = OpenFromButton();
        Assert.Equal(7, view.dailyRewardItems.Length);
        // The last cell holds two rewards, and their order is checked as well.
        Assert.Equal(new[] { ERewardType.Gold, ERewardType.Gem }, view.dailyRewardItems[6].receiveInfors.Select(l => l.rewardType));
    }

    [Fact]
    public void EveryCellClaimed_NewDay_ClaimDisabledAndPaysNothing()
    {
        global::GameData.NumDailyLogin = 7;
        // Yesterday is stored so that the date cannot be what blocks the claim; the full count of
        // 7 must do it.
        global::GameData.LastDailyLogin = RewardCalendar.Write(_today.Date.AddDays(-1));
        Assert.False(DailyRewardsUI.TryAutoOpen());
        var view = OpenFromButton();
        Assert.All(Ticks(view), Assert.True);
        Assert.False(view.claimBtn!.interactable);
        view.ClaimReward();
        Assert.Equal((0, 7), (Gold, global::GameData.NumDailyLogin));
    }
}
