/*
 * Tests when, where and in what order actions handed to MainThreadExecutor run. Each test queues
 * work through the static calls, the instance or a captured queue, then steps frames on the test
 * thread and inspects what ran. The fixture is an instance field, so xUnit gives each test a fresh
 * one and Dispose ends it.
 */
using Engine;

namespace Kelm.Tests.Components;

public sealed class MainThreadExecutorTests : IDisposable
{
    private readonly SdkFixture _f = new(s => s.SDK_AUTO_INIT = false);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ActionsPostedFromWorkers_RunOnTheMainThreadInTheNextFrame_InPostingOrder()
    {
        // Taken on the test thread and captured, so the worker posts to this queue object whatever
        // CurrentQueue would give on its own thread.
        var queue = MainThreadExecutor.CurrentQueue;
        var ran = new List<(int Value, int Thread)>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                // A for loop shares one i among its lambdas, so without this copy the actions
                // would record 5 five times instead of 0 to 4.
                int v = i;
                queue.Enqueue(() => ran.Add((v, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        worker.Join();

        Assert.Empty(ran);
        _f.Frames();

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, ran.Select(r => r.Value));
        Assert.All(ran, r => Assert.Equal(_f.Runtime.MainThreadId, r.Thread));
    }

    [Fact]
    public void ActionQueuedWhileDraining_RunsInTheFollowingFrame_Once()
    {
        int inner = 0;
        // The outer action queues the inner one during the drain, so the inner one must wait for
        // the next frame instead of extending the current one.
        MainThreadExecutor.Execute(() => MainThreadExecutor.Execute(() => inner++));

        _f.Frames();
        Assert.Equal(0, inner);
        _f.Frames();
        Assert.Equal(1, inner);
        _f.Frames(3);
        Assert.Equal(1, inner);
    }

    [Fact]
    public void InstancePost_FromAWorker_ReachesItsOwnRuntime_NotAnotherOne()
    {
        // Held before the second fixture is built, so the posts go through the first runtime's
        // instance even if Instance changes afterwards.
        var executor = MainThreadExecutor.Instance!;
        using var other = new SdkFixture(s => s.SDK_AUTO_INIT = false);
        int ranHere = 0;
        var worker = new Thread(() =>
        {
            executor.Post(() => ranHere++);
            executor.Post(null);
        });
        worker.Start();
        worker.Join();

        other.Frames();
        Assert.Equal(0, ranHere);
        _f.Frames();
        Assert.Equal(1, ranHere);
    }

    [Fact]
    public void ExecuteNull_LeavesTheQueueEmpty()
    {
        MainThreadExecutor.Execute(null);
        MainThreadExecutor.Invoke(null);
        Assert.True(MainThreadExecutor.CurrentQueue.IsEmpty);
    }

    [Fact]
    public void ThrowingAction_IsLogged_AndTheRestOfTheSnapshotStillRuns()
    {
        var ran = new List<string>();
        MainThreadExecutor.Execute(() => ran.Add("a"));
        MainThreadExecutor.Execute(() => throw new InvalidOperationException("boom"));
        MainThreadExecutor.Execute(StaticTarget.Record);
        MainThreadExecutor.Execute(() => ran.Add("c"));
        // Record is only queued so far, so clearing here still lets the coming frame take the
        // count from 0 to 1.
        StaticTarget.Count = 0;

        _f.Frames();

        Assert.Equal(new[] { "a", "c" }, ran);
        Assert.Equal(1, StaticTarget.Count);
        Assert.Contains(_f.Errors(), e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void InvokeFiresTheEngineEvent_InTheNextFrame()
    {
        var ev = new EngineEvent();
        int fired = 0;
        ev.AddListener(() => fired++);
        MainThreadExecutor.Invoke(ev);
        Assert.Equal(0, fired);
        _f.Frames();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void ManyWorkersPostingWhileFramesRun_LoseNothing_RunNothingTwice_KeepEachWorkersOrder()
    {
        const int Workers = 4, PerWorker = 2000;
        var queue = MainThreadExecutor.CurrentQueue;
        var seen = new List<(int Worker, int Index)>();
        using var go = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, Workers).Select(w => new Thread(() =>
        {
            go.Wait();
            for (int i = 0; i < PerWorker; i++)
            {
                int index = i;
                queue.Enqueue(() => seen.Add((w, index)));
            }
        })).ToArray();
        foreach (var t in threads)
            t.Start();
        go.Set();
        // Frames drain the queue while the workers are still posting. The list needs no lock,
        // since the actions add to it only on this thread.
        while (threads.Any(t => t.IsAlive))
            _f.Frames();
        // Picks up actions queued between the last drain and the end of the last worker.
        _f.Frames();

        Assert.Equal(Workers * PerWorker, seen.Count);
        for (int w = 0; w < Workers; w++)
            Assert.Equal(Enumerable.Range(0, PerWorker), seen.Where(s => s.Worker == w).Select(s => s.Index));
    }

    private static class StaticTarget
    {
        /// <summary>
        /// Each thread has its own count, so reading 1 in the test also shows that Record ran on
        /// the test's thread.
        /// </summary>
        [ThreadStatic]
        public static int Count;

        public static void Record() => Count++;
    }
}
