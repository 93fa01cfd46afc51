using Engine;

/// <summary>Keeps the first such object across scene loads; a later one in another scene removes itself.</summary>
public class APIGO : Behaviour
{
    [ThreadStatic]
    public static APIGO? instance;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(gameObject);
    }
}
