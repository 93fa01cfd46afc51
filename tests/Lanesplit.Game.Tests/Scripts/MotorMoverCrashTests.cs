/*
 * Places traffic cars by hand, passes them straight to HitTraffic and checks which contacts crash
 * the bike, which remove the car and which only push the bike clear. Further tests follow a crash:
 * ResumeOrResetMotor puts the bike back and starts a blinking phase in which contacts do not
 * count. Whether the bike is shown is read from the renderer that CreateVisibleBike leaves in
 * _body. Crash counts are static, so they are compared with a value read beforehand.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public class MotorMoverCrashTests : MotorTestBase
{
    private MeshRenderer? _body;

    private MotorMover CreateVisibleBike()
    {
        return CreateBike(bike =>
        {
            // Added in the setup callback, so the renderer already belongs to the bike when
            // CreateBike returns and its enabled flag follows hiding and blinking.
            var body = new GameObject("Body");
            body.transform.SetParent(bike.transform);
            _body = body.AddComponent<MeshRenderer>();
        });
    }

    private static TrafficMover Car(float x, float z, float kmh, bool opposite = false)
    {
        var go = new GameObject("Car");
        var car = go.AddComponent<TrafficMover>();
        go.transform.position = new Vector3(x, 0f, z);
        car.curSpeed = kmh * GameStateManager.oneOverMsToKmhFactor;
        car.isOnOppositeLane = opposite;
        return car;
    }

    /// <summary>
    /// The oncoming car crashes the bike at only 60 against 40 km/h, speeds that are harmless in
    /// the same direction. The second case shares the bike's direction but is 60 km/h slower.
    /// </summary>
    [Theory]
    [InlineData(true, 60f, 40f)]
    [InlineData(false, 80f, 20f)]
    public void OncomingCarOrMuchSlowerCar_IsACrashThatHidesTheBike(bool opposite, float bikeKmh, float carKmh)
    {
        var bike = CreateVisibleBike();
        var crashes = PlayerStats.lifetimeCrashes;
        bike.curSpeed = bikeKmh * GameStateManager.oneOverMsToKmhFactor;

        bike.HitTraffic(Car(bike.GetPosX(), bike.GetPosZ() + 10f, carKmh, opposite));

        Assert.True(bike.isCrashed);
        Assert.False(_body!.enabled);
        Assert.Equal(crashes + 1, PlayerStats.lifetimeCrashes);
    }

    [Fact]
    public void CarRunningIntoTheBikeFromBehind_IsRemovedAndTheBikeRidesOn()
    {
        var bike = CreateVisibleBike();
        // 20 m/s is 72 km/h, so the car at 90 km/h is the faster one and comes from 6 m behind.
        // Such a contact must cost the player nothing, not even speed.
        bike.curSpeed = 20f;
        var car = Car(bike.GetPosX(), bike.GetPosZ() - 6f, 90f);

        bike.HitTraffic(car);

        Assert.False(car.gameObject.activeSelf);
        Assert.False(bike.isCrashed);
        Assert.False(bike.hasHitVehicle);
        Assert.Equal(20f, bike.curSpeed);
    }

    [Theory]
    // Far behind the car's back: dropped to its speed less 13 km/h and set behind it.
    [InlineData(0f, 30f, 13f, HitLocation.Back)]
    // Beside the car, its front behind the bike's: less 4 km/h and set to the side the bike was on.
    [InlineData(0f, 5f, 4f, HitLocation.Right)]
    [InlineData(4f, 5f, 4f, HitLocation.Left)]
    public void SlowContact_DropsTheBikeBelowTheCarsSpeedAndSetsItClear(float carX, float carDz, float drop, HitLocation side)
    {
        var bike = CreateVisibleBike();
        bike.curSpeed = 60f * GameStateManager.oneOverMsToKmhFactor;
        var z = bike.GetPosZ();
        var x = bike.GetPosX();
        var car = Car(carX, z + carDz, 40f);

        bike.HitTraffic(car);

        Assert.False(bike.isCrashed);
        Assert.True(bike.hasHitVehicle);
        Assert.True(car.hasBeenHit);
        Assert.Equal(side, bike.vehicleHitLocation);
        // The new speed follows from the car's and not from the bike's 60 km/h: 40 - 13 = 27
        // behind the car, 40 - 4 = 36 beside it.
        Assert.Equal(40f - drop, bike.GetSpeedKmh(), 3);
        var p = bike.transform.position;
        switch (side)
        {
            case HitLocation.Back:
                Assert.Equal(x, p.x, 4);
                // Both front lengths plus a gap of 0.1 separate the two, so they no longer touch;
                // x is left alone. In the side cases the half widths do the same along x and z is
                // kept.
                Assert.Equal(z + carDz - car.frontLength - bike.frontLength - 0.1f, p.z, 3);
                break;
            case HitLocation.Right:
                Assert.Equal(carX + car.halfWidth + bike.halfWidth + 0.1f, p.x, 4);
                Assert.Equal(z, p.z, 4);
                break;
            default:
                Assert.Equal(carX - car.halfWidth - bike.halfWidth - 0.1f, p.x, 4);
                Assert.Equal(z, p.z, 4);
                break;
        }
    }

    [Fact]
    public void PutBackAfterACrash_ReturnsToTheStartLaneAndBlinksUnhittableFor1Point8Seconds()
    {
        var bike = CreateVisibleBike();
        bike.curSpeed = 40f;
        bike.transform.position = new Vector3(-3f, 0f, 250f);
        // Moved along with the position, so the jump is not taken for distance ridden.
        bike.lastLocalPos = bike.transform.localPosition;
        bike.Crash();
        Assert.True(bike.isCrashed);

        bike.ResumeOrResetMotor(false);

        Assert.False(bike.isCrashed);
        // Only the lane is reset; the distance of 250 is kept, so a crash costs no progress along
        // the road.
        Assert.Equal(MotorMover.StartX, bike.GetPosX(), 4);
        Assert.Equal(250f, bike.GetPosZ(), 3);
        Assert.Equal(MotorState.Blinking, GameStateManager.motorState);

        var changes = 0;
        var last = _body!.enabled;
        var crashes = PlayerStats.lifetimeCrashes;
        for (var i = 0; i < 120; i++)
        {
            Host.Step(1, Frame);
            if (_body.enabled != last)
            {
                changes++;
                last = _body.enabled;
            }

            if (i == 30)
            {
                // No contact counts while blinking.
                bike.HitTraffic(Car(bike.GetPosX(), bike.GetPosZ() + 10f, 20f, opposite: true));
                Assert.False(bike.isCrashed);
                Assert.Equal(crashes, PlayerStats.lifetimeCrashes);
            }
        }

        Assert.Equal(MotorState.Going, GameStateManager.motorState);
        Assert.True(_body.enabled);
        // The count is even, so the body ends in the visibility it began with, which is shown.
        Assert.Equal(14, changes);
    }

    [Fact]
    public void AFinishLinePassedWhileBlinking_KeepsTheBikeUnhittable_AndShown_AfterTheBlinking()
    {
        // Disabled: only its finish flag is wanted, not its scoring steps.
        var keeperObject = new GameObject("Keeper");
        // Kept inactive until enabled is false, so the component is already disabled when the
        // object wakes.
        keeperObject.SetActive(false);
        var keeper = keeperObject.AddComponent<GameManager>();
        keeper.enabled = false;
        keeperObject.SetActive(true);
        var bike = CreateVisibleBike();
        bike.Crash();
        bike.ResumeOrResetMotor(false);
        Host.Step(30, Frame);

        keeper.isLevelCompleted = true;
        // Blinking is set again by hand with the level completed. The bike then stays in this
        // state where it would otherwise return to Going, and it is the state that blocks
        // contacts, even though the body is shown again.
        GameStateManager.motorState = MotorState.Blinking;
        Host.Step(120, Frame);

        Assert.Equal(MotorState.Blinking, GameStateManager.motorState);
        Assert.True(_body!.enabled);
        var crashes = PlayerStats.lifetimeCrashes;
        bike.HitTraffic(Car(bike.GetPosX(), bike.GetPosZ() + 10f, 20f, opposite: true));
        Assert.False(bike.isCrashed);
        Assert.Equal(crashes, PlayerStats.lifetimeCrashes);
    }

    [Fact]
    public void CrashAfterTheRideFinished_IsIgnored()
    {
        var bike = CreateVisibleBike();
        // Crash must check the game state first: after the finish it neither sets the flag nor
        // hides the body.
        GameStateManager.gameState = GameState.Finished;

        bike.Crash();

        Assert.False(bike.isCrashed);
        Assert.True(_body!.enabled);
    }
}
