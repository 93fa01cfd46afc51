namespace Engine;

/// <summary>
/// Shared bookkeeping of the event lists: persistent listeners (made by scene builders, the editor's wiring)
/// and run-time listeners (added from code). Invocation walks a snapshot, so a listener that adds or removes
/// listeners changes only the next invocation; every listener runs in its own try/catch.
/// </summary>
public abstract class EngineEventBase
{
    private protected EngineEventBase()
    {
    }

    /// <summary>Number of persistent (scene-made) listeners.</summary>
    public abstract int GetPersistentEventCount();

    /// <summary>Number of run-time listeners.</summary>
    public abstract int GetRuntimeEventCount();

    /// <summary>Removes every run-time listener; persistent listeners stay.</summary>
    public abstract void RemoveAllListeners();

    /// <summary>Removes every persistent listener (scene builders rebuilding their wiring).</summary>
    public abstract void RemoveAllPersistentListeners();

    private protected static void Report(Exception ex)
    {
        try
        {
            Debug.LogException(ex);
        }
        catch (Exception)
        {
            // Logging without a runtime must never take the caller down with it.
        }
    }
}

/// <summary>The listener lists of an event whose listeners are <typeparamref name="TCall"/>.</summary>
public abstract class EngineEventBase<TCall> : EngineEventBase where TCall : Delegate
{
    private readonly List<TCall> _persistent = new();
    private readonly List<TCall> _runtime = new();
    private TCall[] _snapshot = Array.Empty<TCall>();
    private bool _dirty = true;
    private int _invoking;

    private protected EngineEventBase()
    {
    }

    /// <summary>Adds a persistent listener, as a scene builder wires it; <see cref="RemoveAllListeners"/> keeps it.</summary>
    public void AddPersistentListener(TCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _persistent.Add(call);
        _dirty = true;
    }

    public void RemovePersistentListener(TCall call)
    {
        if (_persistent.Remove(call))
        {
            _dirty = true;
        }
    }

    public void AddListener(TCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _runtime.Add(call);
        _dirty = true;
    }

    /// <summary>Removes one registration of <paramref name="call"/> (the last one added).</summary>
    public void RemoveListener(TCall call)
    {
        int i = _runtime.LastIndexOf(call);
        if (i >= 0)
        {
            _runtime.RemoveAt(i);
            _dirty = true;
        }
    }

    public override int GetPersistentEventCount() => _persistent.Count;

    public override int GetRuntimeEventCount() => _runtime.Count;

    public override void RemoveAllListeners()
    {
        if (_runtime.Count > 0)
        {
            _runtime.Clear();
            _dirty = true;
        }
    }

    public override void RemoveAllPersistentListeners()
    {
        if (_persistent.Count > 0)
        {
            _persistent.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// The listeners to call, persistent first, then run-time, each in registration order, ended by a null entry;
    /// pair with <see cref="EndInvoke"/>.
    /// </summary>
    private protected TCall[] BeginInvoke()
    {
        TCall[] calls = Snapshot();
        _invoking++;
        return calls;
    }

    private protected void EndInvoke() => _invoking--;

    private TCall[] Snapshot()
    {
        if (!_dirty)
        {
            return _snapshot;
        }

        int n = _persistent.Count + _runtime.Count;
        // A snapshot in use by an outer invocation is never written over.
        var arr = _invoking > 0 || _snapshot.Length < n + 1 ? new TCall[n + 1] : _snapshot;
        int k = 0;
        foreach (var c in _persistent)
        {
            arr[k++] = c;
        }

        foreach (var c in _runtime)
        {
            arr[k++] = c;
        }

        for (int i = k; i < arr.Length; i++)
        {
            arr[i] = null!;
        }

        _snapshot = arr;
        _dirty = false;
        return arr;
    }
}

/// <summary>An event list without arguments.</summary>
public class EngineEvent : EngineEventBase<Action>
{
    /// <summary>Calls the persistent listeners, then the run-time ones, each in registration order.</summary>
    public void Invoke()
    {
        Action[] calls = BeginInvoke();
        try
        {
            for (int i = 0; i < calls.Length && calls[i] != null; i++)
            {
                try
                {
                    calls[i]();
                }
                catch (Exception ex)
                {
                    Report(ex);
                }
            }
        }
        finally
        {
            EndInvoke();
        }
    }
}

/// <summary>An event list with one argument.</summary>
public class EngineEvent<T> : EngineEventBase<Action<T>>
{
    /// <summary>Calls the persistent listeners, then the run-time ones, each in registration order.</summary>
    public void Invoke(T arg)
    {
        Action<T>[] calls = BeginInvoke();
        try
        {
            for (int i = 0; i < calls.Length && calls[i] != null; i++)
            {
                try
                {
                    calls[i](arg);
                }
                catch (Exception ex)
                {
                    Report(ex);
                }
            }
        }
        finally
        {
            EndInvoke();
        }
    }
}
