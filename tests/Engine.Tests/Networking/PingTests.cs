/*
 * Runs pings against the local machine and an unresolvable name, stepping frames in real time
 * until an answer shows or the wait runs out. The last test swaps in a fixed network reachability.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Networking;

namespace Engine.Tests.Networking;

public class PingTests : EngineTestBase
{
    private bool StepUntil(Func<bool> done, double seconds = 8)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < seconds)
        {
            Step();
            Thread.Sleep(2);
        }
        // Asked once more so that an answer arriving in the last step still counts.
        return done();
    }

    [Fact]
    public void PingToLoopback_Answers()
    {
        using var ping = new Ping("127.0.0.1");
        // No frame has been stepped yet, so the ping must be undone, with -1 as its time.
        Assert.False(ping.isDone);
        Assert.Equal(-1, ping.time);

        Assert.True(StepUntil(() => ping.isDone));
        Assert.InRange(ping.time, 0, 1000);
        Assert.Equal("127.0.0.1", ping.ip);
    }

    [Fact]
    public void TcpFallback_CountsAnAcceptedOrRefusedConnectionAsAnAnswer()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var open = ((IPEndPoint)listener.LocalEndpoint).Port;
        try
        {
            using var accepted = new Ping("127.0.0.1", 2000, PingMethod.Tcp, [open]);
            // Nobody listens on this port, but a refusal still proves that the host is there. The
            // other ping needs no Accept call, since the system completes the connection for a
            // listening socket.
            using var refused = new Ping("localhost", 2000, PingMethod.Tcp, [LoopbackServer.FreePort()]);
            Assert.True(StepUntil(() => accepted.isDone && refused.isDone));
            Assert.Equal(PingMethod.Tcp, accepted.answeredBy);
            Assert.Equal(PingMethod.Tcp, refused.answeredBy);
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void UnknownHost_NeverCompletes_AndADisposedPingStaysUndone()
    {
        using var unknown = new Ping("no-such-host.invalid", 500);
        var disposed = new Ping("127.0.0.1");
        disposed.Dispose();

        // False is the pass here, so a successful run waits the full 1.5 seconds. Names under
        // .invalid are reserved and do not resolve.
        Assert.False(StepUntil(() => unknown.isDone || disposed.isDone, 1.5));
        Assert.Equal(-1, unknown.time);
    }

    [Fact]
    public void Reachability_CanBeFixedForTests()
    {
        Reachability.Override = NetworkReachability.NotReachable;
        try
        {
            Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        }
        finally
        {
            // The override is static, so it must be cleared even if the assertion fails, or later
            // tests would see it.
            Reachability.Override = null;
        }
        // The real value depends on the machine, so only its being a defined enum member is
        // checked.
        Assert.True(Enum.IsDefined(Reachability.Current));
    }
}
