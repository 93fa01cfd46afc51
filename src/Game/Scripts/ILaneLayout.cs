/// <summary>
/// A lane layout as the ride set-up reads it: lateral x positions of the same-direction lanes (inner to outer), of
/// the oncoming lanes, and one lane's width. The traffic manager's lane layouts provide it.
/// </summary>
public interface ILaneLayout
{
    IReadOnlyList<float> Lanes { get; }

    IReadOnlyList<float> OppositeLanes { get; }

    float LaneWidth { get; }
}
