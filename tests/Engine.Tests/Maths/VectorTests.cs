/*
 * Fixes the conventions of the vector types: handedness, the sign of angles, tolerances, and the
 * results for zero-length or parallel input. Those degenerate cases must give a defined answer
 * rather than NaN. Where several answers would be valid, a test checks only the properties they
 * share, such as length and angle.
 */
using Engine;

namespace Engine.Tests.Maths;

public class VectorTests
{
    [Fact]
    public void Cross_IsLeftHanded()
    {
        // The order of the operands matters, since swapping them negates the result.
        MathsAssert.Near(Vector3.right, Vector3.Cross(Vector3.up, Vector3.forward));
        MathsAssert.Near(Vector3.forward, Vector3.Cross(Vector3.right, Vector3.up));
    }

    /// <summary>
    /// The sign comes from which side of the axis the turn falls on. Turning right to forward has
    /// its turning axis perpendicular to forward, and opposite vectors have no turning axis, yet
    /// both are expected to come out positive.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f, 90f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 90f, -90f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 90f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 180f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f, 0f, 0f)]
    public void Angle_And_SignedAngleAboutForward(float ax, float ay, float az, float bx, float by, float bz, float angle, float signedAboutForward)
    {
        Vector3 a = new(ax, ay, az), b = new(bx, by, bz);
        Assert.Equal(angle, Vector3.Angle(a, b), 3);
        Assert.Equal(signedAboutForward, Vector3.SignedAngle(a, b, Vector3.forward), 3);
    }

    [Fact]
    public void SignedAngle_AboutUpIsPositiveTurningForwardToRight()
    {
        // Positive angles turn clockwise seen from above, same as Euler(0, 90, 0).
        Assert.Equal(90f, Vector3.SignedAngle(Vector3.forward, Vector3.right, Vector3.up), 3);
        Assert.Equal(-90f, Vector3.SignedAngle(Vector3.forward, Vector3.left, Vector3.up), 3);
    }

    [Fact]
    public void Angle_OfZeroVectorIsZero()
    {
        Assert.Equal(0f, Vector3.Angle(Vector3.zero, Vector3.up));
        Assert.Equal(0f, Vector2.Angle(Vector2.zero, Vector2.up));
    }

    [Fact]
    public void Normalized_OfTinyVectorIsZero()
    {
        // Below a small length the result is exactly zero, so callers must not assume that
        // normalized has length 1.
        Assert.Equal(Vector3.zero, new Vector3(1e-6f, 0, 0).normalized);
        Assert.Equal(1f, new Vector3(3, 4, 12).normalized.magnitude, 5);
    }

    [Fact]
    public void ProjectReflectAndClamp()
    {
        Vector3 v = new(3, 4, 5);
        // The length of the projection target must not matter: only the y part of v survives,
        // although the axis is 10 long.
        MathsAssert.Near(new Vector3(0, 4, 0), Vector3.Project(v, Vector3.up * 10f));
        MathsAssert.Near(new Vector3(3, 0, 5), Vector3.ProjectOnPlane(v, Vector3.up * 2f));
        // A zero normal defines no plane, so the vector comes back unchanged, while projecting
        // onto a zero vector gives zero.
        MathsAssert.Near(v, Vector3.ProjectOnPlane(v, Vector3.zero));
        MathsAssert.Near(Vector3.zero, Vector3.Project(v, Vector3.zero));
        MathsAssert.Near(new Vector3(1, 1, 0), Vector3.Reflect(new Vector3(1, -1, 0), Vector3.up));
        Assert.Equal(2f, Vector3.ClampMagnitude(v, 2f).magnitude, 5);
        // The length of v is about 7.07, under the limit, so it must return exactly as it was,
        // with no rescaling error.
        Assert.Equal(v, Vector3.ClampMagnitude(v, 100f));
    }

    [Fact]
    public void Slerp_OfDirectionsKeepsLengthAndTurnsEvenly()
    {
        // Length and direction are blended separately: halfway between lengths 2 and 4 is 3, and
        // halfway through the 90 degree turn is 45.
        Vector3 mid = Vector3.Slerp(Vector3.forward * 2f, Vector3.right * 4f, 0.5f);
        Assert.Equal(3f, mid.magnitude, 4);
        Assert.Equal(45f, Vector3.Angle(Vector3.forward, mid), 2);
        // Opposite directions have no single plane to turn in, so only the angle from the start is
        // checked, not where the result points.
        Vector3 opposite = Vector3.Slerp(Vector3.forward, Vector3.back, 0.5f);
        Assert.Equal(90f, Vector3.Angle(Vector3.forward, opposite), 2);
    }

    [Fact]
    public void ImplicitConversions_DropAndZeroZ()
    {
        Vector3 v3 = new Vector2(1, 2);
        Vector2 v2 = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 0), v3);
        Assert.Equal(new Vector2(1, 2), v2);
    }

    [Fact]
    public void Equality_IsApproximateButEqualsIsExact()
    {
        Vector3 a = new(1, 2, 3);
        // Adding 1e-7 to 1 still changes the float to its next value, so the operator's tolerance
        // is really tested and Equals sees a difference.
        Vector3 b = a + new Vector3(1e-7f, 0, 0);
        Assert.True(a == b);
        Assert.False(a.Equals(b));
        Assert.True(a != a + new Vector3(1e-3f, 0, 0));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, -90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    public void Vector2SignedAngle_IsCounterClockwisePositive(float ax, float ay, float bx, float by, float expected)
    {
        Assert.Equal(expected, Vector2.SignedAngle(new Vector2(ax, ay), new Vector2(bx, by)), 3);
    }

    [Fact]
    public void IntVectors_RoundWithTheMathfRules()
    {
        // Halves round to the even neighbour, so 2.5 gives 2 and -2.5 gives -2.
        Assert.Equal(new Vector2Int(2, -2), Vector2Int.RoundToInt(new Vector2(2.5f, -2.5f)));
        // NaN floors to 0, infinity saturates at int.MaxValue, and -0.5 goes down to -1.
        Assert.Equal(new Vector3Int(0, int.MaxValue, -1), Vector3Int.FloorToInt(new Vector3(float.NaN, float.PositiveInfinity, -0.5f)));
    }

    /// <summary>
    /// The start has length 1 and the target length 3 at 90 degrees. Angle and length each move by
    /// their own limit and stop at the target: 200 degrees ends at 90, and a growth of 5 ends at 3.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 30f, 1f)]
    [InlineData(200f, 0f, 90f, 1f)]
    [InlineData(10f, 5f, 10f, 3f)]
    [InlineData(10f, 0.5f, 10f, 1.5f)]
    public void RotateTowards_TurnsAndGrowsByAtMostTheDeltas(float maxDegrees, float maxMagnitude, float expectedAngle, float expectedLength)
    {
        Vector3 result = Vector3.RotateTowards(Vector3.forward, Vector3.right * 3f, maxDegrees * Mathf.Deg2Rad, maxMagnitude);
        Assert.Equal(expectedAngle, Vector3.Angle(Vector3.forward, result), 2);
        Assert.Equal(expectedLength, result.magnitude, 4);
        // Vector3.Angle is unsigned, so this confirms that the turn went towards the target and
        // stayed in the xz plane.
        Assert.True(result.x >= 0f && result.y == 0f, $"left the turning plane: {result}");
    }

    [Fact]
    public void OrthoNormalize_MakesAPerpendicularUnitPair()
    {
        Vector3 normal = new(0, 5, 0);
        Vector3 tangent = new(1, 1, 0);
        // The normal is only scaled, from (0, 5, 0) to up; the tangent then loses its part along
        // the normal, leaving (1, 0, 0).
        Vector3.OrthoNormalize(ref normal, ref tangent);
        MathsAssert.Near(Vector3.up, normal);
        MathsAssert.Near(Vector3.right, tangent);

        Vector3 parallel = Vector3.up * 2f;
        // A parallel tangent has nothing left once that part is removed, so any perpendicular unit
        // vector is accepted.
        Vector3.OrthoNormalize(ref normal, ref parallel);
        Assert.Equal(1f, parallel.magnitude, 5);
        Assert.Equal(0f, Vector3.Dot(normal, parallel), 5);
    }
}
