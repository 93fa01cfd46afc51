/// <summary>The rider's control choices for the whole application; saved as the controller-states group.</summary>
public static partial class ControllerStates
{
    public static SteeringType steeringType = SteeringType.Tilt;
    public static ThrottleType throttleType = ThrottleType.Manual;
    public static GearType gearType = GearType.Auto;

    /// <summary>With tilt steering, brake and throttle get big buttons on opposite sides of the screen.</summary>
    public static bool detachBrakes = true;

    public static bool invertControls;
    public static float sensitivity = 0.5f;

    /// <summary>Device tilt treated as straight ahead.</summary>
    public static float calibrationOffset;
}
