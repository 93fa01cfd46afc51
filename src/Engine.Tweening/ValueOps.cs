/*
 * Lets tween code work on numbers, vectors, colours and rotations through one set of operations.
 * Evaluate takes the change as an argument, which has to agree with Subtract(end, start) for
 * progress 1 to land on the end value. The component-wise types compute start + change * (e +
 * increments) and never read end, while rotations compose quaternions instead. Evaluate does not
 * call Snap, so rounding is a separate step for the caller. The instances hold no per-tween state,
 * so tweens can share them.
 */
namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs for one value type; one shared instance per type.</summary>
internal abstract class ValueOps<T> where T : struct
{
    public abstract T Add(T a, T b);

    /// <summary>
    /// Inverse of Add: Add(b, Subtract(a, b)) gives a back, up to rounding. Keep the argument
    /// order, because rotations do not commute.
    /// </summary>
    public abstract T Subtract(T a, T b);

    /// <summary>The value at eased progress <paramref name="e"/> after <paramref name="increments"/> incremental loops.</summary>
    public abstract T Evaluate(T start, T end, T change, float e, int increments);

    /// <summary>The distance a speed-based tween covers.</summary>
    public abstract float Distance(T start, T end);

    public abstract T Snap(T value);
}

internal sealed class FloatOps : ValueOps<float>
{
    public static readonly FloatOps Instance = new();

    public override float Add(float a, float b) => a + b;

    public override float Subtract(float a, float b) => a - b;

    /// <summary>
    /// Progress is not clamped, so an e outside 0..1 overshoots. Start 2, change 3, e 0.5 and 2
    /// increments give 2 + 3 * 2.5 = 9.5.
    /// </summary>
    public override float Evaluate(float start, float end, float change, float e, int increments) =>
        start + (change * (e + increments));

    public override float Distance(float start, float end) => MathF.Abs(end - start);

    /// <summary>
    /// Halves move away from zero, so 2.5 becomes 3 and -2.5 becomes -3; the default rounding would
    /// give 2 and -2.
    /// </summary>
    public override float Snap(float value) => MathF.Round(value, MidpointRounding.AwayFromZero);
}

internal sealed class IntOps : ValueOps<int>
{
    public static readonly IntOps Instance = new();

    public override int Add(int a, int b) => a + b;

    public override int Subtract(int a, int b) => a - b;

    public override int Evaluate(int start, int end, int change, float e, int increments)
    {
        // Widening change to double before multiplying keeps large changes or many loops from
        // overflowing int.
        double v = start + ((double)change * (e + increments));
        // Rounds before the cast, which would otherwise truncate 2.9 to 2, and clamps so that an
        // overshoot stops at the int limits.
        return (int)Math.Clamp(Math.Round(v, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Converting end to float first makes the subtraction a float one, so far-apart ints cannot
    /// overflow.
    /// </summary>
    public override float Distance(int start, int end) => MathF.Abs((float)end - start);

    public override int Snap(int value) => value;
}

internal sealed class Vector2Ops : ValueOps<Vector2>
{
    public static readonly Vector2Ops Instance = new();

    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public override Vector2 Evaluate(Vector2 start, Vector2 end, Vector2 change, float e, int increments)
    {
        // One factor for all components keeps the value on the straight line through start and
        // end.
        float k = e + increments;
        return new Vector2(start.x + (change.x * k), start.y + (change.y * k));
    }

    public override float Distance(Vector2 start, Vector2 end) => (end - start).magnitude;

    public override Vector2 Snap(Vector2 value) =>
        new(MathF.Round(value.x, MidpointRounding.AwayFromZero), MathF.Round(value.y, MidpointRounding.AwayFromZero));
}

internal sealed class Vector3Ops : ValueOps<Vector3>
{
    public static readonly Vector3Ops Instance = new();

    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public override Vector3 Evaluate(Vector3 start, Vector3 end, Vector3 change, float e, int increments)
    {
        float k = e + increments;
        return new Vector3(start.x + (change.x * k), start.y + (change.y * k), start.z + (change.z * k));
    }

    public override float Distance(Vector3 start, Vector3 end) => (end - start).magnitude;

    public override Vector3 Snap(Vector3 value) => new(
        MathF.Round(value.x, MidpointRounding.AwayFromZero),
        MathF.Round(value.y, MidpointRounding.AwayFromZero),
        MathF.Round(value.z, MidpointRounding.AwayFromZero));
}

internal sealed class Vector4Ops : ValueOps<Vector4>
{
    public static readonly Vector4Ops Instance = new();

    public override Vector4 Add(Vector4 a, Vector4 b) => a + b;

    public override Vector4 Subtract(Vector4 a, Vector4 b) => a - b;

    public override Vector4 Evaluate(Vector4 start, Vector4 end, Vector4 change, float e, int increments)
    {
        float k = e + increments;
        return new Vector4(start.x + (change.x * k), start.y + (change.y * k), start.z + (change.z * k), start.w + (change.w * k));
    }

    public override float Distance(Vector4 start, Vector4 end) => (end - start).magnitude;

    public override Vector4 Snap(Vector4 value) => new(
        MathF.Round(value.x, MidpointRounding.AwayFromZero),
        MathF.Round(value.y, MidpointRounding.AwayFromZero),
        MathF.Round(value.z, MidpointRounding.AwayFromZero),
        MathF.Round(value.w, MidpointRounding.AwayFromZero));
}

internal sealed class ColorOps : ValueOps<Color>
{
    public static readonly ColorOps Instance = new();

    public override Color Add(Color a, Color b) => a + b;

    public override Color Subtract(Color a, Color b) => a - b;

    public override Color Evaluate(Color start, Color end, Color change, float e, int increments)
    {
        float k = e + increments;
        return new Color(start.r + (change.r * k), start.g + (change.g * k), start.b + (change.b * k), start.a + (change.a * k));
    }

    public override float Distance(Color start, Color end)
    {
        Color d = end - start;
        // Alpha counts like the other channels: differences of 0.3 in red and 0.4 in alpha give
        // 0.5.
        return MathF.Sqrt((d.r * d.r) + (d.g * d.g) + (d.b * d.b) + (d.a * d.a));
    }

    /// <summary>
    /// Left unchanged, since whole-unit rounding would flatten fractional channels.
    /// </summary>
    public override Color Snap(Color value) => value;
}

/// <summary>Rotations: the change is the rotation from start to end; loops and relative values compose rotations.</summary>
internal sealed class QuaternionOps : ValueOps<Quaternion>
{
    public static readonly QuaternionOps Instance = new();

    public override Quaternion Add(Quaternion a, Quaternion b) => a * b;

    /// <summary>
    /// Yields the rotation that, multiplied on the right of b, gives a, matching the order in Add.
    /// </summary>
    public override Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Inverse(b) * a;

    public override Quaternion Evaluate(Quaternion start, Quaternion end, Quaternion change, float e, int increments)
    {
        if (increments == 0)
        {
            // The first pass interpolates directly between the endpoints, and is the only case
            // that uses end.
            return Quaternion.SlerpUnclamped(start, end, e);
        }

        Quaternion shifted = start;
        for (int i = 0; i < increments; i++)
        {
            // Applies one whole change per finished loop, so the cost grows with increments.
            shifted *= change;
        }

        // Adds the current loop's part on top: with a 90° change, 2 increments and e 0.5, start is
        // turned by 180° and then 45°. At e 1 this meets the next loop's beginning, so there is no
        // jump.
        return shifted * Quaternion.SlerpUnclamped(Quaternion.identity, change, e);
    }

    public override float Distance(Quaternion start, Quaternion end) => Quaternion.Angle(start, end);

    public override Quaternion Snap(Quaternion value) => value;
}
