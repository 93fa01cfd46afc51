/*
 * Checks how InputController turns tilt, gamepad, arrow buttons, handlebar and pedals into one
 * steering value, tilt, and the gasPressed and brakePressed flags. A scripted input source is put
 * into the runtime before the controller is created; tests then set the static ControllerStates,
 * feed input and step frames of 1/60 s. Steering is smoothed towards its target, so tests of exact
 * values call Raw first. Steering and pedals are evaluated during a frame, so a change shows up
 * only after Host.Step.
 */
using Engine;
using Engine.Input;
using Lanesplit.Game.Tests.Support;
using InputFacade = Engine.Input.Input;

namespace Lanesplit.Game.Tests.Scripts;

public class InputControllerTests : GameStateTestBase
{
    /// <summary>
    /// Expected values that build up over time, such as 0.1 of button steering per frame, depend on
    /// this frame length.
    /// </summary>
    private const double Dt = 1.0 / 60.0;
    private readonly ScriptedInputSource _source = new();
    private readonly InputController _input;

    public InputControllerTests()
    {
        Host.Runtime.InputSource = _source;
        _input = new GameObject("Input").AddComponent<InputController>();
    }

    /// <summary>
    /// Damping this strong makes tilt reach its target within one frame, so a test sees the scaled
    /// value instead of a smoothed one.
    /// </summary>
    private void Raw() => _input.tiltDamping = 1000f;

    /// <summary>
    /// The reading minus the calibration offset is multiplied by 5 and limited to 1: (0.15 - 0.05)
    /// x 5 = 0.5, while 0.6 x 5 = 3 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 1f)]
    [InlineData(-0.1f, 0f, -0.5f)]
    [InlineData(0.15f, 0.05f, 0.5f)]
    [InlineData(0.6f, 0f, 1f)]
    public void TiltSteering_ScalesTheAccelerometerAroundTheCalibration(float x, float offset, float expected)
    {
        ControllerStates.steeringType = SteeringType.Tilt;
        ControllerStates.calibrationOffset = offset;
        InputFacade.virtualTilt.Level = new Vector3(x, 0, -1);
        Raw();

        Host.Step(1, Dt);

        Assert.Equal(expected, _input.tilt, 3);
    }

    /// <summary>
    /// Full stick gives 0.875, the d-pad gives the full 1. With both pushed the same way the result
    /// stays at 1 and does not add up beyond it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.875f)]
    [InlineData(1f, 0.3f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0f, -1f, -0.875f)]
    public void GamepadSteering_DpadAtFullValue_StickWithSensitivity(float dpad, float stick, float expected)
    {
        ControllerStates.steeringType = SteeringType.Gamepad;
        _source.ConnectGamepad(true).SetAxis(GamepadAxis.DpadX, dpad).SetAxis(GamepadAxis.LeftStickX, stick);
        Raw();

        Host.Step(1, Dt);

        Assert.Equal(expected, _input.tilt, 3);
    }

    /// <summary>
    /// With manual throttle the up and down arrows drive gas and brake, one at a time. With
    /// automatic throttle the gas is on although no key is held.
    /// </summary>
    [Fact]
    public void GamepadSteering_PedalsFromTheNamedButtons()
    {
        ControllerStates.steeringType = SteeringType.Gamepad;
        ControllerStates.throttleType = ThrottleType.Manual;
        _source.Press(KeyCode.UpArrow);
        Host.Step(1, Dt);
        Assert.True(_input.gasPressed);
        Assert.False(_input.brakePressed);

        _source.Release(KeyCode.UpArrow).Press(KeyCode.DownArrow);
        Host.Step(1, Dt);
        Assert.False(_input.gasPressed);
        Assert.True(_input.brakePressed);

        ControllerStates.throttleType = ThrottleType.Auto;
        _source.Release(KeyCode.DownArrow);
        Host.Step(1, Dt);
        Assert.True(_input.gasPressed);
    }

    /// <summary>
    /// Six per second is 0.1 per frame: 6 frames give 0.6, and 10 more stop at 1. With both arrows
    /// held the value falls by 0.1 per frame, 0.7 after 3 frames, and rests at 0 without
    /// overshooting. Releasing the right arrow leaves the left one, so 5 frames lead to -0.5.
    /// </summary>
    [Fact]
    public void ButtonSteering_IntegratesAtSixPerSecond_AndBothArrowsReturnToZero()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        Raw();
        _input.OnRightButtonPressed();
        Host.Step(6, Dt);
        Assert.Equal(0.6f, _input.tilt, 3);
        Host.Step(10, Dt);
        Assert.Equal(1f, _input.tilt, 3);

        _input.OnLeftButtonPressed();
        Host.Step(3, Dt);
        Assert.Equal(0.7f, _input.tilt, 3);
        Host.Step(20, Dt);
        Assert.Equal(0f, _input.tilt, 3);

        _input.OnRightButtonReleased();
        Host.Step(5, Dt);
        Assert.Equal(-0.5f, _input.tilt, 3);
    }

    /// <summary>
    /// A handlebar value alone has no effect; it counts once isHandlebarPressed is set.
    /// </summary>
    [Fact]
    public void HandlebarSteering_FollowsTheHandlebarOnlyWhileHeld()
    {
        ControllerStates.steeringType = SteeringType.Handlebar;
        Raw();
        _input.handlebarTilt = 0.4f;
        Host.Step(1, Dt);
        Assert.Equal(0f, _input.tilt, 3);

        _input.isHandlebarPressed = true;
        Host.Step(1, Dt);
        Assert.Equal(0.4f, _input.tilt, 3);
    }

    /// <summary>
    /// Raw is left out on purpose here. Each frame covers half the remaining gap to 1, so tilt goes
    /// 0, 0.5, 0.75.
    /// </summary>
    [Fact]
    public void Smoothing_MovesHalfwayPerFrameAtSixtyFrames()
    {
        ControllerStates.steeringType = SteeringType.Handlebar;
        _input.isHandlebarPressed = true;
        _input.handlebarTilt = 1f;
        Host.Step(1, Dt);
        Assert.Equal(0.5f, _input.tilt, 3);
        Host.Step(1, Dt);
        Assert.Equal(0.75f, _input.tilt, 3);
    }

    /// <summary>
    /// Braking cuts the gas only with automatic throttle. With manual throttle both pedals held
    /// give both flags.
    /// </summary>
    [Theory]
    [InlineData(ThrottleType.Manual, false, false, false, false)]
    [InlineData(ThrottleType.Manual, true, false, true, false)]
    [InlineData(ThrottleType.Manual, true, true, true, true)]
    [InlineData(ThrottleType.Auto, false, false, true, false)]
    [InlineData(ThrottleType.Auto, false, true, false, true)]
    public void TouchPedals_FromTheButtons(ThrottleType type, bool throttle, bool brake, bool gas, bool braking)
    {
        ControllerStates.throttleType = type;
        // One frame runs before the presses, so the controller has started by the time its buttons
        // are used.
        Host.Step(1, Dt);
        if (throttle)
        {
            _input.OnRightThrottlePressed();
        }

        if (brake)
        {
            _input.OnLeftBrakePressed();
        }

        Host.Step(1, Dt);

        Assert.Equal(gas, _input.gasPressed);
        Assert.Equal(braking, _input.brakePressed);
        Assert.Equal(brake, _input.everBrakePressedInGame);
    }

    /// <summary>
    /// When the ride is no longer running, steering drops to 0, but the pedal flags freeze at their
    /// last values: the brake is released after the finish and still reads as pressed.
    /// </summary>
    [Fact]
    public void NotRunning_ForcesSteeringToZero_AndKeepsThePedals()
    {
        ControllerStates.steeringType = SteeringType.Handlebar;
        Raw();
        _input.isHandlebarPressed = true;
        _input.handlebarTilt = 0.8f;
        _input.OnLeftBrakePressed();
        Host.Step(1, Dt);
        Assert.True(_input.brakePressed);

        GameStateManager.gameState = GameState.Finished;
        _input.OnLeftBrakeReleased();
        Host.Step(1, Dt);

        Assert.Equal(0f, _input.tilt, 3);
        Assert.True(_input.brakePressed);
    }

    /// <summary>
    /// Neither component is given an input by hand. After the first frame both must hold the very
    /// instance created in the constructor, not another controller.
    /// </summary>
    [Fact]
    public void TheBikeAndTheScoreKeeper_TakeTheScenesInputAtStart()
    {
        TestRideContent.UseFakeBike();
        var keeper = new GameObject("GameManager").AddComponent<GameManager>();
        var bike = new GameObject("Bike").AddComponent<MotorMover>();
        Host.Step(1, 1f / 60f);
        Assert.Same(_input, bike.input);
        Assert.Same(_input, keeper.input);
    }

    [Theory]
    [InlineData(KeyCode.A, 0f)]
    [InlineData(KeyCode.D, 0f)]
    [InlineData(KeyCode.LeftArrow, -1f)]
    [InlineData(KeyCode.RightArrow, 1f)]
    public void StandInTilt_LeansWithTheArrowKeysOnly_SinceAShiftsGears(KeyCode key, float direction)
    {
        Host.Step(1, Dt);
        _source.Press(key);
        Host.Step(30, Dt);

        // The resting level is subtracted, so x holds just the lean that the key added.
        float x = InputFacade.acceleration.x - InputFacade.virtualTilt.Level.x;
        if (direction == 0f)
            Assert.Equal(0f, x);
        else
            Assert.True(x * direction > 0.1f, key + " leaned the stand-in tilt to " + x);
    }
}
