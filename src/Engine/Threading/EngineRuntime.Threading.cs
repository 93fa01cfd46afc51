namespace Engine;

public sealed partial class EngineRuntime
{
    private MainThreadQueue? _mainThread;
    private EngineSynchronizationContext? _syncContext;

    /// <summary>The queue other threads post main-thread work to; drained once per frame after Update.</summary>
    public MainThreadQueue MainThread => _mainThread ??= new MainThreadQueue();

    /// <summary>The context hosts install on the main thread so awaited tasks continue there.</summary>
    public SynchronizationContext SynchronizationContext =>
        _syncContext ??= new EngineSynchronizationContext(MainThread, MainThreadId);

    /// <summary>The managed id of the thread that created the runtime.</summary>
    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    private void DrainMainThreadQueue() => _mainThread?.Drain(this);
}
