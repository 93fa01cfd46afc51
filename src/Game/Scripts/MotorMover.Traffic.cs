/// <summary>What the traffic reads of the ridden bike.</summary>
public partial class MotorMover : ITrafficBike
{
    float ITrafficBike.PosX => GetPosX();

    float ITrafficBike.PosZ => GetPosZ();

    float ITrafficBike.SpeedKmh => GetSpeedKmh();

    float ITrafficBike.MaxSpeed => GetMaxSpeed();

    float ITrafficBike.HalfWidth => GetHalfWidth();

    /// <summary>
    /// Side and lane are as UpdateLane last left them in the fixed step, so they can trail the
    /// position, which is read live from the transform.
    /// </summary>
    bool ITrafficBike.IsOnOppositeLane => isOnOppositeLane;

    int ITrafficBike.LaneId => laneId;

    bool ITrafficBike.IsHorning => isHorning;

    bool ITrafficBike.IsCrashed => isCrashed;
}
