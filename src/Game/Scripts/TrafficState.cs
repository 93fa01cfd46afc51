/// <summary>
/// Tells whether a car keeps its lane or is moving sideways into another.
/// </summary>
public enum TrafficState
{
    GoingForward = 0,
    ChangingLane = 1,
}
