namespace Engine;

/// <summary>
/// A component with an <see cref="enabled"/> flag and the lifecycle callbacks; every script derives from it.
/// Order for one behaviour: Awake (once, when its object is or first becomes active in the hierarchy, even
/// when disabled), OnEnable (at once after Awake when enabled, and on every later enable or activation),
/// Start (once, before the first frame callback), then FixedUpdate / Update / LateUpdate / OnGUI each frame
/// while enabled and active, OnDisable when disabled, deactivated or destroyed, OnDestroy once at the end
/// (only after Awake). The frame callbacks are called only for types that override them.
/// </summary>
public partial class Behaviour : Component
{
    internal readonly BehaviourTypeInfo _typeInfo;
    internal bool _enabled = true;
    internal bool _awoken;
    internal bool _running;
    internal bool _started;
    internal bool _inStartQueue;
    internal bool _destroyCalled;
    internal bool _destroyMarked;
    internal long _enableSeq;
    internal long _dispatchTicket;
    internal int _routineCount;

    protected Behaviour()
    {
        _typeInfo = BehaviourTypeInfo.Get(GetType());
    }

    /// <summary>
    /// Enabling calls OnEnable (when the object is active) and resumes the frame callbacks; disabling calls
    /// OnDisable and stops them. Routines keep running either way.
    /// </summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject is not null && !IsDestroyed)
            {
                _gameObject.Runtime.OnEnabledChanged(this);
            }
        }
    }

    /// <summary>True when the behaviour is enabled and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject is not null && _gameObject._activeInHierarchy && !IsDestroyed;

    /// <summary>Once, when the object is or first becomes active in the hierarchy (also when disabled).</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>After Awake when enabled, and on every later enable or activation.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, just before the first FixedUpdate/Update, once the behaviour is enabled.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Each fixed step (0..n per frame) while enabled and active.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Each frame while enabled and active.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Each frame after every Update and the routines, while enabled and active.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Each frame in the render phase, after cameras and canvases.</summary>
    protected virtual void OnGUI()
    {
    }

    /// <summary>When disabled, deactivated or destroyed; can run many times.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, when destroyed, only if Awake ran.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>When the application gains or loses focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>When the application is paused or resumed.</summary>
    protected virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    /// <summary>Once, before the application quits.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>When the system reports low memory.</summary>
    protected virtual void OnLowMemory()
    {
    }

    /// <summary>When this object's parent (or an ancestor's) changes.</summary>
    protected virtual void OnTransformParentChanged()
    {
    }

    /// <summary>When a child is added to or removed from this object.</summary>
    protected virtual void OnTransformChildrenChanged()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnGUI() => OnGUI();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal void CallOnLowMemory() => OnLowMemory();

    internal void CallOnTransformParentChanged() => OnTransformParentChanged();

    internal void CallOnTransformChildrenChanged() => OnTransformChildrenChanged();

    /// <summary>Runs <paramref name="action"/> inside a try/catch that logs an exception against this behaviour.</summary>
    public void InvokeSafely(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            RuntimeOrCurrent.LogCallbackException(ex, this);
        }
    }
}
