/// <summary>Whether the ride is live (also during a countdown) or has stopped counting.</summary>
public enum GameState
{
    Running = 0,
    Finished = 1,
}
