/*
 * Checks Matrix4x4 against the Quaternion and Vector3 operations it should agree with, and against
 * known points. The Placements table feeds the composition and inverse tests, while the others
 * build one matrix each for projection, decomposition, indexing or LookAt. Comparisons use
 * MathsAssert with a tolerance, except where the result has to be exact.
 */
using Engine;

namespace Engine.Tests.Maths;

public class MatrixTests
{
    /// <summary>
    /// Runs from the identity through a quarter yaw and uneven scale to a mirrored placement with y
    /// scale -1. No scale is 0, because the inverse test needs invertible matrices. MemberData
    /// needs the property to be public and static.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { Vector3.zero, Vector3.zero, Vector3.one },
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), Vector3.one },
        { new Vector3(-4, 0.5f, 10), new Vector3(30, 45, 60), new Vector3(2, 3, 0.5f) },
        { new Vector3(0, -7, 2), new Vector3(-80, 200, 10), new Vector3(1, -1, 1) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TRS_ScalesThenRotatesThenMoves(Vector3 position, Vector3 euler, Vector3 scale)
    {
        Quaternion q = Quaternion.Euler(euler);
        Matrix4x4 m = Matrix4x4.TRS(position, q, scale);
        Vector3 p = new(0.7f, -1.2f, 2.5f);

        // Without a projection row the affine and the full point transform must agree.
        // MultiplyVector leaves the position out, as directions do not move.
        MathsAssert.Near(position + (q * Vector3.Scale(scale, p)), m.MultiplyPoint3x4(p));
        MathsAssert.Near(position + (q * Vector3.Scale(scale, p)), m.MultiplyPoint(p));
        MathsAssert.Near(q * Vector3.Scale(scale, p), m.MultiplyVector(p));
        // Products apply from right to left: scale first, then rotation, then translation.
        MathsAssert.Near(Matrix4x4.Translate(position) * Matrix4x4.Rotate(q) * Matrix4x4.Scale(scale), m);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Inverse_TimesMatrixIsIdentity(Vector3 position, Vector3 euler, Vector3 scale)
    {
        Matrix4x4 m = Matrix4x4.TRS(position, Quaternion.Euler(euler), scale);
        // Both orders are checked, so the inverse must work from the left and from the right.
        MathsAssert.Near(Matrix4x4.identity, m * m.inverse);
        MathsAssert.Near(Matrix4x4.identity, m.inverse * m);
        Vector3 p = new(3, 1, -2);
        MathsAssert.Near(p, m.inverse.MultiplyPoint(m.MultiplyPoint(p)));
    }

    [Fact]
    public void Inverse_OfProjectionUndoesIt()
    {
        Matrix4x4 proj = Matrix4x4.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        // The tolerance is wider because near 0.3 and far 1000 put elements of very different size
        // into the product.
        MathsAssert.Near(Matrix4x4.identity, proj * proj.inverse, 1e-3f);
    }

    [Fact]
    public void Inverse_OfSingularMatrixIsZero()
    {
        // Scaling y by 0 flattens space and cannot be undone. The inverse then is the zero matrix,
        // so a caller can recognise the case without an exception or NaN.
        Matrix4x4 flat = Matrix4x4.Scale(new Vector3(1, 0, 1));
        Assert.Equal(0f, flat.determinant);
        Assert.Equal(Matrix4x4.zero, flat.inverse);
    }

    [Fact]
    public void Rotation_And_LossyScale_ComeBackFromTRS()
    {
        Quaternion q = Quaternion.Euler(10, 250, -40);
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(1, 2, 3), q, new Vector3(2, 3, 4));
        // Compared as a rotation, since the quaternion taken from the matrix may come back with
        // the opposite sign.
        MathsAssert.SameRotation(q, m.rotation);
        MathsAssert.Near(new Vector3(2, 3, 4), m.lossyScale);
        MathsAssert.Near(new Vector3(1, 2, 3), m.GetPosition());
    }

    [Fact]
    public void Indexers_RunColumnByColumn()
    {
        Matrix4x4 m = Matrix4x4.Translate(new Vector3(5, 6, 7));
        // The flat index is column * 4 + row, so 12 is row 0 of column 3, the x translation. The
        // two-argument form takes the row first.
        Assert.Equal(5f, m[12]);
        Assert.Equal(6f, m[1, 3]);
        // Writing through the indexer replaces the 7 in place, so both m23 and column 3 show 9.
        m[2, 3] = 9f;
        Assert.Equal(9f, m.m23);
        Assert.Equal(new Vector4(5, 6, 9, 1), m.GetColumn(3));
        Assert.Equal(m.m23, m.transpose.m32);
    }

    [Fact]
    public void Perspective_MapsNearAndFarToClipDepthEnds()
    {
        Matrix4x4 proj = Matrix4x4.Perspective(90f, 1f, 1f, 100f);
        // The projection looks along negative z, so the near plane at distance 1 is z = -1 and
        // maps to depth -1, and the far plane at z = -100 maps to +1. MultiplyPoint includes the
        // division by w.
        MathsAssert.Near(new Vector3(0, 0, -1), proj.MultiplyPoint(new Vector3(0, 0, -1)));
        MathsAssert.Near(new Vector3(0, 0, 1), proj.MultiplyPoint(new Vector3(0, 0, -100)), 1e-3f);
        // At 90 degrees the frustum edge at depth d is at height d.
        MathsAssert.Near(1f, proj.MultiplyPoint(new Vector3(0, 5, -5)).y);
    }

    [Fact]
    public void LookAt_PlacesAtFromFacingTo()
    {
        // From and to differ only in z, so the matrix moves but does not turn; the second one
        // looks along +x and turns forward into right.
        Matrix4x4 m = Matrix4x4.LookAt(new Vector3(1, 0, 0), new Vector3(1, 0, 10), Vector3.up);
        MathsAssert.Near(new Vector3(1, 0, 0), m.MultiplyPoint3x4(Vector3.zero));
        MathsAssert.Near(Vector3.forward, m.MultiplyVector(Vector3.forward));
        Matrix4x4 side = Matrix4x4.LookAt(Vector3.zero, new Vector3(5, 0, 0), Vector3.up);
        MathsAssert.Near(Vector3.right, side.MultiplyVector(Vector3.forward));
    }
}
