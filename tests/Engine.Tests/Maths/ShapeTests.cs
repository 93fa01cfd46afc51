/*
 * Pins down the edge rules of the geometric and colour types: which borders count as inside, what
 * a setter leaves unchanged, and what is returned on a miss. Expected values are worked out by
 * hand from small shapes, so each test can be followed on paper. Several tests change one shape
 * step by step, and there each assertion depends on the changes before it.
 */
using Engine;

namespace Engine.Tests.Maths;

public class ShapeTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9.99f, 4.99f, true)]
    [InlineData(10f, 2f, false)]
    [InlineData(5f, 5f, false)]
    [InlineData(-0.01f, 2f, false)]
    public void RectContains_IncludesMinExcludesMax(float px, float py, bool expected)
    {
        Assert.Equal(expected, new Rect(0, 0, 10, 5).Contains(new Vector2(px, py)));
    }

    [Fact]
    public void RectEdges_SettingOneKeepsTheOther()
    {
        Rect r = new(10, 20, 30, 40);
        // Moving xMin from 10 to 15 leaves xMax at 40, so the width shrinks from 30 to 25. Setting
        // yMax to 50 likewise keeps yMin at 20 and cuts the height to 30.
        r.xMin = 15;
        Assert.Equal(40f, r.xMax);
        Assert.Equal(25f, r.width);
        r.yMax = 50;
        Assert.Equal(20f, r.yMin);
        Assert.Equal(30f, r.height);
        // Unlike the edge setters, setting the centre moves the rectangle and keeps its 25 by 30
        // size.
        r.center = Vector2.zero;
        Assert.Equal(new Vector2(25, 30), r.size);
        Assert.Equal(Rect.MinMaxRect(-12.5f, -15f, 12.5f, 15f), r);
    }

    [Theory]
    [InlineData(5f, 5f, 10f, 10f, true)]
    [InlineData(10f, 0f, 5f, 5f, false)]
    [InlineData(-5f, -5f, 5.01f, 5.01f, true)]
    [InlineData(20f, 20f, 1f, 1f, false)]
    public void RectOverlaps_TouchingEdgesDoNotCount(float x, float y, float w, float h, bool expected)
    {
        Rect a = new(0, 0, 10, 10);
        Rect b = new(x, y, w, h);
        // Checked both ways round because the answer must not depend on which rectangle asks.
        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }

    [Fact]
    public void RectOverlaps_WithInverseNormalisesNegativeSizes()
    {
        Rect a = new(0, 0, 10, 10);
        // A width of -4 from x = 12 covers 8 to 12, which reaches into a; without the inverse flag
        // the rectangle is not reordered and no overlap is found.
        Rect flipped = new(12, 5, -4, 2);
        Assert.False(a.Overlaps(flipped));
        Assert.True(a.Overlaps(flipped, true));
    }

    [Fact]
    public void Bounds_EncapsulateExpandAndClosestPoint()
    {
        Bounds b = new(Vector3.zero, new Vector3(2, 2, 2));
        b.Encapsulate(new Vector3(3, 0, 0));
        MathsAssert.Near(new Vector3(-1, -1, -1), b.min);
        MathsAssert.Near(new Vector3(3, 1, 1), b.max);
        // Expand adds to the full size, so 2 moves each face out by 1: the box goes from (-1, -1,
        // -1)..(3, 1, 1) to (-2, -2, -2)..(4, 2, 2).
        b.Expand(2f);
        MathsAssert.Near(new Vector3(6, 4, 4), b.size);
        MathsAssert.Near(new Vector3(4, 0, 2), b.ClosestPoint(new Vector3(10, 0, 7)));
        MathsAssert.Near(new Vector3(1, 0, 0), b.ClosestPoint(new Vector3(1, 0, 0)));
        // Bounds include their maximum corner, whereas Rect.Contains excludes its maximum edges.
        Assert.True(b.Contains(b.max));
        Assert.False(b.Contains(b.max + new Vector3(0.01f, 0, 0)));

        Bounds other = new(new Vector3(10, 0, 0), Vector3.one);
        Assert.False(b.Intersects(other));
        b.Encapsulate(other);
        Assert.True(b.Intersects(other));
        MathsAssert.Near(new Vector3(10.5f, 2, 2), b.max);
    }

    /// <summary>
    /// In order: a hit from outside, a start inside the box giving distance 0, a box behind the
    /// ray, a ray passing above, and a diagonal. The diagonal runs from (-5, -5) to the corner (-1,
    /// -1), which is 4 times the square root of 2, because distance is measured along the
    /// normalised direction.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, true, 4f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, true, 0f)]
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(-5f, 3f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(-5f, -5f, 0f, 1f, 1f, 0f, true, 5.656854f)]
    public void Bounds_IntersectRay(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float distance)
    {
        Bounds b = new(Vector3.zero, new Vector3(2, 2, 2));
        Assert.Equal(hit, b.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float d));
        if (hit)
        {
            MathsAssert.Near(distance, d, 1e-4f);
        }
    }

    [Fact]
    public void Plane_DistanceSideAndRaycast()
    {
        Plane ground = new(Vector3.up, new Vector3(0, 2, 0));
        Assert.Equal(3f, ground.GetDistanceToPoint(new Vector3(7, 5, -1)), 5);
        Assert.Equal(-2f, ground.GetDistanceToPoint(Vector3.zero), 5);
        Assert.True(ground.GetSide(new Vector3(0, 3, 0)));
        Assert.False(ground.GetSide(Vector3.zero));

        Assert.True(ground.Raycast(new Ray(new Vector3(1, 10, 1), Vector3.down), out float enter));
        Assert.Equal(8f, enter, 5);
        Assert.False(ground.Raycast(new Ray(new Vector3(1, 10, 1), Vector3.up), out enter));
        // Both misses return false, and enter tells them apart: negative when the plane lies
        // behind the ray, exactly 0 when the ray runs parallel to it.
        Assert.True(enter < 0f);
        Assert.False(ground.Raycast(new Ray(new Vector3(1, 10, 1), Vector3.forward), out enter));
        Assert.Equal(0f, enter);
        MathsAssert.Near(new Vector3(7, 2, -1), ground.ClosestPointOnPlane(new Vector3(7, 5, -1)));
    }

    [Fact]
    public void Ray_KeepsItsDirectionNormalised()
    {
        Ray ray = new(Vector3.one, new Vector3(0, 0, 5));
        MathsAssert.Near(Vector3.forward, ray.direction);
        // With the direction scaled to length 1, GetPoint(2) moves 2 units along z, not 10.
        MathsAssert.Near(new Vector3(1, 1, 3), ray.GetPoint(2f));
    }

    /// <summary>
    /// Grey has no dominant channel, so its hue and saturation are expected to be 0. In the last
    /// row value is the largest channel, 0.5, and saturation is (0.5 - 0.25) / 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 1f / 6f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    public void Colour_HSVRoundTrips(float r, float g, float b, float h, float s, float v)
    {
        Color.RGBToHSV(new Color(r, g, b), out float hh, out float ss, out float vv);
        MathsAssert.Near(h, hh, 1e-5f);
        MathsAssert.Near(s, ss, 1e-5f);
        MathsAssert.Near(v, vv, 1e-5f);
        Color back = Color.HSVToRGB(hh, ss, vv);
        Assert.True(back == new Color(r, g, b), $"{back}");
    }

    [Fact]
    public void Colour32_ConversionRoundsAndClamps()
    {
        // Out-of-range channels clamp to 255 and 0, 0.5 * 255 = 127.5 rounds up to 128, and NaN
        // becomes 0.
        Color32 c = new Color(1.5f, 0.5f, -1f, float.NaN);
        Assert.Equal(new Color32(255, 128, 0, 0), c);
        Color back = new Color32(255, 51, 0, 255);
        Assert.Equal(0.2f, back.g, 5);
        Assert.Equal(0.5f, Color.gray.grayscale, 4);
    }
}
