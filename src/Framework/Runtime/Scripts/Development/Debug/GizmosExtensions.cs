using Engine;
using Engine.Rendering;

namespace Uxo;

/// <summary>
/// Wire shapes and arrows drawn with gizmos, for an editor's scene view; the player has none, so there the
/// calls draw nothing. Arcs lie in the local x-z plane, starting on +x. A rotation of all zeros counts as
/// none. Every call that changes the gizmo matrix or colour puts it back before it returns.
/// </summary>
public static class GizmosExtensions
{
    private const int CapsuleArcSegments = 20;

    public static void DrawArrow(Vector3 from, Vector3 to, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f)
    {
        Gizmos.DrawLine(from, to);
        Vector3 direction = to - from;
        if (direction == Vector3.zero)
        {
            return;
        }

        var (right, left) = Uxo.DrawArrow.Heads(direction, arrowHeadAngle);
        Gizmos.DrawLine(to, to + (right * arrowHeadLength));
        Gizmos.DrawLine(to, to + (left * arrowHeadLength));
    }

    public static void DrawWireCube(Vector3 center, Vector3 size, Quaternion rotation = default) =>
        WithMatrix(Matrix4x4.TRS(center, OrNone(rotation), Vector3.one), () => Gizmos.DrawWireCube(Vector3.zero, size));

    public static void DrawWireSphere(Vector3 center, float radius, Quaternion rotation = default) =>
        WithMatrix(Matrix4x4.TRS(center, OrNone(rotation), Vector3.one), () => Gizmos.DrawWireSphere(Vector3.zero, radius));

    public static void DrawWireCircle(Vector3 center, float radius, int segments = 20, Quaternion rotation = default) =>
        DrawWireArc(center, radius, 360f, segments, rotation);

    /// <summary>An arc of <paramref name="angle"/> degrees around <paramref name="center"/>.</summary>
    public static void DrawWireArc(Vector3 center, float radius, float angle, int segments = 20, Quaternion rotation = default) =>
        DrawWireArc(Matrix4x4.TRS(center, OrNone(rotation), Vector3.one), radius, angle, segments);

    /// <summary>The arc around <paramref name="center"/>, turned by <paramref name="rotation"/> about <paramref name="centerOfRotation"/>.</summary>
    public static void DrawWireArc(Vector3 center, float radius, float angle, int segments, Quaternion rotation, Vector3 centerOfRotation) =>
        DrawWireArc(Matrix4x4.TRS(centerOfRotation, OrNone(rotation), Vector3.one) * Matrix4x4.TRS(center - centerOfRotation, Quaternion.identity, Vector3.one), radius, angle, segments);

    /// <summary>The arc around the origin of <paramref name="matrix"/>, in its x-z plane.</summary>
    public static void DrawWireArc(Matrix4x4 matrix, float radius, float angle, int segments)
    {
        Vector3[] points = ArcPoints(matrix, radius, angle, segments);
        for (int i = 1; i < points.Length; i++)
        {
            Gizmos.DrawLine(points[i - 1], points[i]);
        }
    }

    /// <summary>A wire sphere flattened onto the x-z plane, in <paramref name="color"/>.</summary>
    public static void DrawWireDisk(Vector3 position, float radius, Color color)
    {
        Color previous = Gizmos.color;
        Gizmos.color = color;
        try
        {
            WithMatrix(Matrix4x4.TRS(position, Quaternion.identity, new Vector3(1f, 0.01f, 1f)), () => Gizmos.DrawWireSphere(Vector3.zero, radius));
        }
        finally
        {
            Gizmos.color = previous;
        }
    }

    /// <summary>Two circles <paramref name="height"/> apart, joined by four lines.</summary>
    public static void DrawWireCylinder(Vector3 center, float radius, float height, Quaternion rotation = default)
    {
        Matrix4x4 m = Matrix4x4.TRS(center, OrNone(rotation), Vector3.one);
        DrawCylinder(m, radius, height * 0.5f);
    }

    /// <summary>A cylinder of <paramref name="height"/> - 2 x <paramref name="radius"/> closed by half-circle arcs.</summary>
    public static void DrawWireCapsule(Vector3 center, float radius, float height, Quaternion rotation = default)
    {
        Matrix4x4 m = Matrix4x4.TRS(center, OrNone(rotation), Vector3.one);
        float half = Math.Max(0f, (height * 0.5f) - radius);
        DrawCylinder(m, radius, half);

        // Half circles in the x-y and z-y planes, bulging up at the top and down at the bottom.
        Quaternion up = Quaternion.Euler(-90f, 0f, 0f);
        Quaternion down = Quaternion.Euler(90f, 0f, 0f);
        Quaternion side = Quaternion.Euler(0f, 90f, 0f);
        var top = new Vector3(0f, half, 0f);
        var bottom = new Vector3(0f, -half, 0f);
        DrawWireArc(m * Matrix4x4.TRS(top, up, Vector3.one), radius, 180f, CapsuleArcSegments);
        DrawWireArc(m * Matrix4x4.TRS(top, side * up, Vector3.one), radius, 180f, CapsuleArcSegments);
        DrawWireArc(m * Matrix4x4.TRS(bottom, down, Vector3.one), radius, 180f, CapsuleArcSegments);
        DrawWireArc(m * Matrix4x4.TRS(bottom, side * down, Vector3.one), radius, 180f, CapsuleArcSegments);
    }

    /// <summary>The <paramref name="segments"/> + 1 ends of an arc's lines, first on the local +x axis; none without segments.</summary>
    internal static Vector3[] ArcPoints(Matrix4x4 matrix, float radius, float angle, int segments)
    {
        if (segments <= 0)
        {
            return [];
        }

        var points = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = angle * i / segments * Mathf.Deg2Rad;
            points[i] = matrix.MultiplyPoint3x4(new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }

        return points;
    }

    private static void DrawCylinder(Matrix4x4 m, float radius, float half)
    {
        DrawWireArc(m * Matrix4x4.TRS(new Vector3(0f, half, 0f), Quaternion.identity, Vector3.one), radius, 360f, 20);
        DrawWireArc(m * Matrix4x4.TRS(new Vector3(0f, -half, 0f), Quaternion.identity, Vector3.one), radius, 360f, 20);
        foreach (var edge in new[] { Vector3.right, Vector3.left, Vector3.forward, Vector3.back })
        {
            Vector3 offset = edge * radius;
            Gizmos.DrawLine(m.MultiplyPoint3x4(offset + new Vector3(0f, half, 0f)), m.MultiplyPoint3x4(offset - new Vector3(0f, half, 0f)));
        }
    }

    private static Quaternion OrNone(Quaternion rotation) =>
        rotation.x == 0f && rotation.y == 0f && rotation.z == 0f && rotation.w == 0f ? Quaternion.identity : rotation;

    private static void WithMatrix(Matrix4x4 local, Action draw)
    {
        Matrix4x4 previous = Gizmos.matrix;
        Gizmos.matrix = previous * local;
        try
        {
            draw();
        }
        finally
        {
            Gizmos.matrix = previous;
        }
    }
}
