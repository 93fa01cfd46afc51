/*
 * Drives the fill of an image that has a sprite and is of the filled type; otherwise it logs a
 * warning and starts nothing. A start records the current fill, writes the start value and lets
 * the base configure the tween. Stop kills the tween before restoring the recorded fill.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>Tweens a filled image's fill amount from <see cref="from"/> to <see cref="to"/>.</summary>
public class FillAmountProvider : TweenBaseProvider
{
    /// <summary>Must be set: there is no fallback to an image on this object.</summary>
    public Image? image;
    public float from;
    public float to;
    private float initialFillAmount;
    private bool _recorded;

    public override object? GetStartValue() => from;

    public override object? GetEndValue() => to;

    public override void ProgressTween(bool isPlayBackwards)
    {
        Image? img = image;
        if (img == null)
        {
            Debug.LogWarning("Image is null");
            return;
        }

        if (img!.sprite == null)
        {
            Debug.LogWarning("Sprite is null");
            return;
        }

        if (img.type != Image.Type.Filled)
        {
            Debug.LogWarning("Image type is not filled");
            return;
        }

        initialFillAmount = img.fillAmount;
        _recorded = true;
        img.fillAmount = from;
        tweener = Tweens.Float(from, to, settings.duration, v => img.fillAmount = v);
        // Set before the base call, which passes target to the tween; Stop clears it, so each
        // start sets it again.
        target = img;
        base.ProgressTween(isPlayBackwards);
    }

    public override void Stop()
    {
        base.Stop();
        if (_recorded && image != null)
        {
            image.fillAmount = initialFillAmount;
        }
    }
}
