namespace Engine;

/// <summary>
/// Float helpers in the usual game-engine meanings. Angles are in degrees unless a name says otherwise.
/// Lerp functions clamp t; the Unclamped forms do not.
/// </summary>
public static partial class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The smallest positive float (a subnormal).</summary>
    public const float Epsilon = float.Epsilon;

    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;

    public static float Sin(float f) => MathF.Sin(f);
    public static float Cos(float f) => MathF.Cos(f);
    public static float Tan(float f) => MathF.Tan(f);
    public static float Asin(float f) => MathF.Asin(f);
    public static float Acos(float f) => MathF.Acos(f);
    public static float Atan(float f) => MathF.Atan(f);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Sqrt(float f) => MathF.Sqrt(f);
    public static float Abs(float f) => MathF.Abs(f);
    public static int Abs(int value) => Math.Abs(value);
    public static float Pow(float f, float p) => MathF.Pow(f, p);
    public static float Exp(float power) => MathF.Exp(power);
    public static float Log(float f, float p) => MathF.Log(f, p);
    public static float Log(float f) => MathF.Log(f);
    public static float Log10(float f) => MathF.Log10(f);

    public static float Min(float a, float b) => a < b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;

    /// <summary>The smallest value, or 0 when none are given.</summary>
    public static float Min(params ReadOnlySpan<float> values)
    {
        if (values.Length == 0)
        {
            return 0f;
        }
        float m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] < m)
            {
                m = values[i];
            }
        }
        return m;
    }

    public static int Min(params ReadOnlySpan<int> values)
    {
        if (values.Length == 0)
        {
            return 0;
        }
        int m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] < m)
            {
                m = values[i];
            }
        }
        return m;
    }

    /// <summary>The largest value, or 0 when none are given.</summary>
    public static float Max(params ReadOnlySpan<float> values)
    {
        if (values.Length == 0)
        {
            return 0f;
        }
        float m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] > m)
            {
                m = values[i];
            }
        }
        return m;
    }

    public static int Max(params ReadOnlySpan<int> values)
    {
        if (values.Length == 0)
        {
            return 0;
        }
        int m = values[0];
        for (int i = 1; i < values.Length; i++)
        {
            if (values[i] > m)
            {
                m = values[i];
            }
        }
        return m;
    }

    /// <summary>1 for zero and positive values (including +0 and -0), -1 for negative ones.</summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;

    public static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }
        return value > max ? max : value;
    }

    public static int Clamp(int value, int min, int max)
    {
        if (value < min)
        {
            return min;
        }
        return value > max ? max : value;
    }

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the bounds of int instead of wrapping (for stored counters).</summary>
    public static int AddSaturating(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public static float Clamp01(float value)
    {
        if (value < 0f)
        {
            return 0f;
        }
        return value > 1f ? 1f : value;
    }

    /// <summary>Rounds to the nearest integer, halves to even (2.5 gives 2, 3.5 gives 4).</summary>
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);

    public static float Floor(float f) => MathF.Floor(f);
    public static float Ceil(float f) => MathF.Ceiling(f);

    /// <summary>Round to int, halves to even. NaN gives 0; values beyond the int range (and infinities) saturate to int.MinValue / int.MaxValue.</summary>
    public static int RoundToInt(float f) => SaturatingToInt(MathF.Round(f, MidpointRounding.ToEven));

    /// <summary>Floor to int. NaN gives 0; out-of-range values and infinities saturate.</summary>
    public static int FloorToInt(float f) => SaturatingToInt(MathF.Floor(f));

    /// <summary>Ceiling to int. NaN gives 0; out-of-range values and infinities saturate.</summary>
    public static int CeilToInt(float f) => SaturatingToInt(MathF.Ceiling(f));

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where value lies between a and b as a fraction in [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Lerp between angles along the shorter way round (t clamped).</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = Repeat(b - a, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }
        return a + (delta * Clamp01(t));
    }

    /// <summary>Moves current towards target by at most maxDelta, never overshooting (a negative maxDelta moves away).</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
        {
            return target;
        }
        return current + (Sign(target - current) * maxDelta);
    }

    /// <summary>MoveTowards for angles: takes the shorter way round and ends exactly on target.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta)
        {
            return target;
        }
        target = current + delta;
        return MoveTowards(current, target, maxDelta);
    }

    /// <summary>Hermite ease between from and to, t clamped.</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = (-2f * t * t * t) + (3f * t * t);
        return (to * t) + (from * (1f - t));
    }

    /// <summary>Critically damped approach to target in about smoothTime seconds; velocity carries state between calls. Never overshoots.</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float originalTo = target;

        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;

        float temp = (currentVelocity + (omega * change)) * deltaTime;
        currentVelocity = (currentVelocity - (omega * temp)) * exp;
        float output = target + ((change + temp) * exp);

        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            currentVelocity = 0f;
        }
        return output;
    }

    /// <summary>SmoothDamp for angles: takes the shorter way round.</summary>
    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, deltaTime);
    }

    /// <summary>Wraps t into [0, length) (negative t wraps from the top: Repeat(-1, 3) is 2).</summary>
    public static float Repeat(float t, float length) => Clamp(t - (MathF.Floor(t / length) * length), 0f, length);

    /// <summary>Goes 0 → length → 0 as t grows, period 2 * length.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference from current to target in degrees, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }
        return delta;
    }

    /// <summary>True when a and b differ by less than a millionth of the larger magnitude (or a few float steps near zero).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    /// <summary>The smallest power of two at or above value; 0 for values below 1 and for values above 2^30 (no int power of two fits).</summary>
    public static int NextPowerOfTwo(int value)
    {
        if (value <= 0 || value > (1 << 30))
        {
            return 0;
        }
        value--;
        value |= value >> 1;
        value |= value >> 2;
        value |= value >> 4;
        value |= value >> 8;
        value |= value >> 16;
        return value + 1;
    }

    /// <summary>The nearest power of two (ties go up); 0 for values below 1; 2^30 for values above it.</summary>
    public static int ClosestPowerOfTwo(int value)
    {
        if (value <= 0)
        {
            return 0;
        }
        if (value >= (1 << 30))
        {
            return 1 << 30;
        }
        int next = NextPowerOfTwo(value);
        int prev = next >> 1;
        if (prev == 0)
        {
            return next;
        }
        return next - value <= value - prev ? next : prev;
    }

    /// <summary>sRGB-encoded value to linear light.</summary>
    public static float GammaToLinearSpace(float value)
    {
        if (value <= 0.04045f)
        {
            return value / 12.92f;
        }
        return MathF.Pow((value + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>Linear light to an sRGB-encoded value.</summary>
    public static float LinearToGammaSpace(float value)
    {
        if (value <= 0.0031308f)
        {
            return value * 12.92f;
        }
        return (1.055f * MathF.Pow(value, 1f / 2.4f)) - 0.055f;
    }

    /// <summary>Smooth 2D gradient noise in [0, 1], 0.5 on every integer lattice point; repeats every 256 units.</summary>
    public static float PerlinNoise(float x, float y) => PerlinNoiseGenerator.Sample(x, y);

    /// <summary>Float to int with the saturating rules written out: NaN is 0, out-of-range values clamp.</summary>
    internal static int SaturatingToInt(float f)
    {
        if (float.IsNaN(f))
        {
            return 0;
        }
        if (f >= 2147483648f)
        {
            return int.MaxValue;
        }
        if (f < -2147483648f)
        {
            return int.MinValue;
        }
        return (int)f;
    }
}
