using Engine;
using Engine.Rendering;

/// <summary>Shapes and materials the ride's builders draw with: primitives and a cone, lit, unlit and glowing materials.</summary>
public static class RideMeshes
{
    private static readonly Lazy<Mesh> s_cone = new(() =>
    {
        var builder = new MeshBuilder();
        builder.AddCone(new Vector3(0f, 0.5f, 0f), 0.5f, 1f, 12);
        return builder.ToMesh("Cone");
    });

    /// <summary>A cone of diameter 1 and height 1 standing on the origin, tip up.</summary>
    public static Mesh Cone => s_cone.Value;

    public static Material Lit(string name, Color color) => new(ShaderNames.Lit) { name = name, color = color };

    /// <summary>Unaffected by light and fog colour changes: lamps, lit windows, tail lights.</summary>
    public static Material Glow(string name, Color color) => new(ShaderNames.Unlit) { name = name, color = color };

    public static Material Additive(string name, Color color) => new(ShaderNames.Additive) { name = name, color = color };

    public static Material Transparent(string name, Color color) => new(ShaderNames.UnlitTransparent) { name = name, color = color };

    public static GameObject Solid(string name, PrimitiveType type, Material material) => Solid(name, Primitives.GetMesh(type), material);

    /// <summary>An object drawing a mesh with a shared material; no collider.</summary>
    public static GameObject Solid(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A solid placed under a parent.</summary>
    public static GameObject Place(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Quaternion? rotation = null)
    {
        var go = Solid(name, mesh, material);
        var t = go.transform;
        t.SetParent(parent, false);
        t.localPosition = position;
        t.localScale = scale;
        if (rotation is { } r)
        {
            t.localRotation = r;
        }

        return go;
    }

    public static GameObject Place(Transform parent, string name, PrimitiveType type, Material material, Vector3 position, Vector3 scale,
        Quaternion? rotation = null) => Place(parent, name, Primitives.GetMesh(type), material, position, scale, rotation);
}
