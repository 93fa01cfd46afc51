/// <summary>Unit of every speed and distance shown to the player, stored as its number.</summary>
public enum SpeedUnit
{
    Kmh = 0,
    Mph = 1,
}
