/*
 * Checks where Debug lines land when they are logged away from the thread that created a
 * HeadlessHost. Hosts made by NewHost write below a temporary folder owned by one test instance,
 * and the tests compare host.Runtime.Log.Entries, the Player.log on disk, or both. OnWorker runs
 * the same work through four kinds of worker, while the other tests start their own tasks or
 * threads to control overlap and context flow. Player.log is read back only after the host's using
 * block has ended.
 */
using System.Runtime.ExceptionServices;

namespace Engine.Tests.Logging;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so these tests never
/// overlap with others that name the same collection.
/// </summary>
[Collection(PlayerLogCollection.Name)]
public sealed class WorkerThreadLogTests : IDisposable
{
    /// <summary>
    /// Inside this class the name hides System.Threading.Timeout, which is why the timer case
    /// spells out the full name for Infinite.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case its own folder
    /// and Dispose removes only that one.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private HeadlessHost NewHost(string folder) =>
        new(new EngineOptions { LogToConsole = false, DataPath = Path.Combine(_dir, folder), WritePlayerLog = true });

    private string PlayerLog(string folder) => File.ReadAllText(Path.Combine(_dir, folder, "Player.log"));

    public static TheoryData<string> Starts => new() { "task", "thread", "pool item", "timer" };

    /// <summary>
    /// Runs <paramref name="work"/> on a worker started the given way, waits for it and rethrows here what it
    /// threw (an exception left on a pool thread or timer would end the test process instead).
    /// </summary>
    private static void OnWorker(string start, Action work)
    {
        // Stays set once signalled, so the timer case can wait on it and the common wait below
        // then returns at once.
        using var done = new ManualResetEventSlim();
        ExceptionDispatchInfo? failure = null;
        void Run()
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                failure = ExceptionDispatchInfo.Capture(ex);
            }
            finally
            {
                // Set in finally, so a failing work releases the waiter too. The failure is stored
                // before the signal, so the waiting thread sees it once Wait returns.
                done.Set();
            }
        }

        switch (start)
        {
            case "task":
                _ = Task.Run(Run);
                break;
            case "thread":
                new Thread(Run).Start();
                break;
            case "pool item":
                ThreadPool.QueueUserWorkItem(_ => Run());
                break;
            case "timer":
                // A period of Infinite makes the timer fire once. Waiting inside the using keeps
                // the timer referenced and undisposed until its callback has run; leaving the
                // block earlier could cancel it.
                using (var timer = new Timer(_ => Run(), null, 0, System.Threading.Timeout.Infinite))
                {
                    Assert.True(done.Wait(Timeout));
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(start), start, null);
        }

        Assert.True(done.Wait(Timeout));
        // Throws on the test thread with the worker's stack trace kept, so an assertion that
        // failed inside work fails the test.
        failure?.Throw();
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void LineLoggedOnAWorker_ReachesTheRuntimeLogAndPlayerLog(string start)
    {
        using (var host = NewHost("app"))
        {
            OnWorker(start, () =>
            {
                // A pool thread may still hold a runtime an earlier test made current on it; the host is never
                // current here, so the lines reach it only through the flow.
                Assert.NotSame(host.Runtime, EngineRuntime.Current);
                Debug.LogWarning("from a worker");
                Debug.LogException(new InvalidOperationException("worker failed"));
            });

            Assert.Equal(
                [(LogType.Warning, "from a worker"), (LogType.Exception, "InvalidOperationException: worker failed")],
                host.Runtime.Log.Entries.Select(e => (e.Type, e.Message)).ToArray());
        }

        string[] lines = PlayerLog("app").Split('\n');
        Assert.Equal("[Warning] from a worker", lines[0]);
        Assert.Equal("[Exception] InvalidOperationException: worker failed", lines[1]);
    }

    [Fact]
    public async Task WorkersOfTwoLiveRuntimes_EachLogToTheRuntimeTheyWereStartedFrom()
    {
        // Holds both workers back until both hosts exist. Without it the first worker could log
        // before the second host was created, and the test would not show that a newer runtime
        // leaves its target alone.
        using var release = new ManualResetEventSlim();
        using var first = NewHost("first");
        // Task.Run captures the execution context here, while first is the newest host; the
        // worker's later log call depends on that captured context.
        Task fromFirst = Task.Run(() =>
        {
            release.Wait();
            Debug.Log("first's worker");
        });
        using var second = NewHost("second");
        Task fromSecond = Task.Run(() =>
        {
            release.Wait();
            Debug.Log("second's worker");
        });

        release.Set();
        await Task.WhenAll(fromFirst, fromSecond).WaitAsync(Timeout);

        Assert.Equal(["first's worker"], first.Runtime.Log.Entries.Select(e => e.Message));
        Assert.Equal(["second's worker"], second.Runtime.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void WorkerThatKnowsNoRuntime_LogsToTheApplicationRuntime()
    {
        using var app = NewHost("app");
        using var other = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var worker = new Thread(() => Debug.Log("no runtime flowed here"));
        // Thread.Start normally hands the caller's execution context to the new thread.
        // Suppressing the flow around Start alone leaves the worker without it, and disposing the
        // result restores the flow on this same thread.
        using (ExecutionContext.SuppressFlow())
        {
            worker.Start();
        }

        Assert.True(worker.Join(Timeout));
        // The line lands in app, the host created first, although other was created later and is
        // also alive.
        Assert.Equal(["no runtime flowed here"], app.Runtime.Log.Entries.Select(e => e.Message));
        Assert.Empty(other.Runtime.Log.Entries);
    }

    [Fact]
    public void ManyWorkersLoggingAtOnce_LoseNoLineAndMixNone()
    {
        const int workers = 8;
        const int perWorker = 250;
        var expected = new List<string>();
        using (var host = NewHost("app"))
        {
            // Lets the threads into their logging loops only when all 8 have arrived, so the
            // writes really compete.
            using var start = new Barrier(workers);
            var threads = new List<Thread>();
            for (int w = 0; w < workers; w++)
            {
                // A for variable is shared by the closures that capture it, so a thread reading w
                // directly could see a later value.
                int id = w;
                for (int i = 0; i < perWorker; i++)
                {
                    expected.Add("[Info] worker " + id + " line " + i);
                }

                var thread = new Thread(() =>
                {
                    start.SignalAndWait();
                    for (int i = 0; i < perWorker; i++)
                    {
                        Debug.Log("worker " + id + " line " + i);
                    }
                });
                threads.Add(thread);
                thread.Start();
            }

            foreach (var thread in threads)
            {
                Assert.True(thread.Join(Timeout));
            }

            Assert.Equal(workers * perWorker, host.Runtime.Log.Entries.Count);
        }

        string[] written = PlayerLog("app").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The order between threads is not fixed, so both sides are sorted. Comparing all 2000
        // lines then catches a lost, repeated or interleaved line.
        Assert.Equal(expected.Order(StringComparer.Ordinal), written.Order(StringComparer.Ordinal));
    }
}
