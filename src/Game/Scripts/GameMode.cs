/// <summary>The game mode of a ride.</summary>
public enum GameMode
{
    Career = 0,
    Endless = 1,
    TimeTrial = 2,
    Relax = 3,
}
