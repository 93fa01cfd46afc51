namespace Kelm;

/// <summary>The tracking-authorisation request; this platform has none, so the answer is always yes.</summary>
public sealed class AppTrackingManager : MonoSingleton<AppTrackingManager>
{
    public static bool IsRequestAuthorized => true;

    public static bool IsAttAccepted => true;

    public void RequestAuthorization()
    {
    }
}
