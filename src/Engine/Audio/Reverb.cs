/*
 * Turns a mono send into a stereo reverb tail and mixes it into an interleaved left/right buffer.
 * Each sample runs through one side's combs in parallel, and their sum then passes through that
 * side's all-passes in turn. Both sides get the same input and differ only in delay length, which
 * is what makes the tail stereo. The delay lines keep their content between Process calls, so
 * consecutive blocks form one continuous tail until Clear empties them.
 */
namespace Engine.Audio;

/// <summary>
/// A small stereo room reverb (parallel damped combs into series all-passes). The delay lines are allocated
/// once; processing allocates nothing.
/// </summary>
public sealed class Reverb
{
    /// <summary>
    /// Delay lengths in samples at 44100 Hz; the constructor scales them to the actual rate, so
    /// 1116 becomes 1214 at 48000 Hz.
    /// </summary>
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassTunings = [556, 441, 341];
    private const int StereoSpread = 23;

    private readonly Comb[] _combsL, _combsR;
    private readonly AllPass[] _allPassL, _allPassR;

    public Reverb(int sampleRate)
    {
        var scale = sampleRate / 44100f;
        _combsL = CombTunings.Select(t => new Comb((int)(t * scale))).ToArray();
        _combsR = CombTunings.Select(t => new Comb((int)((t + StereoSpread) * scale))).ToArray();
        _allPassL = AllPassTunings.Select(t => new AllPass((int)(t * scale))).ToArray();
        _allPassR = AllPassTunings.Select(t => new AllPass((int)((t + StereoSpread) * scale))).ToArray();
        RoomSize = 0.8f;
        Damping = 0.4f;
    }

    /// <summary>0 (small) to 1 (large): the feedback of the combs.</summary>
    public float RoomSize { get; set; }

    /// <summary>0 (bright) to 1 (dull).</summary>
    public float Damping { get; set; }

    /// <summary>Adds the reverberated <paramref name="send"/> (mono) to the stereo <paramref name="output"/> at <paramref name="wet"/>.</summary>
    public void Process(ReadOnlySpan<float> send, Span<float> output, float wet)
    {
        // Feedback spans 0.7 to 0.98 (0.924 at the default room size); staying below 1 makes the
        // combs die away instead of building up.
        var feedback = 0.7f + 0.28f * Math.Clamp(RoomSize, 0, 1);
        var damp = Math.Clamp(Damping, 0, 1) * 0.4f;
        for (var i = 0; i < send.Length; i++)
        {
            var x = send[i] * 0.015f;
            float l = 0, r = 0;
            for (var c = 0; c < _combsL.Length; c++)
            {
                l += _combsL[c].Process(x, feedback, damp);
                r += _combsR[c].Process(x, feedback, damp);
            }
            for (var a = 0; a < _allPassL.Length; a++)
            {
                l = _allPassL[a].Process(l);
                r = _allPassR[a].Process(r);
            }
            // Adds instead of assigning, so what output already holds is kept; output needs two
            // floats for each send sample.
            output[i * 2] += l * wet;
            output[i * 2 + 1] += r * wet;
        }
    }

    /// <summary>Silences the tails (after a long pause or a device change).</summary>
    public void Clear()
    {
        foreach (var c in _combsL.Concat(_combsR))
            c.Clear();
        foreach (var a in _allPassL.Concat(_allPassR))
            a.Clear();
    }

    private sealed class Comb(int length)
    {
        /// <summary>
        /// At least one slot, so _index stays valid when a low sample rate scales the length to 0.
        /// </summary>
        private readonly float[] _buffer = new float[Math.Max(1, length)];
        private int _index;
        private float _store;

        public float Process(float input, float feedback, float damp)
        {
            // The slot is read before it is overwritten, so the delay equals the buffer length.
            // _store is a one-pole low-pass inside the loop: a higher damp takes more treble from
            // each pass.
            var output = _buffer[_index];
            _store = output * (1 - damp) + _store * damp;
            _buffer[_index] = input + _store * feedback;
            if (++_index >= _buffer.Length)
                _index = 0;
            return output;
        }

        public void Clear()
        {
            // _index can stay where it is, because a ring of zeros is equally silent from any
            // position.
            Array.Clear(_buffer);
            _store = 0;
        }
    }

    private sealed class AllPass(int length)
    {
        private readonly float[] _buffer = new float[Math.Max(1, length)];
        private int _index;

        public float Process(float input)
        {
            var buffered = _buffer[_index];
            var output = buffered - input;
            _buffer[_index] = input + buffered * 0.5f;
            if (++_index >= _buffer.Length)
                _index = 0;
            return output;
        }

        public void Clear() => Array.Clear(_buffer);
    }
}
