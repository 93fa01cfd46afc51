/// <summary>The kind of traffic vehicle whose horn sounds; trucks do not yield to the bike's horn.</summary>
public enum HornType
{
    Car = 0,
    Bus = 1,
    Truck = 2,
}
