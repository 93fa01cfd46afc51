using Engine;
using Engine.Tweening;

namespace Uxo;

/// <summary>Moves its own object from <see cref="from"/> to <see cref="to"/>, in local or world space.</summary>
public class PositionProvider : TweenBaseProvider
{
    public Vector3 from;
    public Vector3 to;
    private Vector3 initialPosition;
    private bool _recorded;

    /// <summary>Kept for the editor; not read.</summary>
    public bool isResetToFrom;
    public bool isLocal = true;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        // The local position is what Stop puts back, whichever space the tween moves in.
        initialPosition = transform.localPosition;
        _recorded = true;
        if (isLocal)
        {
            transform.localPosition = from;
            tweener = transform.TweenLocalMove(to, settings.duration, false);
        }
        else
        {
            transform.position = from;
            tweener = transform.TweenMove(to, settings.duration, false);
        }

        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (_recorded)
        {
            transform.localPosition = initialPosition;
        }
    }
}
