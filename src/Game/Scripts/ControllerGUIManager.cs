using Engine;

/// <summary>
/// On the ride's gameplay view: shows exactly the on-screen control groups that belong to the current
/// <see cref="ControllerStates"/>. The lists are editor data; the layout keeps no state between calls.
/// </summary>
public class ControllerGUIManager : Behaviour
{
    public List<GameObject> goTiltList = new();
    public List<GameObject> goLeftHandleList = new();
    public List<GameObject> goLeftArrowLeftList = new();
    public List<GameObject> goLeftArrowRightList = new();
    public List<GameObject> goLeftThrottleBrakeList = new();
    public List<GameObject> goLeftBigBrakeList = new();
    public List<GameObject> goLeftBrakeList = new();
    public List<GameObject> goLeftBigThrottleList = new();
    public List<GameObject> goLeftThrottleList = new();
    public List<GameObject> goRightHandleList = new();
    public List<GameObject> goRightArrowLeftList = new();
    public List<GameObject> goRightArrowRightList = new();
    public List<GameObject> goRightThrottleBrakeList = new();
    public List<GameObject> goRightBigBrakeList = new();
    public List<GameObject> goRightBrakeList = new();
    public List<GameObject> goRightBigThrottleList = new();
    public List<GameObject> goRightThrottleList = new();
    public List<GameObject> goBottomBrakeList = new();

    /// <summary>
    /// Re-lays out the ride's control layout (the one beside the live controls, else any in the open scenes);
    /// nothing happens without one.
    /// </summary>
    public static void AdjustLive()
    {
        var input = InputMobile.Current;
        var layout = input != null ? input.GetComponent<ControllerGUIManager>() : null;
        if (layout == null)
        {
            layout = FindObjectOfType<ControllerGUIManager>();
        }

        if (layout != null)
        {
            layout.AdjustControllerGUI();
        }
    }

    /// <summary>
    /// Shows or hides every listed object for the current settings, list by list in declaration order, so an object
    /// in two lists ends with the later list's state.
    /// </summary>
    public void AdjustControllerGUI()
    {
        var s = ControllerStates.steeringType;
        var manual = ControllerStates.throttleType == ThrottleType.Manual;
        var auto = ControllerStates.throttleType == ThrottleType.Auto;
        var inverted = ControllerStates.invertControls;
        var tiltDetached = s == SteeringType.Tilt && ControllerStates.detachBrakes;
        var buttons = s == SteeringType.Buttons;
        var handlebar = s == SteeringType.Handlebar;

        // Button steering with automatic throttle splits the arrows over both sides and brakes on the bottom bar.
        var split = buttons && auto;
        var left = s != SteeringType.Gamepad && (inverted || tiltDetached);
        var right = s != SteeringType.Gamepad && (!inverted || tiltDetached);
        var leftBigBrake = left && (auto || (tiltDetached && !inverted));
        var leftBigThrottle = left && manual && tiltDetached && inverted;
        var rightBigBrake = right && (auto || (tiltDetached && inverted));
        var rightBigThrottle = right && manual && tiltDetached && !inverted;
        var leftSmall = left && !split && manual && !leftBigBrake && !leftBigThrottle;
        var rightSmall = right && !split && manual && !rightBigBrake && !rightBigThrottle;

        SetActive(goTiltList, s == SteeringType.Tilt);
        SetActive(goLeftHandleList, handlebar && !inverted);
        SetActive(goLeftArrowLeftList, split || (buttons && !inverted));
        SetActive(goLeftArrowRightList, !split && buttons && !inverted);
        SetActive(goLeftThrottleBrakeList, left && !split);
        SetActive(goLeftBigBrakeList, leftBigBrake && !split);
        SetActive(goLeftBigThrottleList, leftBigThrottle && !split);
        SetActive(goLeftBrakeList, leftSmall);
        SetActive(goLeftThrottleList, leftSmall);
        SetActive(goRightHandleList, handlebar && inverted);
        SetActive(goRightArrowLeftList, !split && buttons && inverted);
        SetActive(goRightArrowRightList, split || (buttons && inverted));
        SetActive(goRightThrottleBrakeList, right && !split);
        SetActive(goRightBigBrakeList, rightBigBrake && !split);
        SetActive(goRightBigThrottleList, rightBigThrottle && !split);
        SetActive(goRightBrakeList, rightSmall);
        SetActive(goRightThrottleList, rightSmall);
        SetActive(goBottomBrakeList, split);
    }

    private static void SetActive(List<GameObject> list, bool active)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var go = list[i];
            if (go != null)
            {
                go.SetActive(active);
            }
        }
    }
}
