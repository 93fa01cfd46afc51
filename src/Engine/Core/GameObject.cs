namespace Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and its components.
/// A new object goes to the active scene (or to the scene being built); while a template is being built
/// it becomes part of that template instead, outside every scene.
/// </summary>
public partial class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    internal Transform _transform;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _isTemplate;
    internal bool _destroyMarked;
    internal Scene? _scene;
    private string _tag = "Untagged";
    private int _layer;

    public GameObject()
        : this("New Game Object", Type.EmptyTypes)
    {
    }

    public GameObject(string name)
        : this(name, Type.EmptyTypes)
    {
    }

    public GameObject(string name, params Type[] components)
        : this(null, name, TransformTypeOf(components))
    {

        foreach (var t in components)
        {
            if (!typeof(Transform).IsAssignableFrom(t))
            {
                AddComponent(t);
            }
        }
    }

    /// <summary>Creates an object with the given transform type, as a child of <paramref name="rawParent"/> without callbacks.</summary>
    internal GameObject(Transform? rawParent, string name, Type transformType)
    {
        var runtime = RuntimeOrCurrent;
        _runtime = runtime;
        this.name = name;
        _transform = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        _transform._gameObject = this;
        _transform._runtime = runtime;
        _components.Add(_transform);
        runtime.RegisterNewObject(this, rawParent);
    }

    private static Type TransformTypeOf(Type[] components)
    {
        ArgumentNullException.ThrowIfNull(components);
        Type transformType = typeof(Transform);
        foreach (var t in components)
        {
            if (t is not null && typeof(Transform).IsAssignableFrom(t) && transformType.IsAssignableFrom(t))
            {
                transformType = t;
            }
        }

        return transformType;
    }

    internal EngineRuntime Runtime => _runtime!;

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active (never for templates).</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    public Transform transform
    {
        get
        {
            ThrowIfDestroyed();
            return _transform;
        }
    }

    public GameObject gameObject => this;

    public string tag
    {
        get => _tag;
        set => _tag = value ?? "Untagged";
    }

    /// <summary>The object's layer, 0 to 31; any other value is refused with an error and changes nothing.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Debug.LogError("A game object can only be in one layer. The layer needs to be in the range [0...31]");
                return;
            }
            _layer = value;
        }
    }

    /// <summary>The scene the object lives in; the "DontDestroyOnLoad" scene for kept objects.</summary>
    public Scene scene => _scene ?? Runtime.NoScene;

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>
    /// Sets the own active flag. Activating wakes the subtree's behaviours (Awake once, then OnEnable);
    /// deactivating calls OnDisable on every enabled behaviour of the subtree that was active and ends
    /// their routines.
    /// </summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        Runtime.RefreshActivation(this);
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || _isTemplate)
        {
            return false;
        }

        var parent = _transform._parent;
        return parent is null || parent._gameObject._activeInHierarchy;
    }

    /// <summary>The first object named <paramref name="name"/> active in the hierarchy; a path with '/' walks down from a root.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Require().FindGameObject(name);

    /// <summary>The first active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Require().FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Require().FindGameObjectsWithTag(tag);
}
