/*
 * Builds a bike with its cockpit parts, feeds it horn, pad, speed and tunnel input, steps the host
 * and reads the outcome from lights, digits, transforms and animators. Settings, the sun and the
 * camera are prepared before CockpitBike, because the bike picks them up as it starts. The tunnel
 * flags come from the single disabled TerrainManager made in the constructor, which TunnelScene
 * also hands out. Speeds are written in km/h and multiplied by oneOverMsToKmhFactor, since
 * curSpeed is held in metres per second.
 */
using Engine;
using Engine.Rendering;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

/// <summary>The bike's cockpit as the rider sees it: headlight, dashboard, hands, gloves and the tunnel light.</summary>
public sealed class MotorMoverCockpitTests : MotorTestBase
{
    private const float Step = 0.02f;

    private readonly TerrainManager _road;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the terrain and its flags start afresh.
    /// The glove materials are registered here, ahead of any cockpit that will look one up.
    /// </summary>
    public MotorMoverCockpitTests()
    {
        GloveMaterials.Register();

        // The road's tunnel flags as the test sets them: the manager does not run, so nothing else changes them.
        _road = new GameObject("Terrain").AddComponent<TerrainManager>();
        _road.enabled = false;
    }

    /// <summary>
    /// This flag drives the headlight. The fade of sun and ambient light hangs on a different one,
    /// isMotorInTunnelShadow, which the shadow tests set themselves.
    /// </summary>
    private bool InTunnel
    {
        set => _road.isMotorInTunnel = value;
    }

    /// <summary>A started bike wearing the built cockpit.</summary>
    private (MotorMover Bike, MotorMover.CockpitParts Parts) CockpitBike(Action<MotorMover>? setup = null)
    {
        // With step set to false the bike has not run a frame when the parts are attached, so its
        // first step already sees the cockpit.
        var bike = CreateBike(setup, step: false);
        var parts = BikeCockpit.Build(bike);
        bike.AttachCockpit(parts);
        Host.Step(1, Frame);
        return (bike, parts);
    }

    private static Light Headlight(MotorMover.CockpitParts parts) => parts.SpotLight!.GetComponent<Light>()!;

    /// <summary>
    /// By day the tunnel gives 1.5 and the horn adds to it for 1.7, while the horn alone gives 0.8.
    /// In the evening and at night the tunnel changes nothing: 4.2 without the horn, 4.5 with it.
    /// The 0 in the first row is never compared, because intensity is read only when the light is
    /// shown.
    /// </summary>
    public static TheoryData<bool, TimeOfDay, bool, bool, float> HeadlightCases => new()
    {
        // horn, time of day, tunnel → shown, intensity
        { false, TimeOfDay.Noon, false, false, 0f },
        { false, TimeOfDay.Noon, true, true, 1.5f },
        { true, TimeOfDay.Noon, true, true, 1.7f },
        { true, TimeOfDay.Noon, false, true, 0.8f },
        { false, TimeOfDay.Evening, false, true, 4.2f },
        { false, TimeOfDay.Night, true, true, 4.2f },
        { true, TimeOfDay.Evening, true, true, 4.5f },
        { true, TimeOfDay.Night, false, true, 4.5f },
    };

    [Theory]
    [MemberData(nameof(HeadlightCases))]
    public void Headlight_FollowsHornTimeOfDayAndTunnel(bool horn, TimeOfDay time, bool tunnel, bool shown, float intensity)
    {
        GameStateManager.timeOfDay = time;
        InTunnel = tunnel;
        var (bike, parts) = CockpitBike();
        // The lamp is still off after the first frame, even at night; it is switched by the steps
        // that follow.
        Assert.False(parts.SpotLight!.activeSelf);

        bike.HornStatus(horn);
        Host.Step(3, Step);

        Assert.Equal(shown, parts.SpotLight.activeSelf);
        if (shown)
        {
            Assert.Equal(intensity, Headlight(parts).intensity, 3);
            // The cone depends on the horn alone, 80 degrees while it is held and 75 otherwise,
            // whatever the time of day.
            var longBeam = horn;
            Assert.Equal(longBeam ? 80f : 75f, Headlight(parts).spotAngle);
        }
    }

    /// <summary>
    /// The tunnel is varied only to show that it has no effect at night: the range is 85 with the
    /// horn and 60 without it in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, false, 60f)]
    [InlineData(true, false, 85f)]
    [InlineData(true, true, 85f)]
    [InlineData(false, true, 60f)]
    public void NightBeam_Range_IsLongOnlyWhileTheHornIsHeld(bool horn, bool tunnel, float range)
    {
        GameStateManager.timeOfDay = TimeOfDay.Night;
        InTunnel = tunnel;
        var (bike, parts) = CockpitBike();

        bike.HornStatus(horn);
        Host.Step(2, Step);

        Assert.Equal(range, Headlight(parts).range);
    }

    [Fact]
    public void LowGraphics_HeadlightStaysHiddenWhateverHappens()
    {
        Globals.graphicsQuality = GraphicsQuality.Low;
        GameStateManager.timeOfDay = TimeOfDay.Night;
        var (bike, parts) = CockpitBike();

        // Night, horn and tunnel would each light the lamp at higher quality. Here the state must
        // stay Closed too, not just the object hidden.
        bike.HornStatus(true);
        InTunnel = true;
        Host.Step(5, Step);

        Assert.False(parts.SpotLight!.activeSelf);
        Assert.Equal(SpotLightState.Closed, bike.spotLightState);
    }

    [Fact]
    public void HornFlash_SwitchesBackToTheShortBeamOnRelease()
    {
        GameStateManager.timeOfDay = TimeOfDay.Evening;
        var (bike, parts) = CockpitBike();

        bike.HornStatus(true);
        Host.Step(2, Step);
        Assert.Equal(SpotLightState.LongInDark, bike.spotLightState);
        // Releasing the horn must not put the lamp out in the dark; it returns to the short beam,
        // from 4.5 back to 4.2.
        bike.HornStatus(false);
        Host.Step(2, Step);

        Assert.Equal(SpotLightState.ShortInDark, bike.spotLightState);
        Assert.Equal(4.2f, Headlight(parts).intensity, 3);
    }

    [Theory]
    [InlineData(SpeedUnit.Kmh, 100f, "100")]
    [InlineData(SpeedUnit.Mph, 100f, "62")]
    [InlineData(SpeedUnit.Kmh, 20f, "20")]
    public void SpeedDigits_ShowWholeUnitsOfTheChosenSpeedUnit(SpeedUnit unit, float kmh, string shown)
    {
        Globals.speedUnit = unit;
        var (bike, parts) = CockpitBike();

        // The small surplus keeps float rounding from leaving the speed just under a whole number,
        // where dropping the fraction would show 99 for 100. In miles, 100 km/h is about 62.14 and
        // shows as 62.
        bike.curSpeed = kmh * GameStateManager.oneOverMsToKmhFactor + 0.001f;
        Host.Step(1, Step);

        Assert.Equal(shown, parts.SpeedDigits!.text);
    }

    [Fact]
    public void Dashboard_GearDigitShowsOneInFirstGear_AndRpmDigitsAreTruncated()
    {
        var (bike, parts) = CockpitBike();

        // The fraction is cut and not rounded, so 4321.9 shows as 4321.
        bike.curRpm = 4321.9f;
        Host.Step(1, Step);

        // curGear runs one ahead of the display: the value 2 is first gear and is shown as "1".
        Assert.Equal(2, bike.curGear);
        Assert.Equal("1", parts.GearDigit!.text);
        Assert.Equal("4321", parts.RpmDigits!.text);
    }

    /// <summary>
    /// The scale covers 270 degrees over 300 km/h, or 0.9 degrees per km/h. At 150 km/h that is
    /// -135 + 135 = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -135f)]
    [InlineData(150f, 0f)]
    [InlineData(300f, 135f)]
    public void SpeedNeedle_TurnsLinearlyOverItsScale(float kmh, float angle)
    {
        var (bike, parts) = CockpitBike();
        bike.curSpeed = kmh * GameStateManager.oneOverMsToKmhFactor;
        Host.Step(1, Step);

        // Euler angles are reported from 0 to 360, so -135 is read back as 225. DeltaAngle brings
        // both sides into the same range before they are compared.
        Assert.Equal(Mathf.DeltaAngle(0f, angle), Mathf.DeltaAngle(0f, parts.SpeedNeedle!.localEulerAngles.z), 2);
    }

    [Fact]
    public void Hands_TwistOnThrottle_PullBrakeOnce_AndClutchOnEveryShift()
    {
        // Manual gears leave shifting to the ShiftGear call below; the check that no Clutch has
        // been played before it depends on that.
        ControllerStates.gearType = GearType.Manual;
        var (bike, parts) = CockpitBike();
        var throttle = Animator.StringToHash("throttle");

        Pad.gasPressed = true;
        Host.Step(2, Step);
        Assert.True(parts.RightHand!.GetBool(throttle));

        Pad.brakePressed = true;
        Host.Step(1, Step);
        Assert.Equal(Animator.StringToHash("Brake"), parts.RightHand.GetCurrentAnimatorStateInfo(0).shortNameHash);
        // The brake is still held during these 0.8 s, yet the hand has left the Brake state: the
        // pull plays once per press and does not repeat.
        Host.Step(40, Step);
        Assert.NotEqual(Animator.StringToHash("Brake"), parts.RightHand.GetCurrentAnimatorStateInfo(0).shortNameHash);

        Pad.gasPressed = false;
        Host.Step(2, Step);
        Assert.False(parts.RightHand.GetBool(throttle));

        Assert.NotEqual(Animator.StringToHash("Clutch"), parts.LeftHand!.GetCurrentAnimatorStateInfo(0).shortNameHash);
        bike.ShiftGear(3);
        Host.Step(1, Frame);
        Assert.Equal(Animator.StringToHash("Clutch"), parts.LeftHand.GetCurrentAnimatorStateInfo(0).shortNameHash);
    }

    [Fact]
    public void Gloves_WearTheSelectedGlove_OrKeepTheirMaterialWhenItIsMissing()
    {
        // Both hands must share one material object, not merely the same colour, hence the Same
        // check on sharedMaterial.
        Globals.selectedGloveIndex = 3;
        var (_, parts) = CockpitBike();
        var worn = parts.RightHandMesh!.GetComponent<Renderer>()!.sharedMaterial!;
        Assert.Equal(GloveMaterials.Colors[3], worn.color);
        Assert.Same(worn, parts.LeftHandMesh!.GetComponent<Renderer>()!.sharedMaterial);

        // No glove is registered under 40. This bike is built without CockpitBike so that the
        // hand's own material can be noted before AttachCockpit has a chance to replace it.
        Globals.selectedGloveIndex = 40;
        var bike = CreateBike();
        var other = BikeCockpit.Build(bike);
        var own = other.RightHandMesh!.GetComponent<Renderer>()!.sharedMaterial;
        bike.AttachCockpit(other);
        Assert.Same(own, other.RightHandMesh.GetComponent<Renderer>()!.sharedMaterial);
    }

    [Fact]
    public void BodyLight_IsSwitchedOnWhileTheRideRuns()
    {
        var (_, parts) = CockpitBike();
        Assert.Equal(1, parts.Body[0].sharedMaterials[0]!.GetInt(MotorMover.BodyLightProperty));

        // The state is read when a bike starts, so a second one is built after the ride has
        // finished, and its body gets 0 where the first had 1.
        GameStateManager.gameState = GameState.Finished;
        var (_, finished) = CockpitBike();
        Assert.Equal(0, finished.Body[0].sharedMaterials[0]!.GetInt(MotorMover.BodyLightProperty));
    }

    [Theory]
    [InlineData(TimeOfDay.Noon, 1f, 1.2f)]
    [InlineData(TimeOfDay.Evening, 0.6f, 0.4f)]
    [InlineData(TimeOfDay.Night, 0.26f, 0.2f)]
    public void Sun_IsSetForTheTimeOfDay(TimeOfDay time, float grey, float intensity)
    {
        GameStateManager.timeOfDay = time;
        // The bike finds this light by its object name, so it has to exist under SunObjectName
        // before the bike is created.
        var sun = new GameObject(MotorMover.SunObjectName).AddComponent<Light>();
        sun.type = LightType.Directional;

        CockpitBike();

        Assert.Equal(intensity, sun.intensity, 4);
        Assert.Equal(grey, sun.color.r, 4);
        Assert.Equal(grey, sun.color.b, 4);
    }

    [Fact]
    public void Sun_NamedOtherwise_IsTakenFromTheScenesObjectHolder()
    {
        GameStateManager.timeOfDay = TimeOfDay.Night;
        // This name does not match SunObjectName, so the search by name fails and the holder's
        // directionalLight is used. The intensity of 0.2 is the night value, which shows the light
        // was also set up.
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        new GameObject("Holder").AddComponent<SceneObjectHolder>().directionalLight = sun;

        var (bike, _) = CockpitBike();

        Assert.Same(sun, bike.directionalLight);
        Assert.Equal(0.2f, sun.intensity, 4);
    }

    [Fact]
    public void LensFlare_IsKeptFarAheadOfTheBike()
    {
        GameStateManager.isLensFlareActive = true;
        var flare = new GameObject("LensFlare");
        // Only z is driven by the bike. The starting z of 500 is replaced by the bike's z plus
        // LensFlareDistance, while x and y must stay at 30 and 80.
        flare.transform.localPosition = new Vector3(30f, 80f, 500f);
        new GameObject("Holder").AddComponent<SceneObjectHolder>().lensFlare = flare;
        var (bike, _) = CockpitBike();

        Host.Step(60, Frame);

        Assert.Equal(bike.transform.localPosition.z + MotorMover.LensFlareDistance, flare.transform.localPosition.z, 0);
        Assert.Equal(new Vector2(30f, 80f), new Vector2(flare.transform.localPosition.x, flare.transform.localPosition.y));
    }

    /// <summary>
    /// At 100 km/h the fade is complete within 0.8 s; at 20 km/h more than half of the light is
    /// left after a full second.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.8f, true)]
    [InlineData(20f, 1f, false)]
    public void TunnelShadow_DarkensFasterTheFasterTheBike(float kmh, float seconds, bool dark)
    {
        var (camera, sun, terrain) = TunnelScene();
        var (bike, _) = CockpitBike();
        // Noted before the shadow begins, so the later value can be judged as a share of it.
        var ambient = RenderSettings.ambientLight;

        terrain.isMotorInTunnelShadow = true;
        for (var t = 0f; t < seconds; t += Frame)
        {
            bike.curSpeed = kmh * GameStateManager.oneOverMsToKmhFactor;
            Host.Step(1, Frame);
        }

        var share = RenderSettings.ambientLight.r / ambient.r;
        // The fade ends at a fifth of the light; the extra 0.0001 allows for float error.
        Assert.Equal(dark, share <= 0.2001f);
        Assert.Equal(dark, sun.color.r <= 0.2001f);
        if (!dark)
        {
            Assert.True(share > 0.5f, "share " + share);
        }

        // The camera's far distance of 380 is remembered for the way out, while the live value
        // moves towards the night distance and must not pass it.
        Assert.Equal(380f, bike.orjCameraFarDistance);
        Assert.True(camera.farClipPlane > 380f && camera.farClipPlane <= bike.nightCameraFarDistance);
    }

    [Fact]
    public void LeavingTheShadow_BringsTheOriginalLightAndDayDigitsBack()
    {
        var (camera, sun, terrain) = TunnelScene();
        var (bike, parts) = CockpitBike();
        var ambient = RenderSettings.ambientLight;

        terrain.isMotorInTunnelShadow = true;
        // 150 frames at this speed are enough for the fade to finish, so the camera distance can
        // be compared exactly.
        RideAt(bike, 100f, 150);
        Assert.Equal(parts.DigitColorNight, parts.SpeedDigits!.color);
        Assert.Equal(bike.nightCameraFarDistance, camera.farClipPlane);

        terrain.isMotorInTunnelShadow = false;
        RideAt(bike, 100f, 150);

        // Compared without tolerance: ambient light must return to the stored original, or
        // repeated tunnels would slowly shift the scene's brightness.
        Assert.Equal(ambient, RenderSettings.ambientLight);
        Assert.Equal(1f, sun.color.r, 4);
        Assert.Equal(380f, camera.farClipPlane);
        Assert.Equal(parts.DigitColorDay, parts.SpeedDigits.color);
    }

    [Fact]
    public void Cockpit_LeansWithTheBike_AndTheHandsSteerWithTheBar()
    {
        var (bike, parts) = CockpitBike();
        // The hand is measured in the bike's own space, which removes travel and lean and leaves
        // only the turn of the bar. The dashboard offset below stays in world axes, because there
        // the lean is what is being measured.
        var handBefore = bike.transform.InverseTransformPoint(parts.RightHandMesh!.transform.position);
        var dashBefore = parts.SpeedNeedle!.position - bike.transform.position;

        Pad.tilt = 1f;
        Host.Step(30, Frame);

        Assert.True(bike.handleRotateAmount > 5f);
        var handNow = bike.transform.InverseTransformPoint(parts.RightHandMesh.transform.position);
        Assert.True(handNow.z < handBefore.z - 0.02f, "the right grip swings back as the bar turns right");
        var dashNow = parts.SpeedNeedle.position - bike.transform.position;
        Assert.True(Vector3.Distance(dashBefore, dashNow) > 0.01f, "the dashboard rolls with the bike");
    }

    /// <summary>
    /// The speed is written again before each frame, since the bike's own physics would otherwise
    /// change it and with it the pace of the fade.
    /// </summary>
    private void RideAt(MotorMover bike, float kmh, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            bike.curSpeed = kmh * GameStateManager.oneOverMsToKmhFactor;
            Host.Step(1, Frame);
        }
    }

    /// <summary>
    /// Call this before creating the bike, which takes the sun and the camera's original far
    /// distance when it starts. The MainCamera tag is what makes the camera findable as the main
    /// one.
    /// </summary>
    private (Camera Camera, Light Sun, TerrainManager Terrain) TunnelScene()
    {
        RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.5f, 1f);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.farClipPlane = 380f;
        var sun = new GameObject(MotorMover.SunObjectName).AddComponent<Light>();
        sun.type = LightType.Directional;
        return (camera, sun, _road);
    }
}
