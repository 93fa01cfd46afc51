/*
 * Builds new vectors from the given components, leaving the argument unchanged, and remaps floats
 * linearly; Remap needs from1 and to1 to differ, and 15 taken from 0..10 onto 0..100 gives 150.
 */
using Engine;

namespace Uxo;

/// <summary>Component-wise edits of 3-vectors and a linear remap.</summary>
public static class VectorExtensions
{
    /// <summary>
    /// Null keeps the old component while an explicit 0 replaces it: With(y: 0) on (1, 2, 3) gives
    /// (1, 0, 3).
    /// </summary>
    public static Vector3 With(this Vector3 vector3, float? x = null, float? y = null, float? z = null) =>
        new(x ?? vector3.x, y ?? vector3.y, z ?? vector3.z);

    public static Vector3 WithX(this Vector3 vector3, float x) => new(x, vector3.y, vector3.z);

    public static Vector3 WithY(this Vector3 vector3, float y) => new(vector3.x, y, vector3.z);

    public static Vector3 WithZ(this Vector3 vector3, float z) => new(vector3.x, vector3.y, z);

    public static Vector3 Add(this Vector3 vector3, float? x = null, float? y = null, float? z = null) =>
        new(vector3.x + (x ?? 0), vector3.y + (y ?? 0), vector3.z + (z ?? 0));

    /// <summary>Maps <paramref name="value"/> from one range onto another, without clamping.</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        ((value - from1) / (to1 - from1) * (to2 - from2)) + from2;
}
