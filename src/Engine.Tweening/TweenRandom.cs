namespace Engine.Tweening;

/// <summary>A small seedable generator (xorshift*) for shake directions, so a seed replays the same shakes.</summary>
internal sealed class TweenRandom
{
    private ulong _state;

    public TweenRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // SplitMix step so that nearby seeds give unrelated sequences and the state is never zero.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _state = (z ^ (z >> 31)) | 1UL;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        ulong r = _state * 2685821657736338717UL;
        return (r >> 40) * (1f / (1 << 24));
    }

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + ((max - min) * Next());
}
