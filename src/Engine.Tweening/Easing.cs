/*
 * Turns linear progress into eased progress with pure functions that share no state. Evaluate is
 * the entry point: it computes most curves inline and hands the bounce and elastic ones to private
 * helpers. The polynomial, circular and Back in-out curves double t, use the "in" formula below 1
 * and a shifted "out" formula from there on, each scaled to half the range. The elastic helpers
 * pin their ends first, then let ElasticShape settle amplitude, period and phase.
 */
namespace Engine.Tweening;

/// <summary>
/// The standard easing formulas over normalised time. Back takes an overshoot (default 1.70158); Elastic takes an
/// amplitude (default 1) and a period (default 0.3, 0.45 for InOutElastic). NaN selects the default.
/// </summary>
public static class Easing
{
    /// <summary>The overshoot of the Back eases (about 10 % past the end for OutBack).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The amplitude of the Elastic eases.</summary>
    public const float DefaultAmplitude = 1f;

    /// <summary>The period of InElastic and OutElastic.</summary>
    public const float DefaultPeriod = 0.3f;

    /// <summary>The period of InOutElastic.</summary>
    public const float DefaultInOutPeriod = 0.45f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Eased progress at linear progress <paramref name="t"/> (0..1).</summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = float.NaN)
    {
        // t is not clamped on entry. Linear and the polynomial curves simply extrapolate outside
        // 0..1, while the exponential, circular and elastic cases carry their own guards.
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad:
                t *= 2f;
                if (t < 1f)
                {
                    return 0.5f * t * t;
                }

                // The second half moves t to 0..1 and follows a downward parabola. For t = 0.75:
                // doubled 1.5, shifted 0.5, result -0.5 * (0.5 * -1.5 - 1) = 0.875.
                t -= 1f;
                return -0.5f * ((t * (t - 2f)) - 1f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
                t -= 1f;
                return (t * t * t) + 1f;
            case Ease.InOutCubic:
                t *= 2f;
                if (t < 1f)
                {
                    return 0.5f * t * t * t;
                }

                // Subtracting 2 makes t run from -1 to 0, so the cubic term vanishes at the end
                // and leaves exactly 1. For t = 0.75: -0.5 cubed is -0.125, and 0.5 * 1.875 =
                // 0.9375.
                t -= 2f;
                return 0.5f * ((t * t * t) + 2f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart:
                t -= 1f;
                return -((t * t * t * t) - 1f);
            case Ease.InOutQuart:
                t *= 2f;
                if (t < 1f)
                {
                    return 0.5f * t * t * t * t;
                }

                t -= 2f;
                // An even power loses the sign of the shifted t, so the term is subtracted from 2
                // through the negative factor; the odd powers add it instead.
                return -0.5f * ((t * t * t * t) - 2f);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint:
                t -= 1f;
                return (t * t * t * t * t) + 1f;
            case Ease.InOutQuint:
                t *= 2f;
                if (t < 1f)
                {
                    return 0.5f * t * t * t * t * t;
                }

                t -= 2f;
                return 0.5f * ((t * t * t * t * t) + 2f);
            // The power never reaches zero: at t = 0 it would still give 2^-10, about 0.001. The
            // guard makes the start exact, as the one in OutExpo does for the end.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f)
                {
                    return 0f;
                }

                if (t >= 1f)
                {
                    return 1f;
                }

                t *= 2f;
                return t < 1f ? 0.5f * MathF.Pow(2f, 10f * (t - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
            // Max keeps the root's argument from going negative when t lies slightly outside the
            // range, which would otherwise yield NaN.
            case Ease.InCirc: return -(MathF.Sqrt(MathF.Max(0f, 1f - (t * t))) - 1f);
            case Ease.OutCirc:
                t -= 1f;
                return MathF.Sqrt(MathF.Max(0f, 1f - (t * t)));
            case Ease.InOutCirc:
                t *= 2f;
                if (t < 1f)
                {
                    return -0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (t * t))) - 1f);
                }

                t -= 2f;
                return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - (t * t))) + 1f);
            case Ease.InElastic: return InElastic(t, overshootOrAmplitude, period);
            case Ease.OutElastic: return OutElastic(t, overshootOrAmplitude, period);
            case Ease.InOutElastic: return InOutElastic(t, overshootOrAmplitude, period);
            case Ease.InBack:
            {
                float s = float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude;
                // Negative while t is below s / (s + 1), about 0.63 with the default, which is the
                // pull back before moving forward.
                return t * t * (((s + 1f) * t) - s);
            }

            case Ease.OutBack:
            {
                float s = float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude;
                t -= 1f;
                return (t * t * (((s + 1f) * t) + s)) + 1f;
            }

            case Ease.InOutBack:
            {
                // The 1.525 factor applies to a caller's overshoot as well as the default, which
                // becomes about 2.595.
                float s = (float.IsNaN(overshootOrAmplitude) ? DefaultOvershoot : overshootOrAmplitude) * 1.525f;
                t *= 2f;
                if (t < 1f)
                {
                    return 0.5f * (t * t * (((s + 1f) * t) - s));
                }

                t -= 2f;
                return 0.5f * ((t * t * (((s + 1f) * t) + s)) + 2f);
            }

            // Plays OutBounce backwards and upside down, so both curves share one set of arcs.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - (t * 2f))) * 0.5f : (OutBounce((t * 2f) - 1f) * 0.5f) + 0.5f;
            // Values without a case of their own fall back to linear.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas of the same curvature. 7.5625 is 2.75 squared, so the first reaches 1 at t =
    /// 1 / 2.75. Each later arc subtracts its own midpoint from t, bottoms out at its added
    /// constant (0.75, 0.9375, 0.984375) and touches 1 at both ends, which keeps the joins
    /// continuous. At t = 0.5 the second arc gives about 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / 2.75f)
        {
            return 7.5625f * t * t;
        }

        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return (7.5625f * t * t) + 0.75f;
        }

        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return (7.5625f * t * t) + 0.9375f;
        }

        t -= 2.625f / 2.75f;
        return (7.5625f * t * t) + 0.984375f;
    }

    // An amplitude below 1 cannot reach the end value, so it is raised to 1 (the usual rule of these formulas).
    private static void ElasticShape(float amplitude, float period, float defaultPeriod, out float a, out float p, out float s)
    {
        a = float.IsNaN(amplitude) ? DefaultAmplitude : amplitude;
        // The period is a divisor in the callers, so zero and negative values also select the
        // default.
        p = float.IsNaN(period) || period <= 0f ? defaultPeriod : period;
        if (a < 1f)
        {
            a = 1f;
            s = p / 4f;
        }
        else
        {
            // Picks the phase at which a * sin(s * 2π / p) equals 1, so the wave cancels the
            // offset of 1 at its start. With a = 1 the arcsine is π / 2 and s is p / 4, matching
            // the branch above: 0.075 for a period of 0.3.
            s = p / TwoPi * MathF.Asin(1f / a);
        }
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        // The formula leaves a small remainder here, about -0.0005 with the defaults, so the start
        // is returned exactly.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        ElasticShape(amplitude, period, DefaultPeriod, out float a, out float p, out float s);
        // With t from -1 to 0 the power grows from 1/1024 to 1, so the swings widen towards the
        // end.
        t -= 1f;
        return -(a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / p));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        ElasticShape(amplitude, period, DefaultPeriod, out float a, out float p, out float s);
        // The swings decay around 1: near t = 0 the wave is -1 and the sum 0, and later the
        // shrinking power settles it on 1.
        return (a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p)) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        ElasticShape(amplitude, period, DefaultInOutPeriod, out float a, out float p, out float s);
        // Maps t to -1..1 with the midpoint at 0, where both branches give 0.5, so the growing and
        // decaying halves meet.
        t = (t * 2f) - 1f;
        if (t < 0f)
        {
            return -0.5f * (a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / p));
        }

        return (a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) * 0.5f) + 1f;
    }
}
