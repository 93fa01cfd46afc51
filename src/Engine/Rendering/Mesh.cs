namespace Engine.Rendering;

/// <summary>
/// Triangle geometry: vertex positions, normals, texture coordinates and colours, and one index list per
/// sub-mesh (each sub-mesh is drawn with the renderer's material of the same slot). Front faces wind
/// clockwise seen from the front, as everywhere in the left-handed world. The renderer uploads a mesh once
/// and again only after it changed (<see cref="updateCount"/>); meshes are never rebuilt per frame.
/// </summary>
public sealed class Mesh : EngineObject
{
    private static readonly int[] s_noIndices = [];

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[][] _subMeshes = [s_noIndices];
    private Bounds _bounds;

    public Mesh()
    {
    }

    public Mesh(string name)
    {
        this.name = name;
    }

    /// <summary>Raised by every change of the geometry; the renderer re-uploads when it differs from its copy.</summary>
    public int updateCount { get; private set; }

    /// <summary>Cache slot of the renderer that draws this mesh (its uploaded buffers).</summary>
    public object? rendererData { get; set; }

    public int vertexCount => _vertices.Length;

    public int subMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            int count = Math.Max(1, value);
            if (count == _subMeshes.Length)
            {
                return;
            }

            var next = new int[count][];
            for (int i = 0; i < count; i++)
            {
                next[i] = i < _subMeshes.Length ? _subMeshes[i] : s_noIndices;
            }

            _subMeshes = next;
            Changed();
        }
    }

    /// <summary>Local bounds; set by <see cref="RecalculateBounds"/> (and when vertices are assigned).</summary>
    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    /// <summary>A copy of the positions; assigning replaces them and recomputes the bounds.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = value is null ? [] : (Vector3[])value.Clone();
            RecalculateBounds();
            Changed();
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set
        {
            _normals = value is null ? [] : (Vector3[])value.Clone();
            Changed();
        }
    }

    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set
        {
            _uv = value is null ? [] : (Vector2[])value.Clone();
            Changed();
        }
    }

    public Color[] colors
    {
        get
        {
            var result = new Color[_colors.Length];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = _colors[i];
            }

            return result;
        }
        set
        {
            var next = new Color32[value?.Length ?? 0];
            for (int i = 0; i < next.Length; i++)
            {
                next[i] = value![i];
            }

            _colors = next;
            Changed();
        }
    }

    public Color32[] colors32
    {
        get => (Color32[])_colors.Clone();
        set
        {
            _colors = value is null ? [] : (Color32[])value.Clone();
            Changed();
        }
    }

    /// <summary>All sub-meshes' indices in one list (assigning makes it the only sub-mesh).</summary>
    public int[] triangles
    {
        get
        {
            if (_subMeshes.Length == 1)
            {
                return (int[])_subMeshes[0].Clone();
            }

            int total = 0;
            foreach (int[] s in _subMeshes)
            {
                total += s.Length;
            }

            var all = new int[total];
            int at = 0;
            foreach (int[] s in _subMeshes)
            {
                s.CopyTo(all, at);
                at += s.Length;
            }

            return all;
        }
        set
        {
            _subMeshes = [CheckIndices(value)];
            Changed();
        }
    }

    public int[] GetTriangles(int submesh) => (int[])SubMesh(submesh).Clone();

    public void SetTriangles(int[] indices, int submesh)
    {
        SubMesh(submesh);
        _subMeshes[submesh] = CheckIndices(indices);
        Changed();
    }

    public void SetTriangles(List<int> indices, int submesh) => SetTriangles(indices.ToArray(), submesh);

    public void SetVertices(List<Vector3> positions) => vertices = positions.ToArray();

    public void SetNormals(List<Vector3> values) => normals = values.ToArray();

    public void SetUVs(int channel, List<Vector2> values)
    {
        if (channel != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(channel), "Only texture channel 0 is kept.");
        }

        uv = values.ToArray();
    }

    public void SetColors(List<Color32> values) => colors32 = values.ToArray();

    public void GetVertices(List<Vector3> results)
    {
        results.Clear();
        results.AddRange(_vertices);
    }

    /// <summary>Read-only views for the renderer's upload, without copies.</summary>
    public ReadOnlySpan<Vector3> GetVertexData() => _vertices;

    public ReadOnlySpan<Vector3> GetNormalData() => _normals;

    public ReadOnlySpan<Vector2> GetUVData() => _uv;

    public ReadOnlySpan<Color32> GetColorData() => _colors;

    public ReadOnlySpan<int> GetIndexData(int submesh) => SubMesh(submesh);

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes = [s_noIndices];
        _bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }

        Vector3 min = _vertices[0];
        Vector3 max = min;
        foreach (Vector3 v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        _bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Area-weighted smooth normals from the triangles (shared vertices are smoothed).</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[_vertices.Length];
        foreach (int[] indices in _subMeshes)
        {
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int a = indices[i], b = indices[i + 1], c = indices[i + 2];
                Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                result[a] += n;
                result[b] += n;
                result[c] += n;
            }
        }

        for (int i = 0; i < result.Length; i++)
        {
            result[i] = result[i].normalized;
        }

        _normals = result;
        Changed();
    }

    /// <summary>Kept for callers that mark a mesh as never changing again; uploads are already one-off.</summary>
    public void UploadMeshData(bool markNoLongerReadable)
    {
    }

    private int[] SubMesh(int submesh)
    {
        if ((uint)submesh >= (uint)_subMeshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(submesh), $"Mesh '{name}' has {_subMeshes.Length} sub-meshes.");
        }

        return _subMeshes[submesh];
    }

    private int[] CheckIndices(int[]? indices)
    {
        if (indices is null || indices.Length == 0)
        {
            return s_noIndices;
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': the index count {indices.Length} is not a multiple of 3.", nameof(indices));
        }

        foreach (int i in indices)
        {
            if ((uint)i >= (uint)_vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {i} is out of the {_vertices.Length} vertices.", nameof(indices));
            }
        }

        return (int[])indices.Clone();
    }

    private void Changed() => updateCount++;
}
