/*
 * Checks the on-screen ride buttons from pointer to effect: which of them show, and what holding,
 * releasing or clicking them does to the ride input, the bike, the camera and the horn. The
 * constructor builds the ride objects; Controls then lays the buttons into a canvas, after which
 * tests press the middle of a control through the scripted pointer and step frames. A press lasts
 * until Release is called. Level, gear and steering settings are static state that decides which
 * buttons are active, so most tests set them before building the controls.
 */
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.UI;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

/// <summary>The on-screen ride buttons over a small ride: a bike tagged "Motor" with its head camera, and the ride input.</summary>
public sealed class InputMobileTests : ScreenTestBase
{
    private readonly ScriptedInputSource _keys = new();
    private readonly InputController _input;
    private readonly MotorMover _bike;
    private readonly CameraMover _camera;
    private InputMobile _controls = null!;

    public InputMobileTests()
    {
        // The key source is in place before the input controller exists, so its first frame
        // already reads the scripted keys.
        Flow.Runtime.InputSource = _keys;
        _input = new GameObject("InputController").AddComponent<InputController>();
        var go = new GameObject("Bike") { tag = BikeCockpit.MotorTag };
        // The bike stays inactive while it is put together, so its components wake with the gear
        // ratios and the camera already there.
        go.SetActive(false);
        _bike = go.AddComponent<MotorMover>();
        // A copy, so that a change to this bike's ratios cannot reach the shared test array.
        _bike.GearRatio = (float[])MotorTestBase.TestRatios.Clone();
        _camera = go.AddComponent<CameraMover>();
        go.SetActive(true);
    }

    /// <summary>The buttons in a HUD-like controls layer: a full-screen rectangle on an overlay canvas scaled from 1920 × 1080.</summary>
    private InputMobile Controls()
    {
        var hud = new GameObject("Hud", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        // Kept inactive until the whole tree stands, so the canvas and the controls wake together
        // once the layout is complete.
        hud.SetActive(false);
        var scaler = hud.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920f, 1080f);
        scaler.matchWidthOrHeight = 0.5f;
        var layer = new GameObject("Controls", typeof(RectTransform));
        var rt = (RectTransform)layer.transform;
        rt.SetParent(hud.transform, false);
        // Anchors from corner to corner with a size difference of zero make the layer exactly as
        // large as the canvas, so the buttons land where they would on a full screen.
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        _controls = InputMobile.BuildInto(rt, layer.AddComponent<ControllerGUIManager>());
        hud.SetActive(true);
        // The controls wire themselves during a frame, so without this step a press would find no
        // handlers.
        Step();
        return _controls;
    }

    private void Press(Component target)
    {
        var corners = new Vector3[4];
        ((RectTransform)target.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are opposite, so their average is the centre. The camera is null because
        // an overlay canvas already uses screen coordinates.
        var c = RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) * 0.5f);
        Pointer.Pointer(c.x, c.y, true);
    }

    /// <summary>
    /// Works out the same centre as Press, so the pointer goes up over the control on which it went
    /// down.
    /// </summary>
    private void Release(Component target)
    {
        var corners = new Vector3[4];
        ((RectTransform)target.transform).GetWorldCorners(corners);
        var c = RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) * 0.5f);
        Pointer.Pointer(c.x, c.y, false);
    }

    private static string Shown(InputMobile c)
    {
        // The order of this table is the order in the returned text, so the expected strings of
        // the tests depend on it. Each label ends with the side of the screen, L or R.
        var movers = new (string Name, GameObject? Mover)[]
        {
            ("wheelie L", c.btnWheelieLeftMover), ("wheelie R", c.btnWheelieRightMover),
            ("horn L", c.btnHornLeftMover), ("horn R", c.btnHornRightMover),
            ("look< L", c.btnLookLeftLeftMover), ("look> L", c.btnLookRightLeftMover),
            ("look< R", c.btnLookLeftRightMover), ("look> R", c.btnLookRightRightMover),
            ("gear+ L", c.btnGearUpLeftMover), ("gear- L", c.btnGearDownLeftMover),
            ("gear+ R", c.btnGearUpRightMover), ("gear- R", c.btnGearDownRightMover),
        };
        // activeSelf reads the button's own switch, whatever the state of its parents.
        return string.Join(", ", movers.Where(m => m.Mover!.activeSelf).Select(m => m.Name));
    }

    /// <summary>
    /// Level 1 brings the wheelie button, level 2 the horn, and by level 5 the look buttons are
    /// there; level 0 shows nothing. Mirroring moves wheelie and horn to the right, the look pair
    /// to the left, and swaps gear up with gear down. Gear buttons follow the manual gear setting,
    /// not the level.
    /// </summary>
    [Theory]
    [InlineData(1, false, false, "wheelie L")]
    [InlineData(2, false, false, "wheelie L, horn L")]
    [InlineData(5, false, false, "wheelie L, horn L, look< R, look> R")]
    [InlineData(5, true, false, "wheelie R, horn R, look< L, look> L")]
    [InlineData(1, false, true, "wheelie L, gear+ L, gear- R")]
    [InlineData(1, true, true, "wheelie R, gear- L, gear+ R")]
    [InlineData(0, false, false, "")]
    public void ActivateButtons_PlacesButtonsByLevelAndMirroring(int level, bool inverted, bool manualGears, string shown)
    {
        var c = Controls();
        PlayerStats.level = level;
        ControllerStates.invertControls = inverted;
        ControllerStates.gearType = manualGears ? GearType.Manual : GearType.Auto;

        InputMobile.ActivateButtons(_bike);

        Assert.Equal(shown, Shown(c));
    }

    /// <summary>
    /// Manual gears alone are not enough: without a rev limiter the gear buttons stay away.
    /// Activate takes no bike, yet the second call must pick up the bike's changed rev limiter.
    /// </summary>
    [Fact]
    public void GearButtons_StayHiddenOnABikeWithoutARevLimiter_AndTheSettingsHandlersReachThePlacement()
    {
        var c = Controls();
        ControllerStates.gearType = GearType.Manual;
        _bike.hasRevLimiter = false;
        InputMobile.ActivateButtons(_bike);
        Assert.Equal("wheelie L", Shown(c));

        _bike.hasRevLimiter = true;
        InputMobile.Current!.Activate();
        Assert.Equal("wheelie L, gear+ L, gear- R", Shown(c));
    }

    /// <summary>
    /// Changing the gear setting updates the buttons at once during a running ride, and leaves them
    /// as they were when the ride has finished.
    /// </summary>
    [Theory]
    [InlineData(GameState.Running, "wheelie L, gear+ L, gear- R")]
    [InlineData(GameState.Finished, "wheelie L")]
    public void GearSetting_InARunningRide_ReplacesTheHudsButtons(GameState state, string shown)
    {
        _bike.hasRevLimiter = true;
        Uxo.Main.UI.Open<GameplayUI>();
        Step(2);
        var c = InputMobile.Current!;
        // Places the buttons for automatic gears first, so the gear buttons seen later can only
        // come from the settings change.
        InputMobile.ActivateButtons(_bike);
        var settings = new GameObject("SettingsManager").AddComponent<SettingsManager>();
        Step(2);
        Assert.Equal("wheelie L", Shown(c));

        GameStateManager.gameState = state;
        settings.OnGearValueChanged(GearType.Manual, true);

        Assert.Equal(shown, Shown(c));
    }

    [Fact]
    public void ThrottleHeldByMouse_IsPressedEveryFrameUntilReleased()
    {
        var c = Controls();
        Press(c.btnRightBigThrottleET!);
        Step(3);
        Assert.True(_input.rightThrottlePressed);
        // Clearing the flag by hand while the pointer is still down shows that the hold is
        // reported anew each frame: a handler that fired just on the press would leave it false.
        _input.rightThrottlePressed = false;
        Step();
        Assert.True(_input.rightThrottlePressed);

        Release(c.btnRightBigThrottleET!);
        Step();
        Assert.False(_input.rightThrottlePressed);
        // With automatic throttle the gas stays on without a finger on the button, so the flag is
        // required to be off in the other case alone.
        Assert.True(_input.gasPressed == false || ControllerStates.throttleType == ThrottleType.Auto);
    }

    /// <summary>
    /// Button steering with automatic throttle is the setup in which the bottom bar is visible. It
    /// must set the right brake, leave the left one alone and be remembered in
    /// everBrakePressedInGame.
    /// </summary>
    [Fact]
    public void BottomBrakeBar_IsTheRightBrake()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        ControllerStates.throttleType = ThrottleType.Auto;
        var c = Controls();
        Assert.True(c.btnBottomBrakeET!.gameObject.activeInHierarchy);

        Press(c.btnBottomBrakeET);
        Step(2);
        Assert.True(_input.rightBrakePressed);
        Assert.False(_input.leftBrakePressed);
        Assert.True(_input.everBrakePressedInGame);
        Release(c.btnBottomBrakeET);
        Step();
        Assert.False(_input.rightBrakePressed);
    }

    [Fact]
    public void SteeringArrows_ReportLeftAndRight()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        var c = Controls();
        Assert.True(c.btnLeftArrowLeftET!.gameObject.activeInHierarchy);

        Press(c.btnLeftArrowLeftET);
        Step(2);
        Assert.True(_input.leftButtonPressed);
        // The first arrow is let go and a frame passes before the second press, so the left flag
        // has to clear by itself and not because the right one replaced it.
        Release(c.btnLeftArrowLeftET);
        Step();
        Press(c.btnLeftArrowRightET!);
        Step(2);
        Assert.False(_input.leftButtonPressed);
        Assert.True(_input.rightButtonPressed);
    }

    /// <summary>
    /// Looking right aims the head at plus the maximum angle, looking left at minus it, and letting
    /// go aims at 0. The on-screen button and the Q key must end in the same forward position.
    /// </summary>
    [Fact]
    public void LookButton_TurnsTheHeadWhileHeld_AndLooksForwardOnRelease()
    {
        // Level 5 is needed for the look buttons to be on the screen at all.
        PlayerStats.level = 5;
        var c = Controls();
        Assert.True(c.btnLookRightRight!.gameObject.activeInHierarchy);

        Press(c.btnLookRightRight);
        Step(2);
        Assert.Equal(_camera.maxLookAngle, _camera.targetLookAngle);
        Release(c.btnLookRightRight);
        Step();
        Assert.Equal(0f, _camera.targetLookAngle);

        _keys.Press(KeyCode.Q);
        Step();
        Assert.Equal(-_camera.maxLookAngle, _camera.targetLookAngle);
        _keys.Release(KeyCode.Q);
        Step();
        Assert.Equal(0f, _camera.targetLookAngle);
    }

    /// <summary>
    /// The frame in which E goes up falls in a stopped ride. Code that waited for that one frame
    /// would miss it and leave the head turned, so the held state has to be checked again once the
    /// ride runs.
    /// </summary>
    [Fact]
    public void LookKey_LetGoWhileTheRideIsStopped_LooksForwardOnceItRunsAgain()
    {
        PlayerStats.level = 5;
        Controls();
        _keys.Press(KeyCode.E);
        Step();
        Assert.Equal(_camera.maxLookAngle, _camera.targetLookAngle);

        GameStateManager.gameState = GameState.Finished;
        _keys.Release(KeyCode.E);
        Step(2);
        GameStateManager.gameState = GameState.Running;
        Step();

        Assert.Equal(0f, _camera.targetLookAngle);
    }

    [Fact]
    public void HornHeld_SoundsOnceAndRunsOn_UntilReleased()
    {
        // Four seconds of sound, far longer than the hold in this test, so the horn cannot fall
        // silent because the clip ran out.
        var clip = AudioClip.Create("horn", 44100 * 4, 1, 44100);
        var audioGo = new GameObject("AudioManager");
        audioGo.SetActive(false);
        var audio = audioGo.AddComponent<AudioManager>();
        var horn = audioGo.AddComponent<AudioSource>();
        horn.playOnAwake = false;
        horn.clip = clip;
        audio.motorHornSource = horn;
        audioGo.SetActive(true);
        PlayerStats.level = 2;
        var c = Controls();

        Press(c.btnHornLeft!);
        Step(30);
        Assert.True(_bike.isHorning);
        Assert.True(horn.isPlaying);
        // A horn restarted on every held frame would stay near time 0; a position past 0.3 s shows
        // that one playback ran on.
        Assert.True(horn.time > 0.3f, "the horn started again while held: " + horn.time);

        Release(c.btnHornLeft!);
        Step();
        Assert.False(_bike.isHorning);
        Assert.False(horn.isPlaying);
    }

    /// <summary>
    /// The bike is given a full charge so that the press is accepted. Let go while still preparing,
    /// the wheelie is called off and the state returns to Charged.
    /// </summary>
    [Fact]
    public void WheelieButton_StartsAChargedWheelie_AndReleaseEndsIt()
    {
        var c = Controls();
        _bike.wheelieState = WheelieState.Charged;
        _bike.curWheelieCharge = 1f;

        Press(c.btnWheelieLeft!);
        Step();
        Assert.Equal(WheelieState.Preparing, _bike.wheelieState);
        Release(c.btnWheelieLeft!);
        Step();
        Assert.Equal(WheelieState.Charged, _bike.wheelieState);
    }

    /// <summary>
    /// The pair is tested as a round trip: one click up adds exactly one gear, one click down
    /// brings back the starting gear.
    /// </summary>
    [Fact]
    public void GearButtons_ShiftOnClick()
    {
        ControllerStates.gearType = GearType.Manual;
        var c = Controls();
        var gear = _bike.curGear;

        Click(c.btnGearUpLeft!);
        Assert.Equal(gear + 1, _bike.curGear);
        Click(c.btnGearDownRight!);
        Assert.Equal(gear, _bike.curGear);
    }

    [Fact]
    public void AdjustLive_LaysOutTheLiveControls_AndIsSkippedOnceTheyAreGone()
    {
        var c = Controls();

        ControllerStates.steeringType = SteeringType.Buttons;
        ControllerGUIManager.AdjustLive();
        Assert.True(c.btnLeftArrowLeftET!.gameObject.activeSelf);

        EngineObject.Destroy(c.transform.parent!.gameObject);
        Step();
        Assert.Null(InputMobile.Current);
        // There is nothing to assert: the call passes if it returns without an exception once the
        // controls have been destroyed.
        ControllerGUIManager.AdjustLive();
    }

    /// <summary>
    /// In contrast to Controls, the canvas is active from the beginning, so the buttons are added
    /// to a live tree. One frame must be enough for them to answer a press.
    /// </summary>
    [Fact]
    public void ControlsLaidIntoAnActiveHudLayer_WireThemselvesAtStart()
    {
        var hud = new GameObject("Hud", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        var layer = new GameObject("Controls", typeof(RectTransform));
        var rt = (RectTransform)layer.transform;
        rt.SetParent(hud.transform, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        var c = InputMobile.BuildInto(rt, layer.AddComponent<ControllerGUIManager>());
        Step();

        Press(c.btnRightBigThrottleET!);
        Step(2);

        Assert.True(_input.rightThrottlePressed);
    }
}
