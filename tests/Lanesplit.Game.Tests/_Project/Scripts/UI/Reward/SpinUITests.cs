using Engine;
using Kelm;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Reward;

public sealed class SpinUITests : ScreenTestBase, IDisposable
{
    private readonly Func<DateTime> _now = RewardCalendar.Now;
    private readonly Action<string, Action<AdShowStatus, bool>> _showRewarded = SpinUI.ShowRewarded;
    private readonly Action<AdShowStatus> _adFailed = SpinUI.ShowRewardAdFailed;
    private readonly DateTime _today = new(2026, 12, 27, 18, 0, 0);
    private readonly List<string> _adPlacements = new();
    private readonly List<AdShowStatus> _failed = new();
    private Action<AdShowStatus, bool>? _pendingAd;

    public SpinUITests()
    {
        RewardCalendar.Now = () => _today;
        SpinUI.ShowRewarded = (placement, done) =>
        {
            _adPlacements.Add(placement);
            _pendingAd = done;
        };
        SpinUI.ShowRewardAdFailed = _failed.Add;
        Step();
    }

    void IDisposable.Dispose()
    {
        RewardCalendar.Now = _now;
        SpinUI.ShowRewarded = _showRewarded;
        SpinUI.ShowRewardAdFailed = _adFailed;
        Dispose();
    }

    private static int Currency(EResourceType t) => global::GameData.GetCurrency(t);

    private SpinUI OpenSpin()
    {
        var view = Main.UI.Open<SpinUI>();
        Assert.NotNull(view);
        Step();
        return view!;
    }

    // Makes the pick certain: every weight 0 except the chosen slot.
    private static void Rig(SpinUI view, int slot)
    {
        for (var i = 0; i < view.rates.Length; i++) view.rates[i] = i == slot ? 1 : 0;
    }

    private void RunToEnd(SpinUI view)
    {
        for (var i = 0; i < 5000 && view.IsSpinning; i++) Step();
        Assert.False(view.IsSpinning);
    }

    private static int PrizeOf(SpinUI view, int slot) => view.items[slot].GetComponent<SpinItem>()!.receiveInfors[0].numReward;

    [Fact]
    public void FreeSpin_WritesToday_PaysTheTargetOnce_ButtonsOffWhileSpinning_NextPressAsksForAnAd()
    {
        var view = OpenSpin();
        Assert.True(view.isCheckDailySpin);
        Assert.True(view.spinBtn!.transform.GetChild(0).gameObject.activeSelf);
        Rig(view, 2);

        view.RunSpin();
        Assert.Equal(RewardCalendar.Write(_today.Date), global::GameData.LastSpin);
        Assert.True(view.IsSpinning);
        Assert.False(view.spinBtn.interactable || view.closeBtn!.interactable || view.inforBtn!.interactable);
        Assert.False(view.spinBtn.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(view.spinBtn.transform.GetChild(1).gameObject.activeSelf);
        view.RunSpin();
        view.Hide();
        Assert.True(view.IsShowing);
        Assert.Empty(_adPlacements);

        RunToEnd(view);
        Assert.Equal(PrizeOf(view, 2), Currency(EResourceType.Gold));
        Assert.True(view.spinBtn.interactable && view.closeBtn.interactable && view.inforBtn.interactable);

        view.RunSpin();
        Assert.Equal(new[] { "spin" }, _adPlacements);
        Assert.False(view.IsSpinning);
    }

    [Theory]
    [InlineData(AdShowStatus.ShowOk, false)]
    [InlineData(AdShowStatus.AdNotAvailable, false)]
    [InlineData(AdShowStatus.ShowFailed, true)]
    public void FailedOrUnwatchedAd_ShowsTheNotice_StartsNoSpin(AdShowStatus status, bool earned)
    {
        global::GameData.LastSpin = RewardCalendar.Write(_today.Date);
        var view = OpenSpin();
        view.RunSpin();
        Assert.False(view.isCheckDailySpin);
        Assert.Equal(new[] { "spin" }, _adPlacements);
        Assert.False(view.spinBtn!.interactable);
        _pendingAd!(status, earned);
        Assert.True(view.spinBtn.interactable);
        Assert.Equal(new[] { status }, _failed);
        Assert.False(view.IsSpinning);
    }

    [Fact]
    public void WatchedAd_SpinsOnce_EvenWhenTheAdReportsTwice()
    {
        global::GameData.LastSpin = RewardCalendar.Write(_today.Date);
        var view = OpenSpin();
        Rig(view, 4);
        view.RunSpin();
        _pendingAd!(AdShowStatus.ShowOk, true);
        _pendingAd!(AdShowStatus.ShowOk, true);
        RunToEnd(view);
        Assert.Equal(PrizeOf(view, 4), Currency(EResourceType.Gold));
        Assert.Empty(_failed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void Stop_PutsASlotCentreOnTheMarker(int target)
    {
        var view = OpenSpin();
        Rig(view, target);
        view.RunSpin();
        RunToEnd(view);
        var x = view.content!.anchoredPosition.x;
        Assert.Equal(0f, (-x - SpinUI.sizeItem * 0.5f) % SpinUI.sizeItem, 2);
        var expected = target == 1 || target == 3 ? EResourceType.Gem : EResourceType.Gold;
        Assert.Equal(PrizeOf(view, target), Currency(expected));
    }
}
