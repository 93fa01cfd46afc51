/// <summary>What the traffic reads of the ridden bike; the bike's component provides it.</summary>
public interface ITrafficBike
{
    /// <summary>Lateral position in scene units.</summary>
    float PosX { get; }

    /// <summary>Forward position in scene units.</summary>
    float PosZ { get; }

    /// <summary>Current speed in km/h.</summary>
    float SpeedKmh { get; }

    /// <summary>Top speed in scene units per second.</summary>
    float MaxSpeed { get; }

    float HalfWidth { get; }

    bool IsOnOppositeLane { get; }

    /// <summary>Index of the lane the bike rides in, within its side's lane list.</summary>
    int LaneId { get; }

    /// <summary>The horn is held.</summary>
    bool IsHorning { get; }

    bool IsCrashed { get; }
}
