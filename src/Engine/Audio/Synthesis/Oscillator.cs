namespace Engine.Audio.Synthesis;

/// <summary>Wave shapes.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}

/// <summary>Band-limited enough for short game sounds: naive shapes with a phase accumulator.</summary>
public struct Oscillator
{
    private double _phase;

    public Waveform Shape;

    public Oscillator(Waveform shape, double phase = 0)
    {
        Shape = shape;
        _phase = phase;
    }

    /// <summary>The next sample at <paramref name="frequency"/> Hz.</summary>
    public float Next(double frequency, int sampleRate)
    {
        var p = _phase;
        _phase += frequency / sampleRate;
        _phase -= Math.Floor(_phase);
        return Shape switch
        {
            Waveform.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(2 * p - 1),
            _ => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
        };
    }
}

/// <summary>Noise colours.</summary>
public struct NoiseSource
{
    private SynthRandom _random;
    private float _b0, _b1, _b2, _brown;

    public NoiseSource(int seed)
    {
        _random = new SynthRandom(seed);
        _b0 = _b1 = _b2 = _brown = 0;
    }

    public float White() => _random.NextSigned();

    /// <summary>Pink noise (3-pole approximation, about -3 dB per octave).</summary>
    public float Pink()
    {
        var w = _random.NextSigned();
        _b0 = 0.99765f * _b0 + w * 0.0990460f;
        _b1 = 0.96300f * _b1 + w * 0.2965164f;
        _b2 = 0.57000f * _b2 + w * 1.0526913f;
        return (_b0 + _b1 + _b2 + w * 0.1848f) * 0.2f;
    }

    /// <summary>Brown noise (integrated white, leaky so it stays centred).</summary>
    public float Brown()
    {
        _brown = (_brown + 0.02f * _random.NextSigned()) * 0.998f;
        return _brown * 3.5f;
    }

    public float NextFloat() => _random.NextFloat();
}
