using Engine.Audio.Synthesis;

namespace Engine.Audio;

/// <summary>
/// A four-stroke engine voice: each cylinder's firing excites a resonant exhaust filter, with a noise burst
/// whose strength follows the load; the tone brightens with rpm and load. Targets set from game code are
/// glided per sample so that parameter steps never click. Renders without allocating.
/// </summary>
public sealed class EngineSoundSynth
{
    private readonly int _rate;
    private readonly float[] _firingOffsets;
    private NoiseSource _noise;
    private Biquad _exhaust;
    private Biquad _body;
    private Biquad _tone;
    private double _cyclePhase;
    private float _rpm;
    private float _load;
    private float _pulse;
    private int _retune;

    /// <param name="sampleRate">Output rate.</param>
    /// <param name="cylinders">Cylinders (1 to 8); two fire unevenly like a V-twin.</param>
    /// <param name="seed">Seed of the combustion noise.</param>
    public EngineSoundSynth(int sampleRate, float cylinders = 2, int seed = 1)
    {
        _rate = sampleRate;
        var n = Math.Clamp((int)cylinders, 1, 8);
        _firingOffsets = new float[n];
        for (var i = 0; i < n; i++)
            _firingOffsets[i] = (float)i / n;
        if (n == 2)
            _firingOffsets[1] = 0.375f; // 270-degree crank: the uneven lope of a twin
        _noise = new NoiseSource(seed);
        _rpm = Rpm;
        _load = Load;
        Retune();
    }

    /// <summary>Target engine speed, revolutions per minute.</summary>
    public float Rpm { get; set; } = 1000;

    /// <summary>Target load, 0 (closed throttle) to 1 (full load).</summary>
    public float Load { get; set; } = 0.5f;

    /// <summary>Pitch factor applied to the engine speed.</summary>
    public float Pitch { get; set; } = 1;

    /// <summary>Jumps to the targets at once (no glide).</summary>
    public void SnapToTargets()
    {
        _rpm = Math.Max(0, Rpm * Pitch);
        _load = Math.Clamp(Load, 0, 1);
        Retune();
    }

    /// <summary>Renders the next samples (mono, roughly -1..1).</summary>
    public void Render(Span<float> destination)
    {
        var glide = 1f - MathF.Exp(-1f / (0.03f * _rate));
        var targetRpm = Math.Max(0, Rpm * Pitch);
        var targetLoad = Math.Clamp(Load, 0, 1);
        var n = _firingOffsets.Length;
        for (var i = 0; i < destination.Length; i++)
        {
            _rpm += (targetRpm - _rpm) * glide;
            _load += (targetLoad - _load) * glide;
            if (++_retune >= 64)
            {
                _retune = 0;
                Retune();
            }
            // One combustion cycle takes two crank revolutions.
            var previous = _cyclePhase;
            _cyclePhase += _rpm / 120.0 / _rate;
            var excite = 0f;
            for (var c = 0; c < n; c++)
            {
                var o = _firingOffsets[c];
                if (Crossed(previous, _cyclePhase, o))
                {
                    excite += 1f;
                    _pulse = 1f;
                }
            }
            _cyclePhase -= Math.Floor(_cyclePhase);
            _pulse *= 0.9985f - 0.0005f * _load;
            var w = _noise.White();
            var combustion = excite * (0.6f + 0.8f * _load) + w * _pulse * (0.08f + 0.35f * _load);
            var x = _exhaust.Process(combustion) * 3f + _body.Process(combustion) * 1.5f + w * 0.01f;
            destination[i] = MathF.Tanh(_tone.Process(x) * (1.2f + _load));
        }
    }

    private static bool Crossed(double from, double to, float at)
    {
        var a = from - Math.Floor(from);
        var b = a + (to - from);
        return (a < at && b >= at) || (a < at + 1 && b >= at + 1);
    }

    private void Retune()
    {
        var firing = _rpm / 120f * _firingOffsets.Length;
        _exhaust.SetBandPass(Math.Clamp(firing * 1.0f, 25f, 900f), 2.5f, _rate);
        _body.SetBandPass(Math.Clamp(180f + _rpm * 0.04f, 150f, 1200f), 1.8f, _rate);
        _tone.SetLowPass(700f + _rpm * 0.25f + _load * 2200f, 0.8f, _rate);
    }
}
