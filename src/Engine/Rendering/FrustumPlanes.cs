namespace Engine.Rendering;

/// <summary>View-volume planes from a view-projection matrix, box tests against them, and box transforms.</summary>
public static class FrustumPlanes
{
    /// <summary>Fills six planes (left, right, bottom, top, near, far) with normals pointing inside.</summary>
    public static void Extract(Matrix4x4 m, Span<Plane> planes)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        }

        planes[0] = Make(m.m30 + m.m00, m.m31 + m.m01, m.m32 + m.m02, m.m33 + m.m03);
        planes[1] = Make(m.m30 - m.m00, m.m31 - m.m01, m.m32 - m.m02, m.m33 - m.m03);
        planes[2] = Make(m.m30 + m.m10, m.m31 + m.m11, m.m32 + m.m12, m.m33 + m.m13);
        planes[3] = Make(m.m30 - m.m10, m.m31 - m.m11, m.m32 - m.m12, m.m33 - m.m13);
        planes[4] = Make(m.m30 + m.m20, m.m31 + m.m21, m.m32 + m.m22, m.m33 + m.m23);
        planes[5] = Make(m.m30 - m.m20, m.m31 - m.m21, m.m32 - m.m22, m.m33 - m.m23);
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public static bool Intersects(ReadOnlySpan<Plane> planes, Bounds box)
    {
        Vector3 c = box.center, e = box.extents;
        for (int i = 0; i < 6; i++)
        {
            Vector3 n = planes[i].normal;
            float r = (e.x * Math.Abs(n.x)) + (e.y * Math.Abs(n.y)) + (e.z * Math.Abs(n.z));
            if (Vector3.Dot(n, c) + planes[i].distance + r < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The world box of a local box under a matrix (the box around its eight corners).</summary>
    public static Bounds TransformBounds(in Matrix4x4 m, Bounds local)
    {
        Vector3 c = m.MultiplyPoint3x4(local.center);
        Vector3 e = local.extents;
        var world = new Vector3(
            (Math.Abs(m.m00) * e.x) + (Math.Abs(m.m01) * e.y) + (Math.Abs(m.m02) * e.z),
            (Math.Abs(m.m10) * e.x) + (Math.Abs(m.m11) * e.y) + (Math.Abs(m.m12) * e.z),
            (Math.Abs(m.m20) * e.x) + (Math.Abs(m.m21) * e.y) + (Math.Abs(m.m22) * e.z));
        return new Bounds(c, world * 2f);
    }

    private static Plane Make(float a, float b, float c, float d)
    {
        float len = MathF.Sqrt((a * a) + (b * b) + (c * c));
        if (len < 1e-20f)
        {
            len = 1f;
        }

        var p = new Plane { normal = new Vector3(a / len, b / len, c / len), distance = d / len };
        return p;
    }
}
