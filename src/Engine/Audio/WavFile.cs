/*
 * Converts between RIFF WAVE bytes and interleaved float samples. Reading walks the chunks in
 * order, remembers the fields of the format chunk and, at the first data chunk, hands its bytes to
 * Decode, which picks the conversion by format and bit depth. Writing goes through Encode16, which
 * builds a fixed 44-byte header and 16-bit samples in memory, and Write16 passes that array to
 * AtomicFile. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// <summary>PCM sample data as read from or written to a RIFF WAVE file.</summary>
/// <param name="Samples">Interleaved samples in -1..1.</param>
/// <param name="Channels">Channel count (1 or more).</param>
/// <param name="SampleRate">Frames per second.</param>
public readonly record struct PcmData(float[] Samples, int Channels, int SampleRate)
{
    /// <summary>Frames (samples per channel).</summary>
    public int Frames => Channels == 0 ? 0 : Samples.Length / Channels;
}

/// <summary>
/// Reads and writes RIFF WAVE files: integer PCM of 8, 16, 24 and 32 bits and 32-bit float, any channel count.
/// Unknown chunks are skipped; the extensible format header is accepted for PCM and float payloads.
/// </summary>
public static class WavFile
{
    /// <summary>
    /// Format codes as stored in the format chunk. The extensible one is only a wrapper, with the
    /// real code further into the chunk.
    /// </summary>
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Reads a whole file.</summary>
    public static PcmData Read(string path) => Read(File.ReadAllBytes(path));

    /// <summary>Decodes WAVE bytes; throws <see cref="InvalidDataException"/> for anything that is not a readable WAVE.</summary>
    public static PcmData Read(ReadOnlySpan<byte> data)
    {
        // The length test comes first so that the tag checks stay inside the data. The RIFF size
        // field at offset 4 is not checked.
        if (data.Length < 12 || !IsTag(data, 0, "RIFF") || !IsTag(data, 8, "WAVE"))
            throw new InvalidDataException("not a RIFF WAVE file");

        // Zero means that no format chunk has been seen yet, which the data branch tests for.
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        var pos = 12;
        // A chunk header takes 8 bytes, so a shorter remainder at the end is ignored.
        while (pos + 8 <= data.Length)
        {
            // The size is read as signed, so a value of 2 GiB or more turns negative and is
            // rejected.
            var size = BinaryPrimitives.ReadInt32LittleEndian(data[(pos + 4)..]);
            if (size < 0)
                throw new InvalidDataException("bad chunk size");
            var body = pos + 8;
            // A cut-off chunk is read as far as it goes: a size of 1000 with 600 bytes left gives
            // 600.
            var available = Math.Min(size, data.Length - body);
            if (IsTag(data, pos, "fmt "))
            {
                // The fields read below end at byte 16.
                if (available < 16)
                    throw new InvalidDataException("short fmt chunk");
                var fmt = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // In the extensible layout the sub-format starts at byte 24 and its first two
                // bytes are the real code. If the chunk is too short for that, the wrapper code
                // stays and Decode refuses it.
                if (format == FormatExtensible && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
            }
            else if (IsTag(data, pos, "data"))
            {
                if (channels == 0 || rate <= 0)
                    throw new InvalidDataException("data chunk before a valid fmt chunk");
                // Reading stops at the first data chunk, so anything after it is ignored.
                return new PcmData(Decode(data.Slice(body, available), format, bits), channels, rate);
            }
            // Chunks are word aligned: an odd size is followed by a pad byte.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>
    /// Turns raw little-endian bytes into floats, with the channels still interleaved. Bytes that
    /// do not fill a whole sample are dropped: 7 bytes of 16-bit data give 3 samples.
    /// </summary>
    private static float[] Decode(ReadOnlySpan<byte> raw, ushort format, ushort bits)
    {
        // Float samples are passed on unscaled, so they may lie outside -1..1.
        if (format == FormatFloat && bits == 32)
        {
            var f = new float[raw.Length / 4];
            for (var i = 0; i < f.Length; i++)
                f[i] = BinaryPrimitives.ReadSingleLittleEndian(raw[(i * 4)..]);
            return f;
        }
        // Float data of a depth other than 32 bits also ends up here.
        if (format != FormatPcm)
            throw new InvalidDataException($"unsupported WAVE format {format} ({bits} bits)");
        switch (bits)
        {
            // 8-bit WAVE samples are unsigned with silence at 128: 0 becomes -1 and 255 becomes
            // about 0.992.
            case 8:
            {
                var s = new float[raw.Length];
                for (var i = 0; i < s.Length; i++)
                    s[i] = (raw[i] - 128) / 128f;
                return s;
            }
            // Wider depths are signed. Dividing by 32768 maps the lowest value to exactly -1 and
            // the highest to just under 1.
            case 16:
            {
                var s = new float[raw.Length / 2];
                for (var i = 0; i < s.Length; i++)
                    s[i] = BinaryPrimitives.ReadInt16LittleEndian(raw[(i * 2)..]) / 32768f;
                return s;
            }
            case 24:
            {
                var s = new float[raw.Length / 3];
                for (var i = 0; i < s.Length; i++)
                {
                    var o = i * 3;
                    // The top byte is cast to sbyte so that its sign fills the upper bits: FF FF
                    // FF becomes -1 instead of 16777215.
                    var v = raw[o] | (raw[o + 1] << 8) | ((sbyte)raw[o + 2] << 16);
                    s[i] = v / 8388608f;
                }
                return s;
            }
            case 32:
            {
                var s = new float[raw.Length / 4];
                // The division is done in double, which holds every 32-bit integer exactly, so
                // only the final cast to float rounds.
                for (var i = 0; i < s.Length; i++)
                    s[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(raw[(i * 4)..]) / 2147483648.0);
                return s;
            }
            default:
                throw new InvalidDataException($"unsupported PCM depth {bits}");
        }
    }

    /// <summary>Encodes interleaved samples as 16-bit PCM WAVE bytes (values outside -1..1 are clipped).</summary>
    public static byte[] Encode16(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels <= 0)
            throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        // Two bytes per sample is always even, so the data chunk needs no pad byte.
        var dataSize = samples.Length * 2;
        // The header is 12 bytes of RIFF, 24 of format chunk and 8 of data chunk header.
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < samples.Length; i++)
        {
            // The second clamp below is needed as well: 1.0 scales to 32768, one more than a short
            // can hold, and is stored as 32767, while -1.0 fits as -32768.
            var v = Math.Clamp(samples[i], -1f, 1f);
            // Round to nearest so that a 16-bit round trip is exact.
            var q = (short)Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], q);
        }
        return bytes;
    }

    /// <summary>Writes a 16-bit PCM file atomically (temporary file, then rename).</summary>
    public static void Write16(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        // Encoding finishes before the file is touched, so a bad channel count or rate throws with
        // nothing written.
        AtomicFile.WriteAllBytes(path, Encode16(samples, channels, sampleRate));
    }

    /// <summary>
    /// Compares four bytes exactly, including case and the trailing space of "fmt ". The caller
    /// must make sure that four bytes exist at that position.
    /// </summary>
    private static bool IsTag(ReadOnlySpan<byte> data, int at, string tag)
    {
        for (var i = 0; i < 4; i++)
        {
            if (data[at + i] != (byte)tag[i])
                return false;
        }
        return true;
    }

    /// <summary>
    /// Writes just the tag's characters with no terminator, so a tag must be four characters long
    /// to fill its field.
    /// </summary>
    private static void WriteTag(Span<byte> span, int at, string tag) => Encoding.ASCII.GetBytes(tag, span[at..]);
}
