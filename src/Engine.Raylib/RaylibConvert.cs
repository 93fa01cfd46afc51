using Rl = Raylib_cs;
using Num = System.Numerics;

namespace Engine.Raylib;

/// <summary>Value conversions between the engine's maths types and raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>raylib reads System.Numerics matrices with M14..M34 as the translation (column vectors), as our m03..m23.</summary>
    public static Num.Matrix4x4 ToNumerics(in Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    public static Num.Vector3 ToNumerics(Vector3 v) => new(v.x, v.y, v.z);

    public static Num.Vector4 ToNumerics(Vector4 v) => new(v.x, v.y, v.z, v.w);

    public static Rl.Color ToRaylib(Color c) => ToRaylib((Color32)c);

    public static Rl.Color ToRaylib(Color32 c) => new(c.r, c.g, c.b, c.a);

    public static Num.Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public static Num.Vector4 Rgba(Color c) => new(c.r, c.g, c.b, c.a);
}
