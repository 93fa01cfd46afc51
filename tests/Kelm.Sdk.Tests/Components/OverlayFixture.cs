using Engine;
using Engine.Networking;

namespace Kelm.Tests.Components;

/// <summary>The SDK object without start-up, plus helpers for the overlays' tests.</summary>
public static class OverlayFixture
{
    public static SdkFixture Create(Action<SdkSettings>? settings = null, params RemoteParam[] defaults)
    {
        var f = new SdkFixture(settings, defaults: defaults, build: false);
        f.Build(autoInit: false);
        return f;
    }

    public static RemoteParam Flag(string key, bool value) => new(key, RemoteParamType.Boolean, value ? "true" : "false");

    public static RemoteParam Number(string key, double value) =>
        new(key, RemoteParamType.Double, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Steps frames of <paramref name="dt"/> until the condition holds, giving loopback I/O a bounded real-time budget.</summary>
    public static bool StepUntil(SdkFixture f, Func<bool> condition, double dt = 0.05, double realSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition())
                return true;
            f.Host.Step(1, dt);
            Thread.Yield();
        }
        return condition();
    }

    public static void Offline(bool offline) =>
        Reachability.Override = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
}
