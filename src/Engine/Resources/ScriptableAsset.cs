namespace Engine;

/// <summary>
/// A data asset: an engine object that lives outside scenes, holds serialized fields and can be
/// registered as a resource. <see cref="CreateInstance{T}"/> makes one and calls Awake, then OnEnable.
/// </summary>
public class ScriptableAsset : EngineObject
{
    protected ScriptableAsset()
    {
    }

    public static T CreateInstance<T>() where T : ScriptableAsset => (T)CreateInstance(typeof(T));

    public static ScriptableAsset CreateInstance(Type type)
    {
        if (!typeof(ScriptableAsset).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException("'" + type.Name + "' is not a concrete data asset type.", nameof(type));
        }

        var asset = (ScriptableAsset)Activator.CreateInstance(type, nonPublic: true)!;
        asset.name = type.Name;
        asset.Safely(asset.Awake);
        asset.Safely(asset.OnEnable);
        return asset;
    }

    /// <summary>Once, when made through <see cref="CreateInstance{T}"/>.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>After Awake.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>When the asset is destroyed, before OnDestroy.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, when the asset is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    internal void CallDestroyCallbacks()
    {
        Safely(OnDisable);
        Safely(OnDestroy);
    }

    private void Safely(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            if (EngineRuntime.Current is { } runtime)
            {
                runtime.LogCallbackException(ex, this);
            }
            else
            {
                throw;
            }
        }
    }
}
