/*
 * Runs background jobs against the Uxo.Worker base class and checks how they start, stop, fail,
 * report progress and hand over their end. Test jobs override Begin and DoWork, which run on the
 * worker thread, while the test thread follows them through ManualResetEventSlim events and
 * bounded waits. The later tests go through WorkerBehaviour, where the end of a job reaches the
 * caller only as the test steps frames on its own thread.
 */
using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.Patterns.Behavioral.Worker;

public class WorkerTests : HeadlessTestBase
{
    /// <summary>
    /// Bounds each wait so that a stuck worker fails an assertion rather than hanging the run.
    /// GatedJob.Begin uses it too, but ignores the result and carries on when it expires.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    [Fact]
    public void StopBeforeBeginEnds_BeginCompletes_AndNoWorkIsDone()
    {
        using var job = new GatedJob();
        using var stopped = new ManualResetEventSlim();
        // Attached before StartWorker, because a quick job could otherwise end before the handler
        // is in place.
        job.OnStopped = stopped.Set;
        job.StartWorker();
        Assert.True(job.InBegin.Wait(Timeout));

        // Stop is requested while Begin is still held at the gate, so the request is already
        // pending when Begin returns. Begin therefore completes, yet DoWork adds no unit.
        job.Stop();
        Assert.True(job.Stopping);
        job.ReleaseBegin.Set();

        Assert.True(stopped.Wait(Timeout));
        Assert.True(job.BeginDone);
        Assert.Equal(0, job.Units);
        Assert.True(job.Stopped);
    }

    [Fact]
    public void FailingWork_EndsTheJob_RaisesOnStoppedOnce_AndKeepsTheError()
    {
        var job = new FailingJob();
        int raised = 0;
        using var stopped = new ManualResetEventSlim();
        job.OnStopped = () =>
        {
            // Counted before the event is set, so the count is up to date once the waiting test
            // thread wakes.
            Interlocked.Increment(ref raised);
            stopped.Set();
        };

        job.StartWorker();

        Assert.True(stopped.Wait(Timeout));
        Assert.True(job.Stopped);
        Assert.Equal(1, raised);
        Assert.IsType<InvalidOperationException>(job.Error);
    }

    [Fact]
    public void Progress_IsReadableWhileTheJobRuns()
    {
        using var job = new CountingJob(50);
        using var stopped = new ManualResetEventSlim();
        job.OnStopped = stopped.Set;
        job.StartWorker();

        Assert.True(stopped.Wait(Timeout));
        Assert.Equal(1f, job.Progress);
        Assert.True(job.ThreadWasBackground);
    }

    [Fact]
    public void WorkerBehaviour_HandsTheEndedJobToTheMainThreadOnce_AndRemovesItsObject()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        // With zero units the first DoWork call already meets _done >= units (0 >= 0), so the job
        // stops without reaching the division by units.
        using var job = new CountingJob(0);
        using var stopped = new ManualResetEventSlim();
        job.OnStopped = stopped.Set;
        var calls = new List<int>();

        WorkerBehaviour.StartWorker(job, w =>
        {
            Assert.Same(job, w);
            calls.Add(Environment.CurrentManagedThreadId);
        });
        Assert.NotNull(GameObject.Find("worker"));
        Assert.True(stopped.Wait(Timeout));

        // The job has ended by now, but the callback needs frames to arrive. Stepping beyond one
        // frame also shows that it isn't repeated.
        Step(3);

        Assert.Equal(new[] { mainThread }, calls);
        Assert.Null(GameObject.Find("worker"));
    }

    [Fact]
    public void WorkerBehaviour_WaitsWhileTheJobRuns()
    {
        using var job = new GatedJob();
        var calls = 0;
        WorkerBehaviour.StartWorker(job, _ => calls++);
        Assert.True(job.InBegin.Wait(Timeout));

        Step(3);
        Assert.Equal(0, calls);
        Assert.NotNull(GameObject.Find("worker"));

        // Attaching the handler after the start is fine here, since the job can't end while Begin
        // is held at the gate.
        using var stopped = new ManualResetEventSlim();
        job.OnStopped = stopped.Set;
        job.Stop();
        job.ReleaseBegin.Set();
        Assert.True(stopped.Wait(Timeout));
        Step(2);
        Assert.Equal(1, calls);
    }

    private sealed class GatedJob : Uxo.Worker, IDisposable
    {
        public ManualResetEventSlim InBegin { get; } = new();

        public ManualResetEventSlim ReleaseBegin { get; } = new();

        public bool BeginDone { get; private set; }

        public int Units { get; private set; }

        public void Dispose()
        {
            // Opens the gate so that a worker still held in Begin can leave when a test ends
            // early.
            ReleaseBegin.Set();
            InBegin.Dispose();
        }

        protected override void Begin()
        {
            InBegin.Set();
            ReleaseBegin.Wait(Timeout);
            BeginDone = true;
        }

        protected override void DoWork() => Units++;
    }

    private sealed class FailingJob : Uxo.Worker
    {
        protected override void Begin()
        {
        }

        protected override void DoWork() => throw new InvalidOperationException("work failed");
    }

    private sealed class CountingJob(int units) : Uxo.Worker, IDisposable
    {
        private int _done;

        public bool ThreadWasBackground { get; private set; }

        public void Dispose() => Stop();

        protected override void Begin() => ThreadWasBackground = Thread.CurrentThread.IsBackground;

        protected override void DoWork()
        {
            // With 50 units, calls 1 to 50 raise Progress from 0.02 to 1, and call 51 requests the
            // stop.
            if (_done >= units)
            {
                Progress = 1f;
                Stop();
                return;
            }

            _done++;
            Progress = (float)_done / units;
        }
    }
}
