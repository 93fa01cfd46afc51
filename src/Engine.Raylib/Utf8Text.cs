using System.Text;

namespace Engine.Raylib;

/// <summary>A reusable zero-terminated UTF-8 buffer, so drawing text converts without allocating.</summary>
internal sealed class Utf8Text
{
    private byte[] _bytes = new byte[256];

    /// <summary>Encodes <paramref name="text"/> (or its first <paramref name="length"/> characters); returns the buffer.</summary>
    public byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _bytes.Length)
        {
            _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        }

        int n = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[n] = 0;
        return _bytes;
    }
}
