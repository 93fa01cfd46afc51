/*
 * Each start records the group's alpha, writes the start value and hands a new fade to the base,
 * which adds delay, loops and ease. Stop kills that fade and then restores the recorded alpha.
 */
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>Fades the canvas group on its own object (added when missing) from <see cref="from"/> to <see cref="to"/>.</summary>
public class CanvasGroupProvider : TweenBaseProvider
{
    public CanvasGroup? canvasGroup;
    public float from;
    public float to = 1f;
    private float initialAlpha;
    private bool _recorded;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        CanvasGroup group = gameObject.GetOrAdd<CanvasGroup>();
        canvasGroup = group;
        // Must be read before from is written below, or Stop would put back from.
        initialAlpha = group.alpha;
        _recorded = true;
        group.alpha = from;
        tweener = group.TweenFade(to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (_recorded && canvasGroup != null)
        {
            canvasGroup.alpha = initialAlpha;
        }
    }
}
