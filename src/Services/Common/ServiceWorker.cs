namespace Services.Common;

/// <summary>
/// Runs a service's answers on thread-pool threads, as the real SDKs do, and keeps track of the ones still
/// running so a test can wait for them instead of sleeping.
/// </summary>
public sealed class ServiceWorker
{
    private readonly object _gate = new();
    private readonly List<Task> _running = new();

    /// <summary>Simulated round-trip time before an answer.</summary>
    public TimeSpan Latency { get; set; } = TimeSpan.Zero;

    /// <summary>Runs <paramref name="work"/> on a worker thread after <see cref="Latency"/>.</summary>
    /// <remarks>
    /// Services complete their own tasks inside <paramref name="work"/>, so continuations that run synchronously
    /// are part of the answer and <see cref="WaitIdle"/> covers them.
    /// </remarks>
    public Task Run(Action work)
    {
        var latency = Latency;
        // Task.Run ignores the engine's synchronization context, so the answer really comes from a worker.
        var task = Task.Run(async () =>
        {
            if (latency > TimeSpan.Zero)
                await Task.Delay(latency).ConfigureAwait(false);
            work();
        });
        lock (_gate)
        {
            _running.RemoveAll(t => t.IsCompleted);
            _running.Add(task);
        }
        return task;
    }

    /// <summary>Waits until every answer started so far has run; false when the time-out passed first.</summary>
    /// <remarks>Answers that start further answers (a fetch after the defaults) are waited for too.</remarks>
    public bool WaitIdle(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            Task[] pending;
            lock (_gate)
            {
                _running.RemoveAll(t => t.IsCompleted);
                pending = _running.ToArray();
            }
            if (pending.Length == 0)
                return true;
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero)
                return false;
            try
            {
                if (!Task.WaitAll(pending, left))
                    return false;
            }
            catch (AggregateException)
            {
                // A faulted answer is still a finished one.
            }
        }
    }
}
