public static partial class ControllerStates
{
    /// <summary>
    /// Tilt steering, manual throttle, detached brakes, unmirrored: the only set-up the ride's control hints are
    /// written for. Gears, sensitivity and calibration do not count.
    /// </summary>
    public static bool IsDefaultState() =>
        detachBrakes && !invertControls && steeringType == SteeringType.Tilt && throttleType == ThrottleType.Manual;
}
