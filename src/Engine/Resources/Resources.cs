namespace Engine;

/// <summary>Loads resources of the current runtime by path (see <see cref="ResourceRegistry"/>). Absent gives null.</summary>
public static class Resources
{
    private static ResourceRegistry R => EngineRuntime.Require().Resources;

    public static T? Load<T>(string path) where T : EngineObject => (T?)R.Load(path, typeof(T));

    public static EngineObject? Load(string path) => R.Load(path, typeof(EngineObject));

    public static EngineObject? Load(string path, Type systemTypeInstance) => R.Load(path, systemTypeInstance);

    public static ResourceRequest LoadAsync<T>(string path) where T : EngineObject => new(Load<T>(path));

    public static ResourceRequest LoadAsync(string path) => new(Load(path));

    /// <summary>Every registered resource of type <typeparamref name="T"/> under the folder.</summary>
    public static T[] LoadAll<T>(string path) where T : EngineObject
    {
        var result = new List<T>();
        foreach (var p in R.PathsUnder(path))
        {
            if (Load<T>(p) is { } asset)
            {
                result.Add(asset);
            }
        }

        return result.ToArray();
    }

    public static void RegisterTemplate(string path, Func<GameObject> build) => R.RegisterTemplate(path, build);

    public static void Register<T>(string path, Func<T> create) where T : EngineObject => R.Register(path, create);

    public static void Register(string path, EngineObject asset) => R.Register(path, asset);

    public static void UnloadAsset(EngineObject assetToUnload)
    {
    }

    /// <summary>Nothing to free in this engine; completes at once.</summary>
    public static AsyncOperation UnloadUnusedAssets() => new ResourceRequest(null);
}
