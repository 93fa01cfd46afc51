using Engine;

namespace Uxo;

/// <summary>
/// A per-scene component singleton, found or created like <see cref="SingletonGlobal{T}"/> but never kept
/// across scene loads: after a scene change destroys it, the next read finds or creates the new scene's one.
/// </summary>
public abstract class SingletonScene<T> : Behaviour where T : Behaviour
{
    private static T? _instance
    {
        get => FrameworkState.Current.Singletons.TryGetValue(typeof(T), out EngineObject? c) ? (T)c : null;
        set => FrameworkState.Current.Singletons[typeof(T)] = value!;
    }

    public static T Instance
    {
        get
        {
            T? cached = _instance;
            if (cached != null)
            {
                return cached;
            }

            // Written to the engine's warning log, so the framework's logging switch does not hide it.
            T instance = SingletonLookup.FindOrCreate<T>("[SingletonScene<" + typeof(T).Name + ">] Multiple instances found. Destroying extras.", viaFrameworkLogger: false);
            _instance = instance;
            return instance;
        }
    }
}
