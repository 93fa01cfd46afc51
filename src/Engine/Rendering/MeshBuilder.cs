namespace Engine.Rendering;

/// <summary>
/// Builds meshes from shapes in code: boxes, planes, quads, cylinders, cones, spheres, capsules and
/// extrusions, each placed through <see cref="transform"/>, coloured with <see cref="color"/> and put into
/// sub-mesh <see cref="subMesh"/>. Triangles are oriented so that they face away from the shape's inside,
/// whatever order the shape code produced them in. Build once, then draw the mesh with a transform.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new(256);
    private readonly List<Vector3> _normals = new(256);
    private readonly List<Vector2> _uv = new(256);
    private readonly List<Color32> _colors = new(256);
    private readonly List<List<int>> _subMeshes = [new List<int>(384)];
    private Matrix4x4 _transform = Matrix4x4.identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.identity;
    private int _subMesh;

    /// <summary>Placement of the shapes added next (positions and normals go through it).</summary>
    public Matrix4x4 transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _normalMatrix = value.inverse.transpose;
        }
    }

    /// <summary>Vertex colour of the shapes added next (multiplied with the material colour when drawn).</summary>
    public Color32 color { get; set; } = new Color32(255, 255, 255, 255);

    /// <summary>Sub-mesh (material slot) the triangles added next go to.</summary>
    public int subMesh
    {
        get => _subMesh;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_subMeshes.Count <= value)
            {
                _subMeshes.Add(new List<int>(96));
            }

            _subMesh = value;
        }
    }

    public int vertexCount => _vertices.Count;

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uv.Clear();
        _colors.Clear();
        _subMeshes.RemoveRange(1, _subMeshes.Count - 1);
        _subMeshes[0].Clear();
        _subMesh = 0;
        transform = Matrix4x4.identity;
    }

    /// <summary>Adds one vertex given in shape space; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(_transform.MultiplyPoint3x4(position));
        _normals.Add(_normalMatrix.MultiplyVector(normal).normalized);
        _uv.Add(uv);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices as given (clockwise seen from the front).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        List<int> list = _subMeshes[_subMesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>Adds a triangle turned so that its front faces <paramref name="outward"/> (in built space).</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        AddTriangle(a, b, c);
    }

    /// <summary>A flat quad from four corners in order around its edge, facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int ia = AddVertex(a, normal, new Vector2(0f, 0f));
        int ib = AddVertex(b, normal, new Vector2(0f, 1f));
        int ic = AddVertex(c, normal, new Vector2(1f, 1f));
        int id = AddVertex(d, normal, new Vector2(1f, 0f));
        Vector3 outward = _normalMatrix.MultiplyVector(normal);
        AddTriangleFacing(ia, ib, ic, outward);
        AddTriangleFacing(ia, ic, id, outward);
    }

    /// <summary>An axis-aligned box (before <see cref="transform"/>) with flat faces and 0..1 uvs per face.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        Face(center, new Vector3(h.x, 0f, 0f), new Vector3(0f, 0f, h.z), new Vector3(0f, h.y, 0f));
        Face(center, new Vector3(-h.x, 0f, 0f), new Vector3(0f, 0f, -h.z), new Vector3(0f, h.y, 0f));
        Face(center, new Vector3(0f, h.y, 0f), new Vector3(h.x, 0f, 0f), new Vector3(0f, 0f, h.z));
        Face(center, new Vector3(0f, -h.y, 0f), new Vector3(h.x, 0f, 0f), new Vector3(0f, 0f, -h.z));
        Face(center, new Vector3(0f, 0f, h.z), new Vector3(-h.x, 0f, 0f), new Vector3(0f, h.y, 0f));
        Face(center, new Vector3(0f, 0f, -h.z), new Vector3(h.x, 0f, 0f), new Vector3(0f, h.y, 0f));
    }

    /// <summary>A grid in the x-z plane facing +y; uvs span 0..1 over the whole plane.</summary>
    public void AddPlane(Vector3 center, Vector2 size, int segmentsX = 1, int segmentsZ = 1)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        int first = _vertices.Count;
        for (int z = 0; z <= segmentsZ; z++)
        {
            for (int x = 0; x <= segmentsX; x++)
            {
                float u = x / (float)segmentsX, v = z / (float)segmentsZ;
                var p = new Vector3(center.x + ((u - 0.5f) * size.x), center.y, center.z + ((v - 0.5f) * size.y));
                AddVertex(p, Vector3.up, new Vector2(u, v));
            }
        }

        Vector3 up = _normalMatrix.MultiplyVector(Vector3.up);
        int row = segmentsX + 1;
        for (int z = 0; z < segmentsZ; z++)
        {
            for (int x = 0; x < segmentsX; x++)
            {
                int i = first + (z * row) + x;
                AddTriangleFacing(i, i + row, i + row + 1, up);
                AddTriangleFacing(i, i + row + 1, i + 1, up);
            }
        }
    }

    /// <summary>An upright cylinder along y (from center.y − height/2 to + height/2), with or without caps.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments = 24, bool caps = true) =>
        AddFrustum(center, radius, radius, height, segments, caps);

    /// <summary>A cone along y with its tip at the top.</summary>
    public void AddCone(Vector3 center, float radius, float height, int segments = 24, bool cap = true) =>
        AddFrustum(center, radius, 0f, height, segments, cap);

    /// <summary>A cut cone along y: <paramref name="bottomRadius"/> below, <paramref name="topRadius"/> above.</summary>
    public void AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments = 24, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float half = height * 0.5f;
        float slope = height > 0f ? (bottomRadius - topRadius) / height : 0f;
        int first = _vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments;
            float angle = t * MathF.PI * 2f;
            float s = MathF.Sin(angle), c = MathF.Cos(angle);
            var n = new Vector3(s, slope, c).normalized;
            AddVertex(new Vector3(center.x + (s * bottomRadius), center.y - half, center.z + (c * bottomRadius)), n, new Vector2(t, 0f));
            AddVertex(new Vector3(center.x + (s * topRadius), center.y + half, center.z + (c * topRadius)), n, new Vector2(t, 1f));
        }

        for (int i = 0; i < segments; i++)
        {
            int b0 = first + (i * 2), t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            Vector3 outward = _normals[b0] + _normals[b1];
            if (topRadius <= 0f)
            {
                AddTriangleFacing(b0, t0, b1, outward);
            }
            else if (bottomRadius <= 0f)
            {
                AddTriangleFacing(b0, t0, t1, outward);
            }
            else
            {
                AddTriangleFacing(b0, t0, t1, outward);
                AddTriangleFacing(b0, t1, b1, outward);
            }
        }

        if (caps)
        {
            if (topRadius > 0f)
            {
                Disc(new Vector3(center.x, center.y + half, center.z), topRadius, segments, Vector3.up);
            }

            if (bottomRadius > 0f)
            {
                Disc(new Vector3(center.x, center.y - half, center.z), bottomRadius, segments, Vector3.down);
            }
        }
    }

    /// <summary>A UV sphere.</summary>
    public void AddSphere(Vector3 center, float radius, int segments = 24, int rings = 16) =>
        AddCapsule(center, radius, radius * 2f, segments, rings);

    /// <summary>A capsule along y of total <paramref name="height"/> (a sphere when height ≤ 2 × radius).</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + (rings & 1));
        float stretch = Math.Max(0f, (height * 0.5f) - radius);
        int first = _vertices.Count;
        int row = segments + 1;
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float polar = v * MathF.PI;
            float y = -MathF.Cos(polar), ring = MathF.Sin(polar);
            float offset = r < rings / 2 ? -stretch : r > rings / 2 ? stretch : 0f;
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments;
                float angle = u * MathF.PI * 2f;
                var n = new Vector3(MathF.Sin(angle) * ring, y, MathF.Cos(angle) * ring);
                AddVertex(center + (n * radius) + new Vector3(0f, offset, 0f), n, new Vector2(u, v));
            }

            if (r == rings / 2 && stretch > 0f)
            {
                for (int i = 0; i <= segments; i++)
                {
                    float u = i / (float)segments;
                    float angle = u * MathF.PI * 2f;
                    var n = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                    AddVertex(center + (n * radius) + new Vector3(0f, stretch, 0f), n, new Vector2(u, v));
                }
            }
        }

        int rowsBuilt = (_vertices.Count - first) / row;
        for (int r = 0; r < rowsBuilt - 1; r++)
        {
            for (int i = 0; i < segments; i++)
            {
                int a = first + (r * row) + i, b = a + row, c = b + 1, d = a + 1;
                Vector3 outward = _normals[a] + _normals[b] + _normals[c] + _normals[d];
                if (_vertices[a] != _vertices[d])
                {
                    AddTriangleFacing(a, b, c, outward);
                }

                if (_vertices[b] != _vertices[c])
                {
                    AddTriangleFacing(a, c, d, outward);
                }
            }
        }
    }

    /// <summary>
    /// Extrudes a closed profile (points in the x-y plane, either turning sense) along +z from z = 0 to
    /// <paramref name="length"/>; sides are flat per edge; caps are triangle fans, so only convex profiles get
    /// correct caps.
    /// </summary>
    public void AddExtrusion(IReadOnlyList<Vector2> profile, float length, bool caps = true)
    {
        int n = profile.Count;
        if (n < 3)
        {
            throw new ArgumentException("A profile needs at least three points.", nameof(profile));
        }

        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = profile[i], q = profile[(i + 1) % n];
            area += (p.x * q.y) - (q.x * p.y);
        }

        float sense = area >= 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = profile[i], q = profile[(i + 1) % n];
            Vector2 edge = q - p;
            var outward = new Vector3(edge.y * sense, -edge.x * sense, 0f).normalized;
            AddQuad(new Vector3(p.x, p.y, 0f), new Vector3(q.x, q.y, 0f), new Vector3(q.x, q.y, length), new Vector3(p.x, p.y, length), outward);
        }

        if (!caps)
        {
            return;
        }

        for (int end = 0; end < 2; end++)
        {
            float z = end == 0 ? 0f : length;
            Vector3 normal = end == 0 ? Vector3.back : Vector3.forward;
            int first = _vertices.Count;
            for (int i = 0; i < n; i++)
            {
                AddVertex(new Vector3(profile[i].x, profile[i].y, z), normal, profile[i]);
            }

            Vector3 outward = _normalMatrix.MultiplyVector(normal);
            for (int i = 1; i + 1 < n; i++)
            {
                AddTriangleFacing(first, first + i, first + i + 1, outward);
            }
        }
    }

    /// <summary>Makes a new mesh of everything added so far.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(_vertices);
        mesh.SetNormals(_normals);
        mesh.SetUVs(0, _uv);
        mesh.SetColors(_colors);
        mesh.subMeshCount = _subMeshes.Count;
        for (int i = 0; i < _subMeshes.Count; i++)
        {
            mesh.SetTriangles(_subMeshes[i], i);
        }

        return mesh;
    }

    private void Face(Vector3 center, Vector3 toFace, Vector3 right, Vector3 up)
    {
        Vector3 c = center + toFace;
        AddQuad(c - right - up, c - right + up, c + right + up, c + right - up, toFace.normalized);
    }

    private void Disc(Vector3 center, float radius, int segments, Vector3 normal)
    {
        int mid = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = _vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float angle = i / (float)segments * MathF.PI * 2f;
            float s = MathF.Sin(angle), c = MathF.Cos(angle);
            AddVertex(new Vector3(center.x + (s * radius), center.y, center.z + (c * radius)), normal, new Vector2(0.5f + (s * 0.5f), 0.5f + (c * 0.5f)));
        }

        Vector3 outward = _normalMatrix.MultiplyVector(normal);
        for (int i = 0; i < segments; i++)
        {
            AddTriangleFacing(mid, first + i, first + i + 1, outward);
        }
    }
}
