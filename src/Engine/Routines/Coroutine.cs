using System.Collections;

namespace Engine;

/// <summary>A running routine: the handle <see cref="Behaviour.StartCoroutine(IEnumerator)"/> returns; yield it to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        Realtime,
        Custom,
        Async,
        Routine,
        FixedUpdate,
        EndOfFrame,
        Resume,
    }

    internal readonly Behaviour _owner;
    internal readonly IEnumerator _body;
    internal readonly string? _methodName;
    internal WaitKind _wait;
    internal double _until;
    internal object? _waitObject;
    internal long _yieldFrame;
    internal long _yieldPoint;
    internal bool _done;
    internal Coroutine? _child;
    internal Coroutine? _waiter;
    internal List<Coroutine>? _moreWaiters;

    internal Coroutine(Behaviour owner, IEnumerator body, string? methodName)
    {
        _owner = owner;
        _body = body;
        _methodName = methodName;
    }

    /// <summary>True once the routine has ended (finished, stopped, or its behaviour gone).</summary>
    public bool isDone => _done;

    internal void AddWaiter(Coroutine waiter)
    {
        if (_waiter is null)
        {
            _waiter = waiter;
        }
        else
        {
            (_moreWaiters ??= new List<Coroutine>()).Add(waiter);
        }
    }
}
