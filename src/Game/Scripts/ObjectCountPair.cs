using Engine;

/// <summary>A template and a count; kept for the scenes' data, no code uses it.</summary>
[Serializable]
public class ObjectCountPair
{
    public GameObject? ObjectTemplate;
    public int ObjectCount;
}
