/*
 * Creates the resource registry on first access and forwards an asset's destruction to
 * ScriptableAsset callbacks; other asset types get no callback here.
 */
namespace Engine;

public sealed partial class EngineRuntime
{
    private ResourceRegistry? _resources;

    /// <summary>The resource registry of this runtime.</summary>
    public ResourceRegistry Resources => _resources ??= new ResourceRegistry(this);

    private partial void DestroyAssetPartial(EngineObject asset)
    {
        if (asset is ScriptableAsset data)
        {
            data.CallDestroyCallbacks();
        }
    }
}
