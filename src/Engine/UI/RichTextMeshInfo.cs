namespace Engine.UI;

/// <summary>Glyph vertices of one material of a <see cref="RichText"/>; <see cref="vertexCount"/> of them are in use.</summary>
public sealed class RichTextMeshInfo
{
    public int vertexCount;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Color32[] colors32 = Array.Empty<Color32>();
    public Vector2[] uvs0 = Array.Empty<Vector2>();

    internal void Ensure(int count)
    {
        if (vertices.Length < count)
        {
            int n = Math.Max(count, vertices.Length * 2);
            Array.Resize(ref vertices, n);
            Array.Resize(ref colors32, n);
            Array.Resize(ref uvs0, n);
        }
    }
}
