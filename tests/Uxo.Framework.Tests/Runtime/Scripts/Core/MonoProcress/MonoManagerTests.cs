/*
 * Checks how MonoManager drives registered objects and runs actions posted to the main thread.
 * Boot starts a bootstrap with just that module; the small ticker classes then append their name
 * to the shared _calls list and record the deltas they receive, so a test can step frames and
 * compare both order and values. Within one frame the fixed ticks come first, then the update
 * ticks, then the posted actions. Registration goes by tick interface, by attribute at start-up,
 * or through AutoRegisterMono while a component is enabled.
 */
using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.MonoProcress;

public class MonoManagerTests : FrameworkTestBase
{
    /// <summary>
    /// A frame of this length contains exactly one fixed tick, which the expected call lists count
    /// on.
    /// </summary>
    private const double Dt = 0.02;
    private readonly List<string> _calls = new();

    private MonoManager Mono => Uxo.Main.Mono;

    private MonoManager Boot()
    {
        CreateMain(ModuleType.MonoManager);
        // Drops the start-up output, including the [InitConfigs] errors of the modules not
        // selected, because some tests compare the complete error list.
        Runtime.Log.Clear();
        return Mono;
    }

    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.5f, 0.01f)]
    [InlineData(-2f, -0.04f)]
    public void Tick_GetsFrameDeltaTimesSpeed(float speed, float expected)
    {
        MonoManager mono = Boot();
        var ticker = new Ticker("t", _calls);
        mono.Register(ticker);
        mono.SetSpeed(speed);

        Step(1, Dt);

        // Speed is a plain factor and is not clamped: 0.02 × -2 gives -0.04, so tickers can
        // receive a negative delta. The 5 is the number of decimals compared.
        Assert.Equal(expected, Assert.Single(ticker.Deltas), 5);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void PauseOrZeroSpeed_StopsTicksAndQueue_UntilLifted(bool pause, float speed)
    {
        MonoManager mono = Boot();
        var ticker = new Ticker("t", _calls);
        var fixedTicker = new FixedTicker("f", _calls);
        mono.Register(ticker);
        mono.Register(fixedTicker);
        mono.SetPause(pause).SetSpeed(speed);
        // Posted while stopped. The action has to be kept over the three idle frames and run on
        // the first frame that is not stopped.
        mono.RunOnMainThreadImpl(() => _calls.Add("posted"));

        Step(3, Dt);
        Assert.Empty(_calls);

        mono.SetPause(false).SetSpeed(1f);
        Step(1, Dt);
        // One call each: the ticks missed during the three stopped frames are not made up
        // afterwards.
        Assert.Equal(new[] { "f.FixedTick", "t.Tick", "posted" }, _calls);
    }

    [Fact]
    public void ObjectWithSeveralInterfaces_IsRegisteredForTheFirstOnly()
    {
        MonoManager mono = Boot();
        var both = new Both(_calls);
        mono.Register(both);

        Step(1, Dt);

        // IUpdate wins over IFixedUpdate. An object that needs both kinds of tick does not get
        // them from one Register call.
        Assert.Equal(new[] { "both.Tick" }, _calls);
    }

    [Fact]
    public void RegisteredTwice_TickedTwice_UntilOneUnregister()
    {
        MonoManager mono = Boot();
        var ticker = new Ticker("t", _calls);
        mono.Register(ticker);
        mono.Register(ticker);
        Step(1, Dt);
        Assert.Equal(2, _calls.Count);

        // Removes one of the two entries, so an object has to be unregistered as often as it was
        // registered.
        mono.Unregister(ticker);
        _calls.Clear();
        Step(1, Dt);
        Assert.Single(_calls);
    }

    [Fact]
    public void ObjectWithoutTickInterface_IsRefusedWithAnError()
    {
        MonoManager mono = Boot();
        mono.Register(new object());
        // A refused object leads to a log entry and not to an exception, for Unregister as well as
        // Register.
        mono.Unregister("text");

        Assert.Equal(
            new[]
            {
                "[Uxo] Error MonoManager.Register: System.Object not implement IUpdate, IFixedUpdate, ILateUpdate",
                "[Uxo] Error MonoManager.Unregister: System.String not implement IUpdate, IFixedUpdate, ILateUpdate",
            },
            FrameworkErrors());
    }

    [Fact]
    public void FixedAndLateTicks_GetTheirDeltasTimesSpeed()
    {
        MonoManager mono = Boot();
        var fixedTicker = new FixedTicker("f", _calls);
        var late = new LateTicker("l", _calls);
        mono.Register(fixedTicker);
        mono.Register(late);
        mono.SetSpeed(2f);

        Step(1, 0.04);

        // A frame of 0.04 holds two fixed steps of 0.02, and each is doubled to 0.04. The late
        // tick runs once with the whole frame, 0.04 × 2 = 0.08.
        Assert.Equal(new[] { 0.04f, 0.04f }, fixedTicker.Deltas.Select(d => MathF.Round(d, 5)));
        Assert.Equal(0.08f, Assert.Single(late.Deltas), 5);
    }

    [Fact]
    public void QueuedActions_RunInPostingOrder_AfterTheTicks_AndRepostsWaitAFrame()
    {
        MonoManager mono = Boot();
        mono.Register(new Ticker("t", _calls));
        mono.RunOnMainThreadImpl(() => _calls.Add("A"));
        mono.RunOnMainThreadImpl(() =>
        {
            _calls.Add("B");
            // Posted while the queue is being run, so it must wait for the next frame; an action
            // that keeps posting itself would otherwise never let the frame end.
            mono.RunOnMainThreadImpl(() => _calls.Add("C"));
        });

        Step(1, Dt);
        Assert.Equal(new[] { "t.Tick", "A", "B" }, _calls);

        Step(1, Dt);
        Assert.Equal(new[] { "t.Tick", "A", "B", "t.Tick", "C" }, _calls);
    }

    [Fact]
    public void ThrowingActionOrTick_IsLogged_AndTheOthersStillRun()
    {
        MonoManager mono = Boot();
        // Registered ahead of the working ticker, and the throwing action is posted ahead of the
        // working one, so an exception that ended either loop would leave an entry missing from
        // _calls.
        mono.Register(new ThrowingTicker());
        mono.Register(new Ticker("t", _calls));
        mono.RunOnMainThreadImpl(() => throw new InvalidOperationException("action failed"));
        mono.RunOnMainThreadImpl(() => _calls.Add("after"));

        Step(1, Dt);

        Assert.Equal(new[] { "t.Tick", "after" }, _calls);
        Assert.Equal(
            new[] { "[Uxo] Exception tick failed", "[Uxo] Exception action failed" },
            Lines().Where(l => l.Contains("[Uxo] Exception", StringComparison.Ordinal)).Select(Untag));

        // A second frame adds just the tick: the action that threw is not tried again, and the one
        // after it does not run twice.
        Step(1, Dt);
        Assert.Equal(new[] { "t.Tick", "after", "t.Tick" }, _calls);
    }

    [Fact]
    public void PostsFromWorkerThreads_RunOnTheMainThreadOnTheNextFrame()
    {
        MonoManager mono = Boot();
        int mainThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock is enough, because the actions are meant to run on the main
        // thread during Step and not where they are posted.
        var ran = new List<(int Thread, int Value)>();
        Action<int> post = mono.ToMainThreadImpl<int>(v => ran.Add((Environment.CurrentManagedThreadId, v)));
        Action plain = mono.ToMainThreadImpl(() => ran.Add((Environment.CurrentManagedThreadId, -1)));

        // Parallel.For may use the calling thread for some iterations, so a post from the main
        // thread must also wait for the frame instead of running at once.
        Parallel.For(0, 100, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => post(i));
        var thread = new Thread(() => plain());
        thread.Start();
        thread.Join();
        Assert.Empty(ran);

        Step(1, Dt);

        Assert.Equal(101, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        // Sorted on both sides because the order in which the workers post is not fixed; the check
        // is that each value arrives exactly once.
        Assert.Equal(Enumerable.Range(0, 100).Append(-1).OrderBy(v => v), ran.Select(r => r.Value).OrderBy(v => v));
    }

    [Fact]
    public async Task WorkerPosts_ReachTheRuntimeTheWorkerWasStartedFrom_WithAnotherOneAlive()
    {
        MonoManager mono = Boot();
        using var release = new ManualResetEventSlim();
        // Started while the first runtime is current. The worker must keep that runtime for its
        // log line and its post, although another one has become current by the time it runs.
        Task worker = Task.Run(() =>
        {
            release.Wait();
            Logg.Log("worker line");
            Uxo.Main.Mono.RunOnMainThreadImpl(() => _calls.Add("posted from the worker"));
        });

        using var other = new HeadlessHost(new EngineOptions { LogToConsole = false });
        CreateMain(ModuleType.MonoManager);
        // Switches logging off for the second runtime only. The worker's line must still reach the
        // first log, so the switch is not shared between runtimes.
        Logg.SetLogEnabled(false);
        Assert.NotSame(mono, Uxo.Main.Mono);
        // Lets the worker go only now, when both runtimes exist and the second is current on this
        // thread.
        release.Set();
        // The time limit turns a stuck worker into a failed test instead of a hanging one.
        await worker.WaitAsync(TimeSpan.FromSeconds(30));

        // Stepped before the first runtime, so an action posted to the wrong queue would run here
        // and be caught by the empty check.
        other.Step(1, Dt);
        Assert.Empty(_calls);
        Step(1, Dt);
        Assert.Equal(["posted from the worker"], _calls);
        Assert.Contains(Lines(), l => l.Contains("[Uxo] worker line", StringComparison.Ordinal));
        Assert.DoesNotContain(other.Runtime.Log.Entries, e => e.Message.Contains("worker line", StringComparison.Ordinal));
    }

    [Fact]
    public void ToMainThread_OfNull_IsOneSharedDoNothingAction()
    {
        MonoManager mono = Boot();
        // Same compares references, so a null callback must return one cached delegate per
        // signature and not a new one each time.
        Assert.Same(mono.ToMainThreadImpl(null), mono.ToMainThreadImpl(null));
        Assert.Same(mono.ToMainThreadImpl<int>(null), mono.ToMainThreadImpl<int>(null));
        mono.ToMainThreadImpl(null)();
        Step(1, Dt);
        Assert.Empty(FrameworkErrors());
    }

    [Fact]
    public void RegisteringDuringATick_TakesEffectAfterTheWalk()
    {
        MonoManager mono = Boot();
        var late = new Ticker("late", _calls);
        // The late ticker is registered while the tick list is being walked, so it joins after the
        // walk and does not tick in this frame.
        var first = new Ticker("first", _calls) { OnTick = () => mono.Register(late) };
        mono.Register(first);

        Step(1, Dt);
        Assert.Equal(new[] { "first.Tick" }, _calls);

        // Removal is delayed in the same way: late still ticks in the frame that unregisters it
        // and is gone in the third.
        first.OnTick = () => mono.Unregister(late);
        Step(1, Dt);
        Assert.Equal(new[] { "first.Tick", "first.Tick", "late.Tick" }, _calls);

        first.OnTick = null;
        Step(1, Dt);
        Assert.Equal(new[] { "first.Tick", "first.Tick", "late.Tick", "first.Tick" }, _calls);
    }

    [Fact]
    public void OnInit_RegistersMarkedActiveComponentsWithATickInterface()
    {
        // These objects must exist before CreateMain, because the search for marked components
        // happens while the module initialises.
        new GameObject("Plain").AddComponent<UnmarkedTicker>();
        MarkedTicker marked = new GameObject("Marked").AddComponent<MarkedTicker>();
        new GameObject("Bad").AddComponent<MarkedWithoutInterface>();
        var inactive = new GameObject("Off");
        inactive.AddComponent<MarkedTicker>();
        inactive.SetActive(false);

        CreateMain(ModuleType.MonoManager);
        MonoManager mono = Mono;
        Step(1, Dt);

        Assert.Equal(1, marked.Ticks);
        // The search has to land on the Plain object: MarkedTicker derives from UnmarkedTicker, so
        // the marked one also fits the type, and it has ticked once.
        Assert.Equal(0, EngineObject.FindObjectOfType<UnmarkedTicker>()!.Ticks);
        Assert.Contains(FrameworkErrors(), l => l.EndsWith(typeof(MarkedWithoutInterface).FullName + " not implement IUpdate, IFixedUpdate, ILateUpdate", StringComparison.Ordinal));
        Assert.Equal(1f, mono.TimeScale);
        Assert.False(mono.IsPause);
    }

    [Fact]
    public void AutoRegisterMono_TicksWhileEnabled()
    {
        Boot();
        AutoTicker auto = new GameObject("Auto").AddComponent<AutoTicker>();
        Step(1, Dt);
        auto.enabled = false;
        Step(1, Dt);
        auto.enabled = true;
        Step(1, Dt);

        // Three frames, the middle one with the component disabled, give two ticks. Enabling it
        // again must add one registration and not a second beside the first.
        Assert.Equal(2, auto.Ticks);
    }

    [Fact]
    public void SetTimeScale_RecordsAndSetsTheEngineTimeScale()
    {
        MonoManager mono = Boot();
        mono.SetTimeScale(0.25f);
        Assert.Equal(0.25f, mono.TimeScale);
        Assert.Equal(0.25f, Time.timeScale);
    }

    [Fact]
    public void RemoveAllTickProcess_EmptiesEveryList()
    {
        // One object of each kind is registered, so a list that was left out of the clearing would
        // still produce a call.
        MonoManager mono = Boot();
        mono.Register(new Ticker("t", _calls));
        mono.Register(new FixedTicker("f", _calls));
        mono.Register(new LateTicker("l", _calls));
        mono.RemoveAllTickProcess();
        Step(1, Dt);
        Assert.Empty(_calls);
    }

    [Fact]
    public void FocusPauseAndQuitNotifications_RaiseTheEventsWithTheRawValues()
    {
        MonoManager mono = Boot();
        var pauses = new List<bool>();
        int quits = 0;
        mono.OnGamePause += pauses.Add;
        mono.OnGameQuit += () => quits++;

        Runtime.NotifyFocus(false);
        Runtime.NotifyPause(true);
        Runtime.NotifyFocus(true);
        // Focus and pause changes raise the same event with the value passed on unchanged.
        // Regained focus thus reports true just as a pause does, and a handler cannot tell them
        // apart by the value.
        Assert.Equal(new[] { false, true, true }, pauses);

        // Disposing the host is what raises the quit event, and it must do so once.
        Host.Dispose();
        Assert.Equal(1, quits);
    }

    private sealed class Ticker(string name, List<string> calls) : IUpdate
    {
        public List<float> Deltas { get; } = new();

        public Action? OnTick { get; set; }

        public void Tick(float deltaTime)
        {
            calls.Add(name + ".Tick");
            Deltas.Add(deltaTime);
            // Runs after the call is recorded, so whatever the callback changes takes place while
            // the manager is still walking its list.
            OnTick?.Invoke();
        }
    }

    private sealed class FixedTicker(string name, List<string> calls) : IFixedUpdate
    {
        public List<float> Deltas { get; } = new();

        public void FixedTick(float fixedDeltaTime)
        {
            calls.Add(name + ".FixedTick");
            Deltas.Add(fixedDeltaTime);
        }
    }

    private sealed class LateTicker(string name, List<string> calls) : ILateUpdate
    {
        public List<float> Deltas { get; } = new();

        public void LateTick(float deltaTime)
        {
            calls.Add(name + ".LateTick");
            Deltas.Add(deltaTime);
        }
    }

    private sealed class Both(List<string> calls) : IUpdate, IFixedUpdate
    {
        public void Tick(float deltaTime) => calls.Add("both.Tick");

        public void FixedTick(float fixedDeltaTime) => calls.Add("both.FixedTick");
    }

    private sealed class ThrowingTicker : IUpdate
    {
        public void Tick(float deltaTime) => throw new InvalidOperationException("tick failed");
    }

    /// <summary>
    /// Implements IUpdate without the attribute, so start-up must pass it over; the subclass below
    /// differs only by carrying the mark.
    /// </summary>
    public class UnmarkedTicker : Behaviour, IUpdate
    {
        public int Ticks { get; private set; }

        public void Tick(float deltaTime) => Ticks++;
    }

    [AutoRegisterUpdate]
    public sealed class MarkedTicker : UnmarkedTicker
    {
    }

    /// <summary>
    /// Carries the mark but has no tick interface, which makes the automatic registration log its
    /// refusal.
    /// </summary>
    [AutoRegisterUpdate]
    public sealed class MarkedWithoutInterface : Behaviour
    {
    }

    public sealed class AutoTicker : AutoRegisterMono, IUpdate
    {
        public int Ticks { get; private set; }

        public void Tick(float deltaTime) => Ticks++;
    }
}
