using Engine.Audio.Synthesis;

namespace Engine.Audio;

/// <summary>
/// Sound data held in memory as interleaved float samples: loaded from a WAVE or Ogg Vorbis file, synthesised
/// from a recipe, or made in code with <see cref="Create"/> and <see cref="SetData"/>.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels <= 0)
            throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Frames (samples per channel).</summary>
    public int samples => _data.Length / channels;

    public int channels { get; }

    /// <summary>Frames per second.</summary>
    public int frequency { get; }

    /// <summary>Duration in seconds.</summary>
    public float length => (float)samples / frequency;

    internal float[] Data => _data;

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0)
            throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>A clip over decoded samples (kept, not copied).</summary>
    public static AudioClip FromPcm(string name, PcmData pcm) => new(name, pcm.Samples, pcm.Channels, pcm.SampleRate);

    /// <summary>Renders a synthesiser recipe into a clip.</summary>
    public static AudioClip Synthesize(string name, SoundRecipe recipe, int sampleRate = 44100) =>
        FromPcm(name, SoundSynthesizer.Render(recipe, sampleRate));

    /// <summary>Synthesises from recipe text such as <c>"coin pitch=1200"</c>.</summary>
    public static AudioClip Synthesize(string name, string recipe, int sampleRate = 44100) =>
        Synthesize(name, SoundRecipe.Parse(recipe), sampleRate);

    /// <summary>
    /// Loads a ".wav" or ".ogg" file (by its content, whatever the extension); the clip is named after the file.
    /// Throws <see cref="InvalidDataException"/> for other data.
    /// </summary>
    public static AudioClip Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return Decode(Path.GetFileNameWithoutExtension(path), bytes);
    }

    /// <summary>Decodes WAVE or Ogg Vorbis bytes.</summary>
    public static AudioClip Decode(string name, byte[] bytes)
    {
        if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S')
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return FromPcm(name, OggVorbisFile.Read(stream));
        }
        return FromPcm(name, WavFile.Read(bytes));
    }

    /// <summary>Copies samples starting at frame <paramref name="offsetSamples"/> into <paramref name="data"/> (interleaved).</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples > samples)
            return false;
        var start = offsetSamples * channels;
        var n = Math.Min(data.Length, _data.Length - start);
        Array.Copy(_data, start, data, 0, n);
        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/>; data past the clip's end is dropped.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples > samples)
            return false;
        var start = offsetSamples * channels;
        var n = Math.Min(data.Length, _data.Length - start);
        Array.Copy(data, 0, _data, start, n);
        return true;
    }

    /// <summary>Writes the clip as a 16-bit WAVE file.</summary>
    public void SaveWav(string path) => WavFile.Write16(path, _data, channels, frequency);

}
