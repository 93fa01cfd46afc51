/*
 * Tests the prize spin from press to payout: the free spin of the day, the spin bought with a
 * rewarded ad, and the geometry of the moving strip. Tests that need the ad route store today in
 * LastSpin before opening the screen, which uses up the free spin. Rig then fixes the winning
 * slot, RunSpin starts the spin or requests the ad, and RunToEnd steps frames until the strip
 * stops. Ad outcomes are set on the mediation settings before the SDK starts.
 */
using Engine;
using Engine.UI;
using Kelm;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Reward;

public sealed class SpinUITests : ScreenTestBase
{
    private readonly DateTime _today = new(2026, 12, 27, 18, 0, 0);

    public SpinUITests()
    {
        UseWallClock(() => _today);
        Step();
    }

    /// <summary>
    /// The type tells how the spin was obtained: "free" for the daily one, "ads" for one earned by
    /// watching.
    /// </summary>
    private string[] SpinDone() =>
        Sdk.GameEvents().Where(e => e.Name == "spin_done").Select(e => (string)e.Parameters["type"]!).ToArray();

    // Frames until the rewarded ad has reported: the screen spins for it, or takes presses again.
    private void UntilAdReported(SpinUI view) =>
        Assert.True(Sdk.FramesUntil(() => view.IsSpinning || view.spinBtn!.interactable), "the ad never reported");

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
        // The cap of 5000 frames turns a spin that never stops into a failed assertion instead of
        // a hang.
        for (var i = 0; i < 5000 && view.IsSpinning; i++) Step();
        Assert.False(view.IsSpinning);
    }

    /// <summary>
    /// Reads the slot's first reward, so the expected amount follows the screen's own content.
    /// </summary>
    private static int PrizeOf(SpinUI view, int slot) => view.items[slot].GetComponent<SpinItem>()!.receiveInfors[0].numReward;

    [Fact]
    public void FreeSpin_WritesToday_PaysTheTargetOnce_ButtonsOffWhileSpinning_NextPressAsksForAnAd()
    {
        StartSdk();
        var view = OpenSpin();
        Assert.True(view.isCheckDailySpin);
        // Child 0 of the button shows while the free spin is available; child 1 takes its place
        // once that is used.
        Assert.True(view.spinBtn!.transform.GetChild(0).gameObject.activeSelf);
        Rig(view, 2);

        view.RunSpin();
        // The day is stored when the spin starts, not when it stops, so the free spin is spent
        // before the prize is paid.
        Assert.Equal(RewardCalendar.Write(_today.Date), global::GameData.LastSpin);
        Assert.True(view.IsSpinning);
        Assert.False(view.spinBtn.interactable || view.closeBtn!.interactable || view.inforBtn!.interactable);
        Assert.False(view.spinBtn.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(view.spinBtn.transform.GetChild(1).gameObject.activeSelf);
        // Both calls come in mid-spin and must be ignored. A second spin would show up below as
        // another payment or another "free" event, and a successful Hide would leave the screen
        // closed.
        view.RunSpin();
        view.Hide();
        Assert.True(view.IsShowing);

        RunToEnd(view);
        Assert.Empty(Sdk.RewardedPlacements());
        Assert.Equal(PrizeOf(view, 2), Currency(EResourceType.Gold));
        Assert.True(view.spinBtn.interactable && view.closeBtn.interactable && view.inforBtn.interactable);
        Assert.Equal(new[] { "free" }, SpinDone());

        view.RunSpin();
        // The request reaches the SDK some frames after the press. Until the ad reports, the
        // button stays off but the strip must not move.
        Assert.True(Sdk.FramesUntil(() => Sdk.RewardedPlacements().Length > 0));
        Assert.Equal(new[] { "spin" }, Sdk.RewardedPlacements());
        Assert.False(view.spinBtn.interactable);
        Assert.False(view.IsSpinning);
    }

    /// <summary>
    /// The name selects the mediation rates and the status selects the expected notice. A skipped
    /// ad carries ShowOk because it was displayed, yet it earned no reward.
    /// </summary>
    public static TheoryData<string, AdShowStatus> FailedAds => new()
    {
        { "skipped", AdShowStatus.ShowOk },
        { "no fill", AdShowStatus.AdNotAvailable },
        { "display failure", AdShowStatus.ShowFailed },
    };

    [Theory]
    [MemberData(nameof(FailedAds))]
    public void FailedOrUnwatchedAd_ShowsTheNotice_StartsNoSpin(string ad, AdShowStatus status)
    {
        var mediation = Sdk.Mediation.Settings;
        // Rates of exactly 0 or 1 make each outcome certain. In the "skipped" row, for example,
        // the ad fills and displays but the reward rate is 0.
        mediation.FillRate = ad == "no fill" ? 0 : 1;
        mediation.ShowFailureRate = ad == "display failure" ? 1 : 0;
        mediation.RewardRate = ad == "skipped" ? 0 : 1;
        StartSdk();
        // Marks the free spin as used, so the press has to go through an ad.
        global::GameData.LastSpin = RewardCalendar.Write(_today.Date);
        var view = OpenSpin();

        view.RunSpin();
        UntilAdReported(view);

        Assert.False(view.isCheckDailySpin);
        Assert.Equal(new[] { GlobalGame.RewardAdFailedMessage(status) }, Notices());
        Assert.False(view.IsSpinning);
        Assert.Empty(SpinDone());
    }

    [Fact]
    public void WatchedAd_SpinsOnce_AndPaysTheTarget()
    {
        StartSdk();
        global::GameData.LastSpin = RewardCalendar.Write(_today.Date);
        var view = OpenSpin();
        Rig(view, 4);

        view.RunSpin();
        UntilAdReported(view);
        // The reward alone starts the spin; no second press is made after the ad.
        Assert.True(view.IsSpinning);
        RunToEnd(view);

        Assert.Equal(new[] { "spin" }, Sdk.RewardedPlacements());
        Assert.Equal(PrizeOf(view, 4), Currency(EResourceType.Gold));
        Assert.Empty(Notices());
        Assert.Equal(new[] { "ads" }, SpinDone());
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
        // A slot centre lies half a pitch past a whole number of pitches. If x is -2.5 pitches,
        // 2.5 - 0.5 leaves 2 whole pitches and a remainder of 0.
        Assert.Equal(0f, (-x - SpinUI.sizeItem * 0.5f) % SpinUI.sizeItem, 2);
        // Recycling keeps the strip whole: the slots still sit one pitch apart, the next to move at the left end.
        var slots = view.items.Select(t => t.anchoredPosition.x).ToArray();
        Assert.Equal(Enumerable.Range(0, slots.Length).Select(i => SpinUI.sizeItem * (i + 0.5f)), slots.OrderBy(v => v));
        Assert.Equal(slots.Min(), slots[view.currItemId]);
        // Of the targets in the rows above, 3 pays gems while 0 and 5 pay gold.
        var expected = target == 1 || target == 3 ? EResourceType.Gem : EResourceType.Gold;
        Assert.Equal(PrizeOf(view, target), Currency(expected));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void Slots_CoverTheWholeWindow_BeforeAndAfterASpin_WhichStopsOnTheTarget(int target)
    {
        var view = OpenSpin();
        AssertSlotsCoverTheWindow(view);

        Rig(view, target);
        view.RunSpin();
        RunToEnd(view);
        AssertSlotsCoverTheWindow(view);
        // The marker is taken as the middle of the window, which is the strip's parent. Single
        // then fails both when the marker falls in a gap and when two slots overlap it.
        var marker = Centre((RectTransform)view.content!.parent!).x;
        var under = view.items.Single(slot => Bounds(slot).xMin < marker && marker < Bounds(slot).xMax);
        Assert.Same(view.items[target], under);
    }

    // Slots sit one pitch apart with a narrow gap; the leftmost and rightmost reach past the window's edges.
    private static void AssertSlotsCoverTheWindow(SpinUI view)
    {
        var window = Bounds((RectTransform)view.content!.parent!);
        var slots = view.items.Select(Bounds).OrderBy(r => r.xMin).ToArray();
        var gap = slots[1].xMin - slots[0].xMax;
        // Slots may touch but not overlap, and the gap may be at most a twentieth of the window:
        // 50 units for a width of 1000.
        Assert.InRange(gap, 0f, window.width / 20f);
        Assert.True(slots[0].xMin <= window.xMin + gap, $"left edge {slots[0].xMin} inside window {window.xMin}");
        Assert.True(slots[^1].xMax >= window.xMax - gap, $"right edge {slots[^1].xMax} inside window {window.xMax}");
        for (var i = 1; i < slots.Length; i++)
        {
            Assert.Equal(gap, slots[i].xMin - slots[i - 1].xMax, 2);
        }
    }

    private static Rect Bounds(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, lower left and upper right, which is enough to
        // build the rectangle.
        return Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y);
    }

    private static Vector2 Centre(RectTransform rect) => Bounds(rect).center;

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(12)]
    public void WideStrips_StillStopOnASlotAndPayTheTarget(int slots)
    {
        // The screen is assembled by hand instead of through Main.UI.Open because the slot count
        // has to change before Initialize runs. Slots are added or removed first, the strip is
        // resized to match, and then the object is parented, activated and initialised.
        var go = SpinUI.BuildTemplate();
        var view = go.GetComponent<SpinUI>()!;
        var strip = view.content!;
        var template = strip.GetChild(0).gameObject;
        for (var i = strip.childCount; i < slots; i++)
        {
            var copy = GameObject.Instantiate(template, strip);
            ((RectTransform)copy.transform).anchoredPosition = new Vector2(SpinUI.sizeItem * (i + 0.5f), 0f);
        }

        while (strip.childCount > slots) GameObject.DestroyImmediate(strip.GetChild(strip.childCount - 1).gameObject);
        // The width must equal the slot count times the pitch, as the added slots were placed at
        // (i + 0.5) pitches from the left end.
        strip.sizeDelta = new Vector2(SpinUI.sizeItem * slots, strip.sizeDelta.y);
        go.transform.SetParent(Root.ViewContainer, false);
        go.SetActive(true);
        view.Initialize(Root);
        Assert.Equal(slots, view.items.Length);
        // Targets the last slot, the one at the far end of the resized strip.
        Rig(view, slots - 1);

        view.RunSpin();
        RunToEnd(view);
        Assert.Equal(0f, (-view.content!.anchoredPosition.x - SpinUI.sizeItem * 0.5f) % SpinUI.sizeItem, 2);
        Assert.Equal(PrizeOf(view, slots - 1), Currency(EResourceType.Gold));
    }
}
