using Engine;

namespace Kelm;

/// <summary>
/// Hands work from the threads of outside SDKs to the main thread: actions posted with <see cref="Execute"/>
/// run in the next frame's update, in posting order.
/// </summary>
public sealed class MainThreadExecutor : MonoSingleton<MainThreadExecutor>
{
    /// <summary>Posts <paramref name="action"/> from any thread; a null action is ignored.</summary>
    public static void Execute(Action? action)
    {
        if (action is null)
            return;
        var state = SdkState.CurrentOrLast;
        if (state is null)
        {
            Console.Error.WriteLine("[SDK] MainThreadExecutor: no engine runtime; action dropped");
            return;
        }
        state.Executor.Enqueue(action);
    }

    /// <summary>Posts an action that fires <paramref name="engineEvent"/>; a null event is ignored.</summary>
    public static void Invoke(EngineEvent? engineEvent)
    {
        if (engineEvent is null)
            return;
        Execute(engineEvent.Invoke);
    }

    internal static Queue CurrentQueue => SdkState.Current.Executor;

    private Queue? _queue;

    /// <summary>
    /// Posts <paramref name="action"/> to this executor's own runtime from any thread; a null action is ignored.
    /// Callers that take <see cref="MonoSingleton{T}.Instance"/> on the main thread and post from their worker
    /// reach the right runtime even where several run in one process.
    /// </summary>
    public void Post(Action? action)
    {
        if (action is not null && _queue is not null)
            _queue.Enqueue(action);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsDuplicate)
            _queue = SdkState.Current.Executor;
    }

    protected override void Update() => _queue?.Drain();

    /// <summary>The lock-guarded list behind the executor, one per runtime.</summary>
    internal sealed class Queue
    {
        private readonly List<Action> adEventsQueue = new();
        private volatile bool adEventsQueueEmpty = true;

        public bool IsEmpty => adEventsQueueEmpty;

        public void Enqueue(Action action)
        {
            lock (adEventsQueue)
            {
                adEventsQueue.Add(action);
                adEventsQueueEmpty = false;
            }
        }

        public void Drain()
        {
            if (adEventsQueueEmpty)
                return;
            List<Action> snapshot;
            lock (adEventsQueue)
            {
                snapshot = new List<Action>(adEventsQueue);
                adEventsQueue.Clear();
                adEventsQueueEmpty = true;
            }
            foreach (var action in snapshot)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    KelmLogger.LogException(e);
                }
            }
        }
    }
}
