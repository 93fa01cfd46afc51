/*
 * Checks the engine half of MotorMover: gear choice and shifting, clutch and rev limiter, engine
 * rpm, and the rpm, load, pitch and volume handed to the engine sound. A typical test builds a
 * bike with CreateBike, sets pedals, keys or bike fields, advances frames with Host.Step or Ride,
 * then reads the bike's fields and Sound(bike). Gear numbers are indexes into GearRatio where 0
 * and 1 do not drive, so curGear 2 is the rider's first gear and 6 the fifth. Speeds in curSpeed
 * times 2.5 give km/h. Gear type, game state, road borders and time scale are static, so tests set
 * them before stepping the frames they govern.
 */
using Engine;
using Engine.Input;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public class MotorMoverEngineTests : MotorTestBase
{
    /// <summary>
    /// The list starts with the current gear and grows only when the gear differs from its last
    /// entry, so the exact match with 2 to 6 also rules out skipped gears and hunting back and
    /// forth. The loop covers 20 seconds at full throttle. GetGear reports 5 for index 6.
    /// </summary>
    [Fact]
    public void AutomaticGears_ShiftUpThroughTheGearsWithoutOverrevving()
    {
        var bike = CreateBike();
        Pad.gasPressed = true;
        var gears = new List<int> { bike.curGear };
        var maxRpm = 0f;
        for (var i = 0; i < 60 * 20; i++)
        {
            Host.Step(1, Frame);
            if (bike.curGear != gears[^1])
            {
                gears.Add(bike.curGear);
            }

            maxRpm = Math.Max(maxRpm, bike.curRpm);
        }

        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, gears);
        Assert.True(maxRpm <= bike.MaxEngineRPM);
        Assert.Equal(5, bike.GetGear());
    }

    /// <summary>
    /// The argument is a wheel speed in rpm. Once no lower gear suits, the choice stays at the last
    /// index: 2000 and 5000 both give 6.
    /// </summary>
    [Theory]
    [InlineData(330f, 2)]
    [InlineData(600f, 3)]
    [InlineData(1000f, 4)]
    [InlineData(2000f, 6)]
    [InlineData(5000f, 6)]
    public void AutomaticChoice_IsTheLowestGearBelowTheTop(float w, int gear)
    {
        var bike = CreateBike();
        Assert.Equal(gear, bike.ChooseGear(w));
    }

    /// <summary>
    /// Index 2 is both the lowest and the highest driving gear here, so even 5000 wheel rpm must
    /// not push the choice past the end of the array.
    /// </summary>
    [Fact]
    public void AutomaticChoice_WithOneDrivingGear_IsFirstGear()
    {
        var bike = CreateBike(b => b.GearRatio = new[] { 0f, 0f, 5f });
        Assert.Equal(2, bike.ChooseGear(5000f));
    }

    /// <summary>
    /// Top gear at speed 60 (150 km/h) asks for more rpm than the engine may give, and there is no
    /// higher gear to relieve it. The rpm is then held exactly at the maximum and the torque turns
    /// negative although the gas is held; the limiter flag stays off, since its pulsing belongs to
    /// manual gears below the top.
    /// </summary>
    [Fact]
    public void AutomaticGears_CutTheThrottleAtTheTop()
    {
        var bike = CreateBike();
        bike.maxSpeed = 100f;
        bike.curGear = 6;
        bike.curSpeed = 60f;

        Pad.gasPressed = true;
        Host.Step(30, Frame);

        Assert.Equal(bike.MaxEngineRPM, bike.curRpm);
        Assert.True(bike.mEngineProducedTorque < 0f);
        Assert.False(bike.isRevLimiterActive);
    }

    [Fact]
    public void ManualGears_HoldTheGear_AndTheLimiterPulses()
    {
        ControllerStates.gearType = GearType.Manual;
        var bike = CreateBike();
        Pad.gasPressed = true;

        // Six seconds of full throttle in first gear are enough to run into the limiter, because
        // manual mode does not shift up by itself.
        Ride(6f);

        Assert.Equal(2, bike.curGear);
        Assert.True(bike.isRevLimiterActive, $"rpm {bike.curRpm} speed {bike.GetSpeedKmh()} torque {bike.mEngineProducedTorque} clutch {bike.mClutchEffect} {bike.mClutchRpmSmooth} internal {bike.mRpmForInternalUsage}");
        Assert.True(bike.curRpm <= bike.MaxEngineRPM - 100f);
        Assert.Equal(0.95f, Sound(bike).Pitch, 4);

        // 0.036 s quiet at × 0.55, 0.06 s loud: 3 and 4 frames at 60 per second.
        var volumes = new List<string>();
        // 21 frames are three whole cycles of 3 quiet and 4 loud frames, so sampling may begin
        // anywhere in the cycle. Quiet is 0.7 × 0.55 = 0.385 and loud is 0.7; any other volume is
        // recorded as "?" and fails the test.
        for (var i = 0; i < 21; i++)
        {
            Host.Step(1, Frame);
            volumes.Add(Math.Abs(Sound(bike).Volume - 0.7f * 0.55f) < 1e-4f ? "q" : Math.Abs(Sound(bike).Volume - 0.7f) < 1e-4f ? "L" : "?");
        }

        var pattern = string.Concat(volumes);
        Assert.DoesNotContain("?", pattern);
        Assert.Contains("qqqLLLLqqqLLLL", pattern + pattern);
        // A run one frame too long is caught here, as the match above would still find two good
        // cycles elsewhere in the samples.
        Assert.DoesNotContain("qqqq", pattern);
        Assert.DoesNotContain("LLLLL", pattern);
    }

    public static TheoryData<string> LimiterReleases => new() { "gas", "brake", "wheelie", "shift" };

    /// <summary>
    /// Each case starts with the limiter active and removes one of its conditions. Gas, brake and
    /// wheelie take effect in the next frame, while ShiftGear has to clear the flag at once, which
    /// is why that case asserts before the step. The pitch must also return from 0.95 to 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(LimiterReleases))]
    public void Limiter_IsReleased(string how)
    {
        ControllerStates.gearType = GearType.Manual;
        var bike = CreateBike();
        Pad.gasPressed = true;
        Ride(6f);
        Assert.True(bike.isRevLimiterActive);

        switch (how)
        {
            case "gas":
                Pad.gasPressed = false;
                break;
            case "brake":
                Pad.brakePressed = true;
                break;
            case "wheelie":
                bike.wheelieState = WheelieState.Preparing;
                break;
            case "shift":
                bike.ShiftGear(3);
                Assert.False(bike.isRevLimiterActive);
                break;
        }

        Host.Step(1, Frame);

        Assert.False(bike.isRevLimiterActive);
        Assert.Equal(1f, Sound(bike).Pitch, 4);
    }

    /// <summary>
    /// Same set-up as the automatic case at the top, but manual gears hold the engine 100 rpm below
    /// the maximum instead of at it.
    /// </summary>
    [Fact]
    public void ManualTopGear_CutsTheThrottleWithoutTheLimiter()
    {
        ControllerStates.gearType = GearType.Manual;
        var bike = CreateBike();
        bike.maxSpeed = 100f;
        bike.curGear = 6;
        bike.curSpeed = 60f;
        Pad.gasPressed = true;

        Host.Step(30, Frame);

        Assert.Equal(bike.MaxEngineRPM - 100f, bike.curRpm);
        Assert.True(bike.mEngineProducedTorque < 0f);
        Assert.False(bike.isRevLimiterActive);
    }

    /// <summary>
    /// Gears 0 and 1 do not drive and 7 is past the last index, so those calls change nothing.
    /// Asking for the current gear 2 sets the clutch effect but starts no gear change; a different
    /// driving gear does both.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false, false)]
    [InlineData(1, 2, false, false)]
    [InlineData(7, 2, false, false)]
    [InlineData(2, 2, true, false)]
    [InlineData(3, 3, true, true)]
    [InlineData(6, 6, true, true)]
    public void ShiftGear_OnlyToDrivingGears(int gear, int curGear, bool clutch, bool changing)
    {
        ControllerStates.gearType = GearType.Manual;
        var bike = CreateBike();
        // Cleared first, so that a true value afterwards can only come from ShiftGear.
        bike.mClutchEffect = false;

        bike.ShiftGear(gear);

        Assert.Equal(curGear, bike.curGear);
        Assert.Equal(clutch, bike.mClutchEffect);
        Assert.Equal(changing, bike.changingGear);
    }

    /// <summary>
    /// The change needs 50 ms plus one more frame: at 1/60 s three frames cover 50 ms and the
    /// fourth ends it, at 0.1 s one frame covers it and the second ends it. The speed must stay at
    /// exactly 20 in between, so neither drag nor drive acts. The cap of 100 frames keeps a change
    /// that never ends from hanging the run.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 4)]
    [InlineData(0.1f, 2)]
    public void GearChange_LastsAtLeast50msAndOneFrame_HoldingTheSpeed(float dt, int frames)
    {
        ControllerStates.gearType = GearType.Manual;
        var bike = CreateBike();
        bike.curSpeed = 20f;
        bike.ShiftGear(3);

        var changingFrames = 0;
        while (bike.changingGear && changingFrames < 100)
        {
            Host.Step(1, dt);
            changingFrames++;
            if (bike.changingGear)
            {
                Assert.Equal(20f, bike.curSpeed);
            }
        }

        Assert.Equal(frames, changingFrames);
        Assert.False(bike.handlingChangingGear);
    }

    [Fact]
    public void EngineSpeed_GlidesToTheNewGearAfterAShift()
    {
        ControllerStates.gearType = GearType.Manual;
        var bike = CreateBike();
        bike.curSpeed = 10f;
        Ride(1f);
        var before = bike.curRpm;

        bike.ShiftGear(3);
        Ride(0.1f);
        var during = bike.curRpm;
        Ride(2f);

        // Engine rpm that gear 3 gives at the present wheel speed: 38.5 engine turns per wheel
        // turn. It is worked out after the last ride because the bike slows while coasting. A
        // tenth of a second after the shift the engine must still be over 100 rpm above this,
        // which an instant jump would not be.
        var settled = bike.GetWheelRPM() * 14f * 5.5f * 0.5f;
        Assert.True(during < before && during > settled + 100f, $"before {before}, during {during}, settled {settled}");
        Assert.Equal(settled, bike.curRpm, 0);
        Assert.False(bike.mClutchEffect);
    }

    /// <summary>
    /// The engine range 1000 to 12000 is mapped linearly onto minSound to 12000. With 500, 6500 rpm
    /// is halfway, so 500 + 0.5 × 11500 = 6250; with 1000 both ranges agree and rpm passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000f, 1000f)]
    [InlineData(1000f, 6500f, 6500f)]
    [InlineData(500f, 1000f, 500f)]
    [InlineData(500f, 6500f, 6250f)]
    [InlineData(500f, 12000f, 12000f)]
    public void SoundRpm_MapsTheEngineRangeOntoTheSoundRange(float minSound, float rpm, float sent)
    {
        var bike = CreateBike(b => b.MinSoundRPM = minSound);
        Assert.Equal(sent, bike.SoundRpm(rpm), 2);
    }

    [Fact]
    public void EngineSound_IsFedRpmAndLoadEveryFrame()
    {
        // A sound minimum that differs from the engine's makes the mapped rpm differ from the raw
        // one, so sending curRpm unmapped would show.
        var bike = CreateBike(b => b.MinSoundRPM = 800f);
        Pad.gasPressed = true;

        for (var i = 0; i < 120; i++)
        {
            Host.Step(1, Frame);
            Assert.Equal(bike.SoundRpm(bike.curRpm), Sound(bike).Rpm, 1);
            Assert.Equal(bike.curLoad, Sound(bike).Load, 5);
        }

        Assert.True(Sound(bike).Started);
        Assert.Equal(bike.eventName, Sound(bike).EventName);
    }

    /// <summary>
    /// Load settles at 0.56 with drive and 0.44 without, and the brake overrides the gas. Full tilt
    /// at 100 km/h leaves half the throttle: 0.44 + 0.5 × 0.12 = 0.5. The distant borders keep the
    /// tilted bike off the walls.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f, 0.56f)]
    [InlineData(false, false, 0f, 0.44f)]
    [InlineData(true, true, 0f, 0.44f)]
    [InlineData(true, false, 1f, 0.5f)]
    public void Load_FollowsTheThrottle_LessWhileSteeringAtSpeed(bool gas, bool brake, float tilt, float load)
    {
        GameStateManager.terrainLeftBorder = -1000f;
        GameStateManager.terrainRightBorder = 1000f;
        var bike = CreateBike();
        bike.maxSpeed = bike.curSpeed = 40f;
        bike.input = new FakeMotorInput { gasPressed = gas, brakePressed = brake, tilt = tilt };
        bike.curSpeed = 40f;
        bike.maxSpeed = 40f;

        // Hold 100 km/h: the steering share of the throttle is then exactly a half.
        for (var i = 0; i < 180; i++)
        {
            bike.curSpeed = 40f;
            Host.Step(1, Frame);
        }

        Assert.Equal(load, bike.curLoad, 2);
    }

    [Fact]
    public void Volume_RisesToTheEffectVolume_AndMutingFadesAtTwiceTheRate()
    {
        var audioObject = new GameObject("AudioManager");
        var audio = audioObject.AddComponent<AudioManager>();
        audio.sfxVolume = 0.5f;
        var bike = CreateBike();

        Ride(5f);
        Assert.Equal(0.5f, bike.curMaxEngineVolume, 4);
        Assert.Equal(0.5f, Sound(bike).Volume, 2);

        // The target volume drops to 0 at once, while the audible volume follows over several
        // frames: after six it is about 0.59 of 0.5, or 0.297.
        audio.sfxMute = true;
        Host.Step(6, Frame);

        // Each frame keeps (1 − 2 × 2.5 × dt) of the volume.
        Assert.Equal(0.5f * MathF.Pow(1f - 5f * Frame, 6), Sound(bike).Volume, 3);
        Assert.Equal(0f, bike.curMaxEngineVolume);
    }

    [Theory]
    [InlineData(GearType.Manual, KeyCode.A, 3, 4)]
    [InlineData(GearType.Manual, KeyCode.Z, 3, 2)]
    [InlineData(GearType.Manual, KeyCode.Z, 2, 2)]
    [InlineData(GearType.Auto, KeyCode.A, 2, 2)]
    public void GearKeys_ShiftOnlyWithManualGears(GearType type, KeyCode key, int from, int gear)
    {
        ControllerStates.gearType = type;
        var bike = CreateBike();
        bike.curGear = from;

        Keys.Press(key);
        Host.Step(1, Frame);

        Assert.Equal(gear, bike.curGear);
    }

    [Fact]
    public void Conversions()
    {
        var bike = CreateBike();
        bike.curSpeed = 40f;

        Assert.Equal(100f, bike.GetSpeedKmh(), 4);
        Assert.Equal(600f, bike.GetWheelRPM(), 3);
        Assert.Equal(104.7197f, MotorMover.RpmToRds(1000f), 3);
        Assert.Equal(954.93f, MotorMover.RdsToRpm(100f), 2);
        bike.curGear = 2;
        Assert.Equal(1, bike.GetGear());
    }

    /// <summary>
    /// Index 2 does not exist in this array, yet curGear stays 2, so engine code that looks up the
    /// ratio has to cope without throwing or logging an error.
    /// </summary>
    [Fact]
    public void WithoutDrivingGears_TheBikeCoastsAtItsBaseSpeedAndShiftsNothing()
    {
        var bike = CreateBike(b => b.GearRatio = new[] { 0f, 0f });
        Pad.gasPressed = true;

        Ride(2f);
        bike.GearUp();

        Assert.Equal(bike.baseSpeed, bike.curSpeed, 4);
        Assert.Equal(2, bike.curGear);
        Assert.False(bike.changingGear);
        Assert.Empty(LogMessages(LogType.Exception));
        Assert.Empty(LogMessages(LogType.Error));
    }

    [Fact]
    public void EngineSoundObject_OfTheMatchingEventRidesWithTheMainCamera()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Engine.Rendering.Camera>();
        cameraObject.transform.position = new Vector3(0f, 1.5f, 3f);
        Engine.Resources.RegisterTemplate("_BikeSounds/TwinSound", () =>
        {
            var go = new GameObject("TwinSound");
            go.AddComponent<Engine.Audio.EngineSoundSource>().eventName = "twin_650";
            return go;
        });
        var audio = new GameObject("AudioManager").AddComponent<AudioManager>();
        audio.bikeSounds.Add(new BikeSoundPair { eventName = "single_125", templateName = "Missing" });
        // Differs from the record's event name only in case, so the lookup must ignore case. The
        // entry before it does not match, and its template must not even be tried, which the last
        // assertion checks through the warnings.
        audio.bikeSounds.Add(new BikeSoundPair { eventName = "TWIN_650", templateName = "TwinSound" });

        var catalogue = new GameObject("MotorManager");
        // Kept inactive until the record is in the list, so that MotorManager already finds it
        // when it is activated.
        catalogue.SetActive(false);
        var record = Record();
        record.soundEventName = "twin_650";
        catalogue.AddComponent<MotorManager>().motorProperties.Add(record);
        catalogue.SetActive(true);

        var bike = CreateBike();

        var source = EngineObject.FindObjectOfType<Engine.Audio.EngineSoundSource>();
        Assert.NotNull(source);
        Assert.Same(cameraObject.transform, source!.transform.parent);
        Assert.Equal(Vector3.zero, source.transform.localPosition);
        Assert.Equal("twin_650", bike.eventName);
        Assert.True(Sound(bike).Started);
        Assert.DoesNotContain(LogMessages(LogType.Warning), m => m.Contains("Missing"));
    }

    [Theory]
    [InlineData("pause", 5f)]
    [InlineData("game over panel", 2.6f)]
    public void Volume_FadesOutWhilePausedInRealTime_AndUnderAGameOverPanel(string how, float rate)
    {
        var flow = new GameObject("InGameHUDManager").AddComponent<InGameHUDManager>();
        var bike = CreateBike();
        Ride(5f);
        var start = Sound(bike).Volume;
        Assert.Equal(1f, start, 2);
        var previousRealtime = MainManager.realtime;
        try
        {
            if (how == "pause")
            {
                // With game time almost stopped, a fade driven by scaled time would barely move.
                // The fade must use MainManager.realtime, which is written again before each step
                // so that every frame sees one frame's worth.
                Time.timeScale = 1e-7f;
                MainManager.realtime = Frame;
            }
            else
            {
                flow.isPanelGameOverActive = true;
                GameStateManager.gameState = GameState.Finished;
            }

            for (var i = 0; i < 6; i++)
            {
                if (how == "pause")
                {
                    MainManager.realtime = Frame;
                }

                Host.Step(1, Frame);
            }
        }
        finally
        {
            // Both values are static and would leak into later tests if an assertion or a step
            // threw.
            Time.timeScale = 1f;
            MainManager.realtime = previousRealtime;
        }

        // Six frames keep about 0.59 of the volume at rate 5 and about 0.77 at rate 2.6.
        Assert.Equal(start * MathF.Pow(1f - rate * Frame, 6), Sound(bike).Volume, 3);
    }
}
