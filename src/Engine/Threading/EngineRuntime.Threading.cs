namespace Engine;

public sealed partial class EngineRuntime
{
    // Flows with the execution context into tasks, pool work items, timers and new threads, so a worker
    // knows the runtime that was current where its work was started.
    private static readonly AsyncLocal<EngineRuntime?> s_flowing = new();

    // The runtime writing Player.log: where lines of threads that know no runtime go.
    private static volatile EngineRuntime? s_application;

    private MainThreadQueue? _mainThread;
    private EngineSynchronizationContext? _syncContext;

    /// <summary>
    /// The runtime the calling thread's work belongs to: the current one on its main thread; on a worker
    /// thread the one that was current where the worker's work was started (a task, pool work item, timer or
    /// thread); else the application's runtime (the one writing Player.log); else null. Workers use it to log
    /// and to post to <see cref="MainThread"/>, never to touch engine objects.
    /// </summary>
    public static EngineRuntime? Ambient => t_current ?? s_flowing.Value ?? s_application;

    /// <summary>The queue other threads post main-thread work to; drained once per frame after Update.</summary>
    public MainThreadQueue MainThread
    {
        get
        {
            var queue = Volatile.Read(ref _mainThread);
            if (queue is null)
            {
                Interlocked.CompareExchange(ref _mainThread, new MainThreadQueue(), null);
                queue = _mainThread!;
            }

            return queue;
        }
    }

    /// <summary>The context hosts install on the main thread so awaited tasks continue there.</summary>
    public SynchronizationContext SynchronizationContext =>
        _syncContext ??= new EngineSynchronizationContext(MainThread, MainThreadId);

    /// <summary>The managed id of the thread that created the runtime.</summary>
    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    private static void SetCurrent(EngineRuntime? runtime)
    {
        t_current = runtime;
        if (!ReferenceEquals(s_flowing.Value, runtime))
        {
            s_flowing.Value = runtime;
        }
    }

    private void DrainMainThreadQueue() => _mainThread?.Drain(this);
}
