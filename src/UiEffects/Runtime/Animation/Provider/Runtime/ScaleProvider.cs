/*
 * Scales the root transform over settings.duration. ProgressTween records the scale it finds,
 * applies the start scale and hands the tween to the base class; Stop writes the recorded scale
 * back after the base has stopped.
 */
using Engine;
using Engine.Tweening;

namespace Uxo;

/// <summary>Scales the root from <see cref="from"/> to <see cref="to"/>.</summary>
public class ScaleProvider : TweenBaseProvider
{
    public Vector3 from;
    public Vector3 to = Vector3.one;
    private Vector3 initialScale;
    private Transform? _recordedOn;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        Transform root = RootTransform;
        initialScale = root.localScale;
        _recordedOn = root;
        root.localScale = from;
        tweener = root.TweenScale(to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        // Null until the first start, so an earlier Stop changes no scale.
        if (_recordedOn != null)
        {
            _recordedOn.localScale = initialScale;
        }
    }
}
