namespace Engine.Tweening;

/// <summary>Waits until a tween has completed or been killed, and then one frame boundary more.</summary>
internal sealed class WaitForTweenCompletion : CustomYieldInstruction
{
    private readonly Tween _tween;

    public WaitForTweenCompletion(Tween tween) => _tween = tween;

    public override bool keepWaiting
    {
        get
        {
            if (_tween._active && !_tween._complete)
            {
                return true;
            }

            return _tween._endFrame >= 0 && _tween._manager.FrameCount <= _tween._endFrame;
        }
    }
}
