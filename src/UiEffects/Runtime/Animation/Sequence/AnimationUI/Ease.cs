/*
 * Provides easing curves as plain functions of progress. GetEase turns a kind and a power into a
 * delegate, which a caller can keep and evaluate every frame. The In, Out and InOut curves are
 * written out for each power, while the OutBack kinds share OutPowBack and differ only in the
 * power they pass. Nothing here holds state.
 */
namespace TweenCustom;

/// <summary>
/// The step sequencer's own easing table. Every function maps 0 to 0 and 1 to 1; values past 1 are not clamped.
/// Powers are plain repeated products in single precision.
/// </summary>
public static class Ease
{
    public enum Type
    {
        In = 0,
        Out = 1,
        InOut = 2,
        OutBack = 3,
    }

    public enum Power
    {
        /// <summary>
        /// Zero is the default value, so an unset power gives a straight line whatever the kind.
        /// </summary>
        Linear = 0,
        Quad = 1,
        Cubic = 2,
        Quart = 3,
        Quint = 4,
    }

    /// <summary>Maps a progress to an eased fraction.</summary>
    public delegate float Function(float x);

    /// <summary>The function for a kind and a power; the power <see cref="Power.Linear"/> and any unknown value give <see cref="Linear"/>.</summary>
    public static Function GetEase(Type type, Power power)
    {
        // The power is chosen first, then the kind: OutBack with Cubic gives OutBackCubic, which
        // is OutPowBack with p = 3.
        switch (power)
        {
            case Power.Quad:
                return type switch
                {
                    Type.In => new Function(InQuad),
                    Type.Out => new Function(OutQuad),
                    Type.InOut => new Function(InOutQuad),
                    Type.OutBack => new Function(OutBackQuad),
                    _ => new Function(Linear),
                };
            case Power.Cubic:
                return type switch
                {
                    Type.In => new Function(InCubic),
                    Type.Out => new Function(OutCubic),
                    Type.InOut => new Function(InOutCubic),
                    Type.OutBack => new Function(OutBackCubic),
                    _ => new Function(Linear),
                };
            case Power.Quart:
                return type switch
                {
                    Type.In => new Function(InQuart),
                    Type.Out => new Function(OutQuart),
                    Type.InOut => new Function(InOutQuart),
                    Type.OutBack => new Function(OutBackQuart),
                    _ => new Function(Linear),
                };
            case Power.Quint:
                return type switch
                {
                    Type.In => new Function(InQuint),
                    Type.Out => new Function(OutQuint),
                    Type.InOut => new Function(InOutQuint),
                    Type.OutBack => new Function(OutBackQuint),
                    _ => new Function(Linear),
                };
            default:
                return new Function(Linear);
        }
    }

    public static float Linear(float x) => x;

    public static float InQuad(float x) => x * x;

    public static float OutQuad(float x)
    {
        // The part still to go. An Out curve is the In curve turned around, 1 - In(1 - x), so x =
        // 0.5 gives 1 - 0.25 = 0.75.
        float v = 1f - x;
        return 1f - (v * v);
    }

    public static float InOutQuad(float x)
    {
        // Both halves meet at 0.5: the first gives 2 × 0.25, the second has v = 1 and gives 1 -
        // 1/2.
        if (x < 0.5f)
        {
            return 2f * x * x;
        }

        float v = 2f - (2f * x);
        return 1f - (v * v / 2f);
    }

    public static float OutBackQuad(float x) => OutPowBack(x, 2f);

    public static float InCubic(float x) => x * x * x;

    public static float OutCubic(float x)
    {
        // Negative once x passes 1, and an odd power keeps the sign: x = 1.1 gives 1.001, slightly
        // over the end, where OutQuad gives 0.99.
        float v = 1f - x;
        return 1f - (v * v * v);
    }

    public static float InOutCubic(float x)
    {
        if (x < 0.5f)
        {
            // The factor doubles with each power (2, 4, 8, 16) so that every first half reaches
            // exactly 0.5 at x = 0.5; here 4 × 0.125.
            return 4f * x * x * x;
        }

        float v = 2f - (2f * x);
        return 1f - (v * v * v / 2f);
    }

    public static float OutBackCubic(float x) => OutPowBack(x, 3f);

    public static float InQuart(float x) => x * x * x * x;

    public static float OutQuart(float x)
    {
        float v = 1f - x;
        return 1f - (v * v * v * v);
    }

    public static float InOutQuart(float x)
    {
        if (x < 0.5f)
        {
            return 8f * x * x * x * x;
        }

        // Falls from 1 to 0 over the second half, so the curve climbs from 0.5 to 1.
        float v = 2f - (2f * x);
        return 1f - (v * v * v * v / 2f);
    }

    public static float OutBackQuart(float x) => OutPowBack(x, 4f);

    /// <summary>
    /// Rises steeply past the end: x = 1.1 already gives about 1.61.
    /// </summary>
    public static float InQuint(float x) => x * x * x * x * x;

    public static float OutQuint(float x)
    {
        float v = 1f - x;
        return 1f - (v * v * v * v * v);
    }

    public static float InOutQuint(float x)
    {
        if (x < 0.5f)
        {
            return 16f * x * x * x * x * x;
        }

        float v = 2f - (2f * x);
        return 1f - (v * v * v * v * v / 2f);
    }

    public static float OutBackQuint(float x) => OutPowBack(x, 5f);

    public static float OutBackLinear(float x) => OutPowBack(x, 1f);

    /// <summary>Overshoots 1 and settles back on it at x = 1, the further the higher <paramref name="p"/>.</summary>
    public static float OutPowBack(float x, float p)
    {
        // Runs from -1 to 0. At x = 0 the two p terms cancel and 1 - 1 leaves 0; at x = 1 every
        // term but the leading 1 vanishes. Halfway, p = 2 gives 1 + 0.5 - 0.25 - 0.0625 = 1.1875,
        // and p = 5 gives 1.5625.
        float u = x - 1f;
        float u2 = u * u;
        return 1f + (p * u2) + (p * u2 * u) - (u2 * u2);
    }

    /// <summary>The classic back ease with overshoot 1.70158.</summary>
    public static float OutBack(float x)
    {
        // The two factors must differ by exactly 1 for the curve to start at 0: 1 - 2.70158 +
        // 1.70158. Halfway it is at about 1.088.
        float u = x - 1f;
        return 1f + (2.70158f * u * u * u) + (1.70158f * u * u);
    }
}
