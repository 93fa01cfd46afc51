namespace Engine.Audio.Synthesis;

/// <summary>A small seeded generator (xorshift32) so that every recipe renders the same samples on every run.</summary>
public struct SynthRandom
{
    private uint _state;

    public SynthRandom(int seed)
    {
        // Zero is a fixed point of xorshift; mix the seed so neighbouring seeds differ at once.
        _state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (_state == 0)
            _state = 0x6D2B79F5u;
    }

    /// <summary>Next value in 0..1 (exclusive of 1).</summary>
    public float NextFloat()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 16777216f);
    }

    /// <summary>Next value in -1..1.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>Next value in min..max.</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();
}
