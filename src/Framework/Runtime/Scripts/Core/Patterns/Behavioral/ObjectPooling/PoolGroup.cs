namespace Uxo;

/// <summary>A named group of preset pool records (not read by the pool module).</summary>
[Serializable]
public class PoolGroup
{
    public string groupName = string.Empty;
    public PooleData[] pooleDatas = Array.Empty<PooleData>();
}
