/// <summary>The horn a car answers a bump with; trucks do not yield to the bike's horn.</summary>
public enum HornType
{
    Car = 0,
    Bus = 1,
    Truck = 2,
}
