/*
 * Resizes a rect transform: a start records its size, applies the start size and gives the new
 * tween to the base to configure. Stop kills the tween and restores the size on the recorded rect.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>Tweens the size delta of <c>settings.root</c> (which must be a rect transform) from <see cref="from"/> to <see cref="to"/>.</summary>
public class RectDeltaSizeProvider : TweenBaseProvider
{
    public Vector3 to;
    public Vector3 from;
    private Vector2 initialSize;
    private RectTransform? _recordedOn;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        RectTransform? rect = RootRectTransform;
        // Also taken when settings.root is empty; no tween is created.
        if (rect == null)
        {
            Debug.LogWarning("Root is not a RectTransform");
            return;
        }

        initialSize = rect!.sizeDelta;
        _recordedOn = rect;
        // The size has two axes, so z is dropped: from (100, 50, 7) sets (100, 50).
        rect.sizeDelta = new Vector2(from.x, from.y);
        tweener = rect.TweenSizeDelta(new Vector2(to.x, to.y), settings.duration, false);
        target = rect;
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (_recordedOn != null)
        {
            _recordedOn.sizeDelta = initialSize;
        }
    }
}
