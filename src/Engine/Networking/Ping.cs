using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Engine.Networking;

/// <summary>
/// Pings an address (an IP address or a host name) once, off the main thread: by ICMP echo, or, where ICMP is
/// not allowed, by timing a TCP connection to port 443 or 80 (a refused connection still proves the host
/// answered). <see cref="isDone"/> becomes true, on the main thread, only when an answer came; a host that
/// does not answer within the time-out leaves it false and <see cref="time"/> at -1.
/// </summary>
public sealed class Ping : IDisposable
{
    /// <summary>Milliseconds a ping waits for its answer unless told otherwise.</summary>
    public const int DefaultTimeoutMs = 4000;

    private readonly CancellationTokenSource _cancel = new();

    public Ping(string address)
        : this(address, DefaultTimeoutMs)
    {
    }

    public Ping(string address, int timeoutMs)
        : this(address, timeoutMs, PingMethod.Auto, [443, 80])
    {
    }

    internal Ping(string address, int timeoutMs, PingMethod pingMethod, int[] tcpPorts)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(address);
        ip = address.Trim();
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("no engine runtime on this thread");
        var token = _cancel.Token;
        var timeout = Math.Max(1, timeoutMs);
        _ = Task.Run(async () =>
        {
            var ms = await Measure(ip, timeout, pingMethod, tcpPorts, token).ConfigureAwait(false);
            if (ms >= 0 && !token.IsCancellationRequested)
                runtime.MainThread.Post(() => Answer(ms));
        });
    }

    /// <summary>The address pinged, as given.</summary>
    public string ip { get; }

    /// <summary>True once an answer came.</summary>
    public bool isDone { get; private set; }

    /// <summary>Round-trip time in milliseconds; -1 until an answer came.</summary>
    public int time { get; private set; } = -1;

    /// <summary>How the answer was obtained (for diagnostics).</summary>
    public PingMethod answeredBy { get; private set; }

    public void DestroyPing() => Dispose();

    public void Dispose() => _cancel.Cancel();

    private void Answer(int ms)
    {
        if (_cancel.IsCancellationRequested)
            return;
        time = ms;
        isDone = true;
    }

    private async Task<int> Measure(string address, int timeout, PingMethod pingMethod, int[] ports, CancellationToken token)
    {
        IPAddress target;
        var clock = Stopwatch.StartNew();
        try
        {
            if (!IPAddress.TryParse(address, out target!))
            {
                using var resolve = CancellationTokenSource.CreateLinkedTokenSource(token);
                resolve.CancelAfter(timeout);
                var found = await Dns.GetHostAddressesAsync(address, resolve.Token).ConfigureAwait(false);
                if (found.Length == 0)
                    return -1;
                target = found.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? found[0];
            }
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ArgumentException)
        {
            return -1;
        }
        var left = Math.Max(1, timeout - (int)clock.ElapsedMilliseconds);

        if (pingMethod != PingMethod.Tcp)
        {
            try
            {
                using var icmp = new System.Net.NetworkInformation.Ping();
                var reply = await icmp.SendPingAsync(target, TimeSpan.FromMilliseconds(left), null, null, token).ConfigureAwait(false);
                if (reply.Status == IPStatus.Success)
                {
                    answeredBy = PingMethod.Icmp;
                    return (int)Math.Max(0, reply.RoundtripTime);
                }
                return -1;
            }
            catch (Exception e) when (e is PingException or UnauthorizedAccessException or PlatformNotSupportedException or NotSupportedException or InvalidOperationException)
            {
                // ICMP is not allowed here; fall back to TCP.
            }
            catch (OperationCanceledException)
            {
                return -1;
            }
            if (pingMethod == PingMethod.Icmp)
                return -1;
        }

        foreach (var port in ports)
        {
            var start = clock.ElapsedMilliseconds;
            var remaining = timeout - (int)start;
            if (remaining <= 0)
                return -1;
            using var socket = new Socket(target.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
            using var connect = CancellationTokenSource.CreateLinkedTokenSource(token);
            connect.CancelAfter(remaining);
            try
            {
                await socket.ConnectAsync(new IPEndPoint(target, port), connect.Token).ConfigureAwait(false);
                answeredBy = PingMethod.Tcp;
                return (int)(clock.ElapsedMilliseconds - start);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionRefused)
            {
                answeredBy = PingMethod.Tcp;
                return (int)(clock.ElapsedMilliseconds - start);
            }
            catch (SocketException)
            {
            }
            catch (OperationCanceledException)
            {
                if (token.IsCancellationRequested)
                    return -1;
            }
        }
        return -1;
    }
}

/// <summary>How a <see cref="Ping"/> reaches its host.</summary>
public enum PingMethod
{
    /// <summary>ICMP echo, TCP connect where ICMP is not allowed.</summary>
    Auto,
    Icmp,
    Tcp,
}
