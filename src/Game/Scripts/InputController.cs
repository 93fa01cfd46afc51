/*
 * Turns the chosen controls into one steering value and two pedal flags, which other code reads
 * through IMotorInput and IRideInput. The press and release handlers only store what is held;
 * Update, once a frame, picks one of three sources (gamepad, mouse, or on-screen and motion
 * controls), works out a raw tilt and the pedals, then applies the limits of the game state. Its
 * last step smooths the tilt through oldTilt, so the published tilt is also where the next frame's
 * button steering starts from.
 */
using Engine;
using Engine.Input;
using Uxo;

/// <summary>
/// The ride's single source of steering and pedals: each frame turns the chosen controls into a smoothed
/// <see cref="tilt"/> (−1 full left .. +1 full right) and the <see cref="gasPressed"/>/<see cref="brakePressed"/> flags.
/// The on-screen buttons and the bike's keyboard keys report presses through the handlers.
/// </summary>
public class InputController : SingletonScene<InputController>, IMotorInput, IRideInput
{
    public float tilt;
    public bool brakePressed;
    public bool gasPressed = true;
    /// <summary>
    /// Latched by the two brake press handlers; releasing a brake leaves it set, and Start clears
    /// it for a new ride.
    /// </summary>
    public bool everBrakePressedInGame;
    /// <summary>
    /// Left and right are kept apart so that letting go of one side does not drop a pedal still
    /// held on the other.
    /// </summary>
    public bool leftBrakePressed;
    public bool rightBrakePressed;
    public bool leftThrottlePressed;
    public bool rightThrottlePressed;
    public bool leftButtonPressed;
    public bool rightButtonPressed;
    public float oldTilt;
    public float tiltDamping = 30f;
    public bool useMouse;
    public bool isHandlebarPressed;
    public float handlebarTilt;
    public string extentionStr = "_Android";

    private GameManager? _gameManager;
    private string _dpadAxis = "";
    private string _stickAxis = "";
    private string _brakeButton = "";
    private string _throttleButton = "";
    private string _builtFor = "";

    float IMotorInput.tilt => tilt;
    bool IMotorInput.gasPressed => gasPressed;
    bool IMotorInput.brakePressed => brakePressed;
    bool IMotorInput.everBrakePressedInGame => everBrakePressedInGame;
    bool IRideInput.GasPressed => gasPressed;

    private static readonly KeyCode[] s_tiltLeftKeys = [KeyCode.LeftArrow];
    private static readonly KeyCode[] s_tiltRightKeys = [KeyCode.RightArrow];

    protected override void Start()
    {
        tilt = 0f;
        oldTilt = 0f;
        brakePressed = false;
        gasPressed = false;
        everBrakePressedInGame = false;
        _gameManager = FindObjectOfType<GameManager>();

        // A shifts up with manual gears, so the desktop's stand-in tilt leans with the arrow keys alone.
        var virtualTilt = Engine.Input.Input.virtualTilt;
        virtualTilt.LeftKeys = s_tiltLeftKeys;
        virtualTilt.RightKeys = s_tiltRightKeys;
    }

    protected override void Update()
    {
        if (_gameManager != null && _gameManager.isLevelCompleted)
        {
            // Leaves tilt and pedals frozen at their last values once the level is completed.
            return;
        }

        var dt = Time.deltaTime;
        var running = GameStateManager.gameState == GameState.Running;
        // Sensitivity 0 gives 3, 0.5 gives 5 and 1 gives 7.
        var factor = ControllerStates.sensitivity * 4f + 3f;

        if (ControllerStates.steeringType == SteeringType.Gamepad || Globals.isIOSControllerConnected)
        {
            BuildNames();
            tilt = 0f;
            var d = Input.GetAxis(_dpadAxis);
            // The d-pad wins outside a dead zone of 0.1 either way; otherwise the stick steers. At
            // sensitivity 0.5 a full stick gives 1 * 5 * 0.175 = 0.875, while at 1 it gives 1.225
            // and is clamped to 1.
            tilt = d < -0.1f || d > 0.1f
                ? d
                : Mathf.Clamp(Input.GetAxis(_stickAxis) * factor * 0.175f, -1f, 1f);
            if (!running)
            {
                // Only the target is zeroed, so the smoothing below eases the bike upright; the
                // pedals keep their last state.
                tilt = 0f;
            }
            else
            {
                brakePressed = Input.GetButton(_brakeButton);
                // Without manual throttle the gas is on whenever the brake is off.
                gasPressed = ControllerStates.throttleType == ThrottleType.Manual
                    ? Input.GetButton(_throttleButton)
                    : !brakePressed;
            }
        }
        else if (useMouse)
        {
            if (ControllerStates.steeringType == SteeringType.Tilt)
            {
                var width = Mathf.Max(1f, Screen.width);
                // Maps the pointer across the screen to -1..1: on a width of 1920, x = 1440 gives
                // 0.75 * 2 - 1 = 0.5. The minimum width of 1 avoids a division by zero.
                tilt = Mathf.Clamp(Input.mousePosition.x, 0f, width) / width * 2f - 1f;
            }

            if (!running)
            {
                tilt = 0f;
            }
            else
            {
                brakePressed = Input.GetMouseButton(0);
                gasPressed = !Input.GetMouseButton(1);
            }
        }
        else
        {
            switch (ControllerStates.steeringType)
            {
                case SteeringType.Handlebar:
                    tilt = isHandlebarPressed ? handlebarTilt : 0f;
                    break;
                case SteeringType.Buttons:
                    tilt = StepButtons(tilt, dt);
                    break;
                case SteeringType.Tilt:
                    // The calibrated resting angle counts as zero. With factor 5, a reading 0.2
                    // away from it is already full lean.
                    tilt = Mathf.Clamp((Input.acceleration.x - ControllerStates.calibrationOffset) * factor, -1f, 1f);
                    break;
            }

            if (!running)
            {
                tilt = 0f;
            }
            else
            {
                brakePressed = leftBrakePressed || rightBrakePressed;
                gasPressed = ControllerStates.throttleType == ThrottleType.Manual
                    ? leftThrottlePressed || rightThrottlePressed
                    : !brakePressed;
            }
        }

        // Comes after all three sources so that it overrides each of them; steering is left alone.
        if (_gameManager != null && _gameManager.isOnFirstCountdown)
        {
            brakePressed = false;
            gasPressed = false;
        }

        // Moves a share of the way to the target: at 60 fps 30 / 60 = 0.5, half the gap per frame.
        // The clamp makes frames longer than 1/30 s land on the target instead of overshooting,
        // and a zero delta time holds the tilt.
        oldTilt += (tilt - oldTilt) * Mathf.Clamp(tiltDamping * dt, 0f, 1f);
        tilt = oldTilt;
    }

    /// <summary>
    /// Steps towards the held side, or back to centre when neither or both are held, stopping at 0
    /// without crossing it. At 60 fps the step is 0.1, but as the value passed in is the smoothed
    /// one, the tilt really moves about 0.05 a frame.
    /// </summary>
    private float StepButtons(float value, float dt)
    {
        var step = 6f * dt;
        if (leftButtonPressed && !rightButtonPressed)
        {
            return Mathf.Max(value - step, -1f);
        }

        if (rightButtonPressed && !leftButtonPressed)
        {
            return Mathf.Min(value + step, 1f);
        }

        return value > 0f ? Mathf.Max(value - step, 0f) : Mathf.Min(value + step, 0f);
    }

    // The axis names follow the suffix; rebuilt only when it changes, so the frame allocates nothing.
    private void BuildNames()
    {
        // Comparing references is cheap; an equal string held in another object merely rebuilds
        // the same names.
        if (ReferenceEquals(_builtFor, extentionStr))
        {
            return;
        }

        _builtFor = extentionStr;
        _dpadAxis = "HorizontalDpad" + extentionStr;
        _stickAxis = "HorizontalStick" + extentionStr;
        _brakeButton = "Brake" + extentionStr;
        _throttleButton = "Throttle" + extentionStr;
    }

    public void OnLeftBrakePressed()
    {
        leftBrakePressed = true;
        everBrakePressedInGame = true;
    }

    public void OnRightBrakePressed()
    {
        rightBrakePressed = true;
        everBrakePressedInGame = true;
    }

    public void OnLeftBrakeReleased() => leftBrakePressed = false;

    public void OnRightBrakeReleased() => rightBrakePressed = false;

    public void OnLeftThrottlePressed() => leftThrottlePressed = true;

    public void OnLeftThrottleReleased() => leftThrottlePressed = false;

    public void OnRightThrottlePressed() => rightThrottlePressed = true;

    public void OnRightThrottleReleased() => rightThrottlePressed = false;

    public void OnLeftButtonPressed() => leftButtonPressed = true;

    public void OnLeftButtonReleased() => leftButtonPressed = false;

    public void OnRightButtonPressed() => rightButtonPressed = true;

    public void OnRightButtonReleased() => rightButtonPressed = false;
}
