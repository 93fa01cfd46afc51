using Engine;

namespace Uxo;

/// <summary>One point of a provider's path: its place in the list when it was added, its position and rotation.</summary>
[Serializable]
public class Path
{
    public int index;
    public Vector3 position;
    public Quaternion rotation;

    public Path()
    {
        rotation = Quaternion.identity;
    }

    public Path(int index, Vector3 position, Quaternion rotation)
    {
        this.index = index;
        this.position = position;
        this.rotation = rotation;
    }
}
