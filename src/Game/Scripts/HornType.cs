/// <summary>The kind of traffic vehicle whose horn sounds.</summary>
public enum HornType
{
    Car = 0,
    Bus = 1,
    Truck = 2,
}
