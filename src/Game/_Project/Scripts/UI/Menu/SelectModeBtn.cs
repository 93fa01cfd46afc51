/*
 * Drives a mode card's positions, fills and alphas as coroutines built from Stage, which feeds a
 * step a progress that ends at exactly 1. Init must run first, because it records the icon's
 * resting place that ResetIconPos restores later. TransitionStart and Selected share the routine
 * held in _stored, each stopping the previous one before starting its own. Chosen blinks, then
 * starts FadeOut and calls onChosenDone. The card parts are optional: helpers and steps skip a
 * null reference. DualBtn extends the look by overriding Init, ResetIconPos and SelectedIdle.
 */
using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The richer look of a mode card: masks, a choose button, a white flash, title and icon moves, through the
/// states start, selected, chosen and fade-out. Each state is a frame-stepped routine in game time; a card keeps
/// at most one stored routine (start or selected), the chosen and fade-out routines run beside it.
/// </summary>
public class SelectModeBtn : Behaviour
{
    public static readonly Vector2 ChooseMaskRest = new(57f, -324f);
    public static readonly Vector2 ChooseMaskSelected = new(-93f, -324f);
    public static readonly Vector2 ChooseBtnRest = new(-150f, 0f);
    public static readonly Vector2 TitleRest = new(-402f, 0f);
    /// <summary>
    /// Two thirds of the way from -402 to 0, despite the name. IE_Start covers the first 268 units
    /// in 0.2 s and the last 134 in 0.1 s, so the title keeps one speed of 1340 units per second
    /// across both stages.
    /// </summary>
    public static readonly Vector2 TitleHalfway = new(-134f, 0f);

    public Image? maskChooseBtn;
    public RectTransform? chooseBtn;
    public Image? whiteBgChooseBtn;
    public RectTransform? tittle;
    public Image? maskBtn;
    public RectTransform? buttonImg;
    public RectTransform? chooseLines;
    public RectTransform? tittleImg;
    public RectTransform? icon;
    public Image? whiteBgChoose;
    /// <summary>
    /// Switched on only after the first 0.3 s of IE_Selected; Init, TransitionStart and Selected
    /// switch it off.
    /// </summary>
    public Transform? clickZone;
    /// <summary>
    /// Where the mask ends up after IE_Start. The button image goes to the negated offset, so (40,
    /// 0) here sends the image to (-40, 0).
    /// </summary>
    public Vector2 _posMaskBtnTarget;
    public float _fillTarget = 1f;
    public Vector2 iconStartPos;

    /// <summary>Plays "FadeOut" on the mode screen when the chosen blink ends; set by the screen.</summary>
    public Action? onChosenDone;

    /// <summary>
    /// Handle of the running start or selected routine. IE_Start clears it when it ends;
    /// IE_Selected leaves it set until the next StopStored.
    /// </summary>
    private Coroutine? _stored;

    public virtual void Init()
    {
        if (maskChooseBtn != null)
        {
            maskChooseBtn.fillAmount = 0f;
            maskChooseBtn.gameObject.SetActive(false);
            maskChooseBtn.rectTransform.anchoredPosition = ChooseMaskRest;
        }

        SetPos(chooseBtn, ChooseBtnRest);
        SetPos(tittle, TitleRest);
        if (maskBtn != null)
        {
            maskBtn.fillAmount = 1f;
        }

        Show(chooseLines, false);
        if (whiteBgChooseBtn != null)
        {
            whiteBgChooseBtn.gameObject.SetActive(false);
            SelectModeAnimation.SetAlpha(whiteBgChooseBtn, 1f);
        }

        if (icon != null)
        {
            // Read once, while the icon is still at rest. A second Init after SelectedIdle has
            // moved the icon would store the drifted place as the start.
            iconStartPos = icon.anchoredPosition;
        }

        Show(whiteBgChoose, false);
        Show(clickZone, false);
    }

    public virtual void ResetIconPos()
    {
        SetPos(tittleImg, Vector2.zero);
        if (icon != null)
        {
            icon.anchoredPosition = iconStartPos;
            icon.localScale = new Vector3(1f, 1f, 0f);
        }
    }

    /// <summary>
    /// With isMoveTittle true the title slides in from TitleRest and the choose mask stays hidden.
    /// With false the title is put at zero at once and the mask is shown while it empties, which
    /// suits a card going back from the selected look.
    /// </summary>
    public void TransitionStart(bool isMoveTittle)
    {
        StopStored();
        ResetIconPos();
        Show(clickZone, false);
        Show(maskChooseBtn, !isMoveTittle);
        Show(whiteBgChooseBtn, true);
        Show(chooseLines, false);
        _stored = StartCoroutine(IE_Start(isMoveTittle));
        if (!isMoveTittle)
        {
            SetPos(tittle, Vector2.zero);
        }
    }

    public void Selected()
    {
        StopStored();
        Show(clickZone, false);
        Show(whiteBgChooseBtn, true);
        Show(maskChooseBtn, true);
        Show(chooseLines, true);
        _stored = StartCoroutine(IE_Selected());
    }

    public void Chosen()
    {
        Show(whiteBgChoose, true);
        StartCoroutine(IE_Chosen());
    }

    public void FadeOut()
    {
        ResetIconPos();
        Show(whiteBgChooseBtn, true);
        Show(chooseLines, false);
        StartCoroutine(IE_FadeOut());
    }

    /// <summary>Runs <paramref name="step"/> with the progress 0..1 each frame over <paramref name="time"/> seconds of game time.</summary>
    protected static IEnumerator Stage(float time, Action<float> step)
    {
        var elapsed = 0f;
        while (true)
        {
            // Time is added before the step, so the last call gets exactly 1 even when a frame
            // overshoots: for 0.2 s and frames of 0.15 s the step sees 0.75, then 1. A time of
            // zero or less gives a single call with 1.
            elapsed += Time.deltaTime;
            var p = time > 0f ? Mathf.Clamp01(elapsed / time) : 1f;
            step(p);
            if (p >= 1f)
            {
                yield break;
            }

            yield return null;
        }
    }

    protected virtual IEnumerator IE_Selected()
    {
        var chooseMaskFrom = Pos(maskChooseBtn);
        var chooseBtnFrom = Pos(chooseBtn);
        yield return Stage(0.3f, p =>
        {
            Shrink(maskBtn != null ? maskBtn.rectTransform : null, p);
            Shrink(buttonImg, p);
            if (maskBtn != null)
            {
                // Narrows the current gap to a full fill, so it needs no stored start value: from
                // 0.6, a frame at p = 0.5 gives 0.8, and p = 1 gives 1.
                maskBtn.fillAmount = 1f - ((1f - maskBtn.fillAmount) * (1f - p));
            }

            if (maskChooseBtn != null)
            {
                maskChooseBtn.rectTransform.anchoredPosition = Vector2.Lerp(chooseMaskFrom, ChooseMaskSelected, p);
                maskChooseBtn.fillAmount = p;
            }

            SetPos(chooseBtn, Vector2.Lerp(chooseBtnFrom, Vector2.zero, p));
            if (whiteBgChooseBtn != null)
            {
                SelectModeAnimation.SetAlpha(whiteBgChooseBtn, 1f - p);
            }
        });
        Show(clickZone, true);
        Show(whiteBgChooseBtn, false);
        SetPos(maskBtn != null ? maskBtn.rectTransform : null, Vector2.zero);
        SetPos(buttonImg, Vector2.zero);
        if (maskBtn != null)
        {
            maskBtn.fillAmount = 1f;
        }

        if (maskChooseBtn != null)
        {
            maskChooseBtn.fillAmount = 1f;
        }

        // The factor must equal the stage length, since it turns progress back into seconds for
        // SelectedIdle.
        yield return Stage(5f, p => SelectedIdle(p * 5f, p));
    }

    /// <summary>The long second stage of the selected look, at <paramref name="seconds"/> into it.</summary>
    protected virtual void SelectedIdle(float seconds, float p)
    {
        if (icon != null)
        {
            icon.anchoredPosition = Vector2.Lerp(iconStartPos, iconStartPos + new Vector2(0f, -80f), p);
            var s = Mathf.Lerp(1f, 1.3f, p);
            icon.localScale = new Vector3(s, s, icon.localScale.z);
        }

        if (tittleImg != null)
        {
            // The title image leaves to the right in 0.3 s, jumps to the left side and returns by
            // 0.6 s, then rests at zero. At 0.45 s it is halfway back, at x = -250.
            tittleImg.anchoredPosition = seconds < 0.3f
                ? Vector2.Lerp(Vector2.zero, new Vector2(500f, 0f), seconds / 0.3f)
                : seconds < 0.6f ? Vector2.Lerp(new Vector2(-500f, 0f), Vector2.zero, (seconds - 0.3f) / 0.3f) : Vector2.zero;
        }
    }

    private IEnumerator IE_Start(bool isMoveTittle)
    {
        if (whiteBgChooseBtn != null)
        {
            // TransitionStart has already switched this image on, so it must be made transparent
            // here; IE_Selected fades the same image from 1.
            SelectModeAnimation.SetAlpha(whiteBgChooseBtn, 0f);
        }

        var chooseMaskFrom = Pos(maskChooseBtn);
        var chooseBtnFrom = Pos(chooseBtn);
        yield return Stage(0.2f, p =>
        {
            SetPos(maskBtn != null ? maskBtn.rectTransform : null, Vector2.Lerp(Vector2.zero, _posMaskBtnTarget, p));
            SetPos(buttonImg, Vector2.Lerp(Vector2.zero, -_posMaskBtnTarget, p));
            if (maskBtn != null)
            {
                maskBtn.fillAmount = Mathf.Lerp(1f, _fillTarget, p);
            }

            if (isMoveTittle)
            {
                SetPos(tittle, Vector2.Lerp(TitleRest, TitleHalfway, p));
            }

            if (maskChooseBtn != null)
            {
                maskChooseBtn.fillAmount = 1f - p;
                maskChooseBtn.rectTransform.anchoredPosition = Vector2.Lerp(chooseMaskFrom, ChooseMaskRest, p);
            }

            SetPos(chooseBtn, Vector2.Lerp(chooseBtnFrom, ChooseBtnRest, p));
        });
        Show(whiteBgChooseBtn, false);
        Show(maskChooseBtn, false);
        if (maskChooseBtn != null)
        {
            maskChooseBtn.fillAmount = 0f;
        }

        if (isMoveTittle)
        {
            yield return Stage(0.1f, p => SetPos(tittle, Vector2.Lerp(TitleHalfway, Vector2.zero, p)));
        }

        _stored = null;
    }

    private IEnumerator IE_Chosen()
    {
        float[] from = [0.6f, 0f, 0.6f, 0f];
        foreach (var a in from)
        {
            // Turns each start value into its opposite end, so the alpha runs 0.6, 0, 0.6, 0, 0.6
            // over four steps of 0.1 s. It ends visible, which is why the image is hidden right
            // after the loop.
            var to = 0.6f - a;
            yield return Stage(0.1f, p =>
            {
                if (whiteBgChoose != null)
                {
                    SelectModeAnimation.SetAlpha(whiteBgChoose, Mathf.Lerp(a, to, p));
                }
            });
        }

        Show(whiteBgChoose, false);
        // Only starts the 0.2 s fade-out routine; onChosenDone is called straight afterwards,
        // while that routine is still running.
        FadeOut();
        onChosenDone?.Invoke();
    }

    private IEnumerator IE_FadeOut()
    {
        if (whiteBgChooseBtn != null)
        {
            SelectModeAnimation.SetAlpha(whiteBgChooseBtn, 0f);
        }

        var chooseMaskFrom = Pos(maskChooseBtn);
        var chooseBtnFrom = Pos(chooseBtn);
        yield return Stage(0.2f, p =>
        {
            Shrink(maskBtn != null ? maskBtn.rectTransform : null, p);
            Shrink(buttonImg, p);
            if (maskBtn != null)
            {
                maskBtn.fillAmount = 1f - ((1f - maskBtn.fillAmount) * (1f - p));
            }

            if (maskChooseBtn != null)
            {
                maskChooseBtn.fillAmount = 1f - p;
                maskChooseBtn.rectTransform.anchoredPosition = Vector2.Lerp(chooseMaskFrom, ChooseMaskRest, p);
            }

            SetPos(chooseBtn, Vector2.Lerp(chooseBtnFrom, ChooseBtnRest, p));
        });
        Show(whiteBgChooseBtn, false);
        SetPos(maskBtn != null ? maskBtn.rectTransform : null, Vector2.zero);
        SetPos(buttonImg, Vector2.zero);
        // The title returns to its rest in one jump at the end, ready for the next slide in
        // IE_Start.
        SetPos(tittle, TitleRest);
        if (maskBtn != null)
        {
            maskBtn.fillAmount = 1f;
        }
    }

    protected static void SetPos(RectTransform? rect, Vector2 pos)
    {
        if (rect != null)
        {
            rect.anchoredPosition = pos;
        }
    }

    protected static void Show(Component? component, bool show)
    {
        if (component != null)
        {
            component.gameObject.SetActive(show);
        }
    }

    /// <summary>
    /// Zero for a missing part is harmless as a start value, because the write that would use it is
    /// skipped for the same null part.
    /// </summary>
    private static Vector2 Pos(Graphic? graphic) => graphic != null ? graphic.rectTransform.anchoredPosition : Vector2.zero;

    private static Vector2 Pos(RectTransform? rect) => rect != null ? rect.anchoredPosition : Vector2.zero;

    /// <summary>
    /// Scales the current position rather than a stored start, so the factors multiply over the
    /// frames: 100 becomes 75 at p = 0.25 and 37.5 at p = 0.5, faster than a straight line. The
    /// final p = 1 gives zero.
    /// </summary>
    private static void Shrink(RectTransform? rect, float p)
    {
        if (rect != null)
        {
            rect.anchoredPosition *= 1f - p;
        }
    }

    /// <summary>
    /// Must run before a new routine is stored. Otherwise the old one would go on writing the same
    /// positions and fills, with no handle left to stop it.
    /// </summary>
    private void StopStored()
    {
        if (_stored != null)
        {
            StopCoroutine(_stored);
            _stored = null;
        }
    }
}

/// <summary>A card with a second icon that drifts with the first in the selected look.</summary>
public class DualBtn : SelectModeBtn
{
    public RectTransform? icon2;
    public Vector2 icon2StartPos;

    public override void Init()
    {
        base.Init();
        if (icon2 != null)
        {
            icon2StartPos = icon2.anchoredPosition;
        }
    }

    /// <summary>
    /// TransitionStart and FadeOut call this through the base class, so the second icon goes back
    /// together with the first.
    /// </summary>
    public override void ResetIconPos()
    {
        base.ResetIconPos();
        if (icon2 != null)
        {
            icon2.anchoredPosition = icon2StartPos;
            icon2.localScale = new Vector3(1f, 1f, 0f);
        }
    }

    protected override void SelectedIdle(float seconds, float p)
    {
        base.SelectedIdle(seconds, p);
        if (icon2 != null)
        {
            // Moves sideways as well as down and keeps its scale, while the first icon also grows
            // to 1.3.
            icon2.anchoredPosition = Vector2.Lerp(icon2StartPos, icon2StartPos + new Vector2(30f, -60f), p);
        }
    }
}

/// <summary>
/// Takes every state from SelectModeBtn unchanged, as EndLessBtn and MissionBtn do; a card with its
/// own motion overrides the virtual methods as DualBtn does.
/// </summary>
public class ChallengeBtn : SelectModeBtn
{
}

public class EndLessBtn : SelectModeBtn
{
}

public class MissionBtn : SelectModeBtn
{
}
