using Engine;

namespace Uxo;

/// <summary>
/// A data-asset singleton: the resource named after <typeparamref name="T"/>, or, when there is none, a new
/// empty asset made in memory (not saved anywhere).
/// </summary>
public abstract class SingletonAsset<T> : ScriptableAsset where T : ScriptableAsset
{
    private static T? instance
    {
        get => FrameworkState.Current.Singletons.TryGetValue(typeof(T), out EngineObject? asset) ? (T)asset : null;
        set => FrameworkState.Current.Singletons[typeof(T)] = value!;
    }

    public static T Instance
    {
        get
        {
            T? asset = instance;
            if (asset != null)
            {
                return asset;
            }

            string name = typeof(T).Name;
            asset = Resources.Load<T>(name);
            if (asset == null)
            {
                Debug.Log("Creating Resources/" + name + ".asset");
                asset = CreateInstance<T>();
            }

            instance = asset;
            return asset;
        }
    }
}
