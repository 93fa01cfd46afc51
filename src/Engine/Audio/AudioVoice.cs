namespace Engine.Audio;

/// <summary>A source of streamed mono samples at the mixer's rate (procedural sound).</summary>
public interface IAudioStream
{
    /// <summary>Fills <paramref name="destination"/> with the next samples; zeros where none are ready.</summary>
    void Read(Span<float> destination);

    /// <summary>Drops the next <paramref name="count"/> samples (time passes without an output device).</summary>
    void Skip(int count);
}

/// <summary>
/// One playing sound inside the <see cref="AudioMixer"/>: a clip with a play position, or a stream. Sources own
/// their voices and set the gains; the mixer advances positions and mixes. Main thread only.
/// </summary>
public sealed class AudioVoice
{
    internal bool InMixer;

    /// <summary>The clip played, or null for a streamed voice.</summary>
    public AudioClip? Clip { get; internal set; }

    /// <summary>The stream played when <see cref="Clip"/> is null.</summary>
    public IAudioStream? Stream { get; internal set; }

    /// <summary>Play position in clip frames.</summary>
    public double Position { get; set; }

    /// <summary>Playback speed factor, 0 to 3.</summary>
    public float Pitch { get; set; } = 1;

    public bool Loop { get; set; }

    /// <summary>True from Play until Stop or the clip's end (also while paused).</summary>
    public bool Playing { get; internal set; }

    /// <summary>Paused by its source; the position holds.</summary>
    public bool Paused { get; set; }

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause { get; set; }

    public float GainLeft { get; set; } = 1;

    public float GainRight { get; set; } = 1;

    /// <summary>Share of the voice sent to the reverb, 0 to 1.</summary>
    public float ReverbSend { get; set; }

    /// <summary>0 is the most important, 256 the least; beyond the mixer's voice limit the least important are not heard (they still advance).</summary>
    public int Priority { get; set; } = 128;

    /// <summary>Play position in seconds.</summary>
    public double Time => Clip == null || Clip.frequency == 0 ? 0 : Position / Clip.frequency;

    /// <summary>Starts from <paramref name="position"/> frames.</summary>
    public void Start(AudioClip clip, double position = 0)
    {
        Clip = clip;
        Stream = null;
        Position = Math.Clamp(position, 0, Math.Max(0, clip.samples - 1));
        Playing = true;
        Paused = false;
    }

    /// <summary>Starts a streamed voice.</summary>
    public void Start(IAudioStream stream)
    {
        Clip = null;
        Stream = stream;
        Position = 0;
        Playing = true;
        Paused = false;
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        Playing = false;
        Paused = false;
        Position = 0;
    }
}
