using System.Text;

namespace Engine;

/// <summary>A text or data file of the content folder, read whole.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string text)
    {
        _text = text ?? "";
        _bytes = Encoding.UTF8.GetBytes(_text);
    }

    public TextAsset(byte[] bytes, string name)
    {
        _bytes = bytes ?? [];
        this.name = name;
    }

    /// <summary>The content as UTF-8 text (a leading byte-order mark removed).</summary>
    public string text => _text ??= new UTF8Encoding(false).GetString(_bytes).TrimStart('\uFEFF');

    public byte[] bytes => _bytes.ToArray();

    public long dataSize => _bytes.Length;

    public override string ToString() => text;
}
