using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Uxo;

/// <summary>One direction of a view transition: its kind, duration and easing.</summary>
[Serializable]
public class TweenSettings
{
    public TransitionType transition = TransitionType.None;

    /// <summary>Duration of the tween in seconds.</summary>
    public float time = 0.25f;

    public bool useEase;
    public Ease ease = Ease.OutQuad;

    /// <summary>Start scale of the scale-up opening.</summary>
    public Vector3 initScale = Vector3.zero;

    /// <summary>Eases with <see cref="curve"/> when <see cref="useEase"/> is clear.</summary>
    public bool useCustomCurve;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Played by the <see cref="TransitionType.Animation"/> kind; its default state's clip length is the duration.</summary>
    public Animator? animationClip;
}
