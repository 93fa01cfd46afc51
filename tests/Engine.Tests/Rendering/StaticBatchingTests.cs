/*
 * Checks that StaticBatchingUtility.Combine merges the still, opaque meshes under a root into
 * "Combined" children and returns how many it merged. Cube builds the parts in the root's local
 * space, Combine runs, and the tests then read vertices, indices, materials and bounds from the
 * merged mesh. Sources that were merged have their renderers disabled, while those left out keep
 * drawing themselves. An optional cell size splits the result by position.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class StaticBatchingTests : EngineTestBase
{
    /// <summary>
    /// Has no behaviour of its own. Its presence on a parent is what marks the children as possibly
    /// moving and keeps them out of the merge.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
    }

    private static MeshRenderer Cube(Transform parent, string name, Material material, Vector3 position, Vector3 scale)
    {
        GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        cube.name = name;
        // With false the local values are not adjusted to hold the world pose, and position and
        // scale are then set as local values. Expected numbers can therefore be worked out
        // relative to the root.
        cube.transform.SetParent(parent, false);
        cube.transform.localPosition = position;
        cube.transform.localScale = scale;
        MeshRenderer r = cube.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = material;
        return r;
    }

    [Fact]
    public void StillOpaqueMeshes_MergeIntoOnePartPerMaterial_InTheRootsSpace()
    {
        var grey = new Material(ShaderNames.Lit) { color = Color.grey };
        var red = new Material(ShaderNames.Lit) { color = Color.red };
        var glass = new Material(ShaderNames.Transparent);
        var root = new GameObject("Piece");
        root.transform.position = new Vector3(100f, 0f, 0f);
        // The root is inactive while it is combined, yet a, b and c are merged. What excludes
        // "hidden" is its own active flag, not the state of the root above it.
        root.SetActive(false);
        MeshRenderer a = Cube(root.transform, "a", grey, new Vector3(0f, 0f, 10f), Vector3.one);
        MeshRenderer b = Cube(root.transform, "b", grey, new Vector3(0f, 0f, -10f), Vector3.one);
        MeshRenderer c = Cube(root.transform, "c", red, new Vector3(5f, 0f, 0f), Vector3.one);
        MeshRenderer blended = Cube(root.transform, "glass", glass, Vector3.zero, Vector3.one);
        MeshRenderer hidden = Cube(root.transform, "hidden", grey, Vector3.zero, Vector3.one);
        hidden.gameObject.SetActive(false);
        var spinning = new GameObject("rotor");
        spinning.transform.SetParent(root.transform, false);
        spinning.AddComponent<Spinner>();
        // The blade has no behaviour itself; the Spinner sits on its parent, so the check has to
        // look up the hierarchy.
        MeshRenderer blade = Cube(spinning.transform, "blade", grey, Vector3.zero, Vector3.one);

        int merged = StaticBatchingUtility.Combine(root);

        Assert.Equal(3, merged);
        Assert.All(new[] { a, b, c }, r => Assert.False(r.enabled));
        // The three left out differ in reason: transparent material, inactive object, and a
        // behaviour above it. Their renderers must stay enabled or they would vanish, as the
        // merged mesh does not contain them.
        Assert.All(new[] { blended, hidden, blade }, r => Assert.True(r.enabled));
        Transform combined = root.transform.Find("Combined")!;
        Assert.NotNull(combined);
        MeshRenderer drawn = combined.GetComponent<MeshRenderer>()!;
        // Submesh i is drawn with material i, so this order must match the index counts below: two
        // grey cubes in submesh 0 and one red cube in submesh 1.
        Assert.Equal(new Material?[] { grey, red }, drawn.sharedMaterials);
        Mesh mesh = drawn.drawnMesh!;
        Assert.Equal(2, mesh.subMeshCount);
        // A cube has 6 faces of 4 vertices, so 24, and 6 faces of 2 triangles, so 36 indices.
        Assert.Equal(3 * 24, mesh.vertexCount);
        Assert.Equal(2 * 36, mesh.GetIndexData(0).Length);
        Assert.Equal(36, mesh.GetIndexData(1).Length);

        // Local to the root, so the merged mesh moves with it.
        Assert.Equal(new Vector3(2.5f, 0f, 0f), mesh.bounds.center);
        // Along x the cubes span -0.5 to 5.5, giving centre 2.5 and half size 3. Along z they span
        // -10.5 to 10.5, giving centre 0 and half size 10.5.
        Assert.Equal(new Vector3(3f, 0.5f, 10.5f), mesh.bounds.extents);
        root.SetActive(true);
        // World bounds add the root's position: 100 + 2.5 = 102.5.
        Assert.Equal(new Vector3(102.5f, 0f, 0f), drawn.bounds.center);
    }

    [Fact]
    public void AMirroredMesh_KeepsItsFrontFaces()
    {
        var grey = new Material(ShaderNames.Lit);
        var root = new GameObject("Piece");
        // A negative scale on one axis mirrors the mesh and reverses the winding of its triangles,
        // which would turn front faces into back faces.
        Cube(root.transform, "flipped", grey, Vector3.zero, new Vector3(-1f, 1f, 1f));
        Mesh cube = Primitives.GetMesh(PrimitiveType.Cube);

        StaticBatchingUtility.Combine(root);

        Mesh mesh = root.transform.Find("Combined")!.GetComponent<MeshRenderer>()!.drawnMesh!;
        ReadOnlySpan<int> src = cube.GetIndexData(0), dst = mesh.GetIndexData(0);
        ReadOnlySpan<Vector3> sv = cube.GetVertexData(), dv = mesh.GetVertexData();
        for (int i = 0; i < src.Length; i += 3)
        {
            // The second and third index of each triangle are swapped to undo the reversal. The
            // numbers can be compared directly because a lone cube starts at vertex 0 of the
            // merged mesh.
            Assert.Equal((src[i], src[i + 2], src[i + 1]), (dst[i], dst[i + 1], dst[i + 2]));
            // Vertices are baked with the scale applied, so x changes sign while y and z stay as
            // they were.
            Assert.Equal(new Vector3(-sv[src[i]].x, sv[src[i]].y, sv[src[i]].z), dv[dst[i]]);
        }
    }

    [Fact]
    public void Cells_KeepMeshesApartByWhereTheirCentresLie()
    {
        var grey = new Material(ShaderNames.Lit);
        var root = new GameObject("Piece");
        // The offset shows that cells are measured from the root. Measured in world space, the
        // centres 486 and 514 of the two middle cubes would fall in 465..495 and 495..525 and be
        // kept apart.
        root.transform.position = new Vector3(0f, 0f, 500f);
        // Cells of 30 along z, centred on the root: −15..15 is one cell, 15..45 the next; across, 0..100 and −100..0.
        Cube(root.transform, "middle", grey, new Vector3(1f, 0f, -14f), new Vector3(1f, 1f, 20f));
        Cube(root.transform, "middle too", grey, new Vector3(3f, 0f, 14f), new Vector3(1f, 1f, 16f));
        // Reaches from -4 to 36 along z and so overlaps the middle cell, but its centre at 16 puts
        // it in the next one.
        Cube(root.transform, "ahead", grey, new Vector3(1f, 0f, 16f), new Vector3(1f, 1f, 40f));
        Cube(root.transform, "left of the middle", grey, new Vector3(-3f, 0f, 0f), new Vector3(1f, 1f, 20f));
        Cube(root.transform, "far left", grey, new Vector3(-220f, 0f, 0f), new Vector3(380f, 0.1f, 1f));
        // Small parts go with the middle cell of their side wherever they are.
        Cube(root.transform, "small, left", grey, new Vector3(-220f, 0f, 40f), Vector3.one);
        Cube(root.transform, "small, right", grey, new Vector3(40f, 0f, -40f), Vector3.one);

        // Every cube is merged whatever its cell; the cell size changes how many combined meshes
        // come out, not what is taken in.
        Assert.Equal(7, StaticBatchingUtility.Combine(root, new Vector2(100f, 30f)));

        var counts = new List<int>();
        // There is one "Combined" child per cell, so the children are walked instead of using
        // Find, which returns a single match. Dividing by 24 vertices turns each mesh back into a
        // number of cubes.
        for (int i = 0; i < root.transform.childCount; i++)
        {
            Transform t = root.transform.GetChild(i);
            if (t.name == "Combined")
            {
                counts.Add(t.GetComponent<MeshRenderer>()!.drawnMesh!.vertexCount / 24);
            }
        }

        counts.Sort();
        // The 3 is the two middle cubes plus the small one on the right, and "ahead" is alone. The
        // three cubes on the left split into 2 and 1; the counts don't tell which two share a
        // mesh. Sorting removes any dependence on child order.
        Assert.Equal(new[] { 1, 1, 2, 3 }, counts);
    }

    [Fact]
    public void NothingToMerge_AddsNothing()
    {
        var root = new GameObject("Empty");
        // A child without a renderer gives the search something to visit but nothing to merge, so
        // no empty "Combined" object may appear.
        new GameObject("child").transform.SetParent(root.transform, false);

        Assert.Equal(0, StaticBatchingUtility.Combine(root));
        Assert.Null(root.transform.Find("Combined"));
    }
}
