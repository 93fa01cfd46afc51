/*
 * Checks the date and weight rules behind the daily reward and the spin, without opening a screen.
 * Stored days are culture-dependent text, so the constructor switches to en-US and Dispose puts
 * the previous culture back. The theories give the last used day as an offset from Today, which
 * Day turns into stored text; a null offset becomes an empty string, meaning never used.
 */
using System.Globalization;
using Lanesplit.Game.Tests.Support;
using Xunit;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Reward;

[Collection(GameStateCollection.Name)]
public sealed class RewardCalendarTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 12, 27);
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the culture in force
    /// before the switch to en-US.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public RewardCalendarTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    private static string Day(int offset) => RewardCalendar.Write(Today.AddDays(offset));

    [Fact]
    public void StoredDayRoundTripsAsTheCulturesDefaultText()
    {
        // Fifteen hours are added to show that writing drops the time of day: the text equals that
        // of midnight.
        var text = RewardCalendar.Write(Today.AddHours(15));
        Assert.Equal(Today.ToString(CultureInfo.CurrentCulture), text);
        Assert.True(RewardCalendar.TryRead(text, out var day));
        Assert.Equal(Today, day);
    }

    /// <summary>
    /// The sixth claim is the turning point: 5 earlier claims still open the screen, 6 do not. A
    /// stored day in the future, offset 1, also keeps it shut.
    /// </summary>
    [Theory]
    [InlineData(0, null, true)]
    [InlineData(0, -1, true)]
    [InlineData(3, -3, true)]
    [InlineData(5, -1, true)]
    [InlineData(6, -1, false)]
    [InlineData(0, 0, false)]
    [InlineData(2, 1, false)]
    public void AutomaticDailyOpening(int claims, int? lastOffset, bool opens) =>
        Assert.Equal(opens, RewardCalendar.ShouldAutoOpenDaily(claims, lastOffset is int o ? Day(o) : "", Today));

    /// <summary>
    /// Unlike automatic opening, a future stored day does not block a claim here; today's date or a
    /// count that has reached the number of cells does.
    /// </summary>
    [Theory]
    [InlineData(0, 7, null, true)]
    [InlineData(1, 7, 0, false)]
    [InlineData(1, 7, -2, true)]
    [InlineData(1, 7, 3, true)]
    [InlineData(7, 7, -1, false)]
    public void ClaimIsOncePerDayAndNeedsACellLeft(int claims, int cells, int? lastOffset, bool canClaim) =>
        Assert.Equal(canClaim, RewardCalendar.CanClaimDaily(claims, cells, lastOffset is int o ? Day(o) : "", Today));

    [Fact]
    public void UnreadableStoredDayCountsAsNeverUsed()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        // Day 13 is chosen because en-US reads the first number as the month, so the German text
        // cannot parse as a different valid date.
        var german = RewardCalendar.Write(new DateTime(2026, 12, 13));
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

        foreach (var text in new[] { "garbage", german })
        {
            Assert.False(RewardCalendar.IsDailyClaimed(text, Today));
            Assert.True(RewardCalendar.ShouldAutoOpenDaily(0, text, Today));
            Assert.True(RewardCalendar.IsFreeSpin(text, Today));
        }
    }

    /// <summary>
    /// A future stored day, offset 2, refuses the free spin, so the stored day has to lie before
    /// today.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void FreeSpinOnceADay(int? lastOffset, bool free) =>
        Assert.Equal(free, RewardCalendar.IsFreeSpin(lastOffset is int o ? Day(o) : "", Today));

    /// <summary>
    /// With weights 1 and 3, r = 0 falls in slot 0 and r = 1 to 3 in slot 1. Negative weights count
    /// as nothing, all-zero weights give the last slot, and an empty array gives -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, 0, 2)]
    [InlineData(new[] { 0, 0, 5 }, 4, 2)]
    [InlineData(new[] { 0, 0, 0 }, 0, 2)]
    [InlineData(new[] { 1, 3 }, 0, 0)]
    [InlineData(new[] { 1, 3 }, 1, 1)]
    [InlineData(new[] { 1, 3 }, 3, 1)]
    [InlineData(new[] { -4, 2 }, 0, 1)]
    [InlineData(new int[0], 0, -1)]
    public void WeightedPick(int[] rates, int r, int slot) => Assert.Equal(slot, RewardCalendar.PickSlot(rates, r));

    [Fact]
    public void WeightsOneAndThreePickTheSecondSlotThreeTimesAsOften()
    {
        int[] rates = [1, 3];
        var counts = new int[2];
        // The total is 4, so r takes each value from 0 to 3 once and the counts come out exactly
        // as the weights, with no randomness.
        for (var r = 0; r < RewardCalendar.TotalWeight(rates); r++)
        {
            counts[RewardCalendar.PickSlot(rates, r)]++;
        }

        Assert.Equal([1, 3], counts);
    }
}
