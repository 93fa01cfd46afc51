namespace Engine.Tweening;

public static partial class TweenSettingsExtensions
{
    /// <summary>Eases with an animation curve evaluated over 0..1 (the curve is read live, not copied).</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        if (tween._active && curve != null)
        {
            tween._easeCurve = curve.Evaluate;
            tween._easeFunction = null;
        }

        return tween;
    }
}
