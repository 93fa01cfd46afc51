/*
 * Checks the quads ImageGeometry writes for filled, sliced and tiled images, and its aspect
 * fitting, without a canvas or runtime. Most tests pass a rectangle and texture bounds, collect
 * the mesh in a VertexHelper and compare its extents and texture coordinates with values worked
 * out by hand. Radial fills are sampled instead: points around the pivot are tested against the
 * triangles by MeshTests.Covers, so the check does not depend on how the shape is split into
 * quads.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageGeometryTests
{
    /// <summary>
    /// Ordered left, bottom, right, top, so this is the whole texture.
    /// </summary>
    private static readonly Vector4 FullUV = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The last four numbers are the edges of the expected quad in a 100 x 50 rectangle. Filling
    /// 0.1 from the top covers 5 of the 50 units, so y runs from 45 to 50.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, 0.25f, 0f, 0f, 25f, 50f)]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, 0.25f, 75f, 0f, 100f, 50f)]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, 1f, 0f, 0f, 100f, 50f)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, 0.5f, 0f, 0f, 100f, 25f)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, 0.1f, 0f, 45f, 100f, 50f)]
    public void LinearFill_CoversTheFilledPartWithMatchingTextureCoordinates(Image.FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var vh = new VertexHelper();
        var r = new Rect(0f, 0f, 100f, 50f);
        ImageGeometry.Filled(vh, r, FullUV, new Color32(255, 255, 255, 255), method, origin, true, amount);
        Assert.Equal(4, vh.currentVertCount);
        Assert.Equal(6, vh.currentIndexCount);
        var v = vh.Vertices;
        Assert.Equal(x0, v.Min(p => p.position.x), 3);
        Assert.Equal(x1, v.Max(p => p.position.x), 3);
        Assert.Equal(y0, v.Min(p => p.position.y), 3);
        Assert.Equal(y1, v.Max(p => p.position.y), 3);
        foreach (var p in v)
        {
            // The texture is cut with the quad, not squeezed into it.
            Assert.Equal(p.position.x / 100f, p.uv0.x, 3);
            Assert.Equal(p.position.y / 50f, p.uv0.y, 3);
        }
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal)]
    [InlineData(Image.FillMethod.Radial90)]
    [InlineData(Image.FillMethod.Radial360)]
    public void ZeroFill_WritesNothing(Image.FillMethod method)
    {
        var vh = new VertexHelper();
        ImageGeometry.Filled(vh, new Rect(0f, 0f, 10f, 10f), FullUV, default, method, 0, true, 0f);
        // An empty fill must give no vertices at all, not a quad of zero size.
        Assert.Equal(0, vh.currentVertCount);
    }

    /// <summary>
    /// Five amounts, two directions, four origins and three methods make 120 cases.
    /// </summary>
    public static IEnumerable<object[]> RadialCases()
    {
        float[] amounts = { 0.1f, 0.3f, 0.5f, 0.8f, 1f };
        foreach (float a in amounts)
        {
            foreach (bool cw in new[] { true, false })
            {
                for (int o = 0; o < 4; o++)
                {
                    yield return new object[] { Image.FillMethod.Radial360, o, cw, a };
                    yield return new object[] { Image.FillMethod.Radial180, o, cw, a };
                    yield return new object[] { Image.FillMethod.Radial90, o, cw, a };
                }
            }
        }
    }

    /// <summary>
    /// Samples points around the pivot and checks each is covered exactly when its angle from the start ray,
    /// walked in the fill direction, is below amount x span.
    /// </summary>
    [Theory]
    [MemberData(nameof(RadialCases))]
    public void RadialFill_CoversExactlyTheSweptAngle(Image.FillMethod method, int origin, bool clockwise, float amount)
    {
        // Quadrants are square in every case, so angles in the quadrant's unit square are true angles.
        Rect r;
        Vector2 pivot;
        // Angles are in degrees, anticlockwise from the positive x axis. The start ray is where
        // the fill begins, and the span is the angle covered at amount 1.
        float start, span;
        switch (method)
        {
            case Image.FillMethod.Radial360:
                r = new Rect(0f, 0f, 100f, 100f);
                pivot = new Vector2(50f, 50f);
                span = 360f;
                // A full circle begins at the same ray in both directions, so only the origin
                // matters: bottom, right, top, then left.
                start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                break;
            case Image.FillMethod.Radial180:
                // Origins 0 and 2 are the bottom and top edges. The longer side follows the edge
                // holding the pivot, which leaves two 50 x 50 quadrants.
                bool horizontalEdge = origin is 0 or 2;
                r = horizontalEdge ? new Rect(0f, 0f, 100f, 50f) : new Rect(0f, 0f, 50f, 100f);
                // The pivot is the middle of the chosen edge. The last two are equal numbers in
                // different rectangles: the top of 100 x 50 and the right side of 50 x 100.
                pivot = origin switch
                {
                    0 => new Vector2(50f, 0f),
                    1 => new Vector2(0f, 50f),
                    2 => new Vector2(50f, 50f),
                    _ => new Vector2(50f, 50f),
                };
                span = 180f;
                // The start depends on the direction, because the fill must sweep through the
                // rectangle. From the bottom edge, clockwise runs from 180 through 90 to 0, and
                // anticlockwise the other way.
                start = (origin, clockwise) switch
                {
                    (0, true) => 180f,
                    (0, false) => 0f,
                    (1, true) => 90f,
                    (1, false) => -90f,
                    (2, true) => 0f,
                    (2, false) => 180f,
                    (_, true) => -90f,
                    _ => 90f,
                };
                break;
            default:
                r = new Rect(0f, 0f, 100f, 100f);
                // The corners run bottom-left, top-left, top-right, bottom-right. The start rays
                // below lie along the sides that meet there, so clockwise from the bottom-left
                // begins at 90, pointing up.
                pivot = origin switch
                {
                    0 => new Vector2(0f, 0f),
                    1 => new Vector2(0f, 100f),
                    2 => new Vector2(100f, 100f),
                    _ => new Vector2(100f, 0f),
                };
                span = 90f;
                start = (origin, clockwise) switch
                {
                    (0, true) => 90f,
                    (0, false) => 0f,
                    (1, true) => 0f,
                    (1, false) => -90f,
                    (2, true) => -90f,
                    (2, false) => 180f,
                    (_, true) => 180f,
                    _ => 90f,
                };
                break;
        }

        var vh = new VertexHelper();
        ImageGeometry.Filled(vh, r, FullUV, new Color32(255, 255, 255, 255), method, origin, clockwise, amount);
        Assert.Equal(0, vh.currentVertCount % 4);
        int checkedPoints = 0;
        for (float t = 1f; t < span; t += 2.5f)
        {
            float swept = t;
            // Skips points within two degrees of the fill's edge, where rounding could decide
            // either way.
            if (Math.Abs(swept - (amount * span)) < 2f)
            {
                continue;
            }

            // Clockwise lowers the angle: with a start of 90 and 30 degrees swept, the point lies
            // at 60. The radius of 20 keeps it inside every quadrant, the smallest being 50 wide.
            float phi = (clockwise ? start - swept : start + swept) * MathF.PI / 180f;
            var p = pivot + (new Vector2(MathF.Cos(phi), MathF.Sin(phi)) * 20f);
            // At amount 0.3 and span 90 the edge is at 27 degrees. At amount 1 every sampled point
            // must be covered.
            bool expected = swept < amount * span;
            Assert.True(expected == MeshTests.Covers(vh, p), $"angle {swept} of {span} at amount {amount}: expected covered={expected}");
            checkedPoints++;
        }

        // Guards against a loop that skipped its points. The smallest span gives 36 samples, and
        // the skipped band holds at most two.
        Assert.True(checkedPoints > 10);
    }

    [Fact]
    public void Sliced_KeepsCornersAndStretchesTheMiddle()
    {
        var vh = new VertexHelper();
        var outer = new Vector4(0f, 0f, 1f, 1f);
        var inner = new Vector4(0.25f, 0.25f, 0.75f, 0.75f);
        ImageGeometry.Sliced(vh, new Rect(0f, 0f, 200f, 100f), outer, inner, new Vector4(10f, 10f, 10f, 10f), default, fillCenter: true);
        // Three columns by three rows make nine quads, which become 54 vertices as a triangle
        // stream. Without the centre eight quads remain.
        Assert.Equal(9 * 4, vh.currentVertCount);
        var stream = new List<UIVertex>();
        vh.GetUIVertexStream(stream);
        Assert.Equal(9 * 6, stream.Count);

        // The first quad is the bottom-left corner: 10 x 10 showing the texture's corner quarter.
        var corner = vh.Vertices.Take(4).ToList();
        Assert.Equal(10f, corner.Max(v => v.position.x), 3);
        Assert.Equal(10f, corner.Max(v => v.position.y), 3);
        Assert.Equal(0.25f, corner.Max(v => v.uv0.x), 3);

        var noCenter = new VertexHelper();
        ImageGeometry.Sliced(noCenter, new Rect(0f, 0f, 200f, 100f), outer, inner, new Vector4(10f, 10f, 10f, 10f), default, fillCenter: false);
        Assert.Equal(8 * 4, noCenter.currentVertCount);
    }

    [Fact]
    public void Sliced_BordersWiderThanTheRectangleShrinkInProportion()
    {
        var vh = new VertexHelper();
        // The side borders need 40 units but only 20 are there, so both are halved to 15 and 5.
        // Top and bottom fit within 100 and keep their size.
        ImageGeometry.Sliced(vh, new Rect(0f, 0f, 20f, 100f), FullUV, new Vector4(0.3f, 0.3f, 0.7f, 0.7f), new Vector4(30f, 10f, 10f, 10f), default, true);
        float maxX = vh.Vertices.Max(v => v.position.x);
        Assert.Equal(20f, maxX, 3);
        // Left border 30 and right 10 share 20 units three to one.
        Assert.Contains(vh.Vertices, v => Math.Abs(v.position.x - 15f) < 0.001f);
    }

    [Fact]
    public void Tiled_RepeatsWholeTilesAndCutsTheLastOnes()
    {
        var vh = new VertexHelper();
        // 25 units hold two whole tiles of 10 and one cut to 5, in a single row, so three quads.
        // Skipping eight vertices below leaves the cut tile.
        ImageGeometry.Tiled(vh, new Rect(0f, 0f, 25f, 10f), FullUV, FullUV, Vector4.zero, new Vector2(10f, 10f), default, true);
        Assert.Equal(3 * 4, vh.currentVertCount);
        // The cut third tile shows half the texture.
        var last = vh.Vertices.Skip(8).ToList();
        Assert.Equal(25f, last.Max(v => v.position.x), 3);
        Assert.Equal(0.5f, last.Max(v => v.uv0.x), 3);
    }

    [Fact]
    public void PreserveAspect_FitsInsideAndCentresByPivot()
    {
        // Aspect is width over height. At 1 the width shrinks from 200 to 100, and the pivot puts
        // half of the spare 100 on the left. At 2 the height halves to 50, and a pivot of 0 keeps
        // the result at the bottom.
        var r = ImageGeometry.PreserveAspect(new Rect(0f, 0f, 200f, 100f), 1f, new Vector2(0.5f, 0.5f));
        Assert.Equal(new Rect(50f, 0f, 100f, 100f), r);
        var tall = ImageGeometry.PreserveAspect(new Rect(0f, 0f, 100f, 100f), 2f, new Vector2(0.5f, 0f));
        Assert.Equal(new Rect(0f, 0f, 100f, 50f), tall);
    }
}

internal static class MeshTests
{
    /// <summary>
    /// Reads the indices three at a time and stops at the first triangle that contains the point.
    /// Overlapping triangles are therefore not noticed.
    /// </summary>
    public static bool Covers(VertexHelper vh, Vector2 p)
    {
        var v = vh.Vertices;
        var idx = vh.Indices;
        for (int i = 0; i < idx.Count; i += 3)
        {
            if (InTriangle(p, v[idx[i]].position, v[idx[i + 1]].position, v[idx[i + 2]].position))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The point is inside when it is not on opposite sides of two edges. Looking for mixed signs
    /// makes the test work for either winding, and a point on an edge counts as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        float area = Math.Abs(((b.x - a.x) * (c.y - a.y)) - ((c.x - a.x) * (b.y - a.y)));
        // Triangles collapsed to a line are rejected, since a point on that line would give three
        // zeros and pass the sign test. The value compared is twice the true area.
        return area > 1e-4f && !(neg && pos);
    }

    /// <summary>
    /// Positive when p lies to the left of the line from a to b, negative to the right and zero on
    /// it. Depth is ignored.
    /// </summary>
    private static float Cross(Vector2 p, Vector3 a, Vector3 b) => ((b.x - a.x) * (p.y - a.y)) - ((b.y - a.y) * (p.x - a.x));
}
