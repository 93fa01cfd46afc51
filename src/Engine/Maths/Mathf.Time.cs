/*
 * Supplies the frame-time overloads of the damping helpers, which fill in Time.deltaTime and
 * forward to the six-argument forms that do the maths; currentVelocity passes through by
 * reference, so callers keep one variable per damped value.
 */
namespace Engine;

public static partial class Mathf
{
    /// <summary>SmoothDamp over this frame's <see cref="Time.deltaTime"/>, without a speed limit.</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    /// <summary>SmoothDamp over this frame's <see cref="Time.deltaTime"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Time.deltaTime);

    /// <summary>
    /// An infinite maxSpeed makes the clamp range in SmoothDamp infinite, so the remaining turn is
    /// not cut.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime) =>
        SmoothDampAngle(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed) =>
        SmoothDampAngle(current, target, ref currentVelocity, smoothTime, maxSpeed, Time.deltaTime);
}
