/*
 * Checks what the renderer works out from a mesh before its data goes to the graphics card: the
 * order of triangle corners, the bounds and flatness of each sub-mesh, and whether vertex colours
 * are worth sending. The helpers are static and are called on plain arrays and meshes, so no
 * window is opened.
 */
using Engine.Raylib;

using Engine.Rendering;

namespace Engine.Raylib.Tests;

public class UploadLayoutTests
{
    [Fact]
    public void ReversedCorner_TurnsEachTriangleRoundAndKeepsItsFirstCorner()
    {
        // Corner i of the output is read from corner ReversedCorner(i) of the source. Swapping the
        // second and third of each three turns the winding: 3, 4, 5 becomes 3, 5, 4.
        int[] order = Enumerable.Range(0, 9).Select(RaylibRenderer.ReversedCorner).ToArray();
        Assert.Equal([0, 2, 1, 3, 5, 4, 6, 8, 7], order);
    }
}

/// <summary>What the renderer learns of a part's shape at upload: its bounds and whether its faces are flat.</summary>
public class PartShapeTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, true)]
    [InlineData(PrimitiveType.Quad, true)]
    [InlineData(PrimitiveType.Sphere, false)]
    [InlineData(PrimitiveType.Cylinder, false)]
    public void Primitives_AreFlatOnlyWhereEveryTriangleHasOneNormal(PrimitiveType type, bool flat)
    {
        // A cube is flat although its faces point different ways, because the normal has to agree
        // only within a triangle.
        Mesh mesh = Primitives.GetMesh(type);
        (Bounds bounds, bool isFlat) = RaylibRenderer.PartShape(mesh, 0);
        Assert.Equal(flat, isFlat);
        Assert.Equal(mesh.bounds.min, bounds.min);
        Assert.Equal(mesh.bounds.max, bounds.max);
    }

    /// <summary>
    /// The columns are a name, the colours, the vertex count and whether an upload is needed. One
    /// step off white in one channel is enough, as is alpha alone. The last row is tinted but has
    /// one colour for three vertices, so the array is not used.
    /// </summary>
    public static TheoryData<string, Color32[], int, bool> Colourings => new()
    {
        { "none", [], 3, false },
        { "all opaque white", [new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 255)], 3, false },
        { "one tinted", [new(255, 255, 255, 255), new(255, 254, 255, 255), new(255, 255, 255, 255)], 3, true },
        { "one see-through", [new(255, 255, 255, 255), new(255, 255, 255, 255), new(255, 255, 255, 0)], 3, true },
        { "not one a vertex", [new(10, 20, 30, 255)], 3, false },
    };

    /// <summary>Only colours that change the picture are uploaded; white everywhere is what none gives.</summary>
    [Theory]
    [MemberData(nameof(Colourings))]
    public void VertexColours_AreUploadedOnlyWhereTheyChangeThePicture(string name, Color32[] colours, int vertices, bool needed)
    {
        Assert.True(needed == RaylibRenderer.NeedsColours(colours, vertices), name);
    }

    [Fact]
    public void Primitives_HaveNoColoursToUpload()
    {
        foreach (PrimitiveType type in Enum.GetValues<PrimitiveType>())
        {
            Mesh mesh = Primitives.GetMesh(type);
            Assert.False(RaylibRenderer.NeedsColours(mesh.GetColorData(), mesh.vertexCount), type.ToString());
        }
    }

    [Fact]
    public void EachSubMesh_HasTheBoundsOfItsOwnTriangles_AndItsOwnFlatness()
    {
        // Two triangles far apart, so bounds taken over the whole mesh would fail for both. In the
        // second, the middle corner's normal points up and the others back, which makes that part
        // not flat.
        var mesh = new Mesh
        {
            vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(10, 10, 10), new(11, 10, 10), new(10, 12, 10)],
            normals = [Vector3.back, Vector3.back, Vector3.back, Vector3.back, Vector3.up, Vector3.back],
        };
        mesh.subMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 3, 4, 5 }, 1);

        (Bounds first, bool firstFlat) = RaylibRenderer.PartShape(mesh, 0);
        (Bounds second, bool secondFlat) = RaylibRenderer.PartShape(mesh, 1);
        Assert.Equal(new Vector3(0, 0, 0), first.min);
        Assert.Equal(new Vector3(1, 1, 0), first.max);
        Assert.True(firstFlat);
        Assert.Equal(new Vector3(10, 10, 10), second.min);
        // The largest x comes from corner 4 and the largest y from corner 5, so the maximum (11,
        // 12, 10) is no single vertex.
        Assert.Equal(new Vector3(11, 12, 10), second.max);
        Assert.False(secondFlat);
    }
}
