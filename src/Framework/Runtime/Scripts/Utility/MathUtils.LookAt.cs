using Engine;

namespace Uxo;

public static partial class MathUtils
{
    /// <summary>
    /// One smoothing step (delta time × speed) from the transform's rotation toward facing the target
    /// horizontally; the rotation is returned, not set.
    /// </summary>
    public static Quaternion LookAtToTarget3D(Transform transform, Transform target, float speedSmoothLookAt)
    {
        var d = UnitDirection(transform.position, target.position);
        var goal = Quaternion.LookRotation(new Vector3(d.x, 0, d.z), Vector3.up);
        return Quaternion.Slerp(transform.rotation, goal, Time.deltaTime * speedSmoothLookAt);
    }

    /// <summary>
    /// The same smoothing step toward a look rotation along the vertical part of the direction only, so it
    /// faces straight up or down (a level target gives the zero direction).
    /// </summary>
    public static Quaternion LookAtToTarget2D(Transform transform, Transform target, float speedSmoothLookAt)
    {
        var d = UnitDirection(transform.position, target.position);
        var goal = Quaternion.LookRotation(new Vector3(0, d.y, 0), Vector3.up);
        return Quaternion.Slerp(transform.rotation, goal, Time.deltaTime * speedSmoothLookAt);
    }
}
