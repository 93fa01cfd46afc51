/// <summary>
/// A lane layout: lateral x of the same-direction lanes (index 0 nearest the middle, growing towards +x), of the
/// oncoming lanes (index 0 nearest the middle, growing towards −x) and one lane's width.
/// </summary>
public sealed class TrafficSegment : ILaneLayout
{
    public string segmentName = "";
    public List<float> lanes = new();
    public float laneWidth = 1f;
    public bool hasOppositeLanes;
    public List<float> oppositeLanes = new();

    IReadOnlyList<float> ILaneLayout.Lanes => lanes;

    IReadOnlyList<float> ILaneLayout.OppositeLanes => oppositeLanes;

    float ILaneLayout.LaneWidth => laneWidth;
}
