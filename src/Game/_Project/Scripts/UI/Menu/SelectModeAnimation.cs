/*
 * Animates a mode card with coroutines for its entrance and a tween sequence for its name pulse.
 * PlayFadeIn starts FadeInRoutine, which sets the starting look, waits out the card's delay and
 * then starts MoveUI, FadeImage and ScaleUI side by side. Those three share one loop pattern and
 * get their eased fraction from Progress. Both the entrance and PlayScaleName write the scale of
 * _nameMode.
 */
using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A mode card's entrance (the picture sliding, growing and fading in, the names fading in) and the idle pulse of
/// its mode name. Only unlocked cards animate; everything counts game time.
/// </summary>
public class SelectModeAnimation : Behaviour
{
    /// <summary>
    /// Serves as the peak of the pulse and also as the size from which the mode name shrinks during
    /// the entrance.
    /// </summary>
    public const float NamePulseScale = 1.25f;
    public const float NamePulseTime = 0.25f;
    public const float NameModeFadeTime = 0.15f;
    public const float NameModeScaleTime = 0.25f;
    public const float NameFadeTime = 0.25f;

    public Image? _thumbnail;
    public Graphic? _name;
    public Graphic? _nameMode;
    public float _delayTime;
    public Vector2 _startPosThumbnail;
    public Vector2 _endPosThumbnail;
    public float _startScaleThumbnail = 0.8f;
    public float _endScaleThumbnail = 1f;
    public float moveDuration = 0.5f;
    public float fadeDuration = 0.3f;
    public float scaleDuration = 0.3f;
    public AnimationCurve moveCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve fadeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public SelectModeButton? _mode;

    /// <summary>
    /// A card without a mode button counts as locked, so neither animation starts on it.
    /// </summary>
    private bool Unlocked => _mode != null && _mode.IsUnlock;

    public void PlayFadeIn()
    {
        // The activity check is needed because a coroutine cannot be started on an inactive
        // object.
        if (!Unlocked || !gameObject.activeInHierarchy)
        {
            return;
        }

        StartCoroutine(FadeInRoutine());
    }

    public void PlayScaleName()
    {
        if (!Unlocked || _nameMode == null)
        {
            return;
        }

        var target = _nameMode.transform;
        // Ends a pulse still running and resets the size, so that a repeated call starts from
        // scale 1 and not from wherever the last pulse was cut off.
        target.TweenKill();
        target.localScale = Vector3.one;
        var sequence = Tweens.Sequence();
        sequence.Append(target.TweenScale(NamePulseScale, NamePulseTime).SetEase(Ease.OutBack));
        sequence.Append(target.TweenScale(1f, NamePulseTime).SetEase(Ease.InBack));
        // Ties the whole sequence to the transform, which is how TweenKill above finds it at the
        // next call. The two halves take 0.5 s together.
        sequence.SetTarget(target);
    }

    /// <summary>
    /// Moves from the position found at the start. With a duration of 0.5 and frames of 0.2 s,
    /// elapsed reaches 0.2, 0.4 and 0.6, the last clamped to the end; the next step writes the
    /// exact target and finishes.
    /// </summary>
    public IEnumerator MoveUI(RectTransform rect, Vector2 to, float duration, AnimationCurve? curve)
    {
        var from = rect.anchoredPosition;
        var elapsed = 0f;
        while (true)
        {
            if (elapsed >= duration)
            {
                // Written outright, so the move lands on the target even if the curve does not end
                // at 1. A duration of zero or less gets here at once, without waiting a frame.
                rect.anchoredPosition = to;
                yield break;
            }

            elapsed += Time.deltaTime;
            rect.anchoredPosition = from + (to - from) * Progress(elapsed, duration, curve);
            yield return null;
        }
    }

    public IEnumerator FadeImage(Graphic image, float toAlpha, float duration, AnimationCurve? curve)
    {
        // Fades from the current alpha, so the caller has to set the starting value first, as
        // FadeInRoutine does with 0.
        var from = image.color.a;
        var elapsed = 0f;
        while (true)
        {
            if (elapsed >= duration)
            {
                SetAlpha(image, toAlpha);
                yield break;
            }

            elapsed += Time.deltaTime;
            SetAlpha(image, from + (toAlpha - from) * Progress(elapsed, duration, curve));
            yield return null;
        }
    }

    public IEnumerator ScaleUI(Transform rect, float toScale, float duration, AnimationCurve? curve)
    {
        var from = rect.localScale;
        var to = new Vector3(toScale, toScale, toScale);
        var elapsed = 0f;
        while (true)
        {
            if (elapsed >= duration)
            {
                rect.localScale = to;
                yield break;
            }

            elapsed += Time.deltaTime;
            // Halfway through a linear run from 0.8 to 1 the scale is 0.9 on all three axes.
            rect.localScale = from + (to - from) * Progress(elapsed, duration, curve);
            yield return null;
        }
    }

    public static void SetAlpha(Graphic image, float alpha)
    {
        // The colour is a copied value, so it is changed and assigned back; red, green and blue
        // stay as they were.
        var c = image.color;
        c.a = alpha;
        image.color = c;
    }

    private static float Progress(float elapsed, float duration, AnimationCurve? curve)
    {
        // Clamped because the last frame usually overshoots the duration; the zero case avoids a
        // division by zero and counts as finished. A null curve means linear progress.
        var p = duration > 0f ? Mathf.Clamp01(elapsed / duration) : 1f;
        return curve != null ? curve.Evaluate(p) : p;
    }

    private IEnumerator FadeInRoutine()
    {
        if (_thumbnail != null)
        {
            // The starting look is set before the first yield, so it applies within the PlayFadeIn
            // call and the card does not show its final state during the delay.
            _thumbnail.rectTransform.anchoredPosition = _startPosThumbnail;
            _thumbnail.rectTransform.localScale = new Vector3(_startScaleThumbnail, _startScaleThumbnail, _startScaleThumbnail);
            SetAlpha(_thumbnail, 0f);
        }

        if (_nameMode != null)
        {
            _nameMode.transform.localScale = new Vector3(NamePulseScale, NamePulseScale, NamePulseScale);
            SetAlpha(_nameMode, 0f);
        }

        if (_name != null)
        {
            SetAlpha(_name, 0f);
        }

        // Without a delay the wait is skipped altogether, and the fades begin in the same frame.
        if (_delayTime > 0f)
        {
            yield return new WaitForSeconds(_delayTime);
        }

        if (_thumbnail != null)
        {
            // None of these is waited for, so they overlap: with the default durations the picture
            // is opaque and full size after 0.3 s but slides on until 0.5 s.
            StartCoroutine(MoveUI(_thumbnail.rectTransform, _endPosThumbnail, moveDuration, moveCurve));
            StartCoroutine(FadeImage(_thumbnail, 1f, fadeDuration, fadeCurve));
            StartCoroutine(ScaleUI(_thumbnail.rectTransform, _endScaleThumbnail, scaleDuration, scaleCurve));
        }

        if (_nameMode != null)
        {
            StartCoroutine(FadeImage(_nameMode, 1f, NameModeFadeTime, fadeCurve));
            StartCoroutine(ScaleUI(_nameMode.transform, 1f, NameModeScaleTime, scaleCurve));
        }

        if (_name != null)
        {
            StartCoroutine(FadeImage(_name, 1f, NameFadeTime, fadeCurve));
        }
    }
}
