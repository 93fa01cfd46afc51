namespace Engine;

/// <summary>A clock that moves only when told to; tests and the headless host use it.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(double start = 0)
    {
        Now = start;
    }

    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A clock cannot go back.");
        }

        Now += seconds;
    }
}
