using Engine;
using Engine.Physics;

/// <summary>One entry of the traffic pool.</summary>
public sealed class TrafficVehicle
{
    public GameObject obj = null!;
    public Transform trans = null!;
    public Collider? collider;
    public TrafficMover trafficMover = null!;
}
