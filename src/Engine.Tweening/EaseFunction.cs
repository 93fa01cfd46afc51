namespace Engine.Tweening;

/// <summary>
/// A custom ease: <paramref name="time"/> runs from 0 to <paramref name="duration"/>; the result is the eased
/// progress (0 at the start, 1 at the end, free to overshoot).
/// </summary>
public delegate float EaseFunction(float time, float duration, float overshootOrAmplitude, float period);
