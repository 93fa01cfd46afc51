namespace Engine.Tweening;

/// <summary>Shortcut tweens of a transform; each has the transform as its target.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to the world position <paramref name="endValue"/>; with <paramref name="snapping"/> only whole units.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Vector(transform, () => transform.position, v => transform.position = v, endValue, duration, snapping);

    /// <summary>Moves the world x to <paramref name="endValue"/>, leaving y and z free for other tweens.</summary>
    public static Tweener<float> TweenMoveX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, false, 0, endValue, duration, snapping);

    /// <summary>Moves the world y to <paramref name="endValue"/>, leaving x and z free for other tweens.</summary>
    public static Tweener<float> TweenMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, false, 1, endValue, duration, snapping);

    /// <summary>Moves the world z to <paramref name="endValue"/>, leaving x and y free for other tweens.</summary>
    public static Tweener<float> TweenMoveZ(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, false, 2, endValue, duration, snapping);

    /// <summary>Moves to the local position <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Vector(transform, () => transform.localPosition, v => transform.localPosition = v, endValue, duration, snapping);

    /// <summary>Moves the local x to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenLocalMoveX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, true, 0, endValue, duration, snapping);

    /// <summary>Moves the local y to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenLocalMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, true, 1, endValue, duration, snapping);

    /// <summary>Moves the local z to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenLocalMoveZ(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Axis(transform, true, 2, endValue, duration, snapping);

    /// <summary>Rotates to the world Euler angles <paramref name="endValue"/> in the given way.</summary>
    public static Tweener TweenRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, false, endValue, duration, mode);

    /// <summary>Rotates to the local Euler angles <paramref name="endValue"/> in the given way.</summary>
    public static Tweener TweenLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, true, endValue, duration, mode);

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, () => transform.localScale, v => transform.localScale = v, endValue, duration, false);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on all three axes.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue, endValue, endValue), duration);

    /// <summary>Jumps to the world position <paramref name="endValue"/>: <paramref name="numJumps"/> arcs of height <paramref name="jumpPower"/>.</summary>
    public static Tweener TweenJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Register(new JumpTweener(TweenManager.Current, Require(transform), false, endValue, jumpPower, numJumps, duration, snapping), transform);

    /// <summary>As <see cref="TweenJump"/> in local coordinates.</summary>
    public static Tweener TweenLocalJump(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Register(new JumpTweener(TweenManager.Current, Require(transform), true, endValue, jumpPower, numJumps, duration, snapping), transform);

    /// <summary>Moves from the current world position through <paramref name="path"/>; <paramref name="resolution"/> samples per curved segment.</summary>
    public static PathTweener TweenPath(
        this Transform transform, Vector3[] path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10) =>
        Register(new PathTweener(TweenManager.Current, Require(transform), false, Require(path), duration, pathType, pathMode, resolution), transform);

    /// <summary>As <see cref="TweenPath"/> in local coordinates.</summary>
    public static PathTweener TweenLocalPath(
        this Transform transform, Vector3[] path, float duration, PathType pathType = PathType.Linear, PathMode pathMode = PathMode.Full3D, int resolution = 10) =>
        Register(new PathTweener(TweenManager.Current, Require(transform), true, Require(path), duration, pathType, pathMode, resolution), transform);

    /// <summary>Punches the local position towards <paramref name="punch"/> and springs back to where it was.</summary>
    public static Tweener TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Keyframes(transform, KeyframeProperty.LocalPosition, KeyframeTweener.PunchOffsets(punch, duration, vibrato, elasticity), duration, snapping);

    /// <summary>Punches the local rotation by <paramref name="punch"/> degrees and springs back.</summary>
    public static Tweener TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Keyframes(transform, KeyframeProperty.LocalRotation, KeyframeTweener.PunchOffsets(punch, duration, vibrato, elasticity), duration, false);

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back.</summary>
    public static Tweener TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Keyframes(transform, KeyframeProperty.LocalScale, KeyframeTweener.PunchOffsets(punch, duration, vibrato, elasticity), duration, false);

    /// <summary>A rotation punch that adds to the other rotation tweens running on the transform instead of overriding them.</summary>
    public static Tweener TweenBlendablePunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Keyframes(transform, KeyframeProperty.BlendableLocalRotation, KeyframeTweener.PunchOffsets(punch, duration, vibrato, elasticity), duration, false);

    /// <summary>Shakes the local position with the same strength on every axis.</summary>
    public static Tweener TweenShakePosition(
        this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false,
        bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        transform.TweenShakePosition(duration, new Vector3(strength, strength, strength), vibrato, randomness, snapping, fadeOut, randomnessMode);

    /// <summary>Shakes the local position; <paramref name="randomness"/> is the spread in degrees of each new direction.</summary>
    public static Tweener TweenShakePosition(
        this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false,
        bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        Shake(transform, KeyframeProperty.LocalPosition, duration, strength, vibrato, randomness, snapping, fadeOut, randomnessMode);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees on every axis.</summary>
    public static Tweener TweenShakeRotation(
        this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true,
        ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        transform.TweenShakeRotation(duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut, randomnessMode);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tweener TweenShakeRotation(
        this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true,
        ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        Shake(transform, KeyframeProperty.LocalRotation, duration, strength, vibrato, randomness, false, fadeOut, randomnessMode);

    /// <summary>Shakes the local scale with the same strength on every axis.</summary>
    public static Tweener TweenShakeScale(
        this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true,
        ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        transform.TweenShakeScale(duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut, randomnessMode);

    /// <summary>Shakes the local scale.</summary>
    public static Tweener TweenShakeScale(
        this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true,
        ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full) =>
        Shake(transform, KeyframeProperty.LocalScale, duration, strength, vibrato, randomness, false, fadeOut, randomnessMode);

    /// <summary>Moves by <paramref name="byValue"/>, adding to other blendable moves on the same transform.</summary>
    public static Tweener<Vector3> TweenBlendableMoveBy(this Transform transform, Vector3 byValue, float duration, bool snapping = false)
    {
        Require(transform);
        Vector3 applied = Vector3.zero;
        return Vector(transform, () => Vector3.zero, v =>
        {
            transform.position += v - applied;
            applied = v;
        }, byValue, duration, snapping);
    }

    /// <summary>Moves by <paramref name="byValue"/> in local space, adding to other blendable moves.</summary>
    public static Tweener<Vector3> TweenBlendableLocalMoveBy(this Transform transform, Vector3 byValue, float duration, bool snapping = false)
    {
        Require(transform);
        Vector3 applied = Vector3.zero;
        return Vector(transform, () => Vector3.zero, v =>
        {
            transform.localPosition += v - applied;
            applied = v;
        }, byValue, duration, snapping);
    }

    /// <summary>Scales by adding <paramref name="byValue"/>, combining with other blendable scales.</summary>
    public static Tweener<Vector3> TweenBlendableScaleBy(this Transform transform, Vector3 byValue, float duration)
    {
        Require(transform);
        Vector3 applied = Vector3.zero;
        return Vector(transform, () => Vector3.zero, v =>
        {
            transform.localScale += v - applied;
            applied = v;
        }, byValue, duration, false);
    }

    /// <summary>Rotates by the world Euler angles <paramref name="byValue"/>, adding to other blendable rotations on the transform.</summary>
    public static Tweener<Vector3> TweenBlendableRotateBy(this Transform transform, Vector3 byValue, float duration, RotateMode mode = RotateMode.Fast) =>
        BlendRotate(transform, false, byValue, duration, mode);

    /// <summary>Rotates by the local Euler angles <paramref name="byValue"/>, adding to other blendable rotations.</summary>
    public static Tweener<Vector3> TweenBlendableLocalRotateBy(this Transform transform, Vector3 byValue, float duration, RotateMode mode = RotateMode.Fast) =>
        BlendRotate(transform, true, byValue, duration, mode);

    private static Tweener<Vector3> BlendRotate(Transform transform, bool local, Vector3 byValue, float duration, RotateMode mode)
    {
        Require(transform);
        Quaternion applied = Quaternion.identity;
        return Vector(transform, () => Vector3.zero, v =>
        {
            Quaternion now = Quaternion.Euler(v);
            Quaternion step = Quaternion.Inverse(applied) * now;
            applied = now;
            if (mode == RotateMode.LocalAxisAdd)
            {
                if (local)
                {
                    transform.localRotation *= step;
                }
                else
                {
                    transform.rotation *= step;
                }
            }
            else if (local)
            {
                transform.localRotation = step * transform.localRotation;
            }
            else
            {
                transform.rotation = step * transform.rotation;
            }
        }, byValue, duration, false);
    }

    private static Tweener Rotate(Transform transform, bool local, Vector3 endValue, float duration, RotateMode mode)
    {
        Require(transform);
        TweenManager manager = TweenManager.Current;
        switch (mode)
        {
            case RotateMode.FastBeyond360:
                return Register(new Tweener<Vector3>(
                    manager,
                    Vector3Ops.Instance,
                    () => local ? transform.localEulerAngles : transform.eulerAngles,
                    v => SetRotation(transform, local, Quaternion.Euler(v)),
                    endValue,
                    duration),
                    transform);
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
            {
                Quaternion start = Quaternion.identity;
                bool worldAxes = mode == RotateMode.WorldAxisAdd;
                return Register(new Tweener<Vector3>(
                    manager,
                    Vector3Ops.Instance,
                    () =>
                    {
                        start = local ? transform.localRotation : transform.rotation;
                        return Vector3.zero;
                    },
                    v => SetRotation(transform, local, worldAxes ? Quaternion.Euler(v) * start : start * Quaternion.Euler(v)),
                    endValue,
                    duration),
                    transform);
            }

            default:
                return Register(new Tweener<Quaternion>(
                    manager,
                    QuaternionOps.Instance,
                    () => local ? transform.localRotation : transform.rotation,
                    q => SetRotation(transform, local, q),
                    Quaternion.Euler(endValue),
                    duration),
                    transform);
        }
    }

    private static void SetRotation(Transform transform, bool local, Quaternion rotation)
    {
        if (local)
        {
            transform.localRotation = rotation;
        }
        else
        {
            transform.rotation = rotation;
        }
    }

    private static Tweener Shake(
        Transform transform, KeyframeProperty property, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut,
        ShakeRandomnessMode mode)
    {
        TweenManager manager = TweenManager.Current;
        Vector3[] offsets = KeyframeTweener.ShakeOffsets(manager.Random, strength, duration, vibrato, randomness, fadeOut, mode);
        return Keyframes(transform, property, offsets, duration, snapping);
    }

    private static Tweener Keyframes(Transform transform, KeyframeProperty property, Vector3[] offsets, float duration, bool snapping) =>
        Register(new KeyframeTweener(TweenManager.Current, Require(transform), property, offsets, duration, snapping), transform);

    private static Tweener<Vector3> Vector(Transform transform, TweenGetter<Vector3> getter, TweenSetter<Vector3> setter, Vector3 end, float duration, bool snapping)
    {
        Require(transform);
        var tween = new Tweener<Vector3>(TweenManager.Current, Vector3Ops.Instance, getter, setter, end, duration);
        if (snapping)
        {
            tween.SetSnapping();
        }

        return Register(tween, transform);
    }

    private static Tweener<float> Axis(Transform transform, bool local, int axis, float end, float duration, bool snapping)
    {
        Require(transform);
        var tween = new Tweener<float>(
            TweenManager.Current,
            FloatOps.Instance,
            () => (local ? transform.localPosition : transform.position)[axis],
            v =>
            {
                Vector3 p = local ? transform.localPosition : transform.position;
                p[axis] = v;
                if (local)
                {
                    transform.localPosition = p;
                }
                else
                {
                    transform.position = p;
                }
            },
            end,
            duration);
        if (snapping)
        {
            tween.SetSnapping();
        }

        return Register(tween, transform);
    }

    private static T Register<T>(T tween, Transform transform) where T : Tween
    {
        tween._target = transform;
        tween._manager.Register(tween);
        return tween;
    }

    private static Transform Require(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }

    private static Vector3[] Require(Vector3[] path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path;
    }
}
