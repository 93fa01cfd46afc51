using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>
/// A component that owns one tween and starts it afresh whenever it is enabled or played.
/// </summary>
/// <remarks>
/// Enabling calls <see cref="Play"/>; disabling and destroying call <see cref="Stop"/>, which kills the tween and,
/// in the concrete providers, puts back the value found when the tween was set up. A provider's
/// <see cref="ProgressTween"/> records that value, sets the start value, creates <see cref="tweener"/> and then calls
/// this base, which applies the common settings in a fixed order.
/// </remarks>
public abstract class TweenBaseProvider : Behaviour, ITweenProvider
{
    public ProviderTweenSettings settings = new();

    /// <summary>The tween's target; some providers set it during set-up. <see cref="Stop"/> clears it.</summary>
    public EngineObject? target;

    /// <summary>The current tween, null while idle; killed before a new one is made and in <see cref="Stop"/>.</summary>
    protected Tweener? tweener;

    private bool isPlayBackwards;
    private TweenCallback? _onCompleted;

    /// <summary><c>settings.root</c> when it is set and alive, else this object's own transform.</summary>
    public Transform RootTransform => settings.root != null ? settings.root! : transform;

    /// <summary><c>settings.root</c> when it is a rect transform; no fallback to this object.</summary>
    public RectTransform? RootRectTransform => settings.root != null ? settings.root as RectTransform : null;

    public Tweener? Tweener => tweener;

    public bool IsPlaying => tweener != null && tweener.IsPlaying();

    /// <summary>Runs on every enable: starts the tween (subject to <c>playOnEnable</c>).</summary>
    protected override void OnEnable() => Play();

    /// <summary>Runs on every disable: stops the tween and puts the recorded value back.</summary>
    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Editor reset; nothing to do at run time.</summary>
    protected virtual void Reset()
    {
    }

    public abstract object? GetStartValue();

    public abstract object? GetEndValue();

    public virtual void InitFromMG(bool playOnEnable, bool setAutoKill, UpdateType updateType, bool useUnscaledTime)
    {
        settings.updateType = updateType;
        settings.playOnEnable = playOnEnable;
        settings.setAutoKill = setAutoKill;
        settings.useUnscaledTime = useUnscaledTime;
    }

    /// <summary>The common set-up of the tween the provider has just created; nothing when it made none.</summary>
    public virtual void ProgressTween(bool isPlayBackwards)
    {
        Tweener? tween = tweener;
        if (tween == null)
        {
            return;
        }

        tween.SetDelay(settings.delay)
            .SetAutoKill(settings.setAutoKill)
            .SetLoops(settings.loopcount, settings.loopType)
            .SetUpdate(settings.updateType, settings.useUnscaledTime)
            .SetTarget(target)
            .OnComplete(_onCompleted ??= InvokeCompleted);
        if (isPlayBackwards)
        {
            // From the end value back to the start value the provider has just set.
            tween.From();
            tween.Rewind(true);
            tween.Play();
        }

        if (settings.typeAnim == TypeAnim.Curve && settings.curve != null)
        {
            tween.SetEase(settings.curve);
        }
        else
        {
            tween.SetEase(settings.ease);
        }
    }

    /// <summary>Starts the tween afresh in the direction of <c>settings.isPlayBackwards</c>.</summary>
    public virtual void Play() => Begin(settings.isPlayBackwards);

    /// <summary>Starts the tween afresh backwards, whatever <c>settings.isPlayBackwards</c> says.</summary>
    public void PlayBackwards() => Begin(true);

    /// <summary>Back to the start, the delay included, and paused there.</summary>
    public virtual void Rewind() => tweener?.Rewind(true);

    /// <summary>Kills the tween without completing it and forgets it and the target.</summary>
    public virtual void Stop()
    {
        if (tweener != null)
        {
            tweener.Kill(false);
        }

        tweener = null;
        target = null;
    }

    public virtual void Resume() => tweener?.Play();

    public virtual void Pause() => tweener?.Pause();

    /// <summary>Kills the tween without completing it; <see cref="Tweener"/> still refers to the dead tween.</summary>
    public virtual void Kill() => tweener?.Kill(false);

    /// <summary>From the beginning, the delay included and unchanged.</summary>
    public virtual void Restart() => tweener?.Restart(true);

    /// <summary>One loop's length; delay and loops are not counted.</summary>
    public float GetDuration() => settings.duration;

    /// <summary>Shows the tween at <paramref name="time"/> seconds without playing it.</summary>
    public void Preview(float time) => tweener?.Goto(time, false);

    /// <summary>Shows the tween at a part (clamped to 0..1) of its whole length, all loops counted, without playing it.</summary>
    public void PreviewPercent(float percent)
    {
        if (tweener == null)
        {
            return;
        }

        float full = tweener.Duration(true);
        if (float.IsInfinity(full))
        {
            // An endless tween has no whole length: scrub one loop.
            full = tweener.Duration(false);
        }

        tweener.Goto(Mathf.Clamp01(percent) * full, false);
    }

    private void Begin(bool backwards)
    {
        if (!settings.playOnEnable)
        {
            return;
        }

        if (tweener != null)
        {
            tweener.Kill(false);
            tweener = null;
        }

        isPlayBackwards = backwards;
        ProgressTween(isPlayBackwards);
    }

    private void InvokeCompleted()
    {
        EngineEvent? completed = settings.eventCompleted;
        if (completed != null)
        {
            completed.Invoke();
        }
    }
}
