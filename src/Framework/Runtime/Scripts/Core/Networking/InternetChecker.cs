using System.Collections;
using Engine;
using Engine.Networking;

namespace Uxo;

/// <summary>
/// Finds out whether the device is online: no reachable network means offline at once; otherwise the targets are
/// pinged in order until one answers, each for at most <see cref="PingTimeoutSeconds"/>.
/// </summary>
public class InternetChecker : Behaviour
{
    /// <summary>Ping targets, tried in order: a public DNS resolver, then a well-known web host.</summary>
    [SerializeField] private List<string> _theListOfIPs = ["1.1.1.1", "www.debian.org"];
    private int _counter;

    /// <summary>Seconds left for waiting on the current target.</summary>
    public float Timeout;

    /// <summary>How long each target is waited for; re-armed for every target and every check (1 to 2 s).</summary>
    [SerializeField] private float _pingTimeoutSeconds = 1.5f;

    public List<string> TheListOfIPs
    {
        get => _theListOfIPs;
        set => _theListOfIPs = value ?? [];
    }

    /// <summary>Starts a ping to an address with a time-out in milliseconds; the engine's ping unless replaced.</summary>
    public Func<string, int, IPingProbe> CreatePing { get; set; } = static (address, timeoutMs) => new EnginePingProbe(address, timeoutMs);

    public float PingTimeoutSeconds
    {
        get => _pingTimeoutSeconds;
        set => _pingTimeoutSeconds = Mathf.Clamp(value, 1f, 2f);
    }

    /// <summary>Completes with false at once without a reachable network, else with the result of the pings.</summary>
    public Task<bool> CheckNetwork() => IsConnected() ? CheckPing() : Task.FromResult(false);

    /// <summary>True when any network (carrier data or local area) is reachable; no ping.</summary>
    public bool IsConnected() => Application.internetReachability != NetworkReachability.NotReachable;

    private Task<bool> CheckPing()
    {
        var result = new TaskCompletionSource<bool>();
        _counter = 0;
        if (_theListOfIPs.Count == 0)
        {
            result.SetResult(false);
            return result.Task;
        }
        CoroutineExtension.Run(PingRoutine(result));
        return result.Task;
    }

    private IEnumerator PingRoutine(TaskCompletionSource<bool> result)
    {
        Timeout = _pingTimeoutSeconds;
        var ping = CreatePing(_theListOfIPs[_counter], (int)(_pingTimeoutSeconds * 1000f));
        try
        {
            while (!ping.isDone && Timeout > 0f)
            {
                Timeout -= 0.1f;
                yield return new WaitForSeconds(0.1f);
            }

            if (ping.isDone)
            {
                result.TrySetResult(true);
                yield break;
            }
        }
        finally
        {
            ping.Dispose();
        }

        _counter++;
        if (_counter < _theListOfIPs.Count) CoroutineExtension.Run(PingRoutine(result));
        else result.TrySetResult(false);
    }
}
