namespace Engine.UI;

/// <summary>
/// Builds a graphic's mesh: a vertex list and an index list (three per triangle). Mesh modifiers read it as
/// a triangle stream (<see cref="GetUIVertexStream"/>: three vertices per triangle, so six per quad) and
/// write a stream back (<see cref="AddUIVertexTriangleStream"/>). One helper is reused per graphic.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int currentVertCount => _vertices.Count;

    public int currentIndexCount => _indices.Count;

    /// <summary>Vertices as they are stored (shared between triangles).</summary>
    internal List<UIVertex> Vertices => _vertices;

    internal List<int> Indices => _indices;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(UIVertex v) => _vertices.Add(v);

    public void AddVert(Vector3 position, Color32 color, Vector4 uv0)
    {
        var v = UIVertex.simpleVert;
        v.position = position;
        v.color = color;
        v.uv0 = uv0;
        _vertices.Add(v);
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) =>
        AddVert(position, color, new Vector4(uv0.x, uv0.y, 0f, 0f));

    public void AddTriangle(int idx0, int idx1, int idx2)
    {
        _indices.Add(idx0);
        _indices.Add(idx1);
        _indices.Add(idx2);
    }

    /// <summary>Adds four corners (bottom-left, top-left, top-right, bottom-right) as two triangles.</summary>
    public void AddUIVertexQuad(UIVertex v0, UIVertex v1, UIVertex v2, UIVertex v3)
    {
        int start = _vertices.Count;
        _vertices.Add(v0);
        _vertices.Add(v1);
        _vertices.Add(v2);
        _vertices.Add(v3);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds a quad from its corner positions, colour and texture rectangle (uvMin..uvMax).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        int start = _vertices.Count;
        AddVert(new Vector3(min.x, min.y, 0f), color, new Vector4(uvMin.x, uvMin.y, 0f, 0f));
        AddVert(new Vector3(min.x, max.y, 0f), color, new Vector4(uvMin.x, uvMax.y, 0f, 0f));
        AddVert(new Vector3(max.x, max.y, 0f), color, new Vector4(uvMax.x, uvMax.y, 0f, 0f));
        AddVert(new Vector3(max.x, min.y, 0f), color, new Vector4(uvMax.x, uvMin.y, 0f, 0f));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = _vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => _vertices[i] = vertex;

    /// <summary>Fills <paramref name="stream"/> with three vertices per triangle (six per quad), in index order.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        if (stream.Capacity < _indices.Count)
        {
            stream.Capacity = _indices.Count;
        }

        for (int i = 0; i < _indices.Count; i++)
        {
            stream.Add(_vertices[_indices[i]]);
        }
    }

    /// <summary>Appends a triangle stream (three vertices per triangle) to the mesh.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        int start = _vertices.Count;
        for (int i = 0; i < stream.Count; i++)
        {
            _vertices.Add(stream[i]);
            _indices.Add(start + i);
        }
    }

    /// <summary>Appends vertices and their own index list.</summary>
    public void AddUIVertexStream(List<UIVertex> verts, List<int> indices)
    {
        int start = _vertices.Count;
        _vertices.AddRange(verts);
        for (int i = 0; i < indices.Count; i++)
        {
            _indices.Add(start + indices[i]);
        }
    }

    /// <summary>Copies the mesh into another helper (the graphic's drawn mesh).</summary>
    internal void CopyTo(VertexHelper other)
    {
        other.Clear();
        other._vertices.AddRange(_vertices);
        other._indices.AddRange(_indices);
    }
}
