/*
 * Checks how a ride is turned into money: RideEarnings.Of prices distance, overtakes, fast riding
 * and opposite-lane riding separately, and FinalMoney then adds a time-of-day bonus to their
 * total. Amounts are cut to whole numbers at both stages, so the rows include values just below a
 * whole step.
 */
namespace Lanesplit.Game.Tests.Scripts;

public sealed class RideEarningsTests
{
    [Theory]
    [InlineData(2000f, 10, 30f, 0f, DifficultyMode.OneWay, 150, 100, 150, 0)]
    [InlineData(1999f, 0, 0.39f, 0f, DifficultyMode.OneWay, 149, 0, 1, 0)]
    [InlineData(0f, 0, 0f, 10f, DifficultyMode.OneWay, 0, 0, 0, 0)]
    [InlineData(0f, 0, 0f, 10f, DifficultyMode.TwoWay, 0, 0, 0, 85)]
    [InlineData(0f, 0, 0f, 0.99f, DifficultyMode.TwoWay, 0, 0, 0, 8)]
    public void Of_PaysEachPartTruncated(float meters, int overtakes, float fast, float opposite, DifficultyMode direction,
        int distanceMoney, int overtakeMoney, int fastMoney, int oppositeMoney)
    {
        // Each part is cut on its own before the total is formed: 1999 metres at 0.075 is 149.925
        // and pays 149, and 0.39 of fast riding at 5 is 1.95 and pays 1. Opposite riding pays 8.5
        // per unit, in TwoWay only.
        var earnings = RideEarnings.Of(meters, overtakes, fast, opposite, direction);

        Assert.Equal(new RideEarnings(distanceMoney, overtakeMoney, fastMoney, oppositeMoney), earnings);
        Assert.Equal(distanceMoney + overtakeMoney + fastMoney + oppositeMoney, earnings.TotalMoney);
    }

    [Theory]
    [InlineData(GameMode.Endless, TimeOfDay.Noon, 400)]
    [InlineData(GameMode.Endless, TimeOfDay.Evening, 460)]
    [InlineData(GameMode.Endless, TimeOfDay.Night, 520)]
    [InlineData(GameMode.TimeTrial, TimeOfDay.Evening, 460)]
    [InlineData(GameMode.TimeTrial, TimeOfDay.Night, 520)]
    [InlineData(GameMode.Relax, TimeOfDay.Night, 400)]
    [InlineData(GameMode.Career, TimeOfDay.Night, 400)]
    public void FinalMoney_AddsTheTimeOfDayBonusInEndlessAndTimeTrialOnly(GameMode mode, TimeOfDay time, int final)
    {
        var earnings = new RideEarnings(150, 100, 150, 0);

        Assert.Equal(400, earnings.TotalMoney);
        Assert.Equal(final, earnings.FinalMoney(mode, time));
    }

    [Theory]
    [InlineData(TimeOfDay.Evening, 7, 8)]
    [InlineData(TimeOfDay.Night, 7, 9)]
    [InlineData(TimeOfDay.Evening, 20, 23)]
    public void FinalMoney_TruncatesTheBonus(TimeOfDay time, int total, int final)
    {
        // Evening adds 15 percent and night 30, so 7 gains 1.05 or 2.1 and ends at 8 or 9. From 20
        // the bonus is exactly 3, which must not slip to 2 through float error.
        Assert.Equal(final, new RideEarnings(total, 0, 0, 0).FinalMoney(GameMode.Endless, time));
    }
}
