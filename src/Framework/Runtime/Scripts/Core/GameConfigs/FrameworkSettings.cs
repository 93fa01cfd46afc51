namespace Uxo;

/// <summary>
/// Build settings of the framework's outside addresses: the two store hosts (the page paths are fixed) and the
/// world-time service. Only https addresses are used (a loopback address may use http, for local testing).
/// </summary>
public static class FrameworkSettings
{
    public static string AppStoreHost { get; set; } = "https://apps.apple.com";

    public static string GooglePlayHost { get; set; } = "https://play.google.com";

    /// <summary>The world-time service; the request goes to this address + "/api/ip".</summary>
    public static string WorldTimeHost { get; set; } = "https://worldtimeapi.org";

    /// <summary>True for an absolute https address, or an http one on the loopback interface.</summary>
    internal static bool IsAllowedAddress(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri))
        {
            return false;
        }

        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }

    internal static string TrimHost(string host) => host.TrimEnd('/');
}
