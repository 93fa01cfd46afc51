/*
 * Reads the engine's reachability afresh on each call, and gives "NotConnect" for anything but a
 * local-area or carrier network.
 */
using Engine;
using Engine.Networking;

namespace Kelm;

public static class SdkUtils
{
    public static bool IsNetworkReachable => Application.internetReachability != NetworkReachability.NotReachable;

    public static string GetInternetString() => Application.internetReachability switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => "Wifi",
        NetworkReachability.ReachableViaCarrierDataNetwork => "Carrier",
        _ => "NotConnect",
    };
}
