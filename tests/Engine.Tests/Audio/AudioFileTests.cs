/*
 * Checks WAV reading and writing, Ogg decoding and the clip's own sample storage. WAV bytes come
 * either from `WavFile.Encode16`, for round trips, or from `BuildWav`, which assembles files chunk
 * by chunk to produce depths and layouts that the 16-bit encoder does not. `WavFile.Read` gives
 * raw PCM, while `AudioClip.Load` and `AudioClip.Decode` sit one level higher and yield clips.
 * Samples are interleaved floats, so a buffer holds frames times channels values.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioFileTests
{
    /// <summary>
    /// Repeats every 200 values, from -100/128 (-0.78125) up to 99/128, so nothing reaches the
    /// clipping limits and 16-bit storage is lossless.
    /// </summary>
    private static float[] Ramp(int n) => Enumerable.Range(0, n).Select(i => (i % 200 - 100) / 128f).ToArray();

    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    [InlineData(6, 48000)]
    public void Wav16_RoundTripsSamplesChannelsAndRate(int channels, int rate)
    {
        var samples = Ramp(channels * 300);
        var pcm = WavFile.Read(WavFile.Encode16(samples, channels, rate));

        Assert.Equal(channels, pcm.Channels);
        Assert.Equal(rate, pcm.SampleRate);
        Assert.Equal(300, pcm.Frames);
        // Multiples of 1/128 are exact in 16 bits.
        Assert.Equal(samples, pcm.Samples);
    }

    [Fact]
    public void Wav16_ClipsOutOfRangeValues()
    {
        // Positive full scale is 32767/32768 because a signed 16-bit sample has no +32768, while
        // -1 maps exactly to -32768.
        var pcm = WavFile.Read(WavFile.Encode16([2f, -2f, float.MaxValue], 1, 8000));
        Assert.Equal([32767 / 32768f, -1f, 32767 / 32768f], pcm.Samples);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(24)]
    [InlineData(32)]
    public void Wav_ReadsOtherPcmDepthsAndSkipsUnknownChunks(int bits)
    {
        var bytes = BuildWav(format: 1, bits, extraChunk: true, write: (span, i) =>
        {
            // At 8 bits, which is unsigned around 128, 0.5 becomes 192 and -0.25 becomes 96. At 24
            // bits, 0.5 becomes 4194304, stored low byte first.
            var v = i == 0 ? 0.5 : -0.25;
            switch (bits)
            {
                case 8: span[0] = (byte)(128 + v * 128); break;
                case 24:
                    var q = (int)(v * 8388608);
                    span[0] = (byte)q;
                    span[1] = (byte)(q >> 8);
                    span[2] = (byte)(q >> 16);
                    break;
                default: BinaryPrimitives.WriteInt32LittleEndian(span, (int)(v * 2147483648.0)); break;
            }
        });

        var pcm = WavFile.Read(bytes);

        Assert.Equal(2, pcm.Samples.Length);
        Assert.Equal(0.5f, pcm.Samples[0], 3);
        Assert.Equal(-0.25f, pcm.Samples[1], 3);
    }

    [Fact]
    public void Wav_ReadsFloatSamples()
    {
        var bytes = BuildWav(format: 3, 32, extraChunk: false, write: (span, i) =>
            BinaryPrimitives.WriteSingleLittleEndian(span, i == 0 ? 0.75f : -1f));
        Assert.Equal([0.75f, -1f], WavFile.Read(bytes).Samples);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'A', (byte)'V', (byte)'I', (byte)' ' })]
    public void Wav_RejectsOtherData(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => WavFile.Read(bytes));
    }

    [Fact]
    public void Wav_RejectsFileWithoutDataChunk()
    {
        // Keeps the 12-byte RIFF header and the 24-byte format chunk, and cuts off everything from
        // the data chunk on.
        var bytes = WavFile.Encode16([0.1f], 1, 8000)[..36];
        // The RIFF size excludes its own first 8 bytes, so 36 - 8 = 28 keeps the header consistent
        // and leaves the absent data chunk as the reason for rejection.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 28);
        Assert.Throws<InvalidDataException>(() => WavFile.Read(bytes));
    }

    [Fact]
    public void Ogg_DecodesStereoFixtureWithItsToneInEachChannel()
    {
        var clip = AudioClip.Load(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone-440-660.ogg"));

        Assert.Equal("tone-440-660", clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.InRange(clip.length, 0.49f, 0.52f);
        // `samples` counts frames per channel, so a stereo buffer needs twice as many floats.
        var data = new float[clip.samples * 2];
        clip.GetData(data, 0);
        var left = data.Where((_, i) => i % 2 == 0).ToArray();
        var right = data.Where((_, i) => i % 2 == 1).ToArray();
        // Separate ranges for the two ears would expose swapped or blended channels.
        Assert.InRange(SignalMeasures.Frequency(left, 22050), 430, 450);
        Assert.InRange(SignalMeasures.Frequency(right, 22050), 645, 675);
    }

    [Fact]
    public void Clip_LoadsWavByContentAndSavesItBack()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var clip = AudioClip.Create("made", 4, 1, 8000);
            clip.SetData([0.5f, -0.5f, 0.25f, 0f], 0);
            var path = Path.Combine(dir.FullName, "made.wav");
            clip.SaveWav(path);

            var loaded = AudioClip.Load(path);

            Assert.Equal(4, loaded.samples);
            var back = new float[4];
            loaded.GetData(back, 0);
            Assert.Equal([0.5f, -0.5f, 0.25f, 0f], back);
            Assert.Throws<InvalidDataException>(() => AudioClip.Decode("x", [1, 2, 3, 4, 5]));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Clip_SetDataAndGetDataRespectOffsetsAndBounds()
    {
        var clip = AudioClip.Create("c", 3, 2, 100);
        // The offset is in frames: 1 skips two floats of this stereo clip. Four floats of room
        // remain, so 5, 6 and 7 are dropped and the call still returns true.
        Assert.True(clip.SetData([1f, 2f, 3f, 4f, 5f, 6f, 7f], 1));
        var all = new float[6];
        clip.GetData(all, 0);
        Assert.Equal([0f, 0f, 1f, 2f, 3f, 4f], all);
        // Frame 4 lies beyond the 3-frame clip, so nothing can be written and the result is false.
        Assert.False(clip.SetData([1f], 4));
        Assert.Equal(0.03f, clip.length, 5);
    }

    /// <summary>
    /// Builds a mono 8000 Hz file with two samples; `write` fills the slot for sample 0 or 1 in the
    /// given encoding.
    /// </summary>
    private static byte[] BuildWav(ushort format, int bits, bool extraChunk, Action<Span<byte>, int> write)
    {
        var bytesPer = bits / 8;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size plus pad byte
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        // The casts choose the `BinaryWriter` overload and so the field width: `ushort` fields
        // take 2 bytes, plain int literals take 4.
        w.Write((ushort)1);
        w.Write(8000);
        w.Write(8000 * bytesPer);
        w.Write((ushort)bytesPer);
        w.Write((ushort)bits);
        w.Write("data"u8);
        w.Write(2 * bytesPer);
        var body = new byte[2 * bytesPer];
        for (var i = 0; i < 2; i++)
            write(body.AsSpan(i * bytesPer, bytesPer), i);
        w.Write(body);
        return ms.ToArray();
    }
}
