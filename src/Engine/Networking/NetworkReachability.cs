using System.Net.NetworkInformation;

namespace Engine.Networking;

/// <summary>What kind of network the device can reach.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>
/// Answers whether a network is reachable: an interface other than loopback or tunnel that is up. Desktops
/// report a local area network; there is no carrier data. Tests replace the answer with <see cref="Override"/>;
/// the environment variable LANESPLIT_OFFLINE=1 makes every answer "not reachable".
/// </summary>
public static class Reachability
{
    [ThreadStatic]
    private static NetworkReachability? t_override;

    private static volatile bool s_forcedOffline = Environment.GetEnvironmentVariable("LANESPLIT_OFFLINE") == "1";

    private static long s_checkedAt = long.MinValue;
    private static NetworkReachability s_cached;

    /// <summary>
    /// Process-wide "not reachable", so nothing tries to reach hosts off this machine: set by LANESPLIT_OFFLINE=1
    /// and by headless runs.
    /// </summary>
    public static bool ForcedOffline
    {
        get => s_forcedOffline;
        set => s_forcedOffline = value;
    }

    /// <summary>A fixed answer for this thread (airplane mode in tests); null asks the system.</summary>
    public static NetworkReachability? Override
    {
        get => t_override;
        set => t_override = value;
    }

    /// <summary>The answer, read from the system at most once a second.</summary>
    public static NetworkReachability Current
    {
        get
        {
            if (t_override is { } fixedAnswer)
                return fixedAnswer;
            if (s_forcedOffline)
                return NetworkReachability.NotReachable;
            var now = Environment.TickCount64;
            if (now - Interlocked.Read(ref s_checkedAt) < 1000)
                return s_cached;
            s_cached = Query();
            Interlocked.Exchange(ref s_checkedAt, now);
            return s_cached;
        }
    }

    private static NetworkReachability Query()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
                return NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up &&
                    nic.NetworkInterfaceType is not NetworkInterfaceType.Loopback and not NetworkInterfaceType.Tunnel)
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
