/// <summary>How the bike is steered.</summary>
public enum SteeringType
{
    Tilt = 0,
    Buttons = 1,
    Handlebar = 2,
    Gamepad = 3,
}
