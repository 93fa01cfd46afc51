/// <summary>What the score keeper reads of the ridden bike; the bike's component provides it.</summary>
public interface IRideBike
{
    /// <summary>Current speed in km/h.</summary>
    float GetSpeedKmh();

    /// <summary>Forward position in scene units (metres) from the start.</summary>
    float GetPosZ();

    bool IsOnOppositeLane { get; }

    /// <summary>The front wheel is up (the wheelie state is Wheeling).</summary>
    bool IsWheeling { get; }

    bool IsCrashed { get; }
}
