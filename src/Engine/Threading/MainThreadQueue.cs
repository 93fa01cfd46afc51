namespace Engine;

/// <summary>
/// Work posted from any thread, run on the main thread once per frame (after Update). Posting takes a
/// lock; the per-frame check of an empty queue reads a volatile flag only.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object _gate = new();
    private List<(SendOrPostCallback Callback, object? State)> _pending = new();
    private List<(SendOrPostCallback Callback, object? State)> _running = new();
    private volatile bool _hasWork;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Post(static s => ((Action)s!)(), action);
    }

    public void Post(SendOrPostCallback callback, object? state)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_gate)
        {
            _pending.Add((callback, state));
            _hasWork = true;
        }
    }

    public bool IsEmpty => !_hasWork;

    /// <summary>Runs everything posted so far; work posted while it runs waits for the next drain.</summary>
    internal void Drain(EngineRuntime runtime)
    {
        if (!_hasWork)
        {
            return;
        }

        lock (_gate)
        {
            (_pending, _running) = (_running, _pending);
            _hasWork = false;
        }

        foreach (var (callback, state) in _running)
        {
            try
            {
                callback(state);
            }
            catch (Exception ex)
            {
                runtime.LogCallbackException(ex, null);
            }
        }

        _running.Clear();
    }
}
