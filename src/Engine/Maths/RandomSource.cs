namespace Engine;

/// <summary>
/// A seedable xorshift128 generator with the engine's range rules. <see cref="Random"/> forwards to
/// <see cref="Current"/>; code that needs its own reproducible stream makes its own instance.
/// </summary>
public sealed class RandomSource
{
    private static readonly RandomSource s_default = new();

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>A generator seeded from the system's entropy.</summary>
    public RandomSource()
        : this(System.Random.Shared.Next(int.MinValue, int.MaxValue))
    {
    }

    public RandomSource(int seed) => InitState(seed);

    /// <summary>The current runtime's generator (seeded from its options), or a process-wide one outside a runtime.</summary>
    public static RandomSource Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime == null) return s_default;
            return runtime.TryGetSystem<RandomSource>(out var source) ? source : CreateFor(runtime);
        }
    }

    // Kept out of Current: a lambda capturing the seed there would allocate its closure on every call.
    private static RandomSource CreateFor(EngineRuntime runtime)
    {
        var seed = runtime.Options.Seed;
        return runtime.GetSystem(() => seed is { } s ? new RandomSource(s) : new RandomSource());
    }

    /// <summary>The full generator state; assigning a saved state replays the same sequence.</summary>
    public Random.State state
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            if ((value.s0 | value.s1 | value.s2 | value.s3) == 0)
            {
                // All-zero is the one state xorshift never leaves; treat it as seed 0.
                InitState(0);
                return;
            }
            _s0 = value.s0;
            _s1 = value.s1;
            _s2 = value.s2;
            _s3 = value.s3;
        }
    }

    /// <summary>Resets the generator; the same seed always gives the same sequence.</summary>
    public void InitState(int seed)
    {
        _s0 = (uint)seed;
        _s1 = (_s0 * 1812433253u) + 1u;
        _s2 = (_s1 * 1812433253u) + 1u;
        _s3 = (_s2 * 1812433253u) + 1u;
    }

    /// <summary>The next 32 raw bits.</summary>
    public uint NextUInt()
    {
        uint t = _s0 ^ (_s0 << 11);
        _s0 = _s1;
        _s1 = _s2;
        _s2 = _s3;
        _s3 = _s3 ^ (_s3 >> 19) ^ t ^ (t >> 8);
        return _s3;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => UnitFromBits(NextUInt());

    /// <summary>A float between the two values, both included; the order of the arguments does not matter.</summary>
    public float Range(float minInclusive, float maxInclusive) => RangeFromBits(NextUInt(), minInclusive, maxInclusive);

    /// <summary>
    /// An int from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>. Equal bounds give
    /// that value; with min above max the range is mirrored: (max, min], still excluding the second argument.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) => RangeFromBits(NextUInt(), minInclusive, maxExclusive);

    /// <summary>A point inside or on the unit circle, uniform over its area.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            float angle = value * 2f * MathF.PI;
            float radius = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A point on the unit sphere, uniform over its surface.</summary>
    public Vector3 onUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float angle = value * 2f * MathF.PI;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
        }
    }

    /// <summary>A point inside or on the unit sphere, uniform over its volume.</summary>
    public Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    /// <summary>A uniformly distributed rotation.</summary>
    public Quaternion rotation
    {
        get
        {
            float u1 = value;
            float a = value * 2f * MathF.PI;
            float b = value * 2f * MathF.PI;
            float s = MathF.Sqrt(1f - u1);
            float t = MathF.Sqrt(u1);
            return new Quaternion(s * MathF.Sin(a), s * MathF.Cos(a), t * MathF.Sin(b), t * MathF.Cos(b));
        }
    }

    public Quaternion rotationUniform => rotation;

    /// <summary>A colour with hue, saturation, value and alpha each drawn from its range.</summary>
    public Color ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax, float valueMin, float valueMax, float alphaMin, float alphaMax)
    {
        float h = Mathf.Lerp(hueMin, hueMax, value);
        float s = Mathf.Lerp(saturationMin, saturationMax, value);
        float v = Mathf.Lerp(valueMin, valueMax, value);
        Color c = Color.HSVToRGB(h, s, v, true);
        c.a = Mathf.Lerp(alphaMin, alphaMax, value);
        return c;
    }

    /// <summary>Maps raw generator bits to [0, 1]: 0 gives 0 and all-ones gives exactly 1.</summary>
    internal static float UnitFromBits(uint bits) => (bits >> 9) / 8388607f;

    internal static float RangeFromBits(uint bits, float min, float max)
    {
        float t = UnitFromBits(bits);
        // This form lands exactly on both ends at t = 0 and t = 1.
        return (min * (1f - t)) + (max * t);
    }

    internal static int RangeFromBits(uint bits, int min, int max)
    {
        if (min == max)
        {
            return min;
        }
        // Multiply-shift spreads the bits over the span: 0 gives the first value, all-ones the last one.
        if (min < max)
        {
            ulong span = (ulong)((long)max - min);
            return (int)(min + (long)((bits * span) >> 32));
        }
        ulong mirrored = (ulong)((long)min - max);
        return (int)(min - (long)((bits * mirrored) >> 32));
    }
}
