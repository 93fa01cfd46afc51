/*
 * Routes callbacks to the main thread through the queue. Post returns at once and the callback
 * runs in a later drain, while Send blocks its caller until the callback has finished.
 */
namespace Engine;

/// <summary>Continues awaited work on the runtime's main thread, through its main-thread queue.</summary>
public sealed class EngineSynchronizationContext : SynchronizationContext
{
    private readonly MainThreadQueue _queue;
    private readonly int _mainThreadId;

    public EngineSynchronizationContext(MainThreadQueue queue, int mainThreadId)
    {
        _queue = queue;
        _mainThreadId = mainThreadId;
    }

    public override void Post(SendOrPostCallback d, object? state) => _queue.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        // On the main thread the callback runs inline: queuing it and waiting would block the
        // thread that drains the queue. Its exceptions reach the caller unwrapped.
        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? error = null;
        _queue.Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception ex)
                {
                    error = ex;
                }
                finally
                {
                    // Signals on failure too, otherwise the sender would wait forever; the caught
                    // error is rethrown on the sender's thread, wrapped.
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (error is not null)
        {
            throw new InvalidOperationException("Work sent to the main thread failed.", error);
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}
