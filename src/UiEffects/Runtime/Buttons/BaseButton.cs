using Engine;
using Engine.Tweening;

namespace Uxo;

/// <summary>
/// Base of the press-feedback buttons: owns the rest pose of the object and turns one
/// <see cref="TweenSetting"/> into tweens. Only the last tween of a setting is remembered in
/// <see cref="mTween"/> and eased; earlier ones run with the library's default ease.
/// </summary>
public abstract class BaseButton : Behaviour
{
    [Flags]
    public enum AnimationType
    {
        Scale = 1,
        Rotator = 2,
        Shaker = 4,
    }

    [Serializable]
    public class TweenSetting
    {
        public AnimationType animationType = AnimationType.Scale;
        public float Duration;
        public bool UseCurve;
        public AnimationCurve? Curve;
        public Ease EaseType;
        public Vector3 SizeTarget;
        public Vector3 RotationTarget;
        public float StrengthTarget;
        public int Vibrato;

        public TweenSetting()
        {
        }

        public TweenSetting(float duration, bool useCurve, AnimationCurve? curve, Ease easeType, Vector3 sizeTarget, Vector3 rotationTarget, float strengthTarget, int vibrato)
        {
            animationType = AnimationType.Scale;
            Duration = duration;
            UseCurve = useCurve;
            Curve = curve;
            EaseType = easeType;
            SizeTarget = sizeTarget;
            RotationTarget = rotationTarget;
            StrengthTarget = strengthTarget;
            Vibrato = vibrato;
        }
    }

    public Vector3 defaultSize;
    public Vector3 defaultRotation;
    public Vector3 defaultPosition;
    public bool playSoundOnClick;
    public string soundClick = "ui_click";

    [NonSerialized] protected Tween? mTween;

    protected void KillTween()
    {
        if (mTween != null)
        {
            mTween.Kill();
            mTween = null;
        }
    }

    public void ApplyTweenDown(TweenSetting setting)
    {
        var t = transform;
        if ((setting.animationType & AnimationType.Scale) != 0)
        {
            // Press feedback must work while the game is paused (time scale near zero).
            mTween = t.TweenScale(setting.SizeTarget, setting.Duration).SetUpdate(true);
        }

        if ((setting.animationType & AnimationType.Rotator) != 0)
        {
            mTween = t.TweenRotate(defaultRotation + setting.RotationTarget, setting.Duration);
        }

        if ((setting.animationType & AnimationType.Shaker) != 0)
        {
            mTween = t.TweenShakePosition(setting.Duration, setting.StrengthTarget, setting.Vibrato, 90f, false, true, ShakeRandomnessMode.Full);
        }

        if (mTween != null)
        {
            if (setting.UseCurve && setting.Curve != null)
            {
                mTween.SetEase(setting.Curve);
            }
            else
            {
                mTween.SetEase(setting.EaseType);
            }
        }
    }

    /// <summary>Captures the rest pose; the rest rotation is always (0, 0, 0).</summary>
    public void ApplyTweenReset(TweenSetting setting)
    {
        var t = transform;
        defaultSize = t.localScale;
        defaultPosition = t.localPosition;
        defaultRotation = Vector3.zero;
    }
}
