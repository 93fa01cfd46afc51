/*
 * Moves a rect transform's anchored position over settings.duration. ProgressTween records the
 * current position, jumps to the start, builds the tween and hands over to the base class. Stop
 * ends the tween through the base and then writes the recorded position back.
 */
using Engine;
using Engine.UI;

namespace Uxo;

/// <summary>Tweens the anchored position of <c>settings.root</c> (which must be a rect transform) from <see cref="from"/> to <see cref="to"/>.</summary>
public class RectPositionProvider : TweenBaseProvider
{
    public Vector3 from;
    public Vector3 to;
    private Vector2 initialPosition;
    private RectTransform? _recordedOn;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        RectTransform? rect = RootRectTransform;
        if (rect == null)
        {
            Debug.LogWarning("Root is not a RectTransform");
            return;
        }

        // Must be read before the start is written below, or Stop would put back from instead.
        initialPosition = rect!.anchoredPosition;
        _recordedOn = rect;
        rect.anchoredPosition = new Vector2(from.x, from.y);
        tweener = TweenModuleUI.TweenAnchorPos(rect, to, settings.duration, false);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (_recordedOn != null)
        {
            _recordedOn.anchoredPosition = initialPosition;
        }
    }
}
