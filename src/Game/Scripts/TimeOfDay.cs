/// <summary>Time of day of a ride.</summary>
public enum TimeOfDay
{
    Noon = 0,
    Evening = 1,
    Night = 2,
}
