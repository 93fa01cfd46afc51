/// <summary>The ride location.</summary>
public enum Location
{
    Highway = 0,
    Desert = 1,
    City = 2,
    Winter = 3,
}
