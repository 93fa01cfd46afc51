namespace Engine.Tweening;

/// <summary>A timeline with no value: it only waits its duration and then completes.</summary>
internal sealed class DelayedCallTween : Tween
{
    public DelayedCallTween(TweenManager manager, float duration)
        : base(manager)
    {
        _duration = duration > 0f ? duration : 0f;
        _ease = Ease.Linear;
    }

    internal override bool Startup() => true;

    internal override bool ApplyLoop(int loop, float t, MoveMode mode) => true;
}
