using Engine;

namespace Uxo;

/// <summary>
/// Keeps its scene object across scene loads when <c>_isDontDestroyOnLoad</c> is set; a later copy of the same
/// class (one more instance already alive) destroys its own object when it is created.
/// </summary>
public class DontDestroy : Behaviour
{
    [SerializeField]
    private bool _isDontDestroyOnLoad;

    public bool IsDontDestroyOnLoad
    {
        get => _isDontDestroyOnLoad;
        set => _isDontDestroyOnLoad = value;
    }

    public void DontDesGOOnLoad() => DontDestroyOnLoad(gameObject);

    public void DontDesMonoOnLoad(Component component) => DontDestroyOnLoad(component);

    protected override void Awake()
    {
        if (!_isDontDestroyOnLoad)
        {
            return;
        }

        int count = 0;
        Type own = GetType();
        foreach (DontDestroy other in FindObjectsOfType<DontDestroy>())
        {
            if (other.GetType() == own)
            {
                count++;
            }
        }

        if (count > 1)
        {
            Destroy(gameObject);
        }
        else
        {
            DontDestroyOnLoad(gameObject);
        }
    }
}
