/*
 * Drives coroutines and timed method invokes for behaviours from fixed points of the engine frame.
 * StartRoutine runs a body at once up to its first wait; Step advances it, SetWait records the
 * wait, and the Resume methods scan the shared _routines list and step those whose wait is over.
 * Finish ends a routine and deals with the routines waiting on it. Ended routines and cancelled
 * invokes are only flagged at first and leave their lists after a pass, so the index loops stay
 * valid while outside code runs. Each yield is stamped with _frameIndex and _resumePoint, which
 * keeps a timed or phase wait from ending in the pass that recorded it.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Kept in start order, which is also the resume order; entries are appended even while a pass
    /// is walking the list.
    /// </summary>
    private readonly List<Coroutine> _routines = new();
    private readonly List<InvokeEntry> _invokes = new();
    /// <summary>
    /// Number of the latest resume pass. A routine whose _yieldPoint is lower yielded before that
    /// pass began.
    /// </summary>
    private long _resumePoint;
    private bool _routinesDirty;
    private bool _invokesDirty;

    /// <summary>
    /// One planned call: Due is in game time, and a Rate of zero or less means it runs once.
    /// </summary>
    private sealed class InvokeEntry
    {
        public required Behaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public double Rate;
        public bool Cancelled;
    }

    /// <summary>
    /// Listed and counted before the first Step, so a body that ends or stops itself right away is
    /// still found and the owner's count balances. The returned routine may therefore already be
    /// done.
    /// </summary>
    internal Coroutine StartRoutine(Behaviour owner, IEnumerator body, string? methodName)
    {
        var routine = new Coroutine(owner, body, methodName);
        _routines.Add(routine);
        owner._routineCount++;
        Step(routine);
        return routine;
    }

    /// <summary>Runs the routine up to its next wait; a finished routine wakes whoever waits on it at once.</summary>
    private void Step(Coroutine r)
    {
        while (!r._done)
        {
            bool moved;
            try
            {
                moved = r._body.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception ends this routine only; those waiting on it go on as if it had
                // finished normally.
                LogCallbackException(ex, r._owner);
                Finish(r, resumeWaitersNow: true);
                return;
            }

            if (!moved)
            {
                Finish(r, resumeWaitersNow: true);
                return;
            }

            if (!SetWait(r, r._body.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits for; true when it can go on at once.</summary>
    private bool SetWait(Coroutine r, object? yielded)
    {
        // Both stamps are taken on every yield because the wait kind decides which is read: the
        // frame for timed and polled waits, the pass number for fixed-step and end-of-frame waits.
        r._yieldFrame = _frameIndex;
        r._yieldPoint = _resumePoint;
        r._waitObject = null;
        switch (yielded)
        {
            case null:
                r._wait = Coroutine.WaitKind.NextFrame;
                return false;
            case WaitForSeconds ws:
                r._wait = Coroutine.WaitKind.Seconds;
                // At time 2.0 a wait of 0.5 gives _until 2.5. Zero seconds still costs a frame,
                // since ResumeRoutines tests the yield frame first.
                r._until = CurrentTime + ws.seconds;
                return false;
            // Must stand before the CustomYieldInstruction case, its base class. Only waitTime is
            // read here; keepWaiting is not polled for this wait.
            case WaitForSecondsRealtime wr:
                r._wait = Coroutine.WaitKind.Realtime;
                r._until = RealtimeSinceStartup + wr.waitTime;
                return false;
            case WaitForFixedUpdate:
                r._wait = Coroutine.WaitKind.FixedUpdate;
                return false;
            case WaitForEndOfFrame:
                r._wait = Coroutine.WaitKind.EndOfFrame;
                return false;
            case Coroutine other:
                // A finished routine has already dealt with its waiters and would not wake a new
                // one, so the caller carries on at once.
                if (other._done)
                {
                    return true;
                }

                r._wait = Coroutine.WaitKind.Routine;
                r._waitObject = other;
                other.AddWaiter(r);
                return false;
            case AsyncOperation op:
                r._wait = Coroutine.WaitKind.Async;
                r._waitObject = op;
                return false;
            case CustomYieldInstruction custom:
                r._wait = Coroutine.WaitKind.Custom;
                r._waitObject = custom;
                return false;
            // A nested enumerator becomes a routine of its own with the same owner and takes its
            // first step here. If it ends without waiting, the parent continues in the same Step
            // call; otherwise it is linked as _child, so that ending the parent ends it too.
            case IEnumerator nested:
                var child = new Coroutine(r._owner, nested, null);
                _routines.Add(child);
                r._owner._routineCount++;
                Step(child);
                // The child's code may have stopped the parent meanwhile, so the parent goes on
                // only if it is still alive.
                if (child._done || r._done)
                {
                    return !r._done;
                }

                r._child = child;
                r._wait = Coroutine.WaitKind.Routine;
                r._waitObject = child;
                child.AddWaiter(r);
                return false;
            // Any other value, such as a yielded number, waits one frame just like null.
            default:
                r._wait = Coroutine.WaitKind.NextFrame;
                return false;
        }
    }

    /// <summary>
    /// The single way a routine ends: completion, exception or stop. With resumeWaitersNow the
    /// waiters are stepped inside this call; stops pass false, which runs no routine code and
    /// leaves the waiters to ResumeRoutines.
    /// </summary>
    private void Finish(Coroutine r, bool resumeWaitersNow)
    {
        if (r._done)
        {
            return;
        }

        // Set before anything else, so a re-entrant call returns at the guard above and the
        // owner's count drops once per routine.
        r._done = true;
        r._owner._routineCount--;
        _routinesDirty = true;
        if (r._child is not null)
        {
            var child = r._child;
            r._child = null;
            // The parent is already done here, so the child's attempt to wake it has no effect.
            Finish(child, resumeWaitersNow: false);
        }

        var first = r._waiter;
        var more = r._moreWaiters;
        r._waiter = null;
        r._moreWaiters = null;
        if (first is not null)
        {
            WakeWaiter(first, r, resumeWaitersNow);
        }

        if (more is not null)
        {
            foreach (var w in more)
            {
                WakeWaiter(w, r, resumeWaitersNow);
            }
        }
    }

    private void WakeWaiter(Coroutine waiter, Coroutine ended, bool now)
    {
        // A stopped routine is not taken off the waiter lists it joined, so only one that still
        // waits on this very routine may be woken.
        if (waiter._done || waiter._wait != Coroutine.WaitKind.Routine || !ReferenceEquals(waiter._waitObject, ended))
        {
            return;
        }

        if (ReferenceEquals(waiter._child, ended))
        {
            waiter._child = null;
        }

        if (now)
        {
            Step(waiter);
        }
        else
        {
            // Resume has no frame test. If a stop happens while the pass is at index 2, a waiter
            // at index 5 goes on in that same pass, and one at index 1 in the next.
            waiter._wait = Coroutine.WaitKind.Resume;
            waiter._waitObject = null;
        }
    }

    /// <summary>Phase 5: every routine whose wait is over, in start order.</summary>
    private void ResumeRoutines()
    {
        _resumePoint++;
        var list = _routines;
        // Routines started during the pass land beyond count. They have already taken their first
        // step in StartRoutine and are looked at from the next pass on.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var r = list[i];
            if (r._done)
            {
                continue;
            }

            bool ready;
            switch (r._wait)
            {
                case Coroutine.WaitKind.Resume:
                    ready = true;
                    break;
                case Coroutine.WaitKind.NextFrame:
                    // A yield in frame 7 is ready in frame 8 at the earliest.
                    ready = r._yieldFrame < _frameIndex;
                    break;
                case Coroutine.WaitKind.Seconds:
                    ready = r._yieldFrame < _frameIndex && Reached(_time, r._until);
                    break;
                case Coroutine.WaitKind.Realtime:
                    ready = r._yieldFrame < _frameIndex && Reached(RealtimeSinceStartup, r._until);
                    break;
                case Coroutine.WaitKind.Async:
                    ready = r._yieldFrame < _frameIndex && ((AsyncOperation)r._waitObject!).isDone;
                    break;
                case Coroutine.WaitKind.Custom:
                    if (r._yieldFrame >= _frameIndex)
                    {
                        ready = false;
                        break;
                    }

                    try
                    {
                        // This runs outside code, which may throw or even stop r; in the latter
                        // case Step does nothing, as it checks _done first.
                        ready = !((CustomYieldInstruction)r._waitObject!).keepWaiting;
                    }
                    catch (Exception ex)
                    {
                        LogCallbackException(ex, r._owner);
                        Finish(r, resumeWaitersNow: true);
                        continue;
                    }

                    break;
                // Fixed-step and end-of-frame waits belong to ResumeAt, and waits on a routine are
                // ended by its Finish.
                default:
                    ready = false;
                    break;
            }

            if (ready)
            {
                Step(r);
            }
        }

        CompactRoutines();
    }

    private void ResumeFixedRoutines() => ResumeAt(Coroutine.WaitKind.FixedUpdate);

    private void ResumeEndOfFrameRoutines() => ResumeAt(Coroutine.WaitKind.EndOfFrame);

    /// <summary>
    /// Compares pass numbers, not frames, so several fixed passes in one frame can each resume a
    /// routine. In pass 12 a routine stamped 11 runs; if it yields the same wait again it is
    /// stamped 12 and has to wait for a later pass.
    /// </summary>
    private void ResumeAt(Coroutine.WaitKind kind)
    {
        long point = ++_resumePoint;
        var list = _routines;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var r = list[i];
            if (!r._done && r._wait == kind && r._yieldPoint < point)
            {
                Step(r);
            }
        }

        CompactRoutines();
    }

    /// <summary>
    /// Called after the index loops only, since removal shifts positions. RemoveAll keeps the order
    /// of the rest.
    /// </summary>
    private void CompactRoutines()
    {
        if (_routinesDirty)
        {
            _routinesDirty = false;
            _routines.RemoveAll(static r => r._done);
        }
    }

    /// <summary>
    /// Null and already finished routines are ignored.
    /// </summary>
    internal void StopRoutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            Finish(routine, resumeWaitersNow: false);
        }
    }

    /// <summary>
    /// Matches the enumerator by identity. The foreach relies on Finish being called with false:
    /// stepping waiters here could start routines and change the list during enumeration.
    /// </summary>
    internal void StopRoutine(Behaviour owner, IEnumerator body)
    {
        foreach (var r in _routines)
        {
            if (!r._done && ReferenceEquals(r._owner, owner) && ReferenceEquals(r._body, body))
            {
                Finish(r, resumeWaitersNow: false);
            }
        }
    }

    internal void StopRoutine(Behaviour owner, string methodName)
    {
        // C# names the class behind an iterator method after it, as in <Blink>d__3, so this prefix
        // also finds routines started without a method name. Every match of the owner is ended.
        string generated = "<" + methodName + ">";
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r._done || !ReferenceEquals(r._owner, owner))
            {
                continue;
            }

            if (r._methodName == methodName || r._body.GetType().Name.StartsWith(generated, StringComparison.Ordinal))
            {
                Finish(r, resumeWaitersNow: false);
            }
        }
    }

    /// <summary>Ends every routine of the behaviour (stop all, deactivation, destroy).</summary>
    internal void StopRoutinesOf(Behaviour owner)
    {
        // The count covers unfinished routines, so an owner without any skips the scan.
        if (owner._routineCount <= 0)
        {
            return;
        }

        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r._done && ReferenceEquals(r._owner, owner))
            {
                Finish(r, resumeWaitersNow: false);
            }
        }
    }

    /// <summary>
    /// The method is looked up once, here; a missing one is logged and nothing is planned. A
    /// negative delay counts as zero, so -3 makes the call due at CurrentTime.
    /// </summary>
    internal void ScheduleInvoke(Behaviour owner, string methodName, double delay, double rate)
    {
        var method = ComponentTypeInfo.FindParameterless(owner.GetType(), methodName);
        if (method is null)
        {
            Debug.LogError("Trying to invoke method " + owner.GetType().Name + "." + methodName + " that does not exist.", owner);
            return;
        }

        _invokes.Add(new InvokeEntry
        {
            Owner = owner,
            Name = methodName,
            Method = method,
            Due = CurrentTime + Math.Max(0, delay),
            Rate = rate,
        });
    }

    /// <summary>
    /// A null name cancels all invokes of the owner. Entries are only marked, because an invoked
    /// method may call this while RunInvokes walks the list.
    /// </summary>
    internal void CancelInvokesOf(Behaviour owner, string? methodName)
    {
        foreach (var e in _invokes)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
                _invokesDirty = true;
            }
        }
    }

    /// <summary>
    /// A one-shot is flagged before its method runs, so from inside that method it no longer
    /// counts, while a repeating one does.
    /// </summary>
    internal bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (var e in _invokes)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Phase 5 after the routines: due invokes; a repeat is planned from its due time, not from now.</summary>
    private void RunInvokes()
    {
        var list = _invokes;
        // Invokes planned by the called methods wait for the next pass, even with zero delay.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var e = list[i];
            if (e.Cancelled || !Reached(_time, e.Due))
            {
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                _invokesDirty = true;
                continue;
            }

            if (e.Rate > 0)
            {
                // With Due 1.0, Rate 0.5 and _time 1.2 the next call is due at 1.5. Each entry
                // runs at most once per pass, so after a long frame the missed calls follow one
                // per frame.
                e.Due += e.Rate;
            }
            else
            {
                e.Cancelled = true;
                _invokesDirty = true;
            }

            try
            {
                // The entry was updated before this call, so a throwing method keeps its repeat
                // and a cancel made inside it holds.
                e.Method.Invoke(e.Owner, null);
            }
            catch (Exception ex)
            {
                LogCallbackException(ex, e.Owner);
            }
        }

        if (_invokesDirty)
        {
            _invokesDirty = false;
            _invokes.RemoveAll(static e => e.Cancelled);
        }
    }
}
