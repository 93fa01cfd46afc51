/*
 * Builds a PNG by hand: the signature, then an IHDR, one IDAT and an IEND chunk, each framed by
 * WriteChunk with its length and CRC. The pixel rows are compressed in memory first, because a
 * chunk's length comes before its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lanesplit;

/// <summary>Writes 8-bit RGB PNG files (used for the headless host's blank frame).</summary>
internal static class PngWriter
{
    public static void WriteBlank(string path, int width, int height) => Write(path, width, height, new byte[width * height * 3]);

    /// <summary>Writes <paramref name="rgb"/> (rows top to bottom, 3 bytes a pixel) as a PNG, through a temporary file.</summary>
    public static void Write(string path, int width, int height, byte[] rgb)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // The picture is completed under another name in the same folder, so a failure midway
        // leaves an existing file at path as it was.
        var temp = path + ".tmp";
        using (var file = File.Create(temp))
        {
            file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
            var header = new byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
            BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
            // Bit depth 8 and, below, colour type 2 (RGB). The last three header bytes stay 0:
            // standard compression and filtering, no interlacing.
            header[8] = 8;
            header[9] = 2;
            WriteChunk(file, "IHDR", header);

            using var raw = new MemoryStream();
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                int stride = width * 3;
                for (int y = 0; y < height; y++)
                {
                    // Each row starts with its filter type; 0 means the bytes are stored
                    // unfiltered.
                    z.WriteByte(0);
                    z.Write(rgb, y * stride, stride);
                }
            }

            // Read only after the ZLibStream is disposed, since disposing writes the end of the
            // compressed data.
            WriteChunk(file, "IDAT", raw.ToArray());
            WriteChunk(file, "IEND", []);
        }

        // Comes after the using block, when the temporary file is closed.
        File.Move(temp, path, overwrite: true);
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers the type and the data, but not the length.
        var crc = new Crc32Png();
        crc.Append(typeBytes);
        crc.Append(data);
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc.Value);
        s.Write(crcBytes);
    }

    /// <summary>The CRC-32 of PNG chunks (ISO 3309 polynomial).</summary>
    private sealed class Crc32Png
    {
        /// <summary>
        /// One entry per byte value, so Append handles a byte with one lookup instead of eight
        /// shifts.
        /// </summary>
        private static readonly uint[] Table = BuildTable();
        private uint _crc = 0xFFFFFFFFu;

        public uint Value => _crc ^ 0xFFFFFFFFu;

        public void Append(ReadOnlySpan<byte> data)
        {
            foreach (var b in data)
            {
                _crc = Table[(_crc ^ b) & 0xFF] ^ (_crc >> 8);
            }
        }

        private static uint[] BuildTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++)
                {
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                }

                table[n] = c;
            }

            return table;
        }
    }
}
