/*
 * Keeps GPU copies of engine meshes and textures and uploads them again only when their content
 * has changed. Each copy hangs on its owner's rendererData and is stamped with the owner's
 * updateCount; GetMesh and GetTexture return it while the stamps match and rebuild it otherwise.
 * The lists here hold the same copies with only weak references to the owners, so SweepResources
 * can find and free those whose owner is gone. UnloadAll frees the rest and must run while the
 * graphics context still exists.
 */
using Engine.Rendering;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed unsafe partial class RaylibRenderer
{
    private readonly List<GpuMesh> _meshes = new(64);
    private readonly List<GpuTexture> _textures = new(32);
    /// <summary>
    /// Calls left until the next sweep: 599 calls to SweepResources return at once and the 600th
    /// does the work.
    /// </summary>
    private int _sweepCountdown = 600;

    /// <summary>Meshes and textures uploaded so far (live ones; for tests and benchmarks).</summary>
    public int uploadedMeshCount => _meshes.Count;

    /// <summary>
    /// A copy whose owner is gone still counts until a sweep removes it.
    /// </summary>
    public int uploadedTextureCount => _textures.Count;

    /// <summary>Uploads done since start (each upload counts; a steady scene adds none).</summary>
    public int uploadCount { get; private set; }

    /// <summary>
    /// The returned object stays the same across updates of a mesh; only its parts, bounds and flat
    /// arrays are replaced. These run in parallel, one entry per sub-mesh.
    /// </summary>
    private GpuMesh GetMesh(Mesh mesh)
    {
        var gpu = mesh.rendererData as GpuMesh;
        if (gpu is not null && gpu.updateCount == mesh.updateCount)
        {
            return gpu;
        }

        if (gpu is null)
        {
            // The reference is weak because a strong one in _meshes would keep the mesh from ever
            // being collected.
            gpu = new GpuMesh { owner = new WeakReference<Mesh>(mesh) };
            mesh.rendererData = gpu;
            _meshes.Add(gpu);
        }
        else
        {
            // The old buffers must go before parts is overwritten, as nothing else holds their
            // handles.
            UnloadParts(gpu);
        }

        gpu.parts = new Rl.Mesh[mesh.subMeshCount];
        gpu.bounds = new Bounds[mesh.subMeshCount];
        gpu.flat = new bool[mesh.subMeshCount];
        for (int s = 0; s < gpu.parts.Length; s++)
        {
            gpu.parts[s] = BuildPart(mesh, s);
            (gpu.bounds[s], gpu.flat[s]) = PartShape(mesh, s);
        }

        gpu.updateCount = mesh.updateCount;
        uploadCount++;
        return gpu;
    }

    /// <summary>
    /// Whether a mesh's vertex colours change what it draws: opaque white at every vertex is what a mesh without
    /// them gets, so such a mesh uploads none, and counts as plain-coloured where the renderer can skip its shading.
    /// </summary>
    internal static bool NeedsColours(ReadOnlySpan<Color32> colours, int vertexCount)
    {
        // Colours that do not match the vertices one to one are ignored, which also lets BuildPart
        // index them without a check.
        if (colours.Length != vertexCount)
        {
            return false;
        }

        foreach (Color32 c in colours)
        {
            // The AND of the four bytes is 255 only if each of them is 255; a single 254 already
            // makes it 254.
            if ((c.r & c.g & c.b & c.a) != 255)
            {
                return true;
            }
        }

        return false;
    }

    private static Rl.Mesh BuildPart(Mesh mesh, int submesh)
    {
        ReadOnlySpan<Vector3> v = mesh.GetVertexData();
        ReadOnlySpan<Vector3> n = mesh.GetNormalData();
        ReadOnlySpan<Vector2> uv = mesh.GetUVData();
        ReadOnlySpan<Color32> col = mesh.GetColorData();
        ReadOnlySpan<int> idx = mesh.GetIndexData(submesh);
        var m = default(Rl.Mesh);
        // An empty part keeps VaoId 0, which UnloadParts takes as nothing to free.
        if (idx.Length == 0 || v.Length == 0)
        {
            return m;
        }

        // raylib's indices are 16 bits wide. A larger mesh is unrolled to one vertex per corner:
        // 70,000 vertices with 300,000 indices upload as 300,000 vertices and no index buffer.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : idx.Length;
        m.VertexCount = count;
        m.TriangleCount = idx.Length / 3;
        // These arrays must come from raylib's allocator, because UnloadMesh later frees them with
        // it.
        m.Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float)));
        if (NeedsColours(col, v.Length))
        {
            m.Colors = (byte*)MemAlloc((uint)(count * 4));
        }

        for (int i = 0; i < count; i++)
        {
            // An indexed part copies vertices in their own order and reverses the winding in its
            // index buffer below; an unrolled one has to reverse it here.
            int src = indexed ? i : idx[ReversedCorner(i)];
            Vector3 p = v[src];
            m.Vertices[(i * 3) + 0] = p.x;
            m.Vertices[(i * 3) + 1] = p.y;
            m.Vertices[(i * 3) + 2] = p.z;
            // A vertex without a normal gets one pointing up, and one without texture coordinates
            // gets zero.
            Vector3 nn = src < n.Length ? n[src] : Vector3.up;
            m.Normals[(i * 3) + 0] = nn.x;
            m.Normals[(i * 3) + 1] = nn.y;
            m.Normals[(i * 3) + 2] = nn.z;
            Vector2 t = src < uv.Length ? uv[src] : Vector2.zero;
            m.TexCoords[(i * 2) + 0] = t.x;
            m.TexCoords[(i * 2) + 1] = t.y;
            if (m.Colors != null)
            {
                Color32 c = col[src];
                m.Colors[(i * 4) + 0] = c.r;
                m.Colors[(i * 4) + 1] = c.g;
                m.Colors[(i * 4) + 2] = c.b;
                m.Colors[(i * 4) + 3] = c.a;
            }
        }

        if (indexed)
        {
            m.Indices = (ushort*)MemAlloc((uint)(idx.Length * sizeof(ushort)));
            for (int i = 0; i < idx.Length; i++)
            {
                // Corners 3, 4, 5 are taken from 3, 5, 4, so the index count must be a multiple of
                // three. The cast loses nothing, since indexed parts have at most 65,535 vertices.
                m.Indices[i] = (ushort)idx[ReversedCorner(i)];
            }
        }

        // Fills in the GPU handles, so m has to be passed by reference and returned only
        // afterwards.
        UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The bounds of a sub-mesh's corners, and whether every triangle has one normal at its three corners.</summary>
    internal static (Bounds bounds, bool flat) PartShape(Mesh mesh, int submesh)
    {
        ReadOnlySpan<Vector3> v = mesh.GetVertexData();
        ReadOnlySpan<Vector3> n = mesh.GetNormalData();
        ReadOnlySpan<int> idx = mesh.GetIndexData(submesh);
        if (idx.Length == 0 || v.Length == 0)
        {
            return (mesh.bounds, false);
        }

        // Starting from a corner in use, not from zero, keeps the origin out of the box. Vertices
        // that this sub-mesh does not index do not count either.
        Vector3 min = v[idx[0]], max = min;
        bool flat = n.Length == v.Length;
        for (int i = 0; i < idx.Length; i++)
        {
            Vector3 p = v[idx[i]];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            // Checked at the last corner of each triangle. The normals must match exactly, and one
            // triangle that fails settles the answer for the whole part.
            if (flat && i % 3 == 2)
            {
                Vector3 a = n[idx[i - 2]], b = n[idx[i - 1]], c = n[idx[i]];
                flat = a.x == b.x && a.y == b.y && a.z == b.z && a.x == c.x && a.y == c.y && a.z == c.z;
            }
        }

        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        return (bounds, flat);
    }

    /// <summary>
    /// Where corner <paramref name="i"/> of the uploaded triangle list comes from: raylib culls clockwise
    /// triangles and ours are clockwise seen from the front, so each triangle (a, b, c) goes up as (a, c, b).
    /// </summary>
    internal static int ReversedCorner(int i) => (i / 3 * 3) + ((3 - (i % 3)) % 3);

    private static void UnloadParts(GpuMesh gpu)
    {
        foreach (Rl.Mesh part in gpu.parts)
        {
            if (part.VaoId != 0)
            {
                UnloadMesh(part);
            }
        }

        // Leaves nothing to free if this is called again for the same copy.
        gpu.parts = [];
    }

    private Rl.Texture2D GetTexture(Texture? texture)
    {
        // The pattern turns away null references and textures of other kinds; the second test is
        // for a destroyed texture that is still referenced. All of them draw as plain white, so
        // vertex colours show unchanged.
        if (texture is not Texture2D t2 || texture == null)
        {
            return _white;
        }

        var gpu = texture.rendererData as GpuTexture;
        if (gpu is not null && gpu.updateCount == texture.updateCount)
        {
            return gpu.texture;
        }

        if (gpu is null)
        {
            gpu = new GpuTexture { owner = new WeakReference<Texture>(texture) };
            texture.rendererData = gpu;
            _textures.Add(gpu);
        }

        fixed (Color32* pixels = t2.GetPixelData())
        {
            // A texture of unchanged size is overwritten in place and keeps its id; a new size
            // needs a new GPU texture.
            if (gpu.texture.Id != 0 && gpu.texture.Width == t2.width && gpu.texture.Height == t2.height)
            {
                UpdateTexture(gpu.texture, pixels);
            }
            else
            {
                if (gpu.texture.Id != 0)
                {
                    UnloadTexture(gpu.texture);
                }

                // The image only borrows the pinned pixels for the upload, so it must not be
                // unloaded through raylib.
                var image = new Rl.Image
                {
                    Data = pixels,
                    Width = t2.width,
                    Height = t2.height,
                    Mipmaps = 1,
                    Format = Rl.PixelFormat.UncompressedR8G8B8A8,
                };
                gpu.texture = LoadTextureFromImage(image);
            }
        }

        // Filter and wrap are set only during an upload, so a change to them takes effect only
        // once updateCount differs.
        SetTextureFilter(gpu.texture, t2.filterMode == FilterMode.Point ? Rl.TextureFilter.Point : Rl.TextureFilter.Bilinear);
        SetTextureWrap(gpu.texture, t2.wrapMode switch
        {
            TextureWrapMode.Clamp => Rl.TextureWrap.Clamp,
            TextureWrapMode.Mirror => Rl.TextureWrap.MirrorRepeat,
            _ => Rl.TextureWrap.Repeat,
        });
        gpu.updateCount = texture.updateCount;
        uploadCount++;
        return gpu.texture;
    }

    /// <summary>Frees the GPU copies of meshes and textures that were collected or destroyed.</summary>
    private void SweepResources()
    {
        if (--_sweepCountdown > 0)
        {
            return;
        }

        _sweepCountdown = 600;
        // Runs backwards because RemoveAt shifts the later entries, which have been visited
        // already.
        for (int i = _meshes.Count - 1; i >= 0; i--)
        {
            GpuMesh g = _meshes[i];
            if (g.owner is null || !g.owner.TryGetTarget(out Mesh? m) || m == null)
            {
                UnloadParts(g);
                _meshes.RemoveAt(i);
            }
        }

        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            GpuTexture g = _textures[i];
            if (g.owner is null || !g.owner.TryGetTarget(out Texture? t) || t == null)
            {
                UnloadTexture(g.texture);
                _textures.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Frees every upload and detaches it from its mesh or texture, so a renderer made later (a new window, whose
    /// context has none of these buffers) uploads them again instead of drawing with the old ones.
    /// </summary>
    private void UnloadAll()
    {
        foreach (GpuMesh g in _meshes)
        {
            UnloadParts(g);
            // Detaches only this renderer's own copy; if rendererData has since been given another
            // object, that one stays.
            if (g.owner is not null && g.owner.TryGetTarget(out Mesh? m) && ReferenceEquals(m.rendererData, g))
            {
                m.rendererData = null;
            }
        }

        foreach (GpuTexture g in _textures)
        {
            if (g.texture.Id != 0)
            {
                UnloadTexture(g.texture);
            }

            if (g.owner is not null && g.owner.TryGetTarget(out Texture? t) && ReferenceEquals(t.rendererData, g))
            {
                t.rendererData = null;
            }
        }

        _meshes.Clear();
        _textures.Clear();
    }
}
