/*
 * Picks a plain or an additive colour tween, depending on how many providers of this type share
 * the object. A start records the graphic's colour, writes the start colour and passes the tween
 * to the base for its common settings. Stop kills the tween and then restores the recorded colour.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>
/// Tints a graphic from <see cref="from"/> to <see cref="to"/>. With several on one object each adds its change,
/// so their tints combine.
/// </summary>
public class GraphicProvider : TweenBaseProvider
{
    public Graphic? graphic;
    public Color from = new(0f, 0f, 0f, 0f);
    public Color to = new(0f, 0f, 0f, 0f);
    private Color startColor;
    private bool _recorded;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        // A graphic found here stays in the field, so later starts skip the search and Stop can
        // reach it.
        if (graphic == null)
        {
            graphic = GetComponent<Graphic>();
        }

        Graphic? g = graphic;
        if (g == null)
        {
            Debug.LogWarning("Graphic is null");
            return;
        }

        // The result includes this provider: a length of 1 means it is alone, 2 or more turns
        // blending on.
        bool blend = GetComponents<GraphicProvider>().Length > 1;
        if (blend)
        {
            Debug.Log("Found multiple GraphicProvider entering color mixing mode!");
        }

        startColor = g!.color;
        _recorded = true;
        g.color = from;
        tweener = blend ? g.TweenBlendableColor(to, settings.duration) : g.TweenColor(to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (_recorded && graphic != null)
        {
            graphic.color = startColor;
        }
    }
}
