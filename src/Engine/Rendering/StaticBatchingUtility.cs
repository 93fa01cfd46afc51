namespace Engine.Rendering;

/// <summary>
/// Merges the still meshes under a root into combined meshes, one part per material, so the renderer submits a
/// few draws for the whole root instead of one per object. Call it once the root's children are in place and will
/// not move relative to the root again: the root itself may move, be turned off and on, and be recycled, and
/// materials may change their colours, as before.
/// </summary>
public static class StaticBatchingUtility
{
    /// <summary>Most vertices in one combined mesh, so it still uploads with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>
    /// Combines the enabled, opaque mesh renderers under <paramref name="root"/> (the root's own included, and
    /// those whose objects are active below the root, which itself may be inactive) into child objects named "Combined" that draw them, one per layer and per 65,535 vertices, and
    /// turns the merged renderers off. Left as they are: renderers on an object that carries, or sits below an
    /// object that carries, any other behaviour (something that may move, animate or switch it), blended or sky
    /// materials, empty slots, and meshes without indices. Returns how many renderers were merged.
    /// </summary>
    public static int Combine(GameObject root) => Combine(root, Vector2.zero);

    /// <summary>
    /// As <see cref="Combine(GameObject)"/>, and keeps renderers apart by the cell of the root's ground plane their
    /// bounds' centre lies in: cells of <paramref name="cell"/>.x along the root's x, starting from its origin either
    /// way, so the two sides of x = 0 never share a cell, and of <paramref name="cell"/>.y along its z, centred on the
    /// origin (0: no cells along that axis). Parts no more than half a cell across both ways go with the middle cell
    /// along z and the cell next to the origin on their side along x. Smaller combined meshes let a light be left out
    /// of those beyond its reach.
    /// </summary>
    public static int Combine(GameObject root, Vector2 cell)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(true, renderers);
        Matrix4x4 toRoot = root.transform.worldToLocalMatrix;
        var behaviours = new List<Behaviour>();
        var batches = new List<Batch>();
        int merged = 0;
        foreach (MeshRenderer r in renderers)
        {
            if (!IsMergeable(r, root.transform, behaviours))
            {
                continue;
            }

            Mesh mesh = r.drawnMesh!;
            Matrix4x4 toMerged = toRoot * r.transform.localToWorldMatrix;
            Vector3 centre = toMerged.MultiplyPoint3x4(mesh.bounds.center);
            // A part much smaller than a cell covers few pixels: it joins a middle cell, so it costs no draw of its own.
            Vector3 b = mesh.bounds.size;
            float acrossX = (MathF.Abs(toMerged.m00) * b.x) + (MathF.Abs(toMerged.m01) * b.y) + (MathF.Abs(toMerged.m02) * b.z);
            float acrossZ = (MathF.Abs(toMerged.m20) * b.x) + (MathF.Abs(toMerged.m21) * b.y) + (MathF.Abs(toMerged.m22) * b.z);
            bool small = acrossX <= cell.x * 0.5f && acrossZ <= cell.y * 0.5f;
            int cellX = cell.x > 0f ? (int)MathF.Floor(centre.x / cell.x) : 0;
            cellX = small ? Math.Clamp(cellX, -1, 0) : cellX;
            int cellZ = cell.y > 0f && !small ? (int)MathF.Round(centre.z / cell.y) : 0;
            Batch batch = BatchFor(batches, r.gameObject.layer, cellX, cellZ, mesh.vertexCount);
            batch.Add(mesh, r, toMerged);
            r.enabled = false;
            merged++;
        }

        foreach (Batch batch in batches)
        {
            batch.Build(root.transform);
        }

        return merged;
    }

    private static bool IsMergeable(MeshRenderer r, Transform root, List<Behaviour> behaviours)
    {
        Mesh? mesh = r.drawnMesh;
        if (!r.enabled || mesh == null || mesh!.vertexCount == 0 || mesh.vertexCount > MaxVertices || r.materialCount == 0)
        {
            return false;
        }

        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            Material? m = r.GetSharedMaterial(Math.Min(s, r.materialCount - 1));
            if (m == null || m!.renderQueue >= 2500 || m.shader.kind == ShaderKind.Skybox || mesh.GetIndexData(s).Length % 3 != 0)
            {
                return false;
            }
        }

        for (Transform? t = r.transform; t != null; t = t!.parent)
        {
            if (t != root && !t.gameObject.activeSelf)
            {
                return false;
            }

            t.GetComponents(behaviours);
            foreach (Behaviour b in behaviours)
            {
                if (b is not Renderer)
                {
                    return false;
                }
            }

            if (t == root)
            {
                break;
            }
        }

        return true;
    }

    private static Batch BatchFor(List<Batch> batches, int layer, int cellX, int cellZ, int vertices)
    {
        foreach (Batch b in batches)
        {
            if (b.layer == layer && b.cellX == cellX && b.cellZ == cellZ && b.vertices.Count + vertices <= MaxVertices)
            {
                return b;
            }
        }

        var batch = new Batch(layer, cellX, cellZ);
        batches.Add(batch);
        return batch;
    }

    private sealed class Batch(int layer, int cellX, int cellZ)
    {
        public readonly int layer = layer;
        public readonly int cellX = cellX, cellZ = cellZ;
        public readonly List<Vector3> vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color32> _colors = new();
        private readonly List<Material> _materials = new();
        private readonly List<List<int>> _parts = new();

        public void Add(Mesh mesh, MeshRenderer r, Matrix4x4 toRoot)
        {
            int first = vertices.Count;
            ReadOnlySpan<Vector3> v = mesh.GetVertexData();
            ReadOnlySpan<Vector3> n = mesh.GetNormalData();
            ReadOnlySpan<Vector2> uv = mesh.GetUVData();
            ReadOnlySpan<Color32> col = mesh.GetColorData();
            Matrix4x4 normalMatrix = toRoot.inverse.transpose;
            for (int i = 0; i < v.Length; i++)
            {
                vertices.Add(toRoot.MultiplyPoint3x4(v[i]));
                _normals.Add(i < n.Length ? normalMatrix.MultiplyVector(n[i]).normalized : Vector3.up);
                _uv.Add(i < uv.Length ? uv[i] : Vector2.zero);
                _colors.Add(col.Length == v.Length ? col[i] : new Color32(255, 255, 255, 255));
            }

            // A mirroring transform turns the faces round; the winding is turned back so the fronts stay fronts.
            bool mirrored = Determinant3(toRoot) < 0f;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                List<int> part = PartFor(r.GetSharedMaterial(Math.Min(s, r.materialCount - 1))!);
                ReadOnlySpan<int> idx = mesh.GetIndexData(s);
                for (int i = 0; i < idx.Length; i += 3)
                {
                    part.Add(first + idx[i]);
                    part.Add(first + idx[mirrored ? i + 2 : i + 1]);
                    part.Add(first + idx[mirrored ? i + 1 : i + 2]);
                }
            }
        }

        public void Build(Transform root)
        {
            var combined = new GameObject("Combined") { layer = layer };
            combined.transform.SetParent(root, false);
            var mesh = new Mesh("Combined " + root.name);
            mesh.SetVertices(vertices);
            mesh.SetNormals(_normals);
            mesh.SetUVs(0, _uv);
            mesh.SetColors(_colors);
            mesh.subMeshCount = _parts.Count;
            for (int s = 0; s < _parts.Count; s++)
            {
                mesh.SetTriangles(_parts[s], s);
            }

            mesh.RecalculateBounds();
            combined.AddComponent<MeshFilter>().sharedMesh = mesh;
            combined.AddComponent<MeshRenderer>().sharedMaterials = _materials.ToArray();
        }

        private List<int> PartFor(Material material)
        {
            int i = _materials.IndexOf(material);
            if (i >= 0)
            {
                return _parts[i];
            }

            _materials.Add(material);
            _parts.Add(new List<int>());
            return _parts[^1];
        }

        private static float Determinant3(in Matrix4x4 m) =>
            (m.m00 * ((m.m11 * m.m22) - (m.m12 * m.m21))) - (m.m01 * ((m.m10 * m.m22) - (m.m12 * m.m20))) + (m.m02 * ((m.m10 * m.m21) - (m.m11 * m.m20)));
    }
}
