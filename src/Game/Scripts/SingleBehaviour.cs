using Engine;

/// <summary>
/// The game's per-scene singleton base: the cached live instance, else the first live one of the open scenes,
/// else a new scene object named after <typeparamref name="T"/>. Not kept across scene loads. The cache is per
/// engine runtime, so an instance of an ended world never answers for the next one.
/// </summary>
public abstract class SingleBehaviour<T> : Behaviour where T : Behaviour
{
    public static bool IsDestroyed => Cached == null;

    public static T Instance
    {
        get
        {
            var cached = Cached;
            if (cached != null)
            {
                return cached;
            }

            var found = FindObjectOfType<T>();
            var instance = found != null ? found : new GameObject(typeof(T).Name).AddComponent<T>();
            RuntimeSlot<T>.Value = instance;
            return instance;
        }
    }

    private static T? Cached => RuntimeSlot<T>.Value;
}
