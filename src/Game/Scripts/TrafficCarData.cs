/// <summary>The constants of one car template, read from the traffic content.</summary>
public sealed class TrafficCarData
{
    public string name = "";
    public HornType hornType;
    public float halfWidth = 1.5f;
    public float frontLength = 5f;
    public float height = 1.5f;
    public float[] color = [1f, 1f, 1f];

    /// <summary>Also in the template list used on the best graphics.</summary>
    public bool highGfx = true;
}
