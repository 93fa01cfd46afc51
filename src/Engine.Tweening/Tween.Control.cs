namespace Engine.Tweening;

public abstract partial class Tween
{
    private bool Controllable => _active && _parent == null;

    /// <summary>Moves to the start (the delay too, unless <paramref name="includeDelay"/> is false) and pauses there.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!Controllable)
        {
            return;
        }

        bool moved = FullPosition > 0d || _complete || (includeDelay && _elapsedDelay > 0f);
        RewindInternal(includeDelay);
        bool wasPlaying = _playing;
        _playing = false;
        if (wasPlaying)
        {
            Fire(_onPause);
        }

        if (moved && _active)
        {
            Fire(_onRewind);
        }
    }

    /// <summary>Plays again from the start: the delay runs again unless <paramref name="includeDelay"/> is false; a <paramref name="changeDelayTo"/> of 0 or more replaces the delay.</summary>
    public void Restart(bool includeDelay = true, float changeDelayTo = -1f)
    {
        if (!Controllable)
        {
            return;
        }

        if (changeDelayTo >= 0f)
        {
            _delay = changeDelayTo;
        }

        RewindInternal(includeDelay);
        if (!_active)
        {
            return;
        }

        _backwards = false;
        _endFrame = -1;
        _playing = true;
        Fire(_onRewind);
        if (_active && _startFired)
        {
            Fire(_onPlay);
        }
    }

    private void RewindInternal(bool includeDelay)
    {
        if (_started)
        {
            MoveTo(0d, MoveMode.Jump, false);
        }

        _complete = false;
        _elapsedDelay = includeDelay ? 0f : _delay;
    }

    /// <summary>Jumps to <paramref name="to"/> seconds (loops included, delay excluded) without callbacks; plays on when <paramref name="andPlay"/>, else pauses.</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!Controllable || !EnsureStarted(false))
        {
            return;
        }

        _elapsedDelay = _delay;
        bool wasComplete = _complete;
        MoveTo(to, MoveMode.Jump, to > 0f);
        if (!_active)
        {
            return;
        }

        if (!andPlay)
        {
            _playing = false;
            return;
        }

        _backwards = false;
        if (_complete)
        {
            if (!wasComplete)
            {
                _complete = false;
                _loop = _loops - 1;
                Complete();
            }

            return;
        }

        _playing = true;
    }

    /// <summary>Sets the end value at once and fires <c>OnComplete</c> (then <c>OnKill</c> with auto-kill). Endless loops end at the end of the current loop.</summary>
    public void Complete()
    {
        if (!Controllable || _complete || !EnsureStarted(false))
        {
            return;
        }

        _elapsedDelay = _delay;
        if (_loops < 0)
        {
            // An endless tween ends where its current loop ends.
            _loops = _loop + 1;
        }

        MoveTo(double.PositiveInfinity, MoveMode.Complete, true);
    }

    /// <summary>Kills the tween; with <paramref name="complete"/> it first jumps to the end and fires <c>OnComplete</c>. <c>OnKill</c> fires last.</summary>
    public void Kill(bool complete = false)
    {
        if (!Controllable)
        {
            return;
        }

        if (complete)
        {
            Complete();
        }

        KillInternal();
    }

    internal void PlayInternal()
    {
        if (!Controllable || _playing)
        {
            return;
        }

        if (_complete && !_backwards)
        {
            return;
        }

        if (_backwards && _started && FullPosition <= 0d)
        {
            return;
        }

        _playing = true;
        if (_startFired)
        {
            Fire(_onPlay);
        }
    }

    internal void PauseInternal()
    {
        if (!Controllable || !_playing)
        {
            return;
        }

        _playing = false;
        Fire(_onPause);
    }

    /// <summary>Plays towards the end from where it stands.</summary>
    public void PlayForward()
    {
        if (!Controllable)
        {
            return;
        }

        _backwards = false;
        PlayInternal();
    }

    /// <summary>Plays towards the start from where it stands (no delay); stops and fires <c>OnRewind</c> there.</summary>
    public void PlayBackwards()
    {
        if (!Controllable)
        {
            return;
        }

        _backwards = true;
        if (_complete)
        {
            _complete = false;
        }

        PlayInternal();
    }

    /// <summary>True until the tween is killed.</summary>
    public bool IsActive() => _active;

    /// <summary>True while it plays (also during its delay); false when paused, complete or killed.</summary>
    public bool IsPlaying() => _active && (_parent == null ? _playing : _parent.IsPlaying());

    /// <summary>True once its last loop has ended (and it has not been moved back since).</summary>
    public bool IsComplete() => _active && _complete;

    /// <summary>True while it is set to play backwards.</summary>
    public bool IsBackwards() => _active && _backwards;

    /// <summary>The length of one loop, or of all loops (infinity when endless); the delay is not counted.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!_active)
        {
            return 0f;
        }

        if (!includeLoops)
        {
            return _duration;
        }

        return _loops < 0 ? float.PositiveInfinity : _duration * _loops;
    }

    /// <summary>Seconds played (of all loops or of the current loop), the delay not counted.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (!_active)
        {
            return 0f;
        }

        return includeLoops ? (float)FullPosition : _pos;
    }

    /// <summary>The part played, 0..1, of all loops (of the current loop when endless or asked).</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (!_active)
        {
            return 0f;
        }

        if (_duration <= 0f)
        {
            return _complete ? 1f : 0f;
        }

        if (!includeLoops || _loops < 0)
        {
            return _pos / _duration;
        }

        return (float)(FullPosition / ((double)_duration * _loops));
    }

    /// <summary>The number of loops played to their end.</summary>
    public int CompletedLoops()
    {
        if (!_active)
        {
            return 0;
        }

        return _complete ? _loops : _loop;
    }

    /// <summary>The delay before the first loop.</summary>
    public float Delay() => _active ? _delay : 0f;

    /// <summary>The seconds of the delay already waited.</summary>
    public float ElapsedDelay() => _active ? _elapsedDelay : 0f;

    /// <summary>The number of loops (-1 when endless).</summary>
    public int Loops() => _active ? _loops : 0;
}
