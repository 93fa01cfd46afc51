/*
 * Follows the wheelie from charging through preparing and wheeling back to charging, by riding for
 * set times and reading the state, charge and lift value. ChargedBike skips the roughly 20 seconds
 * of charging by setting charge and state together, which must agree for StartWheelie to accept.
 * The ride times lie on either side of each transition, so changing a duration in the mover means
 * moving them too.
 */
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public class MotorMoverWheelieTests : MotorTestBase
{
    private MotorMover ChargedBike()
    {
        var bike = CreateBike();
        bike.curWheelieCharge = 1f;
        bike.wheelieState = WheelieState.Charged;
        return bike;
    }

    [Fact]
    public void Charge_FillsFromEmptyAt5PercentPerSecond()
    {
        var bike = CreateBike();

        Ride(10f);
        Assert.Equal(WheelieState.Charging, bike.wheelieState);
        Assert.Equal(0.5f, bike.curWheelieCharge, 1);

        // 20.5 seconds at 0.05 per second would give 1.025, so the exact 1 below also shows that
        // the charge is capped.
        Ride(10.5f);
        Assert.Equal(WheelieState.Charged, bike.wheelieState);
        Assert.Equal(1f, bike.curWheelieCharge);
    }

    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1f, false)]
    public void StartWheelie_IsRefusedUnlessChargedAndClearOfTheWalls(float charge, bool canPlayHit)
    {
        var bike = CreateBike();
        bike.curWheelieCharge = charge;
        bike.wheelieState = charge >= 1f ? WheelieState.Charged : WheelieState.Charging;
        bike.canPlayHit = canPlayHit;

        bike.StartWheelie();
        Ride(1f);

        // Only these two states are ruled out, since a charge of 0.99 reaches 1 within the ridden
        // second and the bike may rightly end up Charged.
        Assert.NotEqual(WheelieState.Preparing, bike.wheelieState);
        Assert.NotEqual(WheelieState.Wheeling, bike.wheelieState);
        Assert.Equal(0f, bike.curWheelieValue);
    }

    [Fact]
    public void ReleasingDuringThePreparation_KeepsTheFullCharge()
    {
        var bike = ChargedBike();

        bike.StartWheelie();
        Ride(0.4f);
        Assert.Equal(WheelieState.Preparing, bike.wheelieState);
        bike.EndWheelie();
        Ride(1f);

        Assert.Equal(WheelieState.Charged, bike.wheelieState);
        Assert.Equal(1f, bike.curWheelieCharge);
    }

    [Fact]
    public void FullWheelie_LiftsAfter0Point6SecondsAndEndsByItselfAfterAbout8Point3Seconds()
    {
        var bike = ChargedBike();

        bike.StartWheelie();
        Ride(0.7f);
        Assert.Equal(WheelieState.Wheeling, bike.wheelieState);

        Ride(2f);
        Assert.InRange(bike.curWheelieValue, 30f, 36f);

        Ride(6f);
        Assert.Equal(WheelieState.Wheeling, bike.wheelieState);

        // Lift-off at 0.6 plus about 8.3 seconds ends near 8.9, between the 8.7 seconds ridden
        // before this line and the 9.2 after it.
        Ride(0.5f);
        Assert.Equal(WheelieState.Charging, bike.wheelieState);

        // The front is back down and the charge starts again from empty.
        Ride(2f);
        Assert.Equal(0f, bike.curWheelieValue);
        Assert.InRange(bike.curWheelieCharge, 0.05f, 0.12f);
    }
}
