/// <summary>The mission of a campaign level.</summary>
public enum ETypeMission
{
    TopSpeed = 0,
    TimeLimit = 1,
    Overtakes = 2,
    Wheelies = 3,
}
