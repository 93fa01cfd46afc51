using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Base of everything with identity in the engine: scene objects, components and assets.
/// A destroyed object compares equal to <c>null</c> and converts to <c>false</c>; use <c>== null</c>,
/// <c>!= null</c> or <c>if (obj)</c> on engine objects, never <c>is null</c>, <c>?.</c> or <c>??</c>.
/// </summary>
public partial class EngineObject
{
    private static int s_nextInstanceId;

    private string _name = "";
    internal EngineRuntime? _runtime;
    internal bool _destroyed;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextInstanceId);
        _runtime = EngineRuntime.Current;
    }

    /// <summary>A unique number per object, increasing in creation order.</summary>
    public int InstanceId { get; }

    public int GetInstanceID() => InstanceId;

    /// <summary>The object's name; a component's name is its object's name.</summary>
    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has really been destroyed (not merely marked).</summary>
    internal virtual bool IsDestroyed => _destroyed;

    internal EngineRuntime RuntimeOrCurrent =>
        _runtime ?? EngineRuntime.Current ?? throw new InvalidOperationException(
            "No engine runtime is current on this thread; create an EngineRuntime or a HeadlessHost first.");

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new MissingReferenceException(this);
        }
    }

    private static bool IsNullLike(EngineObject? o) => o is null || o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = IsNullLike(a);
        bool bNull = IsNullLike(b);
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => !IsNullLike(o);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>Text form for messages: name + " (" + short type name + ")".</summary>
    public override string ToString() => name + " (" + GetType().Name + ")";

    /// <summary>
    /// Marks the object for destruction at the next deferred-destroy point (end of the frame's late phase,
    /// or the end of the fixed step it was called in); with <paramref name="t"/> &gt; 0, at the first such
    /// point after <paramref name="t"/> seconds of scaled time.
    /// </summary>
    public static void Destroy(EngineObject? obj, float t = 0f)
    {
        if (obj == null)
        {
            return;
        }

        obj!.RuntimeOrCurrent.Destroy(obj, t);
    }

    /// <summary>Destroys the object now: its callbacks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null)
        {
            return;
        }

        obj!.RuntimeOrCurrent.DestroyNow(obj);
    }

    /// <summary>Keeps the object's whole tree (a child keeps its root's) across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        if (target == null)
        {
            return;
        }

        target!.RuntimeOrCurrent.DontDestroyOnLoad(target);
    }

    /// <summary>The first <typeparamref name="T"/> on an object active in the hierarchy, in creation order.</summary>
    public static T? FindObjectOfType<T>() where T : class => EngineRuntime.Require().FindObjectOfType<T>(false);

    public static T? FindObjectOfType<T>(bool includeInactive) where T : class =>
        EngineRuntime.Require().FindObjectOfType<T>(includeInactive);

    /// <summary>Every <typeparamref name="T"/> over the loaded scenes and the kept objects, in creation order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Require().FindObjectsOfType<T>(includeInactive);

    public static T? FindFirstObjectByType<T>() where T : class => FindObjectOfType<T>();

    public static T? FindAnyObjectByType<T>() where T : class => FindObjectOfType<T>();
}
