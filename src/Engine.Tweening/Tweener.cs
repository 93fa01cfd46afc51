namespace Engine.Tweening;

/// <summary>A tween of one value (or one object's placement) from a start value to an end value.</summary>
public abstract class Tweener : Tween
{
    internal bool _relative;
    internal bool _speedBased;
    internal bool _fromApplied;

    private protected Tweener(TweenManager manager, float duration)
        : base(manager)
    {
        _duration = duration > 0f ? duration : 0f;
    }

    /// <summary>Makes this a from-tween at once (see <see cref="TweenSettingsExtensions.From{T}(T, bool)"/>).</summary>
    internal abstract void ApplyFrom(bool relative);

    /// <summary>The length for a speed-based tween that must cover <paramref name="distance"/>.</summary>
    private protected void ApplySpeed(float distance)
    {
        if (!_speedBased)
        {
            return;
        }

        float speed = _duration;
        _duration = speed > 0f ? MathF.Abs(distance) / speed : 0f;
        _speedBased = false;
    }

    /// <summary>Normalised progress of loop <paramref name="loop"/> at <paramref name="t"/>, after yoyo and ease.</summary>
    private protected float EasedProgress(int loop, float t, out int increments)
    {
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }

        increments = (_loopType == LoopType.Incremental ? loop : 0) + _parentIncrement;
        return EvaluateEase(t);
    }
}
