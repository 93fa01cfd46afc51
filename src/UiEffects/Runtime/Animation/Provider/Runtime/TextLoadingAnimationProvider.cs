using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>Cycles three loading dots after the text it finds; <see cref="from"/> and <see cref="to"/> count dots (0..3).</summary>
public class TextLoadingAnimationProvider : TweenBaseProvider
{
    private static readonly string[] Dots = { "   ", ".  ", ".. ", "..." };

    public Text? text;
    public int from;
    public int to = 3;
    private string? cached;
    private bool _recorded;

    // The four texts of this start, made once so that the running tween only picks one.
    private readonly string[] _frames = new string[4];
    private int _shown = -1;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        Text? t = text;
        if (t == null)
        {
            Debug.LogError("Text is null");
            base.ProgressTween(isPlayBackwards);
            return;
        }

        cached = t!.text;
        _recorded = true;
        for (int i = 0; i < Dots.Length; i++)
        {
            _frames[i] = cached + Dots[i];
        }

        _shown = -1;
        tweener = Tweens.To(() => from, ShowDots, to, settings.duration);
        target = t;
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (_recorded && text != null)
        {
            text.text = cached ?? string.Empty;
        }
    }

    private void ShowDots(int count)
    {
        // Counts outside 0..3 show the nearest dot string.
        int index = Math.Clamp(count, 0, Dots.Length - 1);
        if (index != _shown && text != null)
        {
            _shown = index;
            text.text = _frames[index];
        }
    }
}
