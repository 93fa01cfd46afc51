/*
 * Checks how InternetChecker decides between online and offline. Most tests override the reported
 * reachability and replace real pings with FakeProbe, whose answer is a delegate, then advance the
 * game clock with Step and look at the task from CheckNetwork. One test goes through the network
 * module, and the last pings the loopback address for real.
 */
using System.Diagnostics;
using Engine;
using Engine.Networking;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Networking;

public class InternetCheckerTests : FrameworkTestBase
{
    private sealed class FakeProbe(Func<bool> done) : IPingProbe
    {
        /// <summary>
        /// Asks the delegate on every read, so a test can change the answer while a check is
        /// waiting.
        /// </summary>
        public bool isDone => done();

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Addresses in the order the checker created probes for them, which shows how far down the
    /// list it went.
    /// </summary>
    private readonly List<string> _pinged = new();

    public override void Dispose()
    {
        // The override is static and would otherwise carry over into later tests.
        Reachability.Override = null;
        base.Dispose();
    }

    /// <summary>
    /// Builds a checker that sees a local network and pings only fakes. Probes are matched by
    /// address, so targets need distinct ones: with duplicates the first delegate would serve both.
    /// </summary>
    private InternetChecker Checker(params (string address, Func<bool> done)[] targets)
    {
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        var checker = new GameObject("Checker").AddComponent<InternetChecker>();
        checker.TheListOfIPs = targets.Select(t => t.address).ToList();
        checker.CreatePing = (address, _) =>
        {
            _pinged.Add(address);
            return new FakeProbe(targets.First(t => t.address == address).done);
        };
        return checker;
    }

    [Fact]
    public void NoReachableNetwork_IsOfflineInTheSameFrame_AndTheModuleLogsFalse()
    {
        // Must be set before the module is created, so that its first check already finds no
        // network.
        Reachability.Override = NetworkReachability.NotReachable;
        CreateMain(ModuleType.NetworkManager, logInit: false);

        Step();

        Assert.False(Uxo.Main.Network.IsOnline);
        Assert.NotNull(Uxo.Main.Network.InternetChecker);
        Assert.Contains(Lines(), l => l.Contains("Is online: False"));
    }

    [Fact]
    public async Task FirstTargetAnswering_IsOnlineWithoutTouchingTheSecond()
    {
        // The second delegate throws if it is ever read, and the recorded addresses show that its
        // probe is not even created.
        var checker = Checker(("first", () => true), ("second", () => throw new InvalidOperationException()));

        var check = checker.CheckNetwork();
        Step();

        // Completion is asserted before awaiting, because no frames are stepped during an await
        // and a pending check would hang the test.
        Assert.True(check.IsCompletedSuccessfully);
        Assert.True(await check);
        Assert.Equal(["first"], _pinged);
    }

    [Fact]
    public async Task AnswerWhileWaiting_EndsTheCheckAtTheNextStep()
    {
        var answered = false;
        var checker = Checker(("slow", () => answered));

        var check = checker.CheckNetwork();
        // Three unanswered steps must leave the check open; after the answer flips, two more are
        // allowed for it to finish.
        Step(3, 0.1);
        Assert.False(check.IsCompleted);
        answered = true;
        Step(2, 0.1);

        Assert.True(check.IsCompleted);
        Assert.True(await check);
    }

    [Fact]
    public async Task SilentTargets_AreEachWaitedForTheirOwnTimeOut_ThenOffline()
    {
        var checker = Checker(("a", () => false), ("b", () => false));
        checker.PingTimeoutSeconds = 1f;

        var check = checker.CheckNetwork();
        // Frame numbers, with -1 for "not seen yet". If either event never came, the range checks
        // below would fail.
        int secondPingedAt = -1, doneAt = -1;
        // Forty steps leave room for two targets at the accepted maximum of 13 each.
        for (var frame = 1; frame <= 40 && doneAt < 0; frame++)
        {
            Step(1, 0.1);
            if (secondPingedAt < 0 && _pinged.Count == 2) secondPingedAt = frame;
            if (check.IsCompleted) doneAt = frame;
        }

        // About one second (ten 0.1 s steps) per target, the budget re-armed for the second one.
        Assert.InRange(secondPingedAt, 10, 13);
        // Measured from the second ping: a single budget shared by both targets would end the
        // check almost at once and give a difference far below 10.
        Assert.InRange(doneAt - secondPingedAt, 10, 13);
        Assert.False(await check);
    }

    [SkippableFact]
    public async Task RealPingToLoopback_IsOnline()
    {
        // Warm the real ping path first (thread pool, ICMP helper); a machine that cannot ping its own
        // loopback at all has nothing to show here.
        using (var warm = new Ping("127.0.0.1"))
        {
            var warmClock = Stopwatch.StartNew();
            while (!warm.isDone && warmClock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Step(1, 0.01);
                Thread.Sleep(5);
            }
            // Skips instead of failing, as an unanswered warm-up ping says nothing about the
            // checker.
            Skip.IfNot(warm.isDone, "this machine does not answer pings on its loopback");
        }

        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        var checker = new GameObject("Checker").AddComponent<InternetChecker>();
        checker.TheListOfIPs = ["127.0.0.1"];
        checker.PingTimeoutSeconds = 2f;

        // Step the game clock by the real time that passed, so the checker's budget is real seconds.
        var check = checker.CheckNetwork();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!check.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
            var now = clock.Elapsed;
            Step(1, (now - last).TotalSeconds);
            last = now;
        }

        Assert.True(check.IsCompleted);
        Assert.True(await check);
    }
}
