using Engine;

namespace Uxo;

/// <summary>A preset pool record: a template with a size and a capacity (not read by the pool module).</summary>
[Serializable]
public class PooleData
{
    public Component? prefab;
    public int size;
    public int maxCapacity;
}
