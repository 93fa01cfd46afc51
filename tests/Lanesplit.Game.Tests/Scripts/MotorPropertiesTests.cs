/*
 * Checks the figures a bike derives from its base values and bought upgrade steps: step prices,
 * rank letters, summed stats and the overall rating. Each bike is the first entry of a catalogue
 * built by CreateCatalogue, whose callback sets the fields under test, while the rank checks call
 * static methods with a bare power value.
 */
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public sealed class MotorPropertiesTests : GarageTestBase
{
    [Theory]
    [InlineData(500, 0, 500)]
    [InlineData(500, 1, 750)]
    [InlineData(500, 2, 1000)]
    [InlineData(501, 0, 501)]
    [InlineData(501, 1, 751)]
    [InlineData(501, 2, 1001)]
    public void UpgradeStepPrices_AddHalfTheBaseRoundedDown_PerBoughtStep(int basePrice, int bought, int expected)
    {
        // The three counters get the same count, so one expected price serves every upgrade kind.
        // For base 501 and two steps the price is 501 + 2 * 250 = 1001, as the half is cut before
        // it is multiplied.
        var m = CreateCatalogue(b => { b.baseUpgradePrice = basePrice; b.powerUpgradeCur = bought; b.handlingUpgradeCur = bought; b.brakingUpgradeCur = bought; }).motorProperties[0];

        Assert.Equal(expected, m.GetUpgradePrice(bought));
        Assert.Equal((expected, expected, expected), (m.GetPowerUpgradePrice(), m.GetHandlingUpgradePrice(), m.GetBrakingUpgradePrice()));
    }

    [Theory]
    [InlineData(0f, 0, "C")]
    [InlineData(49.9f, 0, "C")]
    [InlineData(50f, 1, "B")]
    [InlineData(99.9f, 1, "B")]
    [InlineData(100f, 2, "A")]
    [InlineData(199.9f, 2, "A")]
    [InlineData(200f, 3, "S")]
    [InlineData(299.9f, 3, "S")]
    [InlineData(350f, 3, "S")]
    public void Rank_FollowsThePowerBounds_AndStaysOnTheTopPictureAbove300(float power, int index, string letter)
    {
        Assert.Equal(index, MotorProperties.GetRankLabel(power));
        Assert.Equal(letter, MotorProperties.GetMotorRankLabel(power));
    }

    [Fact]
    public void Sums_CountFivePerStep_WhileTheRatingCountsOnlyTheTruncatedBases()
    {
        var m = CreateCatalogue(b =>
        {
            b.powerBase = 50.6f;
            b.handlingBase = 50.6f;
            b.brakingBase = 50.6f;
            b.powerUpgradeCur = 3;
            b.handlingUpgradeCur = 1;
        }).motorProperties[0];

        Assert.Equal(65.6f, m.SumPower, 3);
        Assert.Equal(55.6f, m.SumHandling, 3);
        Assert.Equal(50.6f, m.SumBraking, 3);
        // The bases add up to 151.8 and are cut once, after adding; cutting each first would give
        // 150, and counting the four steps would give 171.
        Assert.Equal(151, m.GetPRText());
    }
}
