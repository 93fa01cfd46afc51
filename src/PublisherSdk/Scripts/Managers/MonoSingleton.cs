using Engine;

namespace Kelm;

/// <summary>
/// Singleton component base of the SDK: the first instance becomes <see cref="Instance"/> and survives scene
/// loads; a later one destroys its whole scene object. There is no lazy creation.
/// Derived classes override <see cref="Awake"/>, call the base first and skip their own creation steps when
/// <see cref="IsDuplicate"/> is set.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    /// <summary>The live instance, or null before it was created (and after it was destroyed).</summary>
    public static T? Instance
    {
        get
        {
            if (EngineRuntime.Current is null)
                return null;
            var state = SdkState.Current;
            lock (state.Singletons)
            {
                return state.Singletons.TryGetValue(typeof(T), out var o) && o != null ? (T)o : null;
            }
        }
    }

    /// <summary>Set on a second copy, which is being destroyed.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        var state = SdkState.Current;
        lock (state.Singletons)
        {
            if (state.Singletons.TryGetValue(typeof(T), out var live) && live != null && !ReferenceEquals(live, this))
            {
                IsDuplicate = true;
            }
            else
            {
                state.Singletons[typeof(T)] = this;
            }
        }
        if (IsDuplicate)
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
    }
}
