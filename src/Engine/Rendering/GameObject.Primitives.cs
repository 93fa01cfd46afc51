using Engine.Rendering;

namespace Engine;

public partial class GameObject
{
    /// <summary>
    /// A new object named after <paramref name="type"/> drawing that shared primitive mesh with the runtime's
    /// default lit material. No collider is added; add one from the physics area where the object needs it.
    /// </summary>
    public static GameObject CreatePrimitive(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.GetMesh(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = RenderWorld.Of(go.Runtime).defaultMaterial;
        return go;
    }
}
