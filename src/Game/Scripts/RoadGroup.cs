using Engine;
/// <summary>A run of road pieces: a starting piece, inner pieces laid <see cref="loopCount"/> times, an ending piece.</summary>

public class RoadGroup
{
    public string groupName = string.Empty;
    public int loopCount = 1;

    /// <summary>The lowest graphics setting the group needs.</summary>
    public GraphicsQuality requiredGfxQuality = GraphicsQuality.Low;

    public GameObject? startingRoadPart;
    public GameObject? endingRoadPart;
    public List<GameObject> innerRoadParts = new();
    public bool hasTunnel;
    public bool hasTrain;
}
