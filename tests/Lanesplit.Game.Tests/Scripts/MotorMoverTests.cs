/*
 * Checks how MotorMover rides: stats turned into speed, handling and braking, throttle, brake and
 * drag, steering against the road borders, lanes, hits, stalls, finished rides, key input and
 * memory use per frame. Tests set the shared Pad, or a FakeMotorInput of the bike's own, then
 * advance frames with Host.Step or Ride and compare the bike's fields with values worked out by
 * hand. Speed is stored as km/h × 0.4, so the base speed of 20 km/h is 8, and positive tilt steers
 * right towards larger x. Tests that measure speed changes exactly use manual gears, since an
 * automatic shift suspends drag and drive while it lasts.
 */
using Engine;
using Engine.Input;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public class MotorMoverTests : MotorTestBase
{
    /// <summary>
    /// Top speed is 0.9 × power + 84 km/h, handling 5 × stat + 300 and braking 0.55 × stat + 12
    /// km/h per second. Each step counts as 5 points on every stat: with 3 steps a 50 acts as 65,
    /// giving 142.5, 625 and 47.75.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, 50f, 0, 129f, 550f, 39.5f)]
    [InlineData(50f, 50f, 50f, 3, 142.5f, 625f, 47.75f)]
    [InlineData(120f, 80f, 10f, 0, 192f, 700f, 17.5f)]
    public void Stats_GiveTopSpeedHandlingAndBrakingInKmh(
        float power, float handling, float braking, int steps, float topKmh, float handlingValue, float brakeKmhPerS)
    {
        var bike = CreateBike();
        bike.ApplyStats(Record(power, handling, braking, steps));

        Assert.Equal(topKmh * 0.4f, bike.maxSpeed, 3);
        Assert.Equal(topKmh, bike.GetMaxSpeed() * GameStateManager.msToKmhFactor, 3);
        Assert.Equal(handlingValue, bike.handling, 3);
        Assert.Equal(brakeKmhPerS * 0.4f, bike.braking, 3);
        // Acceleration scales with top speed. For 129 km/h, maxSpeed is 51.6 and the result about
        // 0.01034.
        Assert.Equal(bike.maxSpeed * (5.5f * 30f * 0.00017f) / 140f, bike.maxAcceleration, 6);
    }

    [Fact]
    public void Start_TakesTheSelectedBikeOfTheCatalogue()
    {
        var catalogue = new GameObject("MotorManager");
        catalogue.SetActive(false);
        var manager = catalogue.AddComponent<MotorManager>();
        manager.motorProperties.Add(Record(power: 10f));
        var fast = Record(power: 150f, braking: 100f);
        fast.soundEventName = "V1200B";
        manager.motorProperties.Add(fast);
        catalogue.SetActive(true);
        // Index 1 picks the second record; the first has a power of only 10, so falling back to it
        // would give a different top speed. Expected are 219 km/h, stored as 87.6, and braking of
        // 67 km/h per second, stored as 26.8.
        GameStateManager.selectedMotorIndex = 1;

        var bike = CreateBike();

        Assert.Equal(0.4f * (150f * 0.9f + 84f), bike.maxSpeed, 3);
        Assert.Equal(0.4f * (100f * 0.55f + 12f), bike.braking, 3);
        Assert.Equal("V1200B", bike.eventName);
        Assert.True(Sound(bike).Started);
    }

    [Fact]
    public void NoInput_RidesAt20KmhForever()
    {
        var bike = CreateBike();
        // A bike without any input must keep rolling at its base speed rather than throw.
        bike.input = null;

        Ride(10f);

        Assert.Equal(20f, bike.GetSpeedKmh(), 3);
        Assert.Equal(8f, bike.GetSpeedMs(), 3);
        // The extra Frame is the one step CreateBike takes unless it is called with step: false.
        Assert.Equal(8f * (10f + Frame), bike.GetPosZ(), 1);
        Assert.Equal(0, bike.GetVertical());
    }

    [Fact]
    public void Throttle_ReachesTopSpeedAndHoldsIt()
    {
        var bike = CreateBike();
        // The gears a ride's bike gets for its top speed.
        bike.GearRatio = RideBikeBuilder.GearRatios(bike.maxSpeed * 2.5f, bike.MaxEngineRPM, bike.FinalGearRatio);
        Pad.gasPressed = true;

        var lowest = float.MaxValue;
        var highest = 0f;
        for (var i = 0; i < 60 * 30; i++)
        {
            // Both limits are tracked in every frame, so a brief overshoot of maxSpeed or a dip
            // below the base speed fails even if the final speed is right.
            Host.Step(1, Frame);
            lowest = Math.Min(lowest, bike.curSpeed);
            highest = Math.Max(highest, bike.curSpeed);
        }

        Assert.True(lowest >= bike.baseSpeed, $"lowest {lowest}");
        Assert.True(highest <= bike.maxSpeed);
        Assert.True(bike.GetSpeedKmh() > 0.97f * bike.maxSpeed * 2.5f, $"speed {bike.GetSpeedKmh()} km/h of {bike.maxSpeed * 2.5f}, gear {bike.curGear}, rpm {bike.curRpm}, torque {bike.mEngineProducedTorque}");
        Assert.Equal(1f, bike.GetVertical());
    }

    [Fact]
    public void Acceleration_FollowsThePowerStat()
    {
        // Both bikes read the same Pad and differ only in the power applied after creation, so the
        // gap in speed comes from the stat alone.
        var slow = CreateBike();
        slow.ApplyStats(Record(power: 20f));
        var fast = CreateBike();
        fast.ApplyStats(Record(power: 150f));
        Pad.gasPressed = true;

        Ride(3f);

        Assert.True(fast.curSpeed > slow.curSpeed + 1f, $"fast {fast.GetSpeedKmh()} slow {slow.GetSpeedKmh()} km/h");
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.1f)]
    public void Brake_TakesBrakingPerSecond_ATenthWhileWheeling(bool wheeling, float share)
    {
        // Manual gears: no automatic shift pauses the drag meanwhile.
        ControllerStates.gearType = GearType.Manual;
        var bike = CreateBike();
        bike.curSpeed = 30f;
        bike.wheelieState = wheeling ? WheelieState.Wheeling : WheelieState.Charging;

        // A wheelie lasts only while it has charge.
        bike.curWheelieCharge = wheeling ? 1f : 0f;
        Pad.brakePressed = true;
        Pad.gasPressed = true;

        Host.Step(30, Frame);

        // Thirty frames are half a second, in which the brake share and the drag both act. The gas
        // is held too, but it must add nothing: the brake wins while there is speed to take, and
        // GetVertical reports -1.
        var expected = 30f - 0.5f * (share * bike.braking + MotorMover.Drag);
        Assert.Equal(expected, bike.curSpeed, 2);
        Assert.Equal(-1f, bike.GetVertical());
    }

    [Fact]
    public void Brake_NeverBelow20Kmh_AndAt20KmhGasAccelerates()
    {
        var bike = CreateBike();
        bike.curSpeed = 12f;
        Pad.brakePressed = true;

        Ride(5f);
        Assert.Equal(bike.baseSpeed, bike.curSpeed, 4);

        // Both pedals at the base speed: the brake has nothing to take, so the throttle drives.
        Pad.gasPressed = true;
        // With both pedals held, the throttle lifts the bike above the base speed and then the
        // brake has something to take again, so the two alternate. Both counters must therefore be
        // above zero, and the speed must stay within 2 of the base.
        var accelerating = 0;
        var braking = 0;
        for (var i = 0; i < 30; i++)
        {
            Host.Step(1, Frame);
            accelerating += bike.GetVertical() > 0 ? 1 : 0;
            braking += bike.GetVertical() < 0 ? 1 : 0;
            Assert.True(bike.curSpeed < bike.baseSpeed + 2f, $"frame {i}: {bike.curSpeed}");
        }

        Assert.True(accelerating > 0 && braking > 0, $"accelerating {accelerating}, braking {braking}");
    }

    /// <summary>
    /// The first frames matter most here: a torque dip on opening the throttle must not pull the
    /// speed under the base, where a stall would put the bike back at its start lane.
    /// </summary>
    [Fact]
    public void OpeningTheThrottleFromTheBaseSpeed_NeverDropsBelowIt()
    {
        var bike = CreateBike();
        Pad.gasPressed = true;
        for (var i = 0; i < 120; i++)
        {
            Host.Step(1, Frame);
            Assert.True(bike.curSpeed >= bike.baseSpeed, $"frame {i}: {bike.curSpeed}");
        }

        Assert.False(bike.isCrashed);
    }

    [Fact]
    public void FullSteeringAt200Kmh_TakesAllThrottle_OnlyDragActs()
    {
        ControllerStates.gearType = GearType.Manual;
        var withGas = CreateBike();
        var coasting = CreateBike();
        withGas.maxSpeed = coasting.maxSpeed = 100f;
        withGas.input = new FakeMotorInput { tilt = 1f, gasPressed = true };
        coasting.input = new FakeMotorInput { tilt = 1f };
        GameStateManager.terrainLeftBorder = -1000f;
        GameStateManager.terrainRightBorder = 1000f;
        // 90 is 225 km/h, beyond the 200 km/h at which full tilt leaves no throttle. The bike with
        // gas must then slow exactly like the coasting one, losing Drag in the 60 frames of one
        // second. maxSpeed is raised to 100 so that the top speed does not interfere.
        withGas.curSpeed = coasting.curSpeed = 90f;

        Host.Step(1, Frame);
        Assert.Equal(0f, withGas.curTiltEffectOnSpeed, 4);
        Host.Step(59, Frame);

        Assert.Equal(coasting.curSpeed, withGas.curSpeed, 3);
        Assert.Equal(90f - MotorMover.Drag, withGas.curSpeed, 1);
    }

    [Fact]
    public void Throttle_IsTwoAndAHalfTimesStrongerWhileWheeling()
    {
        ControllerStates.gearType = GearType.Manual;
        // Neither bike takes its own first step, so both go through the same frames and have
        // exactly equal speeds when one of them starts to wheel. That is also why one start value
        // serves for both.
        var plain = CreateBike(step: false);
        var wheeling = CreateBike(step: false);
        Pad.gasPressed = true;
        Ride(0.5f);
        Assert.Equal(plain.curSpeed, wheeling.curSpeed);
        wheeling.wheelieState = WheelieState.Wheeling;
        var start = plain.curSpeed;

        Host.Step(1, Frame);

        var drag = MotorMover.Drag * Frame;
        // One frame changes the speed by throttle minus drag. Adding the drag back isolates the
        // throttle part, which is the only part multiplied by 2.5.
        Assert.Equal(2.5f * (plain.curSpeed - start + drag), wheeling.curSpeed - start + drag, 4);
    }

    /// <summary>
    /// A hit on the Left blocks positive tilt and one on the Right blocks negative tilt, so the
    /// lean stays 0; steering the other way still works. A hit at the Back or a wall touch blocks
    /// neither direction.
    /// </summary>
    public static TheoryData<bool, bool, HitLocation, float, float> BlockedCases => new()
    {
        // fresh slow hit, wall touched (no hit sound yet), side of the hit, tilt, sign the lean may take
        { true, false, HitLocation.Left, 1f, 0f },
        { true, false, HitLocation.Left, -1f, -1f },
        { true, false, HitLocation.Right, -1f, 0f },
        { true, false, HitLocation.Back, 1f, 1f },
        { false, true, HitLocation.Back, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(BlockedCases))]
    public void AfterAHitOrAWallTouch_TheThrottleIsOff_AndSteeringBackIntoTheCarIsBlocked(
        bool hit, bool wall, HitLocation side, float tilt, float leanSign)
    {
        GameStateManager.terrainLeftBorder = -100f;

        // After a wall touch the bike is still close to the wall (less than twice its width inside), not on it.
        GameStateManager.terrainRightBorder = wall ? MotorMover.StartX + 3.5f : 100f;
        var bike = CreateBike();
        bike.curSpeed = 20f;
        bike.hasHitVehicle = hit;
        bike.vehicleHitTimer = 0f;
        bike.vehicleHitLocation = side;
        // False stands for a wall touch whose hit sound may not play again yet; together with the
        // nearby border it turns the throttle off without a vehicle hit.
        bike.canPlayHit = !wall;
        Pad.gasPressed = true;
        Pad.tilt = tilt;

        // Six frames are 0.1 s, well inside the half second a slow hit lasts. Only drag acts in
        // them, so the speed falls under 20 although the gas is held.
        Host.Step(6, Frame);

        Assert.True(bike.curSpeed < 20f);
        Assert.Equal(0f, bike.GetVertical());
        Assert.Equal(leanSign, Math.Sign(bike.curMotorRotation));
    }

    [Fact]
    public void ASlowHitBlocksTheThrottleForHalfASecond()
    {
        var bike = CreateBike();
        bike.hasHitVehicle = true;
        bike.vehicleHitTimer = 0f;
        Pad.gasPressed = true;

        // The block is checked at 29 frames (0.483 s) and 31 frames (0.517 s), because frame 30
        // falls on the half second itself, where float rounding decides. The throttle is seen to
        // act one frame after the flag clears.
        Host.Step(29, Frame);
        Assert.True(bike.hasHitVehicle);
        Host.Step(2, Frame);
        Assert.False(bike.hasHitVehicle);
        Host.Step(1, Frame);
        Assert.Equal(1f, bike.GetVertical());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_NeverLeavesTheRoadBordersByMoreThanOne(float tilt)
    {
        GameStateManager.terrainLeftBorder = -4f;
        GameStateManager.terrainRightBorder = 7f;
        var bike = CreateBike();
        Pad.tilt = tilt;

        var min = float.MaxValue;
        var max = float.MinValue;
        // Ten seconds of full tilt press the bike against one wall for most of the run; the
        // extremes are recorded per frame so that a short jump outside is caught too.
        for (var i = 0; i < 600; i++)
        {
            Host.Step(1, Frame);
            min = Math.Min(min, bike.GetPosX());
            max = Math.Max(max, bike.GetPosX());
        }

        // Slow enough not to crash: the walls hold the bike a quarter of its width inside the borders.
        Assert.True(min >= -5f && max <= 8f, $"x in [{min}, {max}]");
        // Held there, then this frame's steering step on top.
        var wallX = tilt > 0 ? 7f - bike.quarterWidth : -4f + bike.quarterWidth;
        Assert.InRange(Math.Abs(bike.GetPosX() - wallX), 0f, 0.2f);
        Assert.True(tilt > 0 ? bike.isScrapingRight : bike.isScrapingLeft);
        Assert.Equal(tilt, bike.GetHorizontal());
        Assert.Equal(Math.Sign(tilt), Math.Sign(bike.curMotorRotation));
    }

    [Fact]
    public void Steering_LeansTheBikeAndMovesItSideways()
    {
        GameStateManager.terrainLeftBorder = -100f;
        GameStateManager.terrainRightBorder = 100f;
        var bike = CreateBike();
        Pad.tilt = 0.5f;

        Ride(2f);

        // At the 20 km/h base speed the steering settles at (handling × 0.002 + (8 − 15) × 0.1 + 10) × tilt.
        var target = (bike.handling * 0.002f + (8f - 15f) * 0.1f + 10f) * 0.5f;
        Assert.Equal(target, bike.curMotorRotation, 2);
        Assert.Equal(target * 0.8f, bike.curStrafeSpeed, 2);
        Assert.Equal(target * 0.8f * Frame, bike.curStrafe, 4);
        // Euler angles are read between 0 and 360, so a lean of −4.16 degrees comes back as 355.84
        // and needs 360 taken off.
        Assert.Equal(-target * 0.8f, bike.transform.rotation.eulerAngles.z - 360f, 1);
    }

    /// <summary>
    /// Lanes are 3 wide and counted outward from the centre on each side, and a bike beyond the
    /// last lane keeps that lane's index, so 12 still gives 1. Driving on the left swaps which side
    /// is opposite. On a one-way road no side is opposite, and x = −4 falls to lane 0, the nearest
    /// one.
    /// </summary>
    public static TheoryData<float, bool, bool, int, bool> LaneCases => new()
    {
        // x, two-way, drive on left, lane, opposite
        { 1.48f, true, false, 0, false },
        { 3.5f, true, false, 1, false },
        { 12f, true, false, 1, false },
        { -0.5f, true, false, 0, true },
        { -4f, true, false, 1, true },
        { -12f, true, false, 1, true },
        { 1.48f, true, true, 0, true },
        { -4f, true, true, 1, false },
        { -4f, false, false, 0, false },
        { 3.5f, false, true, 1, false },
    };

    [Theory]
    [MemberData(nameof(LaneCases))]
    public void LaneAndSide_FromTheLaneLayout(float x, bool twoWay, bool driveOnLeft, int lane, bool opposite)
    {
        Globals.driveOnLeft = driveOnLeft;
        var layout = new FakeLaneLayout(new[] { 1.5f, 4.5f }, twoWay ? new[] { -1.5f, -4.5f } : Array.Empty<float>(), 3f);
        var bike = CreateBike();

        bike.UpdateLane(layout, x);

        Assert.Equal(lane, bike.laneId);
        Assert.Equal(opposite, bike.isOnOppositeLane);
    }

    [Fact]
    public void LaneAndSide_AreWorkedOutEachPhysicsStepFromTheActiveLayout()
    {
        // Moves the left border out far enough for the bike to get past −3, into the second lane
        // of the other side.
        GameStateManager.terrainLeftBorder = -9f;
        UseLaneLayout();
        var bike = CreateBike();
        Pad.tilt = -1f;

        Ride(2f);

        Assert.True(bike.GetPosX() < -3f);
        Assert.True(bike.isOnOppositeLane);
        Assert.Equal(1, bike.laneId);
        Assert.True(((IRideBike)bike).IsOnOppositeLane);
    }

    /// <summary>
    /// −1 means no lane, so code that indexes a lane list with laneId has to check for it.
    /// </summary>
    [Fact]
    public void EmptyLaneList_GivesLaneMinusOne()
    {
        var bike = CreateBike();
        bike.UpdateLane(new FakeLaneLayout(Array.Empty<float>(), Array.Empty<float>(), 3f), 1f);
        Assert.Equal(-1, bike.laneId);
    }

    [Theory]
    [InlineData(false, 1.48092f)]
    [InlineData(true, -1.48092f)]
    public void Stall_PutsTheBikeBackAtTheStartLaneWithTheEngineReset(bool driveOnLeft, float x)
    {
        Globals.driveOnLeft = driveOnLeft;
        var bike = CreateBike();
        Ride(1f);
        bike.transform.position = new Vector3(5f, 0f, 40f);
        // Brought in line with the moved transform, so that the bike's stored last position and
        // its real one agree before the step.
        bike.lastLocalPos = bike.transform.localPosition;
        bike.curGear = 4;
        // A speed of 1, far below the base speed of 8, is what makes the next step treat the bike
        // as stalled. The reset changes x, gear, speed and rpm but keeps z, so the ride's distance
        // is not lost.
        bike.curSpeed = 1f;

        Host.Step(1, Frame);

        Assert.False(bike.isCrashed);
        Assert.Equal(x, bike.GetPosX(), 4);
        Assert.Equal(40f, bike.GetPosZ(), 1);
        Assert.Equal(2, bike.curGear);
        Assert.Equal(bike.baseSpeed, bike.curSpeed);
        Assert.Equal(bike.MinEngineRPM, bike.curRpm);
    }

    [Fact]
    public void FinishedRide_AfterACrash_StopsTheBikeAndWindsTheEngineDown()
    {
        var bike = CreateBike();
        Pad.gasPressed = true;
        Ride(2f);
        var z = bike.GetPosZ();
        var rpm = bike.curRpm;
        GameStateManager.gameState = GameState.Finished;
        // Finished alone does not stop the bike, as the next test shows; it takes the crash as
        // well.
        bike.isCrashed = true;

        Host.Step(6, Frame);

        Assert.Equal(z, bike.GetPosZ());
        // Rpm falls by 10000 per second, so six frames take off 1000, but never below
        // MinEngineRPM. The sound must follow it down, with the load at its minimum.
        Assert.Equal(Math.Max(bike.MinEngineRPM, rpm - 10000f * 6 * Frame), bike.curRpm, 0);
        Assert.Equal(bike.curRpm, Sound(bike).Rpm, 0);
        Assert.Equal(bike.minLoad, Sound(bike).Load, 4);
    }

    [Fact]
    public void FinishedRide_UnderAGameOverPanelWithoutCrash_KeepsRiding()
    {
        var flow = new GameObject("InGameHUDManager").AddComponent<InGameHUDManager>();
        var bike = CreateBike();
        flow.isPanelGameOverActive = true;
        GameStateManager.gameState = GameState.Finished;
        var z = bike.GetPosZ();

        Ride(1f);

        Assert.Equal(z + 8f, bike.GetPosZ(), 1);
    }

    [Fact]
    public void ArrowKeys_ReachTheRideInput()
    {
        var bike = CreateBike();
        Keys.Press(KeyCode.LeftArrow).Press(KeyCode.UpArrow);
        Host.Step(1, Frame);
        Keys.Release(KeyCode.LeftArrow).Release(KeyCode.UpArrow).Press(KeyCode.RightArrow).Press(KeyCode.DownArrow);
        Host.Step(1, Frame);
        Keys.Release(KeyCode.RightArrow).Release(KeyCode.DownArrow);
        Host.Step(1, Frame);

        // Within a frame steering is reported before the pedals and a release before the press
        // that replaces it, whatever order the keys were changed in. In the second frame the
        // throttle key is released before the right key is pressed, yet RightDown comes before
        // ThrottleUp.
        Assert.Equal(
            new[] { "LeftDown", "ThrottleDown", "LeftUp", "RightDown", "ThrottleUp", "BrakeDown", "RightUp", "BrakeUp" },
            Pad.Presses);
        Assert.NotNull(bike);
    }

    [Fact]
    public void ArrowKeys_PressedOrReleasedWhileCrashed_ReachTheRideInputOnceBackOnTheRoad()
    {
        var bike = CreateBike();
        Keys.Press(KeyCode.UpArrow);
        Host.Step(1, Frame);
        GameStateManager.gameState = GameState.Finished;
        bike.isCrashed = true;
        Host.Step(1, Frame);
        // Throttle let go and brake and left taken while the crashed bike reads no keys.
        Keys.Release(KeyCode.UpArrow).Press(KeyCode.DownArrow).Press(KeyCode.LeftArrow);
        Host.Step(3, Frame);
        Assert.Equal(new[] { "ThrottleDown" }, Pad.Presses);

        GameStateManager.gameState = GameState.Running;
        bike.isCrashed = false;
        // The bike compares the held keys with what it last reported, so changes made during the
        // crash arrive in the first riding frame. The second frame shows that they are not sent
        // twice.
        Host.Step(2, Frame);

        Assert.Equal(new[] { "ThrottleDown", "LeftDown", "ThrottleUp", "BrakeDown" }, Pad.Presses);
    }

    [Fact]
    public void Handlebar_FollowsTheSteeringAboutItsAxis()
    {
        var bar = new GameObject("Bar");
        var bike = CreateBike(b => b.handleWheelTrans = bar.transform);
        bar.transform.SetParent(bike.transform, false);
        Pad.tilt = 0.5f;

        Ride(2f);

        // Half tilt turns the bar 5 degrees, and the turn must be about the bar's own y axis,
        // under a parent that is itself leaning.
        Assert.Equal(5f, bike.handleRotateAmount, 2);
        Assert.Equal(5f, bar.transform.localEulerAngles.y, 1);
    }

    [Fact]
    public void RidingFrames_AllocateNothingOnceWarm()
    {
        // The engine's input and engine-sound facades allocate a little per call; the baseline makes the same
        // calls, so what is measured is the bike's own work.
        var facades = new GameObject("Facades").AddComponent<FacadeCalls>();
        Host.Step(10, Frame);
        var baseline = AllocatedOver(120);
        // Removed at once, so that its calls do not add to the frames measured for the bike.
        DestroyNow(facades.gameObject);
        Host.Step(1, Frame);

        UseLaneLayout();
        new GameObject("AudioManager").AddComponent<AudioManager>();
        ControllerStates.gearType = GearType.Manual;
        var bike = CreateBike();
        Pad.gasPressed = true;
        Pad.tilt = -0.3f;
        // Long enough to reach the left wall: the measured frames scrape along it, past the one-off touch.
        Ride(8f);

        var riding = AllocatedOver(120);

        Assert.True(bike.isRevLimiterActive || bike.curGear == 2);
        Assert.True(bike.isScrapingLeft);
        // The bike makes the facade calls itself, so staying within the baseline leaves no room
        // for allocations of its own. Both measurements must cover the same 120 frames to be
        // comparable.
        Assert.True(riding <= baseline, $"the bike allocated {riding - baseline} bytes over 120 frames");
    }

    private static void DestroyNow(GameObject go) => EngineObject.DestroyImmediate(go);

    /// <summary>Per frame, the engine calls an idle bike makes: the key check and three engine-sound values.</summary>
    private sealed class FacadeCalls : Behaviour
    {
        public bool held;

        protected override void Update()
        {
            held = Input.anyKeyDown || held;
            held = Input.anyKey;
            Engine.Audio.EngineSoundPlayer.SetVolume("Facade", 0.5f);
            Engine.Audio.EngineSoundPlayer.SetRPM("Facade", 1000f);
            Engine.Audio.EngineSoundPlayer.SetLoad("Facade", 0.5f);
        }
    }

    /// <summary>
    /// The counter only grows and is not lowered by a collection, so the difference is what the
    /// frames allocated. It counts the calling thread alone, so work done on other threads would
    /// not show.
    /// </summary>
    private long AllocatedOver(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(frames, Frame);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
