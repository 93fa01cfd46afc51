using Engine.Rendering;
using Rl = Raylib_cs;

namespace Engine.Raylib;

/// <summary>The uploaded buffers of one engine mesh: one raylib mesh per sub-mesh.</summary>
internal sealed class GpuMesh
{
    public Rl.Mesh[] parts = [];
    public int updateCount = -1;
    public WeakReference<Mesh>? owner;
}
