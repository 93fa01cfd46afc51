/*
 * Checks the ring mesh that UIShape generates and the limits its setters apply. Shape creates a
 * red probe of a given size, the setters configure it, and Build returns a fresh mesh without
 * waiting for a frame. Vertices come in pairs, outer at even indices and inner at odd ones, and
 * the index arithmetic in these tests depends on that order.
 */
using Engine;
using Engine.UI;
using Uxo.UiEffects.Tests.Support;

namespace Uxo.UiEffects.Tests.Image;

public class UIShapeTests : UiEffectsTestBase
{
    /// <summary>
    /// Opens the protected OnPopulateMesh to the tests, so a mesh can be built on demand.
    /// </summary>
    private sealed class ShapeProbe : UIShape
    {
        public VertexHelper Build()
        {
            var vh = new VertexHelper();
            OnPopulateMesh(vh);
            return vh;
        }
    }

    private ShapeProbe Shape(float size = 100f)
    {
        var rt = Box("Shape", size, size);
        var s = rt.gameObject.AddComponent<ShapeProbe>();
        s.color = new Color(1f, 0f, 0f, 1f);
        return s;
    }

    /// <summary>
    /// Drawn sides are segments times fill, rounded up: 6 * 0.01 still gives one side. Vertices are
    /// 2 * (sides + 1) and triangles 2 * sides, so 100 * 0.25 = 25 sides give 52 and 50. Zero fill
    /// leaves only the starting pair.
    /// </summary>
    [Theory]
    [InlineData(6, 1f, 14, 12)]
    [InlineData(6, 0f, 2, 0)]
    [InlineData(6, 0.01f, 4, 2)]
    [InlineData(6, 0.5f, 8, 6)]
    [InlineData(100, 0.25f, 52, 50)]
    public void Mesh_HasOnePairOfVerticesPerStepAndOneQuadPerDrawnSide(int segments, float fill, int vertices, int triangles)
    {
        var s = Shape();
        s.SetSegments(segments);
        s.SetFillPercent(fill);
        var vh = s.Build();
        Assert.Equal(vertices, vh.currentVertCount);
        Assert.Equal(triangles * 3, vh.currentIndexCount);
    }

    [Fact]
    public void FullHexagon_IsClosed_OuterOnRadius_InnerByThickness_ColouredAndMappedByPosition()
    {
        var s = Shape(100f);
        s.SetThickness(10f);
        var stream = s.Build();
        var v = new UIVertex();
        stream.PopulateUIVertex(ref v, 0);
        var first = v;
        // With the default six segments the seventh outer vertex has index 12 and must land on the
        // first one to close the ring.
        stream.PopulateUIVertex(ref v, 12);
        Assert.Equal(first.position.x, v.position.x, 3);
        Assert.Equal(first.position.y, v.position.y, 3);

        // Start angle 0: outer vertex on +x at R = 50, inner at 40.
        Assert.Equal(50f, first.position.x, 3);
        Assert.Equal(0f, first.position.y, 3);
        stream.PopulateUIVertex(ref v, 1);
        Assert.Equal(40f, v.position.x, 3);
        Assert.Equal(new Color32(255, 0, 0, 255), v.color);
        // The inner vertex at x = 40 maps to 40 / 100, so u follows position over size without a
        // half offset.
        Assert.Equal(0.4f, v.uv0.x, 4);

        // Clockwise: the second outer vertex lies below the x axis.
        stream.PopulateUIVertex(ref v, 2);
        Assert.True(v.position.y < 0f);
        Assert.Equal(50f * MathF.Cos(MathF.PI / 3f), v.position.x, 3);
    }

    [Theory]
    [InlineData(true, 90f, -1f)]
    [InlineData(false, 90f, 1f)]
    [InlineData(true, 0f, -1f)]
    public void Direction_AndStartAngle_PlaceTheSecondVertex(bool clockwise, float rotation, float sideOfStart)
    {
        var s = Shape(100f);
        s.SetSegments(4);
        s.IsClockwise = clockwise;
        s.SetRotation(rotation);
        var vh = s.Build();
        var v0 = new UIVertex();
        var v2 = new UIVertex();
        vh.PopulateUIVertex(ref v0, 0);
        vh.PopulateUIVertex(ref v2, 2);
        float a0 = MathF.Atan2(v0.position.y, v0.position.x);
        float a2 = MathF.Atan2(v2.position.y, v2.position.x);
        Assert.Equal(rotation * MathF.PI / 180f, a0, 3);
        // Brings the difference into -pi to pi, since Atan2 jumps at the negative x axis.
        // Counterclockwise from 90 degrees, a2 may come out as -pi; -pi - pi/2 = -3pi/2 then
        // becomes the expected pi/2.
        float turned = MathF.IEEERemainder(a2 - a0, 2f * MathF.PI);
        Assert.Equal(sideOfStart * MathF.PI / 2f, turned, 3);
    }

    [Fact]
    public void ThicknessEqualToRadius_MeetsAtTheCentre()
    {
        var s = Shape(100f);
        s.SetThickness(50f);
        var vh = s.Build();
        var v = new UIVertex();
        for (int i = 1; i < vh.currentVertCount; i += 2)
        {
            vh.PopulateUIVertex(ref v, i);
            Assert.Equal(0f, v.position.magnitude, 3);
        }
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(500, 100)]
    [InlineData(12, 12)]
    public void SetSegments_Clamps(int given, int stored)
    {
        var s = Shape();
        s.SetSegments(given);
        Assert.Equal(stored, s.Segments);
    }

    /// <summary>
    /// The angle is reduced as a signed remainder of 360: -400 becomes -40, not 320.
    /// </summary>
    [Theory]
    [InlineData(450f, 90f)]
    [InlineData(-30f, -30f)]
    [InlineData(-400f, -40f)]
    public void SetRotation_KeepsTheSignOfTheRemainder(float given, float stored)
    {
        var s = Shape();
        s.SetRotation(given);
        Assert.Equal(stored, s.RotationAngle, 4);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void SetFillPercent_Clamps(float given, float stored)
    {
        var s = Shape();
        s.SetFillPercent(given);
        Assert.Equal(stored, s.FillPercent);
    }

    [Fact]
    public void Triangle_CutsThicknessTo50_AndNegativeThicknessStoresZero()
    {
        var s = Shape(200f);
        s.SetSegments(3);
        s.SetThickness(80f);
        // The cap is read back after a build. The outer radius is 100, and 50 is the distance from
        // a triangle's centre to its sides. A six-sided shape is not cut this way, since its
        // thickness may reach the full radius.
        s.Build();
        Assert.Equal(50f, s.Thickness);
        s.SetThickness(-3f);
        Assert.Equal(0f, s.Thickness);
    }
}
