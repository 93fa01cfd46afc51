namespace Kelm;

/// <summary>
/// A three-valued start-up state (no value while starting, then true or false) with a listener list that is
/// joined lock-free from any thread.
/// </summary>
internal sealed class InitState
{
    private int _value;
    private Action? _listeners;

    /// <summary>No value while starting; then true or false.</summary>
    public bool? Value
    {
        get => Volatile.Read(ref _value) switch { 1 => true, 2 => false, _ => null };
        set => Volatile.Write(ref _value, value switch { true => 1, false => 2, null => 0 });
    }

    public void Add(Action? listener)
    {
        if (listener is null)
            return;
        Action? seen;
        do
        {
            seen = Volatile.Read(ref _listeners);
        }
        while (Interlocked.CompareExchange(ref _listeners, (Action?)Delegate.Combine(seen, listener), seen) != seen);
    }

    public void Remove(Action? listener)
    {
        if (listener is null)
            return;
        Action? seen;
        do
        {
            seen = Volatile.Read(ref _listeners);
        }
        while (Interlocked.CompareExchange(ref _listeners, (Action?)Delegate.Remove(seen, listener), seen) != seen);
    }

    /// <summary>Takes the listeners out (so each runs once) and calls each in its own try/catch.</summary>
    public void CallAndClear() => CallEach(Interlocked.Exchange(ref _listeners, null));

    /// <summary>Calls the listeners and keeps them.</summary>
    public void Call() => CallEach(Volatile.Read(ref _listeners));

    private static void CallEach(Action? listeners)
    {
        if (listeners is null)
            return;
        foreach (var d in listeners.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                KelmLogger.LogException(e);
            }
        }
    }
}
