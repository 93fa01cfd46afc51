/*
 * Checks the geometry of built-in primitives, of shapes added through MeshBuilder and of a
 * hand-filled Mesh, working on plain mesh data with no engine frames. Sizes are read from the
 * bounds, while winding is checked triangle by triangle: ForEachTriangle walks the submeshes and
 * AssertFacesPointAwayFrom compares each face's direction with a point inside the shape. In these
 * left-handed axes, the cross product of a clockwise triangle's edges points towards the viewer
 * who sees it clockwise, and both winding checks rely on that.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The zero components are the flat axes: a plane lies in xz and a quad in xy. Cylinder and
    /// capsule are 2 tall, twice their width.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> PrimitiveSizes => new()
    {
        { PrimitiveType.Cube, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Plane, new Vector3(10f, 0f, 10f) },
        { PrimitiveType.Quad, new Vector3(1f, 1f, 0f) },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void Primitives_HaveTheirUsualSizeAroundTheOrigin(PrimitiveType type, Vector3 size)
    {
        Mesh mesh = Primitives.Build(type);
        Assert.True(Vector3.Distance(mesh.bounds.size, size) < 1e-3f, $"{type} size {mesh.bounds.size}");
        Assert.True(mesh.bounds.center.magnitude < 1e-3f, $"{type} centre {mesh.bounds.center}");
        // Whole triangles only, and below, one normal for each vertex.
        Assert.Equal(0, mesh.GetIndexData(0).Length % 3);
        Assert.Equal(mesh.vertexCount, mesh.GetNormalData().Length);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    public void ClosedPrimitives_WindClockwiseSeenFromOutside(PrimitiveType type)
    {
        Mesh mesh = Primitives.Build(type);
        // The origin lies inside all four shapes, so it can serve as the inner reference point.
        AssertFacesPointAwayFrom(mesh, Vector3.zero);
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void FlatPrimitives_FaceTheirSide(PrimitiveType type, float x, float y, float z)
    {
        Mesh mesh = Primitives.Build(type);
        var facing = new Vector3(x, y, z);
        // A flat shape has no inside to measure from, so its triangles are compared with the
        // expected facing direction.
        ForEachTriangle(mesh, (a, b, c, _) => Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), facing) > 0f));
        foreach (Vector3 n in mesh.GetNormalData())
        {
            Assert.True(Vector3.Distance(n, facing) < 1e-4f);
        }
    }

    [Fact]
    public void Transform_PlacesAndTurnsShapesAndTheirNormals()
    {
        var b = new MeshBuilder { transform = Matrix4x4.TRS(new Vector3(5f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f), new Vector3(1f, 1f, 4f)) };
        b.AddBox(Vector3.zero, Vector3.one);
        Mesh mesh = b.ToMesh();

        // Scaled 4 along its own z, then turned so that its z points along world +x.
        Assert.True(Vector3.Distance(mesh.bounds.size, new Vector3(4f, 1f, 1f)) < 1e-4f, mesh.bounds.size.ToString());
        Assert.True(Vector3.Distance(mesh.bounds.center, new Vector3(5f, 0f, 0f)) < 1e-4f);
        // The reference point has to move with the box, whose centre is now at x = 5.
        AssertFacesPointAwayFrom(mesh, new Vector3(5f, 0f, 0f));
        // Normals must stay unit length even though the scale of 4 acts on one axis only.
        foreach (Vector3 n in mesh.GetNormalData())
        {
            Assert.True(Math.Abs(n.magnitude - 1f) < 1e-4f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Extrusion_FacesOutwardWhicheverWayTheProfileTurns(bool clockwise)
    {
        // A trapezoid 2 wide and 1 high, listed counterclockwise with x right and y up; reversing
        // it gives the clockwise case.
        var profile = new List<Vector2> { new(-1f, 0f), new(1f, 0f), new(0.5f, 1f), new(-0.5f, 1f) };
        if (clockwise)
        {
            profile.Reverse();
        }

        var b = new MeshBuilder();
        b.AddExtrusion(profile, 3f);
        Mesh mesh = b.ToMesh();
        // The extrusion runs from z = 0 to 3, so this point is in its middle. Both profile orders
        // must pass the same check.
        AssertFacesPointAwayFrom(mesh, new Vector3(0f, 0.5f, 1.5f));
        Assert.True(Vector3.Distance(mesh.bounds.size, new Vector3(2f, 1f, 3f)) < 1e-4f);
    }

    [Fact]
    public void SubMesh_SendsLaterShapesToTheirMaterialSlot()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.zero, Vector3.one);
        // The slot and colour apply to shapes added afterwards; the box already added keeps slot 0
        // and white.
        b.subMesh = 1;
        b.color = new Color32(255, 0, 0, 255);
        b.AddPlane(Vector3.zero, Vector2.one);
        Mesh mesh = b.ToMesh();
        Assert.Equal(2, mesh.subMeshCount);
        // A box is 6 faces of 2 triangles with 3 indices each, 36 in total; the plane is 2
        // triangles, 6 indices.
        Assert.Equal(36, mesh.GetIndexData(0).Length);
        Assert.Equal(6, mesh.GetIndexData(1).Length);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.GetColorData()[^1]);
        Assert.Equal(new Color32(255, 255, 255, 255), mesh.GetColorData()[0]);
    }

    [Fact]
    public void Mesh_RejectsBrokenIndexListsAndCountsChanges()
    {
        var mesh = new Mesh { vertices = [Vector3.zero, Vector3.up, Vector3.right] };
        int before = mesh.updateCount;
        // Two indices do not make a triangle, and in the next line index 3 is past the last of
        // three vertices.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
        mesh.triangles = [0, 1, 2];
        Assert.True(mesh.updateCount > before);

        mesh.RecalculateNormals();
        // Up crossed with right is (0, 0, -1), so the triangle 0, 1, 2 faces back.
        Assert.True(Vector3.Distance(mesh.GetNormalData()[0], Vector3.back) < 1e-5f, "clockwise seen from -z faces -z");
    }

    /// <summary>
    /// Valid only for shapes where the inside point is behind every face, as in a convex solid; a
    /// dented shape could fail although wound correctly.
    /// </summary>
    private static void AssertFacesPointAwayFrom(Mesh mesh, Vector3 inside)
    {
        ForEachTriangle(mesh, (a, b, c, i) =>
        {
            Vector3 n = Vector3.Cross(b - a, c - a);
            // A triangle with practically no area has no usable direction, so it is skipped
            // instead of failing.
            if (n.sqrMagnitude < 1e-12f)
            {
                return;
            }

            Vector3 centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, centroid - inside) > 0f, $"triangle {i} at {centroid} faces inward");
        });
    }

    /// <summary>
    /// Indices of every submesh point into the one vertex array. The number handed to the callback
    /// restarts at 0 in each submesh. Corners are passed by value because a lambda cannot capture
    /// the span.
    /// </summary>
    private static void ForEachTriangle(Mesh mesh, Action<Vector3, Vector3, Vector3, int> check)
    {
        ReadOnlySpan<Vector3> v = mesh.GetVertexData();
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            int[] idx = mesh.GetTriangles(s);
            for (int i = 0; i < idx.Length; i += 3)
            {
                check(v[idx[i]], v[idx[i + 1]], v[idx[i + 2]], i / 3);
            }
        }
    }
}
