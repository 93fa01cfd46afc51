using Engine.Networking;

namespace Engine;

public static partial class Application
{
    /// <summary>What kind of network the device can reach right now.</summary>
    public static NetworkReachability internetReachability => Reachability.Current;
}
