namespace Engine.Rendering;

/// <summary>
/// The shared built-in meshes: cube 1×1×1, plane 10×10 in x-z facing up (10×10 cells), quad 1×1 in x-y
/// facing −z, cylinder of height 2 and radius 0.5, sphere of radius 0.5, capsule of height 2 and radius 0.5,
/// all centred on the origin. They are built once per process and shared by every user, like any shared
/// asset: do not change them; build your own with <see cref="MeshBuilder"/>.
/// </summary>
public static class Primitives
{
    private static readonly Lock s_lock = new();
    private static readonly Mesh?[] s_meshes = new Mesh?[6];

    public static Mesh GetMesh(PrimitiveType type)
    {
        lock (s_lock)
        {
            return s_meshes[(int)type] ??= Build(type);
        }
    }

    public static Mesh Build(PrimitiveType type)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Cube:
                b.AddBox(Vector3.zero, Vector3.one);
                break;
            case PrimitiveType.Plane:
                b.AddPlane(Vector3.zero, new Vector2(10f, 10f), 10, 10);
                break;
            case PrimitiveType.Quad:
                b.AddQuad(new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), Vector3.back);
                break;
            case PrimitiveType.Cylinder:
                b.AddCylinder(Vector3.zero, 0.5f, 2f, 24);
                break;
            case PrimitiveType.Sphere:
                b.AddSphere(Vector3.zero, 0.5f, 24, 16);
                break;
            case PrimitiveType.Capsule:
                b.AddCapsule(Vector3.zero, 0.5f, 2f, 24, 16);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }

        return b.ToMesh(type.ToString());
    }
}
