namespace Engine.Audio;

/// <summary>
/// The software mixer behind every audio device: it keeps the playing voices, advances their positions and
/// mixes them into interleaved stereo float frames. A device either asks for mixed frames
/// (<see cref="Render"/>: a sound card) or only lets time pass (<see cref="Advance"/>: no sound card), so play
/// positions, loops and ends behave the same with and without one. Main thread only; allocates nothing after
/// construction.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Voices heard at once; less important ones beyond this advance silently.</summary>
    public const int MaxAudibleVoices = 48;

    private readonly List<AudioVoice> _voices = new(64);
    private readonly Reverb _reverb;
    private float[] _send = new float[2048];
    private float[] _streamScratch = new float[2048];
    private readonly bool[] _audible = new bool[1024];
    private long _framesSinceSend = long.MaxValue / 2;

    public AudioMixer(int sampleRate = 44100)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _reverb = new Reverb(sampleRate);
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>When set, only voices with <see cref="AudioVoice.IgnoreListenerPause"/> advance.</summary>
    public bool ListenerPaused { get; set; }

    /// <summary>Wet level of the room reverb, 0 (off) to 1.</summary>
    public float ReverbLevel { get; set; }

    /// <summary>The room reverb, for its size and damping.</summary>
    public Reverb Reverb => _reverb;

    /// <summary>Output frames mixed so far (sound card) or let pass (no sound card).</summary>
    public long FramesElapsed { get; private set; }

    public int VoiceCount => _voices.Count;

    /// <summary>Adds a voice (once; adding it again does nothing).</summary>
    public void Add(AudioVoice voice)
    {
        if (voice.InMixer)
            return;
        voice.InMixer = true;
        _voices.Add(voice);
    }

    /// <summary>Removes a voice; its state is kept.</summary>
    public void Remove(AudioVoice voice)
    {
        if (!voice.InMixer)
            return;
        voice.InMixer = false;
        _voices.Remove(voice);
    }

    private bool IsRunning(AudioVoice v) => v.Playing && !v.Paused && (!ListenerPaused || v.IgnoreListenerPause);

    /// <summary>Lets <paramref name="seconds"/> pass with no output (the null device).</summary>
    public void Advance(double seconds)
    {
        if (seconds <= 0)
            return;
        var frames = seconds * SampleRate;
        FramesElapsed += (long)Math.Round(frames);
        foreach (var v in _voices)
        {
            if (!IsRunning(v))
                continue;
            if (v.Clip != null)
                Move(v, seconds * v.Clip.frequency * Math.Clamp(v.Pitch, 0f, 3f));
            else
                v.Stream?.Skip((int)Math.Round(frames));
        }
    }

    /// <summary>Mixes the next <paramref name="frames"/> frames into <paramref name="output"/> (interleaved stereo, overwritten).</summary>
    public void Render(Span<float> output, int frames)
    {
        if (output.Length < frames * 2)
            throw new ArgumentException("output holds fewer than frames * 2 samples", nameof(output));
        output = output[..(frames * 2)];
        output.Clear();
        if (_send.Length < frames)
        {
            // Only when a device asks for a larger block than any before (once, at start-up).
            _send = new float[frames];
            _streamScratch = new float[frames];
        }
        var send = _send.AsSpan(0, frames);
        send.Clear();
        ChooseAudible();
        var anySend = false;
        for (var i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!IsRunning(v))
                continue;
            var audible = i >= _audible.Length || _audible[i];
            if (v.Clip != null)
            {
                var step = (double)v.Clip.frequency / SampleRate * Math.Clamp(v.Pitch, 0f, 3f);
                if (audible)
                    anySend |= MixClip(v, output, send, frames, step);
                else
                    Move(v, step * frames);
            }
            else if (v.Stream != null)
            {
                var scratch = _streamScratch.AsSpan(0, frames);
                v.Stream.Read(scratch);
                if (!audible)
                    continue;
                for (var f = 0; f < frames; f++)
                {
                    var s = scratch[f];
                    output[f * 2] += s * v.GainLeft;
                    output[f * 2 + 1] += s * v.GainRight;
                    send[f] += s * v.ReverbSend;
                }
                anySend |= v.ReverbSend > 0;
            }
        }
        // The tail rings on for a while after the last send; after that the reverb is idle.
        _framesSinceSend = anySend ? 0 : _framesSinceSend + frames;
        if (ReverbLevel > 0 && _framesSinceSend < SampleRate * 4)
            _reverb.Process(send, output, Math.Clamp(ReverbLevel, 0, 1));
        for (var i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
        FramesElapsed += frames;
    }

    private bool MixClip(AudioVoice v, Span<float> output, Span<float> send, int frames, double step)
    {
        var clip = v.Clip!;
        var data = clip.Data;
        var channels = clip.channels;
        var length = clip.samples;
        var pos = v.Position;
        var gl = v.GainLeft;
        var gr = v.GainRight;
        var rs = v.ReverbSend;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!v.Loop || length == 0)
                {
                    v.Stop();
                    return rs > 0;
                }
                pos %= length;
            }
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1 < length ? i0 + 1 : (v.Loop ? 0 : i0);
            float l, r;
            if (channels == 1)
            {
                l = r = data[i0] + (data[i1] - data[i0]) * frac;
            }
            else
            {
                var a = i0 * channels;
                var b = i1 * channels;
                l = data[a] + (data[b] - data[a]) * frac;
                r = data[a + 1] + (data[b + 1] - data[a + 1]) * frac;
            }
            output[f * 2] += l * gl;
            output[f * 2 + 1] += r * gr;
            send[f] += (l + r) * 0.5f * rs;
            pos += step;
        }
        v.Position = pos;
        return rs > 0;
    }

    private static void Move(AudioVoice v, double clipFrames)
    {
        var length = v.Clip!.samples;
        var pos = v.Position + clipFrames;
        if (pos >= length)
        {
            if (!v.Loop || length == 0)
            {
                v.Stop();
                return;
            }
            pos %= length;
        }
        v.Position = pos;
    }

    // Marks the MaxAudibleVoices most important running voices (lowest priority number, then oldest).
    private void ChooseAudible()
    {
        var n = Math.Min(_voices.Count, _audible.Length);
        var running = 0;
        for (var i = 0; i < n; i++)
        {
            _audible[i] = IsRunning(_voices[i]);
            if (_audible[i])
                running++;
        }
        if (running <= MaxAudibleVoices)
            return;
        for (var cut = running - MaxAudibleVoices; cut > 0; cut--)
        {
            var worst = -1;
            for (var i = 0; i < n; i++)
            {
                if (_audible[i] && (worst < 0 || _voices[i].Priority >= _voices[worst].Priority))
                    worst = i;
            }
            _audible[worst] = false;
        }
    }
}
