namespace Engine.UI;

/// <summary>
/// What a <see cref="RichText"/> laid out: characters (with visibility, corners, vertex index and material
/// index), lines, links and the glyph vertices per material (four per shown character, in the order
/// bottom-left, top-left, top-right, bottom-right). Effects move the vertices and call
/// <see cref="RichText.UpdateVertexData"/>; arrays are reused between layouts.
/// </summary>
public sealed class RichTextInfo
{
    public int characterCount;
    public int lineCount;
    public int linkCount;
    public int materialCount = 1;

    /// <summary>At least <see cref="characterCount"/> entries; the rest are stale.</summary>
    public TextCharInfo[] characterInfo = Array.Empty<TextCharInfo>();

    public TextLineInfo[] lineInfo = Array.Empty<TextLineInfo>();

    public TextLinkInfo[] linkInfo = Array.Empty<TextLinkInfo>();

    public RichTextMeshInfo[] meshInfo = { new() };
}
