using Engine;

namespace Uxo;

/// <summary>
/// A countdown tied to an owner scene object: it fires after a delay, a number of times or forever, on scaled
/// or real time at an adjustable rate, and disposes itself when its count runs out or its owner is destroyed.
/// Its clock is the engine time (the physics-step time when <see cref="UseFixedUpdate"/> is set; real rather
/// than game time when <see cref="Unscale"/> is set) times its speed. Made by <see cref="TimeManager"/>.
/// </summary>
public sealed class Timer
{
    internal int count;
    internal bool unscale;
    internal bool isPaused;
    internal float interval;
    internal float multiplier = 1f;
    internal float timePerSecond = 1f;
    internal float duration;
    internal float pausedTime;
    internal bool useFixedUpdate;
    internal bool isTimeOut;
    internal GameObject? owner;

    public Action? OnStart;
    public Action? OnTick;
    public Action? OnFixedTick;
    public Action? OnTickPerSecond;
    public Action? OnCompleted;
    internal event Action? OnPause;

    internal event Action? OnResume;

    // The module whose lists hold this timer, and which lists: disposal and the walks rely on them.
    internal TimeManager? manager;
    internal bool inUpdateList;
    internal bool inFixedList;

    /// <summary>The next due time on the timer's clock, truncated toward zero.</summary>
    public int Second => float.IsPositiveInfinity(interval) || float.IsNaN(interval) || interval >= 2147483648f || interval < -2147483648f
        ? int.MinValue
        : (int)interval;

    /// <summary>True once the timer has been disposed.</summary>
    public bool IsTimeOut => isTimeOut;

    public bool IsPaused => isPaused;

    /// <summary>Remaining firings; negative means endless.</summary>
    public int Count => count;

    private float Clock => (useFixedUpdate ? PhysicsTime : FrameTime) * multiplier;

    private float FrameTime => unscale ? Time.unscaledTime : Time.time;

    private float PhysicsTime => unscale ? Time.fixedUnscaledTime : Time.fixedTime;

    public Timer SetTimeOut(float duration)
    {
        this.duration = duration;
        interval = Clock + duration;
        return this;
    }

    public Timer Add(float interval)
    {
        this.interval += multiplier * interval;
        return this;
    }

    public Timer Loops(int count = 0)
    {
        this.count = count;
        if (count < 0)
        {
            SetTimeOut(0f);
        }

        return this;
    }

    public Timer UseFixedUpdate(bool isFixedUpdate)
    {
        useFixedUpdate = isFixedUpdate;
        return this;
    }

    public Timer SetSpeedTime(float multiplier)
    {
        this.multiplier = multiplier;
        return this;
    }

    public Timer Unscale(bool unScale = true)
    {
        unscale = unScale;
        interval = Clock + duration;
        return this;
    }

    public Timer Pause()
    {
        if (!isPaused)
        {
            Raise(OnPause);
            isPaused = true;
            pausedTime = Clock;
        }

        return this;
    }

    public Timer Resume()
    {
        if (isPaused)
        {
            Raise(OnResume);
            isPaused = false;
            interval += Clock - pausedTime;
        }

        return this;
    }

    /// <summary>
    /// Ends the timer: clears its owner and tick callbacks, raises <see cref="OnCompleted"/> once and takes it
    /// (and every other finished timer) out of the module's lists. A second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (isTimeOut)
        {
            return;
        }

        owner = null;
        OnStart = null;
        OnTick = null;
        OnFixedTick = null;
        isTimeOut = true;
        Raise(OnCompleted);
        OnCompleted = null;
        TimeManager? module = manager != null ? manager : Main.Time;
        if (module != null)
        {
            module.UpdateListTimer();
        }
    }

    internal void Start(GameObject owner)
    {
        this.owner = owner;
        count = 1;
        unscale = false;
        isPaused = false;
        isTimeOut = false;
        Raise(OnStart);
    }

    internal void StepFrame() => Step(FrameTime * multiplier, useFixedUpdate);

    internal void StepPhysics() => Step(PhysicsTime * multiplier, useFixedUpdate);

    private void Step(float c, bool f)
    {
        if (owner == null)
        {
            Dispose();
            return;
        }

        if (isPaused || c <= interval)
        {
            return;
        }

        if (timePerSecond <= 0f)
        {
            timePerSecond = 1f;
            Raise(OnTickPerSecond);
        }
        else
        {
            timePerSecond -= (f ? Time.fixedDeltaTime : Time.deltaTime) * multiplier;
        }

        count--;
        interval = (duration * multiplier) + c;
        Raise(f ? OnFixedTick : OnTick);
        if (count == 0)
        {
            Dispose();
        }
    }

    private static void Raise(Action? callback)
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
            Logg.LogException(ex);
        }
    }
}
