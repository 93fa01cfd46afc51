using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes Ogg Vorbis files into interleaved float samples.</summary>
public static class OggVorbisFile
{
    /// <summary>Decodes a whole file.</summary>
    public static PcmData Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream);
    }

    /// <summary>Decodes a whole stream; throws <see cref="InvalidDataException"/> when it is not Ogg Vorbis.</summary>
    public static PcmData Read(Stream stream)
    {
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            var total = reader.TotalSamples > 0 ? reader.TotalSamples * channels : 0;
            var samples = new List<float>((int)Math.Min(total, int.MaxValue));
            var chunk = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
                samples.AddRange(chunk.AsSpan(0, read));
            return new PcmData(samples.ToArray(), channels, rate);
        }
        catch (Exception e) when (e is not InvalidDataException and not IOException)
        {
            throw new InvalidDataException("not a readable Ogg Vorbis stream: " + e.Message, e);
        }
    }
}
