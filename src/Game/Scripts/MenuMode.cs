/// <summary>Step of the older menu.</summary>
public enum MenuMode
{
    Garage = 0,
    GameMode = 1,
    Location = 2,
}
