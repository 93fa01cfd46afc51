/*
 * Checks that work handed to a runtime from other threads runs in that runtime's next frame, on
 * the thread that steps it. Work is queued through MainThread.Post or by an await made inside a
 * frame, and nothing runs until Step is called. Two tests create a second host, which becomes
 * current, to show that Ambient follows the execution context the work was started from and not
 * the runtime made current last.
 */
namespace Engine.Tests.Threading;

public class MainThreadQueueTests : EngineTestBase
{
    /// <summary>
    /// Join returns only after the action has finished, so checks that follow do not race with it.
    /// </summary>
    private static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void WorkPostedFromAnotherThread_RunsOnTheMainThreadInTheNextFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        OnOtherThread(() => Runtime.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        // Still -1 although the other thread has ended, so the post only queued the work.
        Assert.Equal(-1, ranOn);
        Step();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public async Task WorkerPostThroughAmbient_RunsInTheRuntimeTheWorkerWasStartedFrom()
    {
        var ran = new List<string>();
        using var release = new ManualResetEventSlim();
        // Task.Run captures the execution context here, while the fixture's runtime is current.
        // The worker then waits until the second host exists, so it reads Ambient after the
        // current runtime has changed.
        Task worker = Task.Run(() =>
        {
            release.Wait();
            EngineRuntime.Ambient!.MainThread.Post(() => ran.Add(EngineRuntime.Current == Runtime ? "started from" : "other"));
        });

        using var other = new HeadlessHost(new EngineOptions { LogToConsole = false });
        release.Set();
        await worker.WaitAsync(TimeSpan.FromSeconds(30));

        // The other host is stepped first, so work posted to the wrong queue would show up as an
        // entry before the fixture steps.
        other.Step();
        Assert.Empty(ran);
        Step();
        Assert.Equal(["started from"], ran);
    }

    [Fact]
    public void WorkOnAThreadStillHoldingAnotherRuntime_LogsAndPostsToTheRuntimeItWasStartedFrom()
    {
        var ran = new List<string>();
        // Captured before the second host is created, so it carries the fixture's runtime.
        ExecutionContext startedHere = ExecutionContext.Capture()!;
        using var other = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var pooled = new Thread(() =>
        {
            // As a pool thread keeps the runtime that earlier work made current on it.
            other.Runtime.MakeCurrent();
            // Runs the callback under the captured context, on a thread where the other runtime
            // was just made current. Both the log entry and the post must go to the captured one.
            ExecutionContext.Run(startedHere, _ =>
            {
                Debug.Log("from the work");
                EngineRuntime.Ambient!.MainThread.Post(() => ran.Add(EngineRuntime.Current == Runtime ? "started from" : "other"));
            }, null);
        });
        pooled.Start();
        Assert.True(pooled.Join(TimeSpan.FromSeconds(30)));

        other.Step();
        Assert.Empty(ran);
        Assert.DoesNotContain(other.Runtime.Log.Entries, e => e.Message == "from the work");
        Step();
        Assert.Equal(["started from"], ran);
        Assert.Contains(Runtime.Log.Entries, e => e.Message == "from the work");
    }

    [Fact]
    public void AwaitInsideAFrame_ContinuesOnTheMainThread_InTheNextFrame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var log = new List<string>();
        // Without this option SetResult could run the continuation inline on the signalling
        // thread.
        var signal = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Runtime.AddFrameHook(FramePhase.FrameStart, StartOnce);
        Step();
        Assert.Equal(["before"], log);

        OnOtherThread(signal.SetResult);
        Assert.Equal(["before"], log);
        Step();
        Assert.Equal(["before", "after on main"], log);

        void StartOnce()
        {
            // Unhooks itself so that later frames do not start the work again.
            Runtime.RemoveFrameHook(FramePhase.FrameStart, StartOnce);
            // Work runs synchronously up to its first await, so "before" is logged within this
            // frame. The task is discarded because the frame must not wait for it.
            _ = Work();
        }

        async Task Work()
        {
            log.Add("before");
            await signal.Task;
            log.Add(Environment.CurrentManagedThreadId == mainThread ? "after on main" : "after elsewhere");
        }
    }
}
