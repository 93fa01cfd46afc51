/*
 * Checks the static input facade against a scripted source that stands in for real devices. A test
 * changes the source, steps the runtime so that a frame takes in the new state, and then reads
 * keys, axes, touches or tilt through the facade. Values that glide, such as digital axes and
 * tilt, depend on the dt given to Step, so their expected numbers follow from frames times dt.
 */
using Engine.Input;
using InputFacade = Engine.Input.Input;

namespace Engine.Tests.Input;

public class InputTests : EngineTestBase
{
    private readonly ScriptedInputSource _source = new();

    public InputTests()
    {
        // The base constructor has already built the host by now, and field initializers run
        // earlier still, so both Runtime and _source are ready.
        Runtime.InputSource = _source;
    }

    private sealed class UpdateReader : Behaviour
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Reading inside Update records what a behaviour sees during the frame, one "down/held/up"
        /// entry for each step.
        /// </summary>
        protected override void Update() =>
            Seen.Add($"{InputFacade.GetKeyDown(KeyCode.Space)}/{InputFacade.GetKey(KeyCode.Space)}/{InputFacade.GetKeyUp(KeyCode.Space)}");
    }

    [Fact]
    public void Keys_AreDownInTheirFirstFrame_HeldWhileHeld_UpInTheFrameAfterRelease()
    {
        var reader = new GameObject("reader").AddComponent<UpdateReader>();
        // The script's frame numbers count from 1: the press at 2 shows in the second entry and
        // the release at 4 in the fourth.
        _source.At(2, s => s.Press(KeyCode.Space)).At(4, s => s.Release(KeyCode.Space));

        Step(5);

        Assert.Equal(["False/False/False", "True/True/False", "False/True/False", "False/False/True", "False/False/False"], reader.Seen);
    }

    [Fact]
    public void MouseButtonsPositionWheelAndText_AreReportedForTheFrame()
    {
        _source.Press(KeyCode.Mouse1).MoveMouse(100, 200).Scroll(2).Type("ab");
        Step();
        Assert.True(InputFacade.GetMouseButtonDown(1));
        Assert.True(InputFacade.GetMouseButton(1));
        Assert.False(InputFacade.GetMouseButton(0));
        Assert.Equal(new Vector3(100, 200, 0), InputFacade.mousePosition);
        Assert.Equal(2f, InputFacade.mouseScrollDelta.y);
        Assert.Equal("ab", InputFacade.inputString);
        Assert.True(InputFacade.anyKey);
        Assert.True(InputFacade.anyKeyDown);

        _source.Release(KeyCode.Mouse1).MoveMouse(130, 190);
        Step();
        Assert.True(InputFacade.GetMouseButtonUp(1));
        // Wheel and text last for one frame, so they read empty here although nothing reset them
        // in the source.
        Assert.Equal(0f, InputFacade.mouseScrollDelta.y);
        Assert.Equal("", InputFacade.inputString);
        // The mouse axes give a tenth of the movement: from 100 to 130 is 3, and from 200 to 190
        // is -1.
        Assert.Equal(3f, InputFacade.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, InputFacade.GetAxis("Mouse Y"), 4);
        Assert.False(InputFacade.anyKey);
    }

    /// <summary>
    /// Each row holds the device axis, its value, the named axis to read and the expected result.
    /// Stick values follow (|v| - 0.19) / 0.81 with the sign kept, so -0.595 gives -0.405 / 0.81 =
    /// -0.5, and 0.1 lies inside the dead zone and gives 0.
    /// </summary>
    public static TheoryData<GamepadAxis, float, string, float> GamepadAxes => new()
    {
        // The ride's gamepad steering.
        { GamepadAxis.DpadX, -1f, "HorizontalDpad_Android", -1f },
        { GamepadAxis.LeftStickX, 1f, "HorizontalStick_Android", 1f },
        { GamepadAxis.LeftStickX, 0.1f, "HorizontalStick_Android", 0f },
        { GamepadAxis.LeftStickX, -0.595f, "HorizontalStick_Android", -0.5f },
        { GamepadAxis.LeftStickX, 0.6f, "Horizontal", (0.6f - 0.19f) / 0.81f },
        { GamepadAxis.LeftStickY, -1f, "Vertical", -1f },
        { GamepadAxis.RightTrigger, 1f, "Throttle_Android", 1f },
        { GamepadAxis.LeftTrigger, 0.525f, "Brake_Android", 0.5f },
    };

    [Theory]
    [MemberData(nameof(GamepadAxes))]
    public void NamedAxes_ReadScriptedGamepadInput(GamepadAxis axis, float value, string name, float expected)
    {
        _source.SetAxis(axis, value);
        Step();
        // Analog axes read 0 inside the dead zone and rise from 0 just outside it; the raw form is unscaled.
        Assert.Equal(expected, InputFacade.GetAxis(name), 3);
        // Raw values skip the rescaling but keep the dead zone: -0.595 stays -0.595, while the
        // stick row with 0.1 reads 0.
        Assert.Equal(Math.Abs(value) <= 0.19f && name.Contains("Stick", StringComparison.Ordinal) ? 0 : value, InputFacade.GetAxisRaw(name), 3);
    }

    [Fact]
    public void TriggersAndFaceButtons_AreTheRidePedalButtons()
    {
        // A frame without input first, so that the press below is a change and GetButtonDown can
        // report it.
        Step();
        Assert.False(InputFacade.GetButton("Throttle_Android"));

        _source.SetAxis(GamepadAxis.RightTrigger, 0.9f);
        _source.SetButton(GamepadButton.East, true);
        Step();
        Assert.True(InputFacade.GetButton("Throttle_Android"));
        Assert.True(InputFacade.GetButtonDown("Throttle_Android"));
        Assert.True(InputFacade.GetButton("Brake_Android"));
        Assert.True(InputFacade.GetKey(KeyCode.JoystickButton1));

        // The trigger is not fully let go: 0.2 must already count as released, whereas 0.9 counted
        // as pressed.
        _source.SetAxis(GamepadAxis.RightTrigger, 0.2f);
        _source.SetButton(GamepadButton.East, false);
        Step();
        Assert.False(InputFacade.GetButton("Throttle_Android"));
        Assert.True(InputFacade.GetButtonUp("Brake_Android"));
        Assert.Equal(["Scripted Gamepad"], InputFacade.GetJoystickNames());
    }

    [Fact]
    public void DigitalAxes_GlideBySensitivityAndGravity_RawJumps()
    {
        _source.Press(KeyCode.D);
        // The axis moves 3 per second, so 0.1 seconds gives 0.3. Five more steps would add 1.5,
        // but the value stops at 1.
        Step(1, 0.1);
        Assert.Equal(0.3f, InputFacade.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, InputFacade.GetAxisRaw("Horizontal"));
        Step(5, 0.1);
        Assert.Equal(1f, InputFacade.GetAxis("Horizontal"), 4);

        // Snap: pressing the other way starts from 0.
        _source.Release(KeyCode.D).Press(KeyCode.A);
        // Without the snap the axis would only fall from 1 to 0.7; starting from 0 it reaches
        // -0.3.
        Step(1, 0.1);
        Assert.Equal(-0.3f, InputFacade.GetAxis("Horizontal"), 4);

        _source.Release(KeyCode.A);
        // After release it returns towards 0 at the same rate: -0.3 + 3 * 0.05 = -0.15. The raw
        // axis is 0 at once.
        Step(1, 0.05);
        Assert.Equal(-0.15f, InputFacade.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, InputFacade.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void VirtualTilt_LeansToAboutPointThreeWhileHeld_AndLevelsOnRelease()
    {
        Step();
        Assert.Equal(0f, InputFacade.acceleration.x);

        _source.Press(KeyCode.RightArrow);
        Step(1, 0.02);
        var first = InputFacade.acceleration.x;
        Step(30, 0.02);
        // After a single 0.02 second step the tilt has begun but is well short of 0.3, which shows
        // that it eases in rather than jumps.
        Assert.InRange(first, 0.01f, 0.2f);
        Assert.Equal(0.3f, InputFacade.acceleration.x, 3);

        _source.Release(KeyCode.RightArrow);
        Step(30, 0.02);
        Assert.Equal(0f, InputFacade.acceleration.x, 3);

        _source.SetAxis(GamepadAxis.LeftStickX, -0.5f);
        Step(30, 0.02);
        // Half a stick gives half the full tilt, 0.5 * 0.3, with none of the dead zone rescaling
        // of the named axes.
        Assert.Equal(-0.15f, InputFacade.acceleration.x, 3);

        // It runs on real time: a paused game still tilts.
        _source.SetAxis(GamepadAxis.LeftStickX, 0);
        Time.timeScale = 0;
        Step(30, 0.02);
        Assert.Equal(0f, InputFacade.acceleration.x, 3);
    }

    [Fact]
    public void VirtualTilt_CanFollowThePointer()
    {
        InputFacade.virtualTilt.UseMouse = true;
        // The right edge of the screen stands for full tilt to the right, the same 0.3 that a held
        // arrow key reaches.
        _source.MoveMouse(Screen.width, 0);
        Step(40, 0.02);
        Assert.Equal(0.3f, InputFacade.acceleration.x, 3);
    }

    [Fact]
    public void UnknownAxis_LogsOnceAndReadsZero()
    {
        Step();
        Assert.Equal(0f, InputFacade.GetAxis("Nitro"));
        Assert.False(InputFacade.GetButton("Nitro"));
        // The axis and the button lookup both ask for the unknown name, yet a single error may
        // mention it.
        Assert.Single(Errors(), e => e.Contains("\"Nitro\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Touches_NoneOnTheDesktop_ScriptedOnesAreReported()
    {
        Step();
        Assert.Equal(0, InputFacade.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => InputFacade.GetTouch(0));

        // The finger id differs from the index on purpose: GetTouch takes a position below
        // touchCount, here 0, and not the id 3.
        _source.SetTouches(new Touch { fingerId = 3, position = new Vector2(5, 6), phase = TouchPhase.Began });
        Step();
        Assert.Equal(1, InputFacade.touchCount);
        Assert.Equal(3, InputFacade.GetTouch(0).fingerId);
    }

    /// <summary>
    /// Names are matched without regard to case or surrounding spaces, and brackets choose the
    /// keypad: "[7]" is Keypad7 while "7" is Alpha7.
    /// </summary>
    [Theory]
    [InlineData("f9", KeyCode.F9)]
    [InlineData(" Left Shift ", KeyCode.LeftShift)]
    [InlineData("mouse 1", KeyCode.Mouse1)]
    [InlineData("joystick button 3", KeyCode.JoystickButton3)]
    [InlineData("[7]", KeyCode.Keypad7)]
    [InlineData("7", KeyCode.Alpha7)]
    public void KeysByName_ReadTheSameKeys(string name, KeyCode key)
    {
        _source.Press(key);
        Step();
        Assert.True(InputFacade.GetKeyDown(name));
        Assert.True(InputFacade.GetKey(name));
        // An unknown key name throws, unlike an unknown axis, which is logged and reads 0.
        Assert.Throws<ArgumentException>(() => InputFacade.GetKey("hyper"));
    }

    [Fact]
    public void ResetInputAxes_ReleasesHeldKeys()
    {
        _source.Press(KeyCode.W);
        Step();
        // No step follows, so the reset must take effect at once, even though the source still
        // holds W down.
        InputFacade.ResetInputAxes();
        Assert.False(InputFacade.GetKey(KeyCode.W));
    }
}
