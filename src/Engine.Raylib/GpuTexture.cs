using Engine.Rendering;
using Rl = Raylib_cs;

namespace Engine.Raylib;

/// <summary>The uploaded copy of one engine texture.</summary>
internal sealed class GpuTexture
{
    public Rl.Texture2D texture;
    public int updateCount = -1;
    public WeakReference<Texture>? owner;
}
