using Engine;
using Engine.Rendering;

namespace Uxo;

/// <summary>
/// Arrows for the editor: a ray with two head rays at its tip. <c>ForGizmo</c> draws with gizmos,
/// <c>ForDebug</c> with the engine's debug lines; the player shows neither, so there the calls draw nothing.
/// </summary>
public static class DrawArrow
{
    public static void ForGizmo(Vector3 pos, Vector3 direction, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f)
    {
        Gizmos.DrawRay(pos, direction);
        var (right, left) = Heads(direction, arrowHeadAngle);
        Gizmos.DrawRay(pos + direction, right * arrowHeadLength);
        Gizmos.DrawRay(pos + direction, left * arrowHeadLength);
    }

    /// <summary>The gizmo arrow in <paramref name="color"/>; the gizmo colour is put back afterwards.</summary>
    public static void ForGizmo(Vector3 pos, Vector3 direction, Color color, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f)
    {
        Color previous = Gizmos.color;
        Gizmos.color = color;
        try
        {
            ForGizmo(pos, direction, arrowHeadLength, arrowHeadAngle);
        }
        finally
        {
            Gizmos.color = previous;
        }
    }

    public static void ForDebug(Vector3 pos, Vector3 direction, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f)
    {
        Debug.DrawRay(pos, direction);
        var (right, left) = Heads(direction, arrowHeadAngle);
        Debug.DrawRay(pos + direction, right * arrowHeadLength);
        Debug.DrawRay(pos + direction, left * arrowHeadLength);
    }

    public static void ForDebug(Vector3 pos, Vector3 direction, Color color, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f)
    {
        Debug.DrawRay(pos, direction, color);
        var (right, left) = Heads(direction, arrowHeadAngle);
        Debug.DrawRay(pos + direction, right * arrowHeadLength, color);
        Debug.DrawRay(pos + direction, left * arrowHeadLength, color);
    }

    /// <summary>
    /// The unit directions of the two head rays: the look rotation of <paramref name="direction"/> turned about
    /// the vertical by 180 + and 180 - <paramref name="angle"/> degrees, applied to the forward axis.
    /// </summary>
    internal static (Vector3 Right, Vector3 Left) Heads(Vector3 direction, float angle)
    {
        Quaternion look = Quaternion.LookRotation(direction);
        return (look * Quaternion.Euler(0f, 180f + angle, 0f) * Vector3.forward,
            look * Quaternion.Euler(0f, 180f - angle, 0f) * Vector3.forward);
    }
}
