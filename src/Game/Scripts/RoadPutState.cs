/// <summary>Which kind of road piece goes on next.</summary>
public enum RoadPutState
{
    Starting = 0,
    Inner = 1,
    Ending = 2,
}
