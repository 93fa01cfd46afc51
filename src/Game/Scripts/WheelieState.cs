/// <summary>
/// Names four wheelie states; an unset field reads as Preparing, 0.
/// </summary>
public enum WheelieState
{
    Preparing = 0,
    Charging = 1,
    Charged = 2,
    Wheeling = 3,
}
