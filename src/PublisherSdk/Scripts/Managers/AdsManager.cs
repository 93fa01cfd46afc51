namespace Kelm;

/// <summary>
/// The ad manager. Only its start-up entry exists so far: the mediation core and ad policy are not part of
/// this build yet, so <see cref="Initialize"/> records the request and does nothing else.
/// </summary>
public sealed partial class AdsManager : MonoSingleton<AdsManager>
{
    /// <summary>How many times the SDK start-up asked this manager to initialise.</summary>
    public int InitializeRequests { get; private set; }

    public void Initialize(Action? onInitialized = null)
    {
        InitializeRequests++;
        KelmLogger.Log("AdsManager: Initialize requested (no ad networks in this build)");
        _ = onInitialized;
    }
}
