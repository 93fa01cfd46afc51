namespace Engine;

/// <summary>A resource load that completes at once; yield it or read <see cref="asset"/>.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    internal ResourceRequest(EngineObject? asset)
    {
        this.asset = asset;
        Complete();
    }

    public EngineObject? asset { get; }
}
