/*
 * Runs an integer counter in a text component. ProgressTween finds the text, records its content,
 * shows the start number and builds a tween whose setter is ShowNumber; Stop puts the recorded
 * content back once the base has stopped.
 */
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>Counts a number in a text from <see cref="from"/> to <see cref="to"/>.</summary>
public class TextNumScrollProvider : TweenBaseProvider
{
    public Text? text;
    public int from;
    public int to;
    private string? startValue;
    private bool _recorded;
    private int _shown;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        // A text found here is kept in the field, so later starts, ShowNumber and Stop use the
        // same component.
        if (text == null)
        {
            text = GetComponent<Text>();
        }

        Text? t = text;
        if (t == null)
        {
            Debug.LogError("Text is null");
            return;
        }

        startValue = t!.text;
        _recorded = true;
        target = t;
        // Matches the text written next, so ShowNumber skips the tween's first values while they
        // still equal from.
        _shown = from;
        t.text = from.ToString(CultureInfo.InvariantCulture);
        tweener = Tweens.To(() => from, ShowNumber, to, settings.duration);
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (_recorded && text != null)
        {
            text.text = startValue ?? string.Empty;
        }
    }

    private void ShowNumber(int value)
    {
        // A new text only when the number changes.
        if (value != _shown && text != null)
        {
            _shown = value;
            text.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
