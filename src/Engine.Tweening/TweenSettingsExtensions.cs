namespace Engine.Tweening;

/// <summary>
/// Chainable settings and callbacks. Settings that shape the timeline (loops, delay, relative, speed-based, from)
/// take effect before the tween starts; on a tween inside a sequence only ease, callbacks, target and id do.
/// </summary>
public static partial class TweenSettingsExtensions
{
    /// <summary>Eases with a named ease; Back and Elastic use their default overshoot, amplitude and period.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween => tween.SetEase(ease, float.NaN, float.NaN);

    /// <summary>Eases with a named ease and an overshoot (Back) or amplitude (Elastic).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween => tween.SetEase(ease, overshoot, float.NaN);

    /// <summary>Eases with a named ease, an amplitude and a period (Elastic; Back reads the first as its overshoot).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period) where T : Tween
    {
        if (tween._active)
        {
            tween._ease = ease;
            tween._easeCurve = null;
            tween._easeFunction = null;
            tween._overshoot = amplitude;
            tween._period = period;
        }

        return tween;
    }

    /// <summary>Eases with a custom function.</summary>
    public static T SetEase<T>(this T tween, EaseFunction function) where T : Tween => tween.SetEase(function, float.NaN, float.NaN);

    /// <summary>Eases with a custom function, handing it an overshoot or amplitude and a period.</summary>
    public static T SetEase<T>(this T tween, EaseFunction function, float overshootOrAmplitude, float period) where T : Tween
    {
        if (tween._active && function != null)
        {
            tween._easeFunction = function;
            tween._easeCurve = null;
            tween._overshoot = overshootOrAmplitude;
            tween._period = period;
        }

        return tween;
    }

    /// <summary>Loops <paramref name="loops"/> times (below 0: endless; 0 counts as 1), restarting each loop.</summary>
    public static T SetLoops<T>(this T tween, int loops) where T : Tween => tween.SetLoops(loops, LoopType.Restart);

    /// <summary>Loops <paramref name="loops"/> times (below 0: endless; 0 counts as 1) in the given way.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType) where T : Tween
    {
        if (!tween._active || tween._startFired || tween._parent != null)
        {
            return tween;
        }

        tween._loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween._loopType = loopType;
        return tween;
    }

    /// <summary>Waits <paramref name="delay"/> seconds before the first loop.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (tween._active && !tween._startFired && tween._parent == null)
        {
            tween._delay = delay > 0f ? delay : 0f;
        }

        return tween;
    }

    /// <summary>Runs in real time (ignoring the engine time scale) or in scaled time, keeping the update type.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        if (tween._active)
        {
            tween._ignoreTimeScale = ignoreTimeScale;
        }

        return tween;
    }

    /// <summary>Chooses in which part of the frame the tween advances, and its time mode.</summary>
    public static T SetUpdate<T>(this T tween, UpdateType updateType, bool ignoreTimeScale = false) where T : Tween
    {
        if (tween._active)
        {
            tween._ignoreTimeScale = ignoreTimeScale;
            tween._manager.ChangeUpdateType(tween, updateType);
        }

        return tween;
    }

    /// <summary>Whether the tween is killed when it completes (default true).</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        if (tween._active)
        {
            tween._autoKill = autoKill;
        }

        return tween;
    }

    /// <summary>The object the tween animates: kills and queries by target find it, and a destroyed engine object kills it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        if (tween._active)
        {
            tween._target = target;
        }

        return tween;
    }

    /// <summary>An id for kills and queries by id.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        if (tween._active)
        {
            tween._id = id;
        }

        return tween;
    }

    /// <summary>The end value is an offset from the start value read when the tween starts.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tweener
    {
        if (tween._active && !tween._started)
        {
            tween._relative = relative;
        }

        return tween;
    }

    /// <summary>The duration is a speed (units, or degrees, per second); the length follows from the distance at the start.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tweener
    {
        if (tween._active && !tween._started && tween._parent == null)
        {
            tween._speedBased = speedBased;
        }

        return tween;
    }

    /// <summary>
    /// Turns the tween round: the value jumps at once to the given end value (or the current value plus it, when
    /// <paramref name="relative"/>) and tweens back to the value it holds now.
    /// </summary>
    public static T From<T>(this T tween, bool relative = false) where T : Tweener
    {
        if (tween._active && !tween._started)
        {
            tween.ApplyFrom(relative);
        }

        return tween;
    }

    /// <summary>Plays a paused tween.</summary>
    public static T Play<T>(this T tween) where T : Tween
    {
        tween.PlayInternal();
        return tween;
    }

    /// <summary>Pauses a playing tween.</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.PauseInternal();
        return tween;
    }

    /// <summary>Fires once, when the tween first starts (after its delay).</summary>
    public static T OnStart<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        if (tween._active)
        {
            tween._onStart = callback;
        }

        return tween;
    }

    /// <summary>Fires when the tween first starts and whenever it is played again after a pause.</summary>
    public static T OnPlay<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        if (tween._active)
        {
            tween._onPlay = callback;
        }

        return tween;
    }

    /// <summary>Fires after every update that set the value.</summary>
    public static T OnUpdate<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        if (tween._active)
        {
            tween._onUpdate = callback;
        }

        return tween;
    }

    /// <summary>Fires each time a loop ends.</summary>
    public static T OnStepComplete<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        if (tween._active)
        {
            tween._onStepComplete = callback;
        }

        return tween;
    }

    /// <summary>Fires when the last loop ends, or on <c>Complete</c>; never for a tween killed without completing.</summary>
    public static T OnComplete<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        if (tween._active)
        {
            tween._onComplete = callback;
        }

        return tween;
    }

    /// <summary>Fires once when the tween is killed, by a call or by auto-kill after completion.</summary>
    public static T OnKill<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        if (tween._active)
        {
            tween._onKill = callback;
        }

        return tween;
    }

    /// <summary>Fires when a playing tween is paused.</summary>
    public static T OnPause<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        if (tween._active)
        {
            tween._onPause = callback;
        }

        return tween;
    }

    /// <summary>Fires when the tween is rewound, restarted, or played backwards to its start.</summary>
    public static T OnRewind<T>(this T tween, TweenCallback? callback) where T : Tween
    {
        if (tween._active)
        {
            tween._onRewind = callback;
        }

        return tween;
    }

    /// <summary>Fires with the waypoint index each time a path tween reaches a waypoint (0 is the start).</summary>
    public static T OnWaypointChange<T>(this T tween, TweenCallback<int>? callback) where T : Tween
    {
        if (tween._active)
        {
            tween._onWaypointChange = callback;
        }

        return tween;
    }
}
