namespace Engine.Tweening;

/// <summary>
/// Entry point of the tweening library, working on the tweens of the current engine runtime. New tweens play at
/// once with ease <see cref="Ease.OutQuad"/>, are killed when they complete, advance in the Normal update in scaled
/// time, and read their start value when they start (after their delay).
/// </summary>
public static class Tweens
{
    /// <summary>Multiplies the time of every tween, those in real time included (default 1).</summary>
    public static float timeScale
    {
        get => TweenManager.Current.TimeScale;
        set => TweenManager.Current.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Makes sure the library is hooked into the current runtime; calling it again changes nothing.</summary>
    public static void Init() => _ = TweenManager.Current;

    /// <summary>Seeds the generator behind shakes, so the same seed replays the same shakes.</summary>
    public static void SeedRandom(int seed) => TweenManager.Current.Random.Reseed(seed);

    /// <summary>A float from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener<float> To(TweenGetter<float> getter, TweenSetter<float> setter, float endValue, float duration) =>
        Create(FloatOps.Instance, getter, setter, endValue, duration);

    /// <summary>An integer from its current value to <paramref name="endValue"/>, rounded to the nearest whole number at each step.</summary>
    public static Tweener<int> To(TweenGetter<int> getter, TweenSetter<int> setter, int endValue, float duration) =>
        Create(IntOps.Instance, getter, setter, endValue, duration);

    /// <summary>A 2D vector from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector2> To(TweenGetter<Vector2> getter, TweenSetter<Vector2> setter, Vector2 endValue, float duration) =>
        Create(Vector2Ops.Instance, getter, setter, endValue, duration);

    /// <summary>A 3D vector from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> To(TweenGetter<Vector3> getter, TweenSetter<Vector3> setter, Vector3 endValue, float duration) =>
        Create(Vector3Ops.Instance, getter, setter, endValue, duration);

    /// <summary>A 4D vector from its current value to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector4> To(TweenGetter<Vector4> getter, TweenSetter<Vector4> setter, Vector4 endValue, float duration) =>
        Create(Vector4Ops.Instance, getter, setter, endValue, duration);

    /// <summary>A rotation tween the shortest way (spherical interpolation).</summary>
    public static Tweener<Quaternion> To(TweenGetter<Quaternion> getter, TweenSetter<Quaternion> setter, Quaternion endValue, float duration) =>
        Create(QuaternionOps.Instance, getter, setter, endValue, duration);

    /// <summary>A colour from its current value to <paramref name="endValue"/>, channel by channel.</summary>
    public static Tweener<Color> To(TweenGetter<Color> getter, TweenSetter<Color> setter, Color endValue, float duration) =>
        Create(ColorOps.Instance, getter, setter, endValue, duration);

    /// <summary>Tweens only the alpha of a colour, leaving red, green and blue as they are at each step.</summary>
    public static Tweener<float> ToAlpha(TweenGetter<Color> getter, TweenSetter<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(
            () => getter().a,
            a =>
            {
                Color c = getter();
                c.a = a;
                setter(c);
            },
            endAlpha,
            duration);
    }

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> at every step.</summary>
    public static Tweener<float> Float(float from, float to, float duration, TweenCallback<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return To(() => from, v => onUpdate(v), to, duration);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, in real time unless <paramref name="ignoreTimeScale"/> is false.</summary>
    public static Tween DelayedCall(float delay, TweenCallback callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        TweenManager manager = TweenManager.Current;
        var tween = new DelayedCallTween(manager, delay) { _ignoreTimeScale = ignoreTimeScale, _onComplete = callback };
        manager.Register(tween);
        return tween;
    }

    /// <summary>A new, empty sequence; it plays once items are added (an empty one completes at its first update).</summary>
    public static Sequence Sequence()
    {
        TweenManager manager = TweenManager.Current;
        var sequence = new Sequence(manager);
        manager.Register(sequence);
        return sequence;
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        targetOrId == null ? 0 : TweenManager.Current.ForEach(targetOrId, complete ? KillCompleting : KillPlain);

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenManager.Current.ForEach(null, complete ? KillCompleting : KillPlain);

    /// <summary>Completes the tweens of that target or id; returns how many.</summary>
    public static int Complete(object targetOrId) =>
        targetOrId == null ? 0 : TweenManager.Current.ForEach(targetOrId, static t => t.Complete());

    /// <summary>Pauses the tweens of that target or id; returns how many.</summary>
    public static int Pause(object targetOrId) =>
        targetOrId == null ? 0 : TweenManager.Current.ForEach(targetOrId, static t => t.PauseInternal());

    /// <summary>Plays the tweens of that target or id; returns how many.</summary>
    public static int Play(object targetOrId) =>
        targetOrId == null ? 0 : TweenManager.Current.ForEach(targetOrId, static t => t.PlayInternal());

    /// <summary>Restarts the tweens of that target or id (delay included); returns how many.</summary>
    public static int Restart(object targetOrId) =>
        targetOrId == null ? 0 : TweenManager.Current.ForEach(targetOrId, static t => t.Restart());

    /// <summary>True when a live tween has that target or id (and, when asked, is playing).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false)
    {
        if (targetOrId == null)
        {
            return false;
        }

        bool found = false;
        TweenManager.Current.ForEach(targetOrId, t => found |= !alsoCheckIfIsPlaying || t._playing);
        return found;
    }

    /// <summary>The number of live root tweens (sequences count once).</summary>
    public static int TotalActiveTweens() => TweenManager.Current.ForEach(null, static _ => { });

    /// <summary>Advances the tweens of update type Manual by the given scaled and real seconds.</summary>
    public static void ManualUpdate(float deltaTime, float unscaledDeltaTime) =>
        TweenManager.Current.Update(UpdateType.Manual, deltaTime, unscaledDeltaTime);

    private static readonly Action<Tween> KillPlain = static t => t.Kill(false);
    private static readonly Action<Tween> KillCompleting = static t => t.Kill(true);

    private static Tweener<T> Create<T>(ValueOps<T> ops, TweenGetter<T> getter, TweenSetter<T> setter, T endValue, float duration)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        TweenManager manager = TweenManager.Current;
        var tween = new Tweener<T>(manager, ops, getter, setter, endValue, duration);
        manager.Register(tween);
        return tween;
    }
}
