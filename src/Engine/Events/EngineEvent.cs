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

/// <summary>An event list without arguments.</summary>
public class EngineEvent : EngineEventBase
{
    private readonly List<Action> _persistent = new();
    private readonly List<Action> _runtime = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty = true;
    private int _invoking;

    /// <summary>Adds a persistent listener, as a scene builder wires it; <see cref="RemoveAllListeners"/> keeps it.</summary>
    public void AddPersistentListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _persistent.Add(call);
        _dirty = true;
    }

    public void RemovePersistentListener(Action call)
    {
        if (_persistent.Remove(call))
        {
            _dirty = true;
        }
    }

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _runtime.Add(call);
        _dirty = true;
    }

    /// <summary>Removes one registration of <paramref name="call"/> (the last one added).</summary>
    public void RemoveListener(Action call)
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

    /// <summary>Calls the persistent listeners, then the run-time ones, each in registration order.</summary>
    public void Invoke()
    {
        Action[] calls = Snapshot();
        _invoking++;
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
            _invoking--;
        }
    }

    private Action[] Snapshot()
    {
        if (!_dirty)
        {
            return _snapshot;
        }

        int n = _persistent.Count + _runtime.Count;
        // A snapshot in use by an outer invocation is never written over.
        var arr = _invoking > 0 || _snapshot.Length < n + 1 ? new Action[n + 1] : _snapshot;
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

/// <summary>An event list with one argument.</summary>
public class EngineEvent<T> : EngineEventBase
{
    private readonly List<Action<T>> _persistent = new();
    private readonly List<Action<T>> _runtime = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty = true;
    private int _invoking;

    /// <summary>Adds a persistent listener, as a scene builder wires it; <see cref="RemoveAllListeners"/> keeps it.</summary>
    public void AddPersistentListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _persistent.Add(call);
        _dirty = true;
    }

    public void RemovePersistentListener(Action<T> call)
    {
        if (_persistent.Remove(call))
        {
            _dirty = true;
        }
    }

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _runtime.Add(call);
        _dirty = true;
    }

    /// <summary>Removes one registration of <paramref name="call"/> (the last one added).</summary>
    public void RemoveListener(Action<T> call)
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

    /// <summary>Calls the persistent listeners, then the run-time ones, each in registration order.</summary>
    public void Invoke(T arg)
    {
        Action<T>[] calls = Snapshot();
        _invoking++;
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
            _invoking--;
        }
    }

    private Action<T>[] Snapshot()
    {
        if (!_dirty)
        {
            return _snapshot;
        }

        int n = _persistent.Count + _runtime.Count;
        var arr = _invoking > 0 || _snapshot.Length < n + 1 ? new Action<T>[n + 1] : _snapshot;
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
