/// <summary>Where the bike touched a car, seen from the car.</summary>
public enum HitLocation
{
    Left = 0,
    Right = 1,
    Back = 2,
}
