using Engine.Networking;

namespace Engine;

public static partial class Application
{
    /// <summary>What kind of network the device can reach (tests fix it with <see cref="Reachability.Override"/>).</summary>
    public static NetworkReachability internetReachability => Reachability.Current;
}
