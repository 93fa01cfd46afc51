using Engine;

/// <summary>Small helpers shared by the tween providers and the text effects.</summary>
public static class Extension
{
    /// <summary>The object's component of type <typeparamref name="T"/>, added when it has none.</summary>
    public static T GetOrAdd<T>(this GameObject gameObject)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        T? component = gameObject.GetComponent<T>();
        return component != null ? component! : gameObject.AddComponent<T>();
    }

    /// <summary>Each component drawn on its own between <paramref name="min"/> and <paramref name="max"/> + 0.0001.</summary>
    public static Vector3 RandomVector3(Vector3 min, Vector3 max) =>
        new(
            Engine.Random.Range(min.x, max.x + 0.0001f),
            Engine.Random.Range(min.y, max.y + 0.0001f),
            Engine.Random.Range(min.z, max.z + 0.0001f));

    public static Vector3 WithY(this Vector3 v, float y) => new(v.x, y, v.z);
}
