using Engine.Rendering;
using Rl = Raylib_cs;

namespace Engine.Raylib;

/// <summary>The uploaded buffers of one engine mesh: one raylib mesh per sub-mesh.</summary>
internal sealed class GpuMesh
{
    public Rl.Mesh[] parts = [];

    /// <summary>Each part's bounds in the mesh's space.</summary>
    public Bounds[] bounds = [];

    /// <summary>Each part's triangles have one normal at all three corners (per-vertex sun is then exact).</summary>
    public bool[] flat = [];
    public int updateCount = -1;
    public WeakReference<Mesh>? owner;
}
