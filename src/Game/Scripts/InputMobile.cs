using Engine;
using Engine.Input;
using Engine.UI;

/// <summary>
/// The on-screen ride buttons, each in a left and a right set: steering arrows, brake and throttle report to the
/// ride input; wheelie, horn, look and gear buttons act on the bike and its head camera. Hold buttons act every
/// frame while held and once on release; the gear buttons act on click. <see cref="ActivateButtons"/> places the
/// wheelie, horn, look and gear buttons for the player's level and the control settings; the control layout
/// (<see cref="ControllerGUIManager"/>) shows the steering and pedal groups. The buttons live in the ride HUD's
/// controls layer and show and hide with it.
/// </summary>
public partial class InputMobile : Behaviour
{
    public CustomButton? btnLeftArrowLeftET;
    public CustomButton? btnLeftArrowRightET;
    public CustomButton? btnLeftBigBrakeET;
    public CustomButton? btnLeftBrakeET;
    public CustomButton? btnLeftBigThrottleET;
    public CustomButton? btnLeftThrottleET;
    public CustomButton? btnWheelieLeft;
    public CustomButton? btnHornLeft;
    public CustomButton? btnGearUpLeft;
    public CustomButton? btnGearDownLeft;
    public CustomButton? btnLookLeftLeft;
    public CustomButton? btnLookRightLeft;

    public CustomButton? btnRightArrowLeftET;
    public CustomButton? btnRightArrowRightET;
    public CustomButton? btnRightBigBrakeET;
    public CustomButton? btnRightBrakeET;
    public CustomButton? btnRightBigThrottleET;
    public CustomButton? btnRightThrottleET;
    public CustomButton? btnWheelieRight;
    public CustomButton? btnHornRight;
    public CustomButton? btnGearUpRight;
    public CustomButton? btnGearDownRight;
    public CustomButton? btnLookLeftRight;
    public CustomButton? btnLookRightRight;

    public CustomButton? btnBottomBrakeET;

    public GameObject? btnLookRightRightMover;
    public GameObject? btnLookRightLeftMover;
    public GameObject? btnWheelieRightMover;
    public GameObject? btnHornRightMover;
    public GameObject? btnGearUpRightMover;
    public GameObject? btnGearDownRightMover;
    public GameObject? btnLookLeftLeftMover;
    public GameObject? btnLookLeftRightMover;
    public GameObject? btnWheelieLeftMover;
    public GameObject? btnHornLeftMover;
    public GameObject? btnGearUpLeftMover;
    public GameObject? btnGearDownLeftMover;

    /// <summary>The bike the bike buttons act on: the one handed over last, else the scene's bike tagged "Motor".</summary>
    [NonSerialized]
    public MotorMover? motorMover;

    /// <summary>Keys that hold the look buttons, for the desktop.</summary>
    public KeyCode lookLeftKey = KeyCode.Q;
    public KeyCode lookRightKey = KeyCode.E;

    [NonSerialized]
    private bool _wired;

    [NonSerialized]
    private ControllerGUIManager? _layout;

    [NonSerialized]
    private bool _lookLeftKeyHeld, _lookRightKeyHeld;

    /// <summary>
    /// The live controls of the current engine runtime, if its ride scene has them; the HUD controller and the
    /// settings reach them statically. Never creates any.
    /// </summary>
    public static InputMobile? Current => RuntimeSlot<InputMobile>.Value;

    /// <summary>
    /// Places the wheelie, horn, look and gear buttons of the live controls for <paramref name="motorMover"/>
    /// (kept as the bike the buttons act on); nothing happens in a scene without controls.
    /// </summary>
    public static void ActivateButtons(MotorMover? motorMover)
    {
        var current = Current;
        if (current != null)
        {
            current.Activate(motorMover);
        }
    }

    protected override void Awake()
    {
        RuntimeSlot<InputMobile>.Value = this;
        _layout = GetComponent<ControllerGUIManager>();
        WireButtons();

    }

    protected override void Start()
    {
        WireButtons();
        _layout?.AdjustControllerGUI();
        Activate(FindBike());
    }

    protected override void OnDestroy()
    {
        RuntimeSlot<InputMobile>.ClearIfHeldBy(this);

    }

    protected override void Update()
    {
        if (GameStateManager.gameState != GameState.Running)
        {
            return;
        }

        // The held state, not the edges: a look key let go while the ride was not running (a crash, the pause
        // screen) must not leave the head turned.
        var left = Input.GetKey(lookLeftKey);
        if (left != _lookLeftKeyHeld)
        {
            _lookLeftKeyHeld = left;
            if (left) LookLeft();
            else LookForward();
        }

        var right = Input.GetKey(lookRightKey);
        if (right != _lookRightKeyHeld)
        {
            _lookRightKeyHeld = right;
            if (right) LookRight();
            else LookForward();
        }
    }

    /// <summary>
    /// Level gates and settings: wheelie from level 1 and horn from level 2 on the left set, the look buttons from
    /// level 5 on the right set, gear-up left and gear-down right with manual gears on a bike with a rev limiter;
    /// mirrored controls swap every one of them to the other set.
    /// </summary>
    public void Activate() => Activate(FindBike());

    public void Activate(MotorMover? bike)
    {
        if (bike != null)
        {
            motorMover = bike;
        }

        var level = PlayerStats.level;
        var inverted = ControllerStates.invertControls;
        var wheelie = level >= LockInfo.wheelieLevelRequirement;
        var horn = level >= LockInfo.hornLevelRequirement;
        var look = level >= LockInfo.lookLevelRequirement;
        var gears = ControllerStates.gearType == GearType.Manual && motorMover != null && motorMover.hasRevLimiter;

        SetShown(btnWheelieLeftMover, wheelie && !inverted);
        SetShown(btnWheelieRightMover, wheelie && inverted);
        SetShown(btnHornLeftMover, horn && !inverted);
        SetShown(btnHornRightMover, horn && inverted);
        SetShown(btnLookLeftLeftMover, look && inverted);
        SetShown(btnLookRightLeftMover, look && inverted);
        SetShown(btnLookLeftRightMover, look && !inverted);
        SetShown(btnLookRightRightMover, look && !inverted);
        SetShown(btnGearUpLeftMover, gears && !inverted);
        SetShown(btnGearDownRightMover, gears && !inverted);
        SetShown(btnGearDownLeftMover, gears && inverted);
        SetShown(btnGearUpRightMover, gears && inverted);
    }

    private static void SetShown(GameObject? mover, bool shown)
    {
        if (mover != null)
        {
            mover.SetActive(shown);
        }
    }

    /// <summary>Wires the buttons once; a component added before its buttons were laid out wires them at its start.</summary>
    private void WireButtons()
    {
        if (_wired || (btnRightBigThrottleET == null && btnLeftArrowLeftET == null && btnBottomBrakeET == null))
        {
            return;
        }

        _wired = true;
        Hold(btnLeftArrowLeftET, static () => Pad().OnLeftButtonPressed(), static () => Pad().OnLeftButtonReleased());
        Hold(btnRightArrowLeftET, static () => Pad().OnLeftButtonPressed(), static () => Pad().OnLeftButtonReleased());
        Hold(btnLeftArrowRightET, static () => Pad().OnRightButtonPressed(), static () => Pad().OnRightButtonReleased());
        Hold(btnRightArrowRightET, static () => Pad().OnRightButtonPressed(), static () => Pad().OnRightButtonReleased());
        Hold(btnLeftBigBrakeET, static () => Pad().OnLeftBrakePressed(), static () => Pad().OnLeftBrakeReleased());
        Hold(btnLeftBrakeET, static () => Pad().OnLeftBrakePressed(), static () => Pad().OnLeftBrakeReleased());
        Hold(btnRightBigBrakeET, static () => Pad().OnRightBrakePressed(), static () => Pad().OnRightBrakeReleased());
        Hold(btnRightBrakeET, static () => Pad().OnRightBrakePressed(), static () => Pad().OnRightBrakeReleased());
        Hold(btnBottomBrakeET, static () => Pad().OnRightBrakePressed(), static () => Pad().OnRightBrakeReleased());
        Hold(btnLeftBigThrottleET, static () => Pad().OnLeftThrottlePressed(), static () => Pad().OnLeftThrottleReleased());
        Hold(btnLeftThrottleET, static () => Pad().OnLeftThrottlePressed(), static () => Pad().OnLeftThrottleReleased());
        Hold(btnRightBigThrottleET, static () => Pad().OnRightThrottlePressed(), static () => Pad().OnRightThrottleReleased());
        Hold(btnRightThrottleET, static () => Pad().OnRightThrottlePressed(), static () => Pad().OnRightThrottleReleased());

        Action wheelieOn = () => FindBike()?.StartWheelie();
        Action wheelieOff = () => FindBike()?.EndWheelie();
        Hold(btnWheelieLeft, wheelieOn, wheelieOff);
        Hold(btnWheelieRight, wheelieOn, wheelieOff);
        Action hornOn = HornHeld;
        Action hornOff = () => FindBike()?.HornReleased();
        Hold(btnHornLeft, hornOn, hornOff);
        Hold(btnHornRight, hornOn, hornOff);
        Action lookLeft = LookLeft;
        Action lookRight = LookRight;
        Action lookForward = LookForward;
        Hold(btnLookLeftLeft, lookLeft, lookForward);
        Hold(btnLookLeftRight, lookLeft, lookForward);
        Hold(btnLookRightLeft, lookRight, lookForward);
        Hold(btnLookRightRight, lookRight, lookForward);

        Action gearUp = () => FindBike()?.GearUp();
        Action gearDown = () => FindBike()?.GearDown();
        Click(btnGearUpLeft, gearUp);
        Click(btnGearUpRight, gearUp);
        Click(btnGearDownLeft, gearDown);
        Click(btnGearDownRight, gearDown);
    }

    private static void Hold(CustomButton? button, Action press, Action release)
    {
        if (button == null)
        {
            return;
        }

        button.onPress.AddListener(press);
        button.onRelease.AddListener(release);
    }

    private static void Click(CustomButton? button, Action click)
    {
        if (button != null)
        {
            button.onClick.AddListener(click);
        }
    }

    private static InputController Pad() => InputController.Instance;

    /// <summary>
    /// The horn is asked every frame of the hold; it is switched on only when it is off, so its sound runs on
    /// instead of starting again each frame.
    /// </summary>
    private void HornHeld()
    {
        var bike = FindBike();
        if (bike != null && !bike.isHorning)
        {
            bike.HornPressed();
        }
    }

    private void LookLeft() => FindCamera()?.LookLeft();

    private void LookRight() => FindCamera()?.LookRight();

    private void LookForward() => FindCamera()?.LookForward();

    private MotorMover? FindBike()
    {
        if (motorMover == null)
        {
            var go = GameObject.FindWithTag(BikeCockpit.MotorTag);
            motorMover = go != null ? go.GetComponent<MotorMover>() : null;
        }

        return motorMover;
    }

    private CameraMover? FindCamera()
    {
        var bike = FindBike();
        return bike != null ? bike.GetComponent<CameraMover>() : null;
    }
}
