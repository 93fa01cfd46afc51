/// <summary>
/// The cash a finished ride pays outside Career, in parts: 75 per km ridden, 10 per near miss, 5 per second at or
/// above the minimum overtake speed and, on two-way roads only, 8.5 per second on the opposite lane; each part
/// truncated. Endless and TimeTrial pay 15 % more in the evening and 30 % more at night. A Career ride pays its
/// level's star reward instead.
/// </summary>
public readonly record struct RideEarnings(int DistanceMoney, int OvertakeMoney, int HighSpeedMoney, int OppositeMoney)
{
    public const float MoneyPerKm = 75f;
    public const float MoneyPerOvertake = 10f;
    public const float MoneyPerSecondFast = 5f;
    public const float MoneyPerSecondOpposite = 8.5f;

    /// <summary>The four parts before any time-of-day bonus; what the result screen lists as the total.</summary>
    public int TotalMoney => DistanceMoney + OvertakeMoney + HighSpeedMoney + OppositeMoney;

    public static RideEarnings Of(
        float distanceInMeters, int overtakeCount, float totalHighSpeedTimer, float totalOpposingLaneTimer, DifficultyMode direction)
    {
        var km = distanceInMeters * 0.001f;
        return new RideEarnings(
            (int)(km * MoneyPerKm),
            (int)(MoneyPerOvertake * overtakeCount),
            (int)(totalHighSpeedTimer * MoneyPerSecondFast),
            direction == DifficultyMode.TwoWay ? (int)(totalOpposingLaneTimer * MoneyPerSecondOpposite) : 0);
    }

    /// <summary>The figures of a ride's score keeper on the ride's road.</summary>
    public static RideEarnings Of(GameManager ride, DifficultyMode direction) =>
        Of(ride.distanceInMeters, ride.overtakeCount, ride.totalHighSpeedTimer, ride.totalOpposingLaneTimer, direction);

    /// <summary>
    /// What the account receives. The bonus is worked out in whole percent so that a total of 400 in the evening
    /// pays exactly 460, not one less through binary rounding of 1.15.
    /// </summary>
    public int FinalMoney(GameMode mode, TimeOfDay timeOfDay)
    {
        var total = TotalMoney;
        if (mode != GameMode.Endless && mode != GameMode.TimeTrial)
        {
            return total;
        }

        long percent = timeOfDay switch
        {
            TimeOfDay.Evening => 115,
            TimeOfDay.Night => 130,
            _ => 100,
        };
        return (int)(total * percent / 100);
    }
}
