/// <summary>Auto: the bike accelerates whenever the brake is not pressed; Manual: a throttle control must be held.</summary>
public enum ThrottleType
{
    Auto = 0,
    Manual = 1,
}
