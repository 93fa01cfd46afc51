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
    /// The runtime the calling code belongs to: the one that was current where this work was started (it flows
    /// into tasks, pool work items, timers and new threads, and is the current one on a main thread); else the
    /// one current on this thread; else the application's runtime (the one writing Player.log); else null.
    /// Workers use it to log and to post to <see cref="MainThread"/>, never to touch engine objects.
    /// </summary>
    /// <remarks>
    /// The flowed runtime comes first because a pool thread keeps the last runtime made current on it, which
    /// belongs to whatever work ran there before.
    /// </remarks>
    public static EngineRuntime? Ambient => s_flowing.Value ?? t_current ?? s_application;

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
