namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Items are added before the sequence starts; a tween added to a
/// sequence is driven by it alone (its own update type, auto-kill and controls no longer apply) and reads its start
/// value when the sequence reaches it. The sequence's own ease defaults to <see cref="Ease.Linear"/>.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> _items = new();
    private float _lastInsertStart;
    private float _lastQ;
    private bool _includeStart = true;

    internal Sequence(TweenManager manager)
        : base(manager)
    {
        _ease = Ease.Linear;
    }

    internal override bool NeedsLoopSweeps => true;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(_duration, tween, false);

    /// <summary>Adds a tween at the start time of the tween added last.</summary>
    public Sequence Join(Tween tween) => Add(_lastInsertStart, tween, false);

    /// <summary>Adds a tween at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Add(MathF.Max(0f, atPosition), tween, false);

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween) => Add(0f, tween, true);

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (CanChange() && interval > 0f)
        {
            _duration += interval;
        }

        return this;
    }

    /// <summary>Adds an empty stretch at the start, moving everything later.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (CanChange() && interval > 0f)
        {
            Shift(interval);
        }

        return this;
    }

    /// <summary>Adds a callback at the end of the timeline as it stands.</summary>
    public Sequence AppendCallback(TweenCallback callback) => AddCallback(_duration, callback, false);

    /// <summary>Adds a callback at <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, TweenCallback callback) => AddCallback(MathF.Max(0f, atPosition), callback, false);

    /// <summary>Adds a callback at the start of the timeline.</summary>
    public Sequence PrependCallback(TweenCallback callback) => AddCallback(0f, callback, true);

    private bool CanChange()
    {
        if (!_active || _started || _parent != null)
        {
            if (_active)
            {
                TweenLog.Warning("A sequence cannot change once it has started or been nested.");
            }

            return false;
        }

        return true;
    }

    private Sequence Add(float at, Tween tween, bool prepend)
    {
        if (!CanChange())
        {
            return this;
        }

        if (tween == null || !tween._active || tween._parent != null || tween._startFired || ReferenceEquals(tween, this)
            || tween._manager != _manager)
        {
            TweenLog.Warning("Only a new tween that is not in another sequence can be added to a sequence.");
            return this;
        }

        if (tween._loops < 0)
        {
            TweenLog.Warning("A tween with endless loops plays one loop inside a sequence.");
            tween._loops = 1;
        }

        if (tween is Tweener tweener)
        {
            tweener._speedBased = false;
        }

        _manager.Detach(tween);
        tween._parent = this;
        tween._playing = true;
        float span = tween.Span;
        if (prepend)
        {
            Shift(span);
            at = 0f;
        }

        InsertItem(new SequenceItem(at, span, tween, null), prepend);
        _lastInsertStart = at;
        _duration = MathF.Max(_duration, at + span);
        return this;
    }

    private Sequence AddCallback(float at, TweenCallback callback, bool prepend)
    {
        if (CanChange() && callback != null)
        {
            InsertItem(new SequenceItem(at, 0f, null, callback), prepend);
            _duration = MathF.Max(_duration, at);
        }

        return this;
    }

    private void Shift(float by)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].Start += by;
        }

        _duration += by;
    }

    // Items stay sorted by start time; equal times keep the order they were added in (prepended ones go first).
    private void InsertItem(SequenceItem item, bool first)
    {
        int index = 0;
        if (first)
        {
            while (index < _items.Count && _items[index].Start < item.Start)
            {
                index++;
            }
        }
        else
        {
            index = _items.Count;
            while (index > 0 && _items[index - 1].Start > item.Start)
            {
                index--;
            }
        }

        _items.Insert(index, item);
    }

    internal override bool Startup() => true;

    internal override bool ApplyLoop(int loop, float t, MoveMode mode)
    {
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }

        float q = _duration * EvaluateEase(t);
        if (q < 0f || float.IsNaN(q))
        {
            q = 0f;
        }
        else if (q > _duration)
        {
            q = _duration;
        }

        Sweep(_lastQ, q, mode, Increment(loop));
        return true;
    }

    private int Increment(int loop) => (_loopType == LoopType.Incremental ? loop : 0) + _parentIncrement;

    internal override void EnterLoop(int loop, bool forward)
    {
        if (_loopType == LoopType.Yoyo)
        {
            return;
        }

        if (forward)
        {
            ResetToStart(Increment(loop));
        }
        else
        {
            Sweep(-1f, _duration, MoveMode.Jump, Increment(loop));
        }
    }

    internal override void JumpToLoop(int loop)
    {
        if (_loopType != LoopType.Yoyo)
        {
            ResetToStart(Increment(loop));
        }
    }

    private void ResetToStart(int increment)
    {
        Sweep(_lastQ, -1f, MoveMode.Jump, increment);
        _lastQ = 0f;
        _includeStart = true;
    }

    /// <summary>Moves the play head from <paramref name="from"/> to <paramref name="to"/>, visiting items in time order (reverse order going back).</summary>
    private void Sweep(float from, float to, MoveMode mode, int increment)
    {
        if (to >= from)
        {
            for (int i = 0; i < _items.Count && _active; i++)
            {
                SequenceItem item = _items[i];
                if (item.Start > to)
                {
                    break;
                }

                if (item.Callback != null)
                {
                    if (mode != MoveMode.Jump && (item.Start > from || (_includeStart && item.Start >= from)))
                    {
                        Fire(item.Callback);
                    }

                    continue;
                }

                float local = to - item.Start;
                bool atEnd = local >= item.Span;
                item.Tween!.SequenceGoto(atEnd ? item.Span : local, atEnd, mode, increment);
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && _active; i--)
            {
                SequenceItem item = _items[i];
                if (item.Start > from)
                {
                    continue;
                }

                if (item.Callback != null)
                {
                    if (mode == MoveMode.Update && item.Start >= to && item.Start < from)
                    {
                        Fire(item.Callback);
                    }

                    continue;
                }

                Tween child = item.Tween!;
                if (!child._seqVisited)
                {
                    continue;
                }

                float local = to - item.Start;
                bool atEnd = local >= item.Span;
                child.SequenceGoto(local < 0f ? 0f : atEnd ? item.Span : local, atEnd && local >= 0f, mode, increment);
            }
        }

        // Callbacks at the very start fire again only after a jump or reset to it, not when playing bounces off it.
        _includeStart = mode == MoveMode.Jump && to <= 0f;
        _lastQ = to < 0f ? 0f : to;
    }

    internal override void KillInternal()
    {
        if (!_active)
        {
            return;
        }

        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].Tween?.KillInternal();
        }

        base.KillInternal();
    }
}
