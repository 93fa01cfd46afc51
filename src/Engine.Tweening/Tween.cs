namespace Engine.Tweening;

/// <summary>
/// A timeline: delay, then loops of <c>duration</c> seconds, driven by its update type or by the sequence that holds
/// it. Created through <see cref="Tweens"/> or the shortcut extensions; set up with the chainable settings of
/// <see cref="TweenSettingsExtensions"/>. A killed tween ignores every call.
/// </summary>
/// <remarks>
/// Callback order: <c>OnStart</c> and <c>OnPlay</c> when it first starts (after the delay); on each update the value
/// is set, then <c>OnUpdate</c>, <c>OnStepComplete</c> for each loop that ended, <c>OnComplete</c> when the last loop
/// ends, and <c>OnKill</c> when it is killed (at once after completion with auto-kill).
/// </remarks>
public abstract partial class Tween
{
    internal TweenManager _manager;
    internal Sequence? _parent;

    internal float _duration;
    internal float _delay;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease = Ease.OutQuad;
    internal Func<float, float>? _easeCurve;
    internal EaseFunction? _easeFunction;
    internal float _overshoot = float.NaN;
    internal float _period = float.NaN;
    internal UpdateType _updateType;
    internal bool _ignoreTimeScale;
    internal bool _autoKill = true;
    internal object? _target;
    internal object? _id;
    internal float _timeScale = 1f;

    internal bool _active = true;
    internal bool _playing = true;
    internal bool _backwards;
    internal bool _started;
    internal bool _startFired;
    internal bool _complete;
    internal float _elapsedDelay;
    internal int _loop;
    internal float _pos;
    internal int _endFrame = -1;

    // Made inside a fixed step: the frame and the step's time, so its first frame update counts from there.
    internal int _fixedStartFrame = -1;
    internal double _fixedStartTime;

    // Set by the sequence that holds this tween.
    internal float _seqLocal;
    internal bool _seqVisited;
    internal bool _seqAtEnd;
    internal int _parentIncrement;

    // Where the manager keeps it: the list it is in, or pending.
    internal bool _inList;
    internal bool _pendingAdd;
    internal UpdateType _listType;

    internal TweenCallback? _onStart;
    internal TweenCallback? _onPlay;
    internal TweenCallback? _onUpdate;
    internal TweenCallback? _onStepComplete;
    internal TweenCallback? _onComplete;
    internal TweenCallback? _onKill;
    internal TweenCallback? _onPause;
    internal TweenCallback? _onRewind;
    internal TweenCallback<int>? _onWaypointChange;

    private protected Tween(TweenManager manager) => _manager = manager;

    /// <summary>The object this tween animates (kills and queries by target use it); null when none was set.</summary>
    public object? Target => _target;

    /// <summary>The id given by <c>SetId</c>, or null.</summary>
    public object? Id => _id;

    /// <summary>This tween's own speed factor (1 = normal), on top of the engine and global time scales.</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Sequences re-sweep their children at every loop boundary; value tweens only need the final value.</summary>
    internal virtual bool NeedsLoopSweeps => false;

    internal double FullPosition => ((double)_loop * _duration) + _pos;

    internal bool IsRoot => _parent == null;

    /// <summary>Reads start values and fixes the duration; false kills the tween quietly.</summary>
    internal abstract bool Startup();

    /// <summary>Sets the values for normalised time <paramref name="t"/> of loop <paramref name="loop"/>; false when the target is gone or a setter threw.</summary>
    internal abstract bool ApplyLoop(int loop, float t, MoveMode mode);

    /// <summary>Called when the play head enters another loop while sweeping loop by loop.</summary>
    internal virtual void EnterLoop(int loop, bool forward)
    {
    }

    /// <summary>Called before a jump lands in a different loop.</summary>
    internal virtual void JumpToLoop(int loop)
    {
    }

    internal float EvaluateEase(float t)
    {
        if (_easeCurve != null)
        {
            return _easeCurve(t);
        }

        if (_easeFunction != null)
        {
            return _easeFunction(t, 1f, _overshoot, _period);
        }

        return Easing.Evaluate(_ease, t, _overshoot, _period);
    }

    internal bool IsTargetDestroyed() => _target is EngineObject engineObject && engineObject == null;

    internal void Fire(TweenCallback? callback)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            TweenLog.CallbackException(ex, _target);
        }
    }

    /// <summary>Advances a root tween by <paramref name="dt"/> seconds (already scaled by the time mode and the global scale).</summary>
    internal void Update(float dt)
    {
        if (!_active || !_playing || _parent != null)
        {
            return;
        }

        if (IsTargetDestroyed())
        {
            KillQuietly();
            return;
        }

        dt *= _timeScale;
        bool startsNow = false;
        if (!_backwards && _elapsedDelay < _delay)
        {
            _elapsedDelay += dt;
            if (_elapsedDelay < _delay)
            {
                return;
            }

            dt = _elapsedDelay - _delay;
            _elapsedDelay = _delay;
        }

        if (!_started || !_startFired)
        {
            startsNow = true;
            if (!EnsureStarted(true) || !_playing)
            {
                return;
            }
        }

        if (dt <= 0f && !startsNow)
        {
            return;
        }

        if (_backwards)
        {
            MoveTo(FullPosition - dt, MoveMode.Update, false);
            if (_active && _playing && FullPosition <= 0d)
            {
                _playing = false;
                Fire(_onRewind);
            }
        }
        else
        {
            MoveTo(FullPosition + dt, MoveMode.Update, true);
        }
    }

    internal bool EnsureStarted(bool fireCallbacks)
    {
        if (!_started)
        {
            _started = true;
            bool ok;
            try
            {
                ok = Startup();
            }
            catch (Exception)
            {
                ok = false;
            }

            if (!ok)
            {
                KillQuietly();
                return false;
            }
        }

        if (fireCallbacks && !_startFired)
        {
            _startFired = true;
            Fire(_onStart);
            if (_active)
            {
                Fire(_onPlay);
            }
        }

        return _active;
    }

    /// <summary>
    /// Moves the play head to <paramref name="to"/> seconds (loops included, delay excluded) and fires what
    /// <paramref name="mode"/> allows. <paramref name="toEnd"/> decides zero-length tweens. False when it died.
    /// </summary>
    internal bool MoveTo(double to, MoveMode mode, bool toEnd)
    {
        if (_duration <= 0f)
        {
            return MoveZero(toEnd, mode);
        }

        double total = _loops < 0 ? double.PositiveInfinity : (double)_duration * _loops;
        bool reachedEnd = false;
        int newLoop;
        float newPos;
        if (to <= 0d || double.IsNaN(to))
        {
            to = 0d;
        }

        if (to >= total)
        {
            newLoop = _loops - 1;
            newPos = _duration;
            reachedEnd = true;
        }
        else
        {
            double loops = Math.Floor(to / _duration);
            newLoop = loops >= int.MaxValue - 1 ? int.MaxValue - 1 : (int)loops;
            newPos = (float)(to - (loops * _duration));
            if (newPos >= _duration)
            {
                newPos = MathF.BitDecrement(_duration);
            }
            else if (newPos < 0f)
            {
                newPos = 0f;
            }
        }

        int prevLoop = _loop;
        bool wasComplete = _complete;
        int stepCompletes = 0;
        if (newLoop > prevLoop)
        {
            stepCompletes = newLoop - prevLoop;
        }

        if (NeedsLoopSweeps && newLoop != prevLoop)
        {
            if (mode == MoveMode.Jump)
            {
                JumpToLoop(newLoop);
            }
            else if (newLoop > prevLoop)
            {
                for (int l = prevLoop; l < newLoop; l++)
                {
                    if (!ApplyLoop(l, 1f, mode))
                    {
                        return FailQuietly();
                    }

                    if (!_active)
                    {
                        return false;
                    }

                    _loop = l + 1;
                    EnterLoop(l + 1, true);
                }
            }
            else
            {
                for (int l = prevLoop; l > newLoop; l--)
                {
                    if (!ApplyLoop(l, 0f, mode))
                    {
                        return FailQuietly();
                    }

                    if (!_active)
                    {
                        return false;
                    }

                    _loop = l - 1;
                    EnterLoop(l - 1, false);
                }
            }
        }

        _loop = newLoop;
        _pos = newPos;
        if (!ApplyLoop(newLoop, newPos / _duration, mode))
        {
            return FailQuietly();
        }

        if (!_active)
        {
            return false;
        }

        if (reachedEnd && !wasComplete)
        {
            stepCompletes++;
        }

        _complete = reachedEnd;
        return AfterMove(mode, stepCompletes, reachedEnd && !wasComplete);
    }

    private bool MoveZero(bool toEnd, MoveMode mode)
    {
        if (!toEnd)
        {
            if (NeedsLoopSweeps)
            {
                for (int l = _loop; l > 0; l--)
                {
                    if (!ApplyLoop(l, 0f, mode))
                    {
                        return FailQuietly();
                    }

                    _loop = l - 1;
                    EnterLoop(l - 1, false);
                }
            }

            _loop = 0;
            _pos = 0f;
            _complete = false;
            if (!ApplyLoop(0, 0f, mode))
            {
                return FailQuietly();
            }

            return _active;
        }

        if (_loops < 0)
        {
            if (!ApplyLoop(_loop, 1f, mode))
            {
                return FailQuietly();
            }

            return _active && AfterMove(mode, 1, false);
        }

        if (_complete)
        {
            return true;
        }

        int last = _loops - 1;
        int steps = last - _loop + 1;
        if (NeedsLoopSweeps)
        {
            for (int l = _loop; l < last; l++)
            {
                if (!ApplyLoop(l, 1f, mode))
                {
                    return FailQuietly();
                }

                if (!_active)
                {
                    return false;
                }

                _loop = l + 1;
                EnterLoop(l + 1, true);
            }
        }

        _loop = last;
        _pos = 0f;
        if (!ApplyLoop(last, 1f, mode))
        {
            return FailQuietly();
        }

        if (!_active)
        {
            return false;
        }

        _complete = true;
        return AfterMove(mode, steps, true);
    }

    private bool AfterMove(MoveMode mode, int stepCompletes, bool justCompleted)
    {
        if (mode == MoveMode.Update)
        {
            Fire(_onUpdate);
            for (int i = 0; i < stepCompletes && _active; i++)
            {
                Fire(_onStepComplete);
            }
        }

        if (justCompleted && mode != MoveMode.Jump && _active)
        {
            Finish();
        }

        return _active;
    }

    private void Finish()
    {
        _endFrame = _manager.FrameCount;
        if (_parent == null)
        {
            _playing = false;
        }

        Fire(_onComplete);
        if (_active && _complete && _autoKill && _parent == null && !_playing)
        {
            KillInternal();
        }
    }

    private bool FailQuietly()
    {
        KillQuietly();
        return false;
    }

    /// <summary>Kills without completion: the target is gone or a setter threw. Nothing is logged.</summary>
    internal void KillQuietly()
    {
        if (_active)
        {
            KillInternal();
        }
    }

    internal virtual void KillInternal()
    {
        if (!_active)
        {
            return;
        }

        _active = false;
        _playing = false;
        if (_endFrame < 0)
        {
            _endFrame = _manager.FrameCount;
        }

        Fire(_onKill);
    }
}
