using Engine;

/// <summary>
/// The game's per-scene singleton base: the cached live instance, else the first live one of the open scenes,
/// else a new scene object named after <typeparamref name="T"/>. Not kept across scene loads.
/// </summary>
public abstract class SingleBehaviour<T> : Behaviour where T : Behaviour
{
    [ThreadStatic]
    private static T? s_instance;

    public static bool IsDestroyed => s_instance == null;

    public static T Instance
    {
        get
        {
            if (s_instance == null)
            {
                var found = FindObjectOfType<T>();
                s_instance = found != null ? found : new GameObject(typeof(T).Name).AddComponent<T>();
            }

            return s_instance!;
        }
    }
}
