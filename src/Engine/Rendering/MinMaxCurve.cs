namespace Engine.Rendering;

/// <summary>A particle value: one constant, or a random value between two constants drawn per particle.</summary>
public struct MinMaxCurve
{
    public MinMaxCurve(float constant)
    {
        constantMin = constant;
        constantMax = constant;
        mode = ParticleSystemCurveMode.Constant;
    }

    public MinMaxCurve(float min, float max)
    {
        constantMin = min;
        constantMax = max;
        mode = ParticleSystemCurveMode.TwoConstants;
    }

    public ParticleSystemCurveMode mode { get; set; }

    public float constantMin { get; set; }

    public float constantMax { get; set; }

    public float constant
    {
        readonly get => constantMax;
        set
        {
            constantMin = value;
            constantMax = value;
            mode = ParticleSystemCurveMode.Constant;
        }
    }

    /// <summary>The value for a random fraction <paramref name="t"/> in 0..1.</summary>
    public readonly float Evaluate(float t) => mode == ParticleSystemCurveMode.Constant ? constantMax : constantMin + ((constantMax - constantMin) * t);

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}
