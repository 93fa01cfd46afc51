/*
 * Plays a view's opening or closing motion and calls back when it ends. Initialize caches the
 * components, then OpenTrans or CloseTrans picks a motion from its own settings and hands the
 * resulting tween, or null, to OnCompletedTween, which decides when the callback fires. The shared
 * rest state (alpha 1, scale 1, position 0) is what openings move towards and closings move away
 * from. After a closing the target is put back to rest as well, so hiding the view is left to the
 * callback.
 */
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Uxo;

/// <summary>
/// Animates a view in and out: a fade on the object's canvas group, a scale, a slide by the target's own width
/// or height, or an animator's clip. Every transition first resets the target (tweens killed without
/// completing, alpha 1, scale 1, anchored position 0), so a new transition silently replaces a running one and
/// the replaced one never calls its completion action. Closing at once touches only this transition's tweens.
/// </summary>
public class UITransition : Behaviour
{
    public RectTransform? contentUI;

    /// <summary>Tweens run in real time, unaffected by the game's time scale.</summary>
    public bool runIgnoreTimeScale = true;

    [SerializeField]
    private TweenSettings _openingTweenSettings = new();

    [SerializeField]
    private TweenSettings _closingTweenSettings = new();

    private CanvasGroup? _canvasGroup;
    private RectTransform? _rectTransform;

    public TweenSettings OpeningTweenSettings
    {
        get => _openingTweenSettings;
        // Null becomes fresh settings, whose kind is None, so the transition methods can read the
        // settings unchecked and simply complete at once.
        set => _openingTweenSettings = value ?? new TweenSettings();
    }

    public TweenSettings ClosingTweenSettings
    {
        get => _closingTweenSettings;
        set => _closingTweenSettings = value ?? new TweenSettings();
    }

    /// <summary>
    /// Looked up afresh on each use, with contentUI taking precedence. Keep contentUI unchanged
    /// while a tween runs: a reset kills tweens by target and would look for them on the new one.
    /// </summary>
    private RectTransform? TargetRectTransform => contentUI != null ? contentUI : _rectTransform;

    /// <summary>Makes sure the tweening library runs, then takes the object's canvas group and rectangle.</summary>
    public void Initialize()
    {
        Tweens.Init();
        _canvasGroup = GetComponent<CanvasGroup>();
        // The cast gives null on an object with a plain transform; scale and slide then need
        // contentUI, or they complete without moving.
        _rectTransform = transform as RectTransform;
    }

    public void OpenTrans(Action onComplete)
    {
        ResetTransitionState();
        TweenSettings settings = _openingTweenSettings;
        RectTransform? target = TargetRectTransform;
        Tween? tween = null;
        switch (settings.transition)
        {
            // None calls back synchronously, before OpenTrans returns, so callers must be ready
            // for that.
            case TransitionType.None:
                onComplete();
                return;
            case TransitionType.Fade:
                if (!EnsureCanvasGroup())
                {
                    break;
                }

                // Has to follow the reset, which has just set alpha to 1; the fade then runs from
                // 0 to 1.
                _canvasGroup!.alpha = 0f;
                tween = _canvasGroup.TweenFade(1f, settings.time);
                break;
            case TransitionType.Scale:
                if (target != null)
                {
                    target.localScale = settings.initScale;
                    tween = target.TweenScale(Vector3.one, settings.time);
                }

                break;
            // The kind names the direction of travel, not the starting side. A target 800 wide
            // opens with SlideRight from x = -800 to 0, and closes with SlideRight from 0 to 800.
            case TransitionType.SlideRight:
                tween = SlideIn(target, -Width(target), 0f, true, settings.time);
                break;
            case TransitionType.SlideLeft:
                tween = SlideIn(target, Width(target), 0f, true, settings.time);
                break;
            case TransitionType.SlideUp:
                tween = SlideIn(target, 0f, -Height(target), false, settings.time);
                break;
            case TransitionType.SlideDown:
                tween = SlideIn(target, 0f, Height(target), false, settings.time);
                break;
            case TransitionType.Animation:
                PlayAnimation(settings);
                break;
        }

        OnCompletedTween(settings, tween, onComplete);
    }

    /// <summary>
    /// Closing sets no start values, because the reset has already put the target at rest, where
    /// these tweens begin. A null target or a kind without a case leaves the tween null, which
    /// completes at once.
    /// </summary>
    public void CloseTrans(Action onComplete)
    {
        ResetTransitionState();
        TweenSettings settings = _closingTweenSettings;
        RectTransform? target = TargetRectTransform;
        Tween? tween = null;
        switch (settings.transition)
        {
            case TransitionType.None:
                onComplete();
                return;
            case TransitionType.Fade:
                if (EnsureCanvasGroup())
                {
                    tween = _canvasGroup!.TweenFade(0f, settings.time);
                }

                break;
            case TransitionType.Scale:
                if (target != null)
                {
                    tween = target.TweenScale(Vector3.zero, settings.time);
                }

                break;
            case TransitionType.SlideRight:
                tween = target == null ? null : target.TweenAnchorPosX(Width(target), settings.time);
                break;
            case TransitionType.SlideLeft:
                tween = target == null ? null : target.TweenAnchorPosX(-Width(target), settings.time);
                break;
            case TransitionType.SlideUp:
                tween = target == null ? null : target.TweenAnchorPosY(Height(target), settings.time);
                break;
            case TransitionType.SlideDown:
                tween = target == null ? null : target.TweenAnchorPosY(-Height(target), settings.time);
                break;
            case TransitionType.Animation:
                PlayAnimation(settings);
                break;
        }

        OnCompletedTween(settings, tween, onComplete);
    }

    /// <summary>
    /// Stops this transition (its target's and canvas group's tweens and its clip wait, none completing), resets
    /// the target and completes at once. Other tweens of the application (sounds, pools, other views) go on.
    /// </summary>
    public void AnyClose(Action onComplete)
    {
        // The clip wait is registered with this component as its target, so it needs its own kill;
        // the reset reaches only tweens on the rectangle and the canvas group.
        Tweens.Kill(this);
        ResetTransitionState();
        onComplete();
    }

    /// <summary>Points <see cref="contentUI"/> at the child named "Container", else at the first child.</summary>
    public void AutoRefContent()
    {
        // Without children GetChild(0) has nothing to return, so contentUI keeps its value; it
        // also does when the chosen child is not a RectTransform.
        if (transform.childCount == 0)
        {
            return;
        }

        Transform? container = transform.Find("Container");
        Transform child = container != null ? container : transform.GetChild(0);
        if (child is RectTransform rect)
        {
            contentUI = rect;
        }
    }

    /// <summary>
    /// Accepts null because the slide cases compute this argument before SlideIn checks the target.
    /// </summary>
    private static float Width(RectTransform? target) => target == null ? 0f : target.rect.width;

    private static float Height(RectTransform? target) => target == null ? 0f : target.rect.height;

    private static Tween? SlideIn(RectTransform? target, float x, float y, bool horizontal, float time)
    {
        if (target == null)
        {
            return null;
        }

        target.anchoredPosition = new Vector2(x, y);
        return horizontal ? target.TweenAnchorPosX(0f, time) : target.TweenAnchorPosY(0f, time);
    }

    private static void PlayAnimation(TweenSettings settings)
    {
        Animator? animator = settings.animationClip;
        if (animator == null)
        {
            return;
        }

        AnimatorController? controller = animator.runtimeAnimatorController;
        if (controller != null && controller.defaultState != null)
        {
            // The start time of 0 plays the state from its beginning, even if it has run before.
            animator.Play(controller.defaultState, -1, 0f);
        }
    }

    private static float ClipLength(Animator animator) => animator.GetCurrentAnimatorStateInfo(0).length;

    /// <summary>
    /// Returns true only if a group was already held. Otherwise it obtains one for later fades and
    /// returns false, so the current fade has no tween and completes at once.
    /// </summary>
    private bool EnsureCanvasGroup()
    {
        if (_canvasGroup != null)
        {
            return true;
        }

        Logg.Log("_canvasGroup not add to component => " + name);
        _canvasGroup = gameObject.GetOrAdd<CanvasGroup>();
        return false;
    }

    private void OnCompletedTween(TweenSettings settings, Tween? tween, Action onComplete)
    {
        // Must come before the null check: an animator clip yields no tween, and would otherwise
        // be reported as complete the moment it starts.
        if (settings.transition == TransitionType.Animation)
        {
            if (settings.animationClip != null)
            {
                // Not a tween of the target: a later reset does not cancel it, closing at once does.
                Tweens.DelayedCall(ClipLength(settings.animationClip), () => onComplete(), true).SetTarget(this);
            }
            else
            {
                onComplete();
            }

            return;
        }

        if (tween == null)
        {
            ResetTransitionState();
            onComplete();
            return;
        }

        ApplyTween(settings, tween);
        tween.SetUpdate(runIgnoreTimeScale).OnComplete(() =>
        {
            // Resetting before the callback lets the callback start another transition; in the
            // reverse order the reset would kill that new tween.
            ResetTransitionState();
            onComplete();
        });
    }

    /// <summary>
    /// useEase wins over useCustomCurve, and with both clear the tween is linear. Default settings
    /// therefore run linearly although their ease field holds OutQuad.
    /// </summary>
    private static void ApplyTween(TweenSettings settings, Tween tween)
    {
        if (settings.useEase)
        {
            tween.SetEase(settings.ease);
        }
        else if (settings.useCustomCurve && settings.curve != null)
        {
            tween.SetEase(settings.curve);
        }
        else
        {
            tween.SetEase(Ease.Linear);
        }
    }

    /// <summary>
    /// Kills come before the writes, so no running tween can overwrite the rest values afterwards.
    /// Killed tweens skip their completion action, which keeps this method from re-entering itself
    /// through OnCompletedTween.
    /// </summary>
    private void ResetTransitionState()
    {
        RectTransform? target = TargetRectTransform;
        if (target != null)
        {
            Tweens.Kill(target);
        }

        if (_canvasGroup != null)
        {
            Tweens.Kill(_canvasGroup);
            _canvasGroup.alpha = 1f;
        }

        if (target != null)
        {
            target.localScale = Vector3.one;
            target.anchoredPosition = Vector2.zero;
        }
    }
}
