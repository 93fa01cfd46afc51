using Engine;

namespace Uxo;

/// <summary>
/// An app-lifetime component singleton. <see cref="Instance"/> answers the cached live instance, else the first
/// active one found in the open scenes (the objects of any others are destroyed with a warning), else a new
/// scene object named after <typeparamref name="T"/>; the answer is then kept across scene loads unless
/// <see cref="IsDontDestroySingleton"/> says otherwise. Creating an instance registers nothing: the identity is
/// settled by the first read of <see cref="Instance"/> that finds no live instance.
/// </summary>
public abstract class SingletonGlobal<T> : Behaviour where T : Behaviour
{
    /// <summary>The cached instance of the current engine runtime.</summary>
    private static T? _instance
    {
        get => FrameworkState.Current.Singletons.TryGetValue(typeof(T), out EngineObject? c) ? (T)c : null;
        set
        {
            Dictionary<Type, EngineObject> singletons = FrameworkState.Current.Singletons;
            if (value is null)
            {
                singletons.Remove(typeof(T));
            }
            else
            {
                singletons[typeof(T)] = value;
            }
        }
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

            T instance = SingletonLookup.FindOrCreate<T>("[SingletonGlobal<" + typeof(T).Name + ">] Multiple instances found. Destroying extras.", viaFrameworkLogger: true);
            _instance = instance;
            if (instance is not SingletonGlobal<T> singleton || singleton.IsDontDestroySingleton)
            {
                DontDestroyOnLoad(instance.gameObject);
            }

            return instance;
        }
    }

    /// <summary>Whether the instance is kept across scene loads once it has been looked up.</summary>
    protected virtual bool IsDontDestroySingleton => true;
}
