/*
 * Stores a 4x4 float transform and builds, combines, inverts and applies it. TRS is the base of
 * the placement builders (Translate, Rotate, Scale, LookAt), while Perspective and Ortho fill in
 * their cells directly. Since vectors stand on the right, a product applies its right-hand matrix
 * first, and the translation sits in the last column. Inverse reports failure by returning the
 * zero matrix instead of throwing. The type is a mutable struct: the setters, SetColumn, SetRow
 * and SetTRS change the instance they are called on, so calling them on a copy leaves the source
 * as it was.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// A 4x4 matrix acting on column vectors (<c>M * v</c>). <c>mRC</c> is row R, column C; the single index
/// runs column by column (<c>this[row + column * 4]</c>).
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>, IFormattable
{
    /// <summary>
    /// Declared column by column so that the sequential struct layout agrees with the single index:
    /// m10 is the second float (index 1) and m01 the fifth (index 4). Reordering the fields would
    /// break that match.
    /// </summary>
    public float m00, m10, m20, m30;
    public float m01, m11, m21, m31;
    public float m02, m12, m22, m32;
    public float m03, m13, m23, m33;

    /// <summary>
    /// Arguments are columns, so four vectors written one under another in source appear transposed
    /// compared with the usual printed matrix. A translation belongs in column3.
    /// </summary>
    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        m00 = column0.x; m10 = column0.y; m20 = column0.z; m30 = column0.w;
        m01 = column1.x; m11 = column1.y; m21 = column1.z; m31 = column1.w;
        m02 = column2.x; m12 = column2.y; m22 = column2.z; m32 = column2.w;
        m03 = column3.x; m13 = column3.y; m23 = column3.z; m33 = column3.w;
    }

    /// <summary>
    /// Also clears m33, so this is not a neutral transform; Inverse returns it for a matrix it
    /// cannot invert.
    /// </summary>
    public static Matrix4x4 zero => default;

    public static Matrix4x4 identity => new(
        new Vector4(1f, 0f, 0f, 0f),
        new Vector4(0f, 1f, 0f, 0f),
        new Vector4(0f, 0f, 1f, 0f),
        new Vector4(0f, 0f, 0f, 1f));

    /// <summary>
    /// Row 1, column 3 becomes 1 + 3 * 4 = 13, which is m13. The range check falls on the combined
    /// index, so row and column must each be 0 to 3 for the result to be the cell asked for.
    /// </summary>
    public float this[int row, int column]
    {
        readonly get => this[row + (column * 4)];
        set => this[row + (column * 4)] = value;
    }

    /// <summary>
    /// The getter and setter spell out the same index table and must be changed together; an index
    /// outside 0 to 15 throws from either.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => m00, 1 => m10, 2 => m20, 3 => m30,
            4 => m01, 5 => m11, 6 => m21, 7 => m31,
            8 => m02, 9 => m12, 10 => m22, 11 => m32,
            12 => m03, 13 => m13, 14 => m23, 15 => m33,
            _ => throw new IndexOutOfRangeException("Invalid matrix index."),
        };
        set
        {
            switch (index)
            {
                case 0: m00 = value; break;
                case 1: m10 = value; break;
                case 2: m20 = value; break;
                case 3: m30 = value; break;
                case 4: m01 = value; break;
                case 5: m11 = value; break;
                case 6: m21 = value; break;
                case 7: m31 = value; break;
                case 8: m02 = value; break;
                case 9: m12 = value; break;
                case 10: m22 = value; break;
                case 11: m32 = value; break;
                case 12: m03 = value; break;
                case 13: m13 = value; break;
                case 14: m23 = value; break;
                case 15: m33 = value; break;
                default: throw new IndexOutOfRangeException("Invalid matrix index.");
            }
        }
    }

    public readonly Matrix4x4 transpose
    {
        get
        {
            // Writing to a separate local keeps the source cells intact while they are read. It
            // has no initialiser, so the compiler insists that all sixteen fields are assigned
            // before the return.
            Matrix4x4 t;
            t.m00 = m00; t.m01 = m10; t.m02 = m20; t.m03 = m30;
            t.m10 = m01; t.m11 = m11; t.m12 = m21; t.m13 = m31;
            t.m20 = m02; t.m21 = m12; t.m22 = m22; t.m23 = m32;
            t.m30 = m03; t.m31 = m13; t.m32 = m23; t.m33 = m33;
            return t;
        }
    }

    /// <summary>The inverse, or the zero matrix when this one is singular.</summary>
    public readonly Matrix4x4 inverse => Inverse(this);

    public readonly float determinant
    {
        get
        {
            // Expands the determinant in 2x2 minors: the s values come from rows 0 and 1, the c
            // values from rows 2 and 3. Each product pairs minors over complementary columns, so
            // s0 (columns 0, 1) goes with c5 (columns 2, 3). For a scale of (2, 3, 4), s0 is 6, c5
            // is 4, the other products vanish and the result is 24.
            float s0 = (m00 * m11) - (m10 * m01);
            float s1 = (m00 * m12) - (m10 * m02);
            float s2 = (m00 * m13) - (m10 * m03);
            float s3 = (m01 * m12) - (m11 * m02);
            float s4 = (m01 * m13) - (m11 * m03);
            float s5 = (m02 * m13) - (m12 * m03);
            float c5 = (m22 * m33) - (m32 * m23);
            float c4 = (m21 * m33) - (m31 * m23);
            float c3 = (m21 * m32) - (m31 * m22);
            float c2 = (m20 * m33) - (m30 * m23);
            float c1 = (m20 * m32) - (m30 * m22);
            float c0 = (m20 * m31) - (m30 * m21);
            return (s0 * c5) - (s1 * c4) + (s2 * c3) + (s3 * c2) - (s4 * c1) + (s5 * c0);
        }
    }

    public readonly bool isIdentity => Equals(identity);

    /// <summary>The rotation of a TRS matrix (scale removed).</summary>
    public readonly Quaternion rotation
    {
        get
        {
            // In a TRS matrix column 0 is the rotated x axis times s.x, and likewise for y and z,
            // so normalising the columns leaves the bare axes.
            Vector3 r = new Vector3(m00, m10, m20).normalized;
            Vector3 u = new Vector3(m01, m11, m21).normalized;
            Vector3 f = new Vector3(m02, m12, m22).normalized;
            return Quaternion.FromBasis(r, u, f);
        }
    }

    /// <summary>Column lengths of the upper 3x3 part (the scale of a TRS matrix, sign lost).</summary>
    public readonly Vector3 lossyScale => new(
        new Vector3(m00, m10, m20).magnitude,
        new Vector3(m01, m11, m21).magnitude,
        new Vector3(m02, m12, m22).magnitude);

    public readonly Vector4 GetColumn(int index) => new(this[0, index], this[1, index], this[2, index], this[3, index]);
    public readonly Vector4 GetRow(int index) => new(this[index, 0], this[index, 1], this[index, 2], this[index, 3]);
    /// <summary>
    /// Reads the column where TRS puts pos, without dividing by m33, so it suits affine matrices.
    /// </summary>
    public readonly Vector3 GetPosition() => new(m03, m13, m23);

    /// <summary>
    /// Column 4 would start at index 16 and throw on the first write, before any cell has changed.
    /// </summary>
    public void SetColumn(int index, Vector4 column)
    {
        this[0, index] = column.x;
        this[1, index] = column.y;
        this[2, index] = column.z;
        this[3, index] = column.w;
    }

    /// <summary>
    /// Row 3 must stay (0, 0, 0, 1) for the matrix to be affine; otherwise MultiplyPoint3x4 and
    /// MultiplyPoint can give different results.
    /// </summary>
    public void SetRow(int index, Vector4 row)
    {
        this[index, 0] = row.x;
        this[index, 1] = row.y;
        this[index, 2] = row.z;
        this[index, 3] = row.w;
    }

    /// <summary>
    /// Replaces all sixteen cells, including a bottom row set earlier.
    /// </summary>
    public void SetTRS(Vector3 pos, Quaternion q, Vector3 s) => this = TRS(pos, q, s);

    /// <summary>Transforms a point including the projective divide.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 point)
    {
        float px = (m00 * point.x) + (m01 * point.y) + (m02 * point.z) + m03;
        float py = (m10 * point.x) + (m11 * point.y) + (m12 * point.z) + m13;
        float pz = (m20 * point.x) + (m21 * point.y) + (m22 * point.z) + m23;
        // The point is taken to have w = 1. An affine matrix gives pw = 1 and the divide changes
        // nothing; a Perspective matrix gives pw = -z, so a point at z = -5 is divided by 5. A pw
        // of 0 yields infinite or NaN components, not an exception.
        float pw = (m30 * point.x) + (m31 * point.y) + (m32 * point.z) + m33;
        float inv = 1f / pw;
        return new Vector3(px * inv, py * inv, pz * inv);
    }

    /// <summary>Transforms a point by an affine matrix (bottom row ignored).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 point) => new(
        (m00 * point.x) + (m01 * point.y) + (m02 * point.z) + m03,
        (m10 * point.x) + (m11 * point.y) + (m12 * point.z) + m13,
        (m20 * point.x) + (m21 * point.y) + (m22 * point.z) + m23);

    /// <summary>Transforms a direction (translation ignored).</summary>
    public readonly Vector3 MultiplyVector(Vector3 vector) => new(
        (m00 * vector.x) + (m01 * vector.y) + (m02 * vector.z),
        (m10 * vector.x) + (m11 * vector.y) + (m12 * vector.z),
        (m20 * vector.x) + (m21 * vector.y) + (m22 * vector.z));

    /// <summary>Translation * rotation * scale: scales first, then rotates, then moves.</summary>
    public static Matrix4x4 TRS(Vector3 pos, Quaternion q, Vector3 s)
    {
        // The doubled products give the standard rotation matrix for a unit quaternion; q is not
        // normalised here, so another length would distort the axes. For 90 degrees about z, z and
        // w are about 0.7071, zz and wz come to 1, and column 0 becomes (0, s.x, 0): x turns into
        // y.
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;

        Matrix4x4 m;
        // Each scale factor multiplies a whole column, which is what makes the scale act before
        // the rotation. Multiplying rows instead would scale along the already rotated axes.
        m.m00 = (1f - (yy + zz)) * s.x; m.m01 = (xy - wz) * s.y; m.m02 = (xz + wy) * s.z; m.m03 = pos.x;
        m.m10 = (xy + wz) * s.x; m.m11 = (1f - (xx + zz)) * s.y; m.m12 = (yz - wx) * s.z; m.m13 = pos.y;
        m.m20 = (xz - wy) * s.x; m.m21 = (yz + wx) * s.y; m.m22 = (1f - (xx + yy)) * s.z; m.m23 = pos.z;
        m.m30 = 0f; m.m31 = 0f; m.m32 = 0f; m.m33 = 1f;
        return m;
    }

    public static Matrix4x4 Translate(Vector3 vector) => TRS(vector, Quaternion.identity, Vector3.one);
    public static Matrix4x4 Rotate(Quaternion q) => TRS(Vector3.zero, q, Vector3.one);
    public static Matrix4x4 Scale(Vector3 vector) => TRS(Vector3.zero, Quaternion.identity, vector);

    /// <summary>
    /// Perspective projection to clip space with depth in [-1, 1]; the camera looks down -z of its view space
    /// (view matrices flip z), <paramref name="fov"/> is the vertical angle in degrees.
    /// </summary>
    public static Matrix4x4 Perspective(float fov, float aspect, float zNear, float zFar)
    {
        // Uses half the vertical angle: at 90 degrees the tangent of 45 is 1, so cot is 1 and a
        // point at y = 5, z = -5 lands on the top edge, y = 1.
        float cot = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        // Negative when zFar exceeds zNear. With planes at 1 and 3, m22 is -2 and m23 is -3: z =
        // -1 gives -1 / 1 = -1, and z = -3 gives 3 / 3 = 1. Equal planes would divide by zero.
        float depth = zNear - zFar;
        // Starting from zero, not identity, leaves m33 at 0, so with m32 = -1 the output w is
        // exactly -z.
        Matrix4x4 m = zero;
        m.m00 = cot / aspect;
        m.m11 = cot;
        m.m22 = (zFar + zNear) / depth;
        m.m23 = 2f * zFar * zNear / depth;
        m.m32 = -1f;
        return m;
    }

    /// <summary>Orthographic projection to clip space with depth in [-1, 1], same view convention as <see cref="Perspective"/>.</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float zNear, float zFar)
    {
        // Starting from identity keeps w at 1, so size does not change with depth. Each axis is
        // scaled and then shifted: left 0 and right 10 give m00 = 0.2 and m03 = -1, taking 0 to -1
        // and 10 to 1. Opposite bounds must differ, as their difference is the divisor.
        Matrix4x4 m = identity;
        m.m00 = 2f / (right - left);
        m.m11 = 2f / (top - bottom);
        m.m22 = -2f / (zFar - zNear);
        m.m03 = -(right + left) / (right - left);
        m.m13 = -(top + bottom) / (top - bottom);
        m.m23 = -(zFar + zNear) / (zFar - zNear);
        return m;
    }

    /// <summary>
    /// Placement of an object at <paramref name="from"/> facing <paramref name="to"/> (local to world, not a view matrix).
    /// </summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up) =>
        TRS(from, Quaternion.LookRotation(to - from, up), Vector3.one);

    public static Matrix4x4 Inverse(Matrix4x4 m)
    {
        // These minors and det repeat the determinant property, so keep the two in step; they are
        // held in locals because the cofactors below reuse them.
        float s0 = (m.m00 * m.m11) - (m.m10 * m.m01);
        float s1 = (m.m00 * m.m12) - (m.m10 * m.m02);
        float s2 = (m.m00 * m.m13) - (m.m10 * m.m03);
        float s3 = (m.m01 * m.m12) - (m.m11 * m.m02);
        float s4 = (m.m01 * m.m13) - (m.m11 * m.m03);
        float s5 = (m.m02 * m.m13) - (m.m12 * m.m03);
        float c5 = (m.m22 * m.m33) - (m.m32 * m.m23);
        float c4 = (m.m21 * m.m33) - (m.m31 * m.m23);
        float c3 = (m.m21 * m.m32) - (m.m31 * m.m22);
        float c2 = (m.m20 * m.m33) - (m.m30 * m.m23);
        float c1 = (m.m20 * m.m32) - (m.m30 * m.m22);
        float c0 = (m.m20 * m.m31) - (m.m30 * m.m21);
        float det = (s0 * c5) - (s1 * c4) + (s2 * c3) + (s3 * c2) - (s4 * c1) + (s5 * c0);
        // The zero test is exact, so a tiny non-zero determinant still goes on to the divide. The
        // finite test catches overflow and NaN input, which would otherwise spread through the
        // result.
        if (det == 0f || !float.IsFinite(det))
        {
            return zero;
        }
        float inv = 1f / det;
        Matrix4x4 r;
        // Transposed cofactors times 1 / det. Columns 0 and 1 of the result use the c minors,
        // columns 2 and 3 the s minors. For a scale of (2, 4, 5), det is 40 and r.m00 is 4 * 5 /
        // 40 = 0.5.
        r.m00 = ((m.m11 * c5) - (m.m12 * c4) + (m.m13 * c3)) * inv;
        r.m01 = ((-m.m01 * c5) + (m.m02 * c4) - (m.m03 * c3)) * inv;
        r.m02 = ((m.m31 * s5) - (m.m32 * s4) + (m.m33 * s3)) * inv;
        r.m03 = ((-m.m21 * s5) + (m.m22 * s4) - (m.m23 * s3)) * inv;
        r.m10 = ((-m.m10 * c5) + (m.m12 * c2) - (m.m13 * c1)) * inv;
        r.m11 = ((m.m00 * c5) - (m.m02 * c2) + (m.m03 * c1)) * inv;
        r.m12 = ((-m.m30 * s5) + (m.m32 * s2) - (m.m33 * s1)) * inv;
        r.m13 = ((m.m20 * s5) - (m.m22 * s2) + (m.m23 * s1)) * inv;
        r.m20 = ((m.m10 * c4) - (m.m11 * c2) + (m.m13 * c0)) * inv;
        r.m21 = ((-m.m00 * c4) + (m.m01 * c2) - (m.m03 * c0)) * inv;
        r.m22 = ((m.m30 * s4) - (m.m31 * s2) + (m.m33 * s0)) * inv;
        r.m23 = ((-m.m20 * s4) + (m.m21 * s2) - (m.m23 * s0)) * inv;
        r.m30 = ((-m.m10 * c3) + (m.m11 * c1) - (m.m12 * c0)) * inv;
        r.m31 = ((m.m00 * c3) - (m.m01 * c1) + (m.m02 * c0)) * inv;
        r.m32 = ((-m.m30 * s3) + (m.m31 * s1) - (m.m32 * s0)) * inv;
        r.m33 = ((m.m20 * s3) - (m.m21 * s1) + (m.m22 * s0)) * inv;
        return r;
    }

    /// <summary>
    /// Rows of a meet columns of b, so b acts first and order matters: Translate by 1 times Scale
    /// by 2 sends x = 3 to 7, while the reverse order sends it to 8.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
    {
        Matrix4x4 r;
        r.m00 = (a.m00 * b.m00) + (a.m01 * b.m10) + (a.m02 * b.m20) + (a.m03 * b.m30);
        r.m01 = (a.m00 * b.m01) + (a.m01 * b.m11) + (a.m02 * b.m21) + (a.m03 * b.m31);
        r.m02 = (a.m00 * b.m02) + (a.m01 * b.m12) + (a.m02 * b.m22) + (a.m03 * b.m32);
        r.m03 = (a.m00 * b.m03) + (a.m01 * b.m13) + (a.m02 * b.m23) + (a.m03 * b.m33);
        r.m10 = (a.m10 * b.m00) + (a.m11 * b.m10) + (a.m12 * b.m20) + (a.m13 * b.m30);
        r.m11 = (a.m10 * b.m01) + (a.m11 * b.m11) + (a.m12 * b.m21) + (a.m13 * b.m31);
        r.m12 = (a.m10 * b.m02) + (a.m11 * b.m12) + (a.m12 * b.m22) + (a.m13 * b.m32);
        r.m13 = (a.m10 * b.m03) + (a.m11 * b.m13) + (a.m12 * b.m23) + (a.m13 * b.m33);
        r.m20 = (a.m20 * b.m00) + (a.m21 * b.m10) + (a.m22 * b.m20) + (a.m23 * b.m30);
        r.m21 = (a.m20 * b.m01) + (a.m21 * b.m11) + (a.m22 * b.m21) + (a.m23 * b.m31);
        r.m22 = (a.m20 * b.m02) + (a.m21 * b.m12) + (a.m22 * b.m22) + (a.m23 * b.m32);
        r.m23 = (a.m20 * b.m03) + (a.m21 * b.m13) + (a.m22 * b.m23) + (a.m23 * b.m33);
        r.m30 = (a.m30 * b.m00) + (a.m31 * b.m10) + (a.m32 * b.m20) + (a.m33 * b.m30);
        r.m31 = (a.m30 * b.m01) + (a.m31 * b.m11) + (a.m32 * b.m21) + (a.m33 * b.m31);
        r.m32 = (a.m30 * b.m02) + (a.m31 * b.m12) + (a.m32 * b.m22) + (a.m33 * b.m32);
        r.m33 = (a.m30 * b.m03) + (a.m31 * b.m13) + (a.m32 * b.m23) + (a.m33 * b.m33);
        return r;
    }

    /// <summary>
    /// Here w decides the effect of the last column: 1 adds the translation, 0 leaves it out. No
    /// divide is done, so after a projection the caller still has to divide by w.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        (m.m00 * v.x) + (m.m01 * v.y) + (m.m02 * v.z) + (m.m03 * v.w),
        (m.m10 * v.x) + (m.m11 * v.y) + (m.m12 * v.z) + (m.m13 * v.w),
        (m.m20 * v.x) + (m.m21 * v.y) + (m.m22 * v.z) + (m.m23 * v.w),
        (m.m30 * v.x) + (m.m31 * v.y) + (m.m32 * v.z) + (m.m33 * v.w));

    public static bool operator ==(Matrix4x4 lhs, Matrix4x4 rhs) => lhs.Equals(rhs);
    public static bool operator !=(Matrix4x4 lhs, Matrix4x4 rhs) => !lhs.Equals(rhs);

    /// <summary>
    /// Goes column by column and stops at the first difference. The operators and isIdentity come
    /// here too, so how strict they are depends on Vector4.Equals.
    /// </summary>
    public readonly bool Equals(Matrix4x4 other) =>
        GetColumn(0).Equals(other.GetColumn(0)) && GetColumn(1).Equals(other.GetColumn(1))
        && GetColumn(2).Equals(other.GetColumn(2)) && GetColumn(3).Equals(other.GetColumn(3));

    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    /// <summary>
    /// Hashes the same four columns that Equals compares, and must keep doing so for equal matrices
    /// to meet in a hash table. HashCode.Combine is seeded per process, so do not store the value.
    /// </summary>
    public override readonly int GetHashCode() =>
        HashCode.Combine(GetColumn(0).GetHashCode(), GetColumn(1).GetHashCode(), GetColumn(2).GetHashCode(), GetColumn(3).GetHashCode());

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // Null arguments fall back to five decimals and the invariant culture, which keeps the
        // decimal point the same on machines with different regional settings.
        format ??= "F5";
        formatProvider ??= CultureInfo.InvariantCulture;
        // A local function in a struct cannot capture this, so Row reads from a copy.
        Matrix4x4 self = this;
        string Row(int r)
        {
            Vector4 row = self.GetRow(r);
            return string.Join('\t', row.x.ToString(format, formatProvider), row.y.ToString(format, formatProvider),
                row.z.ToString(format, formatProvider), row.w.ToString(format, formatProvider));
        }
        // Prints by row, although storage is by column; cells are separated by tabs and the last
        // row also ends with a newline.
        return $"{Row(0)}\n{Row(1)}\n{Row(2)}\n{Row(3)}\n";
    }
}
