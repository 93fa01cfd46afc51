/*
 * Checks the steering choice screen that comes up at the start of a ride, and what it leaves
 * behind once the player continues. A test marks the settings manager ready (or leaves it unready
 * on purpose), opens the screen, makes a choice by click, key or direct call, and then reads the
 * chosen type, the saved value and the time scale. The steering type, the settings manager and the
 * time scale are static state, so the order of setting and opening matters: a type set before
 * opening is there to be overridden by the preselected tilt.
 */
using Engine;
using Engine.Input;
using Lanesplit.Game.Tests.Support;
using Uxo;

namespace Lanesplit.Game.Tests._Project.Scripts.UI.Ingame;

public sealed class ChooseInputUITests : ScreenTestBase, IDisposable
{
    private readonly ScriptedInputSource _keys = new();
    private readonly GameObject _arrows;

    public ChooseInputUITests()
    {
        Flow.Runtime.InputSource = _keys;
        // A control layout whose arrow buttons show only with button steering.
        _arrows = new GameObject("Arrows");
        // Registering the object in the layout's left arrow list lets the tests see a steering
        // change reach the controls, and not only the static field.
        new GameObject("Layout").AddComponent<ControllerGUIManager>().goLeftArrowLeftList.Add(_arrows);
        // The value is thrown away: the manager is touched here only for the effect of the access.
        _ = SettingsManager.Instance;
    }

    /// <summary>
    /// Naming IDisposable again on this class sends interface calls here instead of to the base
    /// class, so the base clean-up has to be called by hand.
    /// </summary>
    void IDisposable.Dispose()
    {
        // The time scale is static. A test that ends with the screen open would otherwise hand its
        // nearly stopped time to the next one.
        Time.timeScale = 1f;
        base.Dispose();
    }

    /// <summary>The settings manager past its first physics step, as it is when a ride starts from the menu.</summary>
    private static void SettingsReady()
    {
        SettingsManager.Instance.settingsInitialized = true;
    }

    private ChooseInputUI Open()
    {
        var screen = Main.UI.Open<ChooseInputUI>();
        Assert.NotNull(screen);
        Step();
        return screen!;
    }

    /// <summary>
    /// The -1 fallback comes back when nothing was saved.
    /// </summary>
    private static int StoredSteering() => SaveHelper.LoadInt(SaveConstants.steeringType, -1);

    [Fact]
    public void Open_PreselectsTilt_EvenOverStoredButtons_AndNearlyStopsTheRide()
    {
        SettingsReady();
        ControllerStates.steeringType = SteeringType.Buttons;

        var screen = Open();
        // The slow-down takes several frames, so the time scale is read only after twelve of them.
        Step(12);

        Assert.Equal(SteeringType.Tilt, ControllerStates.steeringType);
        Assert.True(screen.tiltBtn!.activeSelf);
        Assert.False(screen.chooserBtn!.activeSelf);
        Assert.Equal(ChooseInputUI.StoppedTimeScale, Time.timeScale, 5);
        Assert.False(_arrows.activeSelf);
    }

    [Fact]
    public void ContinueWithoutTouchingAChoice_StoresTilt_OpensTheHudAndRunsTheRideAgain()
    {
        SettingsReady();
        ControllerStates.steeringType = SteeringType.Buttons;

        // The first ride's flow controller opens the choice in place of the HUD.
        var flow = new GameObject("InGameHUDManager").AddComponent<InGameHUDManager>();
        Step(12);
        var screen = Main.UI.Get<ChooseInputUI>()!;
        Assert.True(screen.IsShowing);
        // The flow holds back its own set-up while the choice is open; the same flag is true after
        // the continue click.
        Assert.False(flow.settingsInitialized);

        Click(screen.continueButton!);

        Assert.Equal((int)SteeringType.Tilt, StoredSteering());
        Assert.True(flow.settingsInitialized);
        Assert.True(flow.Gameplay()!.IsShowing);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(screen.IsShowing);
    }

    [Fact]
    public void FullSpeedSetBehindTheOpenChoice_IsStoppedAgain_UntilContinue()
    {
        SettingsReady();
        var screen = Open();
        Step(12);

        // As the loading screen does when it closes after the ride scene came up under this screen.
        Time.timeScale = 1f;
        // The screen keeps enforcing the slow time while it is open, so a full speed set from
        // elsewhere lasts no longer than these two frames.
        Step(2);
        Assert.Equal(ChooseInputUI.StoppedTimeScale, Time.timeScale, 5);

        _keys.Press(KeyCode.Return);
        // The press needs a frame of its own; released before any frame ran, it could go unseen.
        Step();
        _keys.Release(KeyCode.Return);
        Step(3);

        Assert.False(screen.IsShowing);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ChoosingButtons_MarksIt_AndContinueStoresButtons()
    {
        SettingsReady();
        var screen = Open();

        Click(screen.buttonControlButton!);
        Assert.True(screen.chooserBtn!.activeSelf);
        Assert.False(screen.tiltBtn!.activeSelf);
        Assert.Equal(SteeringType.Buttons, ControllerStates.steeringType);

        // Going to tilt and back shows that the last choice is stored, not the first one.
        Click(screen.tiltControlButton!);
        Click(screen.buttonControlButton!);
        Click(screen.continueButton!);

        Assert.Equal((int)SteeringType.Buttons, StoredSteering());
    }

    [Fact]
    public void Keys_ChooseAndContinue()
    {
        SettingsReady();
        var screen = Open();

        _keys.Press(KeyCode.B);
        Step();
        _keys.Release(KeyCode.B);
        Step();
        Assert.Equal(SteeringType.Buttons, ControllerStates.steeringType);
        _keys.Press(KeyCode.Return);
        Step();

        Assert.Equal((int)SteeringType.Buttons, StoredSteering());
        Assert.False(screen.IsShowing);
    }

    [Fact]
    public void ContinueDuringTheSlowDown_LeavesTheRideAtFullSpeed()
    {
        SettingsReady();
        var screen = Open();

        // Open has run just one frame, so the slow-down is still under way. The twenty frames
        // after this outlast the twelve that other tests give it, and a slow-down left running
        // would pull the scale below 1 again.
        screen.OnClickContinue();
        Step(20);

        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ChoiceBeforeTheSettingsManagerIsReady_IsStillTheOneStored()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        // With the manager not ready, the buttons set above must still lose to the preselected
        // tilt, in the live value, in the save and in the arrows.
        SettingsManager.Instance.settingsInitialized = false;
        var screen = Open();

        screen.OnClickContinue();

        Assert.Equal(SteeringType.Tilt, ControllerStates.steeringType);
        Assert.Equal((int)SteeringType.Tilt, StoredSteering());
        Assert.False(_arrows.activeSelf);
    }
}
