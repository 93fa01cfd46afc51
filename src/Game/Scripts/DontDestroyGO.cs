using Engine;

/// <summary>Keeps its object across scene loads.</summary>
public class DontDestroyGO : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
