namespace Engine.Tweening;

/// <summary>What a punch or shake moves on its transform.</summary>
internal enum KeyframeProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    BlendableLocalRotation,
}

/// <summary>
/// Punches and shakes: a chain of offsets from the start value, each segment eased with the tween's ease, ending
/// at offset zero so the transform is back exactly where it started.
/// </summary>
internal sealed class KeyframeTweener : Tweener
{
    private readonly Transform _transform;
    private readonly KeyframeProperty _property;
    private readonly Vector3[] _offsets;
    private readonly bool _snapping;
    private Vector3 _startVector;
    private Quaternion _startRotation;
    private Quaternion _lastBlend = Quaternion.identity;

    public KeyframeTweener(TweenManager manager, Transform transform, KeyframeProperty property, Vector3[] offsets, float duration, bool snapping)
        : base(manager, duration)
    {
        _transform = transform;
        _property = property;
        _offsets = offsets;
        _snapping = snapping;
        _target = transform;
    }

    internal override void ApplyFrom(bool relative)
    {
        // A punch or shake always starts and ends at the current value; there is nothing to turn round.
    }

    internal override bool Startup()
    {
        switch (_property)
        {
            case KeyframeProperty.LocalPosition:
                _startVector = _transform.localPosition;
                break;
            case KeyframeProperty.LocalScale:
                _startVector = _transform.localScale;
                break;
            case KeyframeProperty.LocalRotation:
                _startRotation = _transform.localRotation;
                break;
        }

        // A speed makes no sense for a swing that returns to its start.
        _speedBased = false;
        return true;
    }

    /// <summary>The offset at normalised time <paramref name="t"/>: segment i runs from offset i-1 (zero for the first) to offset i.</summary>
    internal Vector3 OffsetAt(float t)
    {
        int segments = _offsets.Length;
        if (t <= 0f)
        {
            return Vector3.zero;
        }

        if (t >= 1f)
        {
            return _offsets[segments - 1];
        }

        float scaled = t * segments;
        int index = (int)scaled;
        float u = EvaluateEase(scaled - index);
        Vector3 from = index == 0 ? Vector3.zero : _offsets[index - 1];
        Vector3 to = _offsets[index];
        return new Vector3(from.x + ((to.x - from.x) * u), from.y + ((to.y - from.y) * u), from.z + ((to.z - from.z) * u));
    }

    internal override bool ApplyLoop(int loop, float t, MoveMode mode)
    {
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            t = 1f - t;
        }

        bool atRest = t <= 0f || t >= 1f;
        Vector3 offset = atRest ? Vector3.zero : OffsetAt(t);
        try
        {
            switch (_property)
            {
                case KeyframeProperty.LocalPosition:
                    _transform.localPosition = atRest ? _startVector : Snap(_startVector + offset);
                    break;
                case KeyframeProperty.LocalScale:
                    _transform.localScale = atRest ? _startVector : _startVector + offset;
                    break;
                case KeyframeProperty.LocalRotation:
                    _transform.localRotation = atRest ? _startRotation : _startRotation * Quaternion.Euler(offset);
                    break;
                case KeyframeProperty.BlendableLocalRotation:
                    Quaternion now = atRest ? Quaternion.identity : Quaternion.Euler(offset);
                    _transform.localRotation = _transform.localRotation * Quaternion.Inverse(_lastBlend) * now;
                    _lastBlend = now;
                    break;
            }

            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private Vector3 Snap(Vector3 v) => _snapping ? Vector3Ops.Instance.Snap(v) : v;

    /// <summary>Offsets of a punch: alternating swings that shrink to zero; <paramref name="elasticity"/> scales the swings back past the start.</summary>
    internal static Vector3[] PunchOffsets(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        int swings = Math.Max(2, (int)(vibrato * duration));
        var offsets = new Vector3[swings + 1];
        for (int i = 0; i < swings; i++)
        {
            float amplitude = (float)(swings - i) / swings;
            float factor = (i & 1) == 0 ? amplitude : -amplitude * elasticity;
            offsets[i] = punch * factor;
        }

        offsets[swings] = Vector3.zero;
        return offsets;
    }

    /// <summary>
    /// Offsets of a shake: each swing heads roughly away from the last one, turned by up to
    /// <paramref name="randomness"/> degrees; with <paramref name="fadeOut"/> the swings shrink to zero.
    /// </summary>
    internal static Vector3[] ShakeOffsets(
        TweenRandom random, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, ShakeRandomnessMode mode)
    {
        int swings = Math.Max(2, (int)(vibrato * duration));
        var offsets = new Vector3[swings + 1];
        float spread = Math.Clamp(randomness, 0f, 180f);
        if (mode == ShakeRandomnessMode.Harmonic)
        {
            spread *= 0.5f;
        }

        Vector3 direction = RandomDirection(random);
        for (int i = 0; i < swings; i++)
        {
            if (i > 0)
            {
                direction = Turn(random, -direction, spread);
            }

            float amplitude = fadeOut ? (float)(swings - i) / swings : 1f;
            offsets[i] = Vector3.Scale(direction, strength) * amplitude;
        }

        offsets[swings] = Vector3.zero;
        return offsets;
    }

    private static Vector3 RandomDirection(TweenRandom random)
    {
        // Uniform on the sphere: height uniform in [-1, 1], angle uniform around it.
        float z = random.Range(-1f, 1f);
        float angle = random.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static Vector3 Turn(TweenRandom random, Vector3 direction, float spreadDegrees)
    {
        if (spreadDegrees <= 0f)
        {
            return direction;
        }

        Vector3 axis = Vector3.Cross(direction, RandomDirection(random));
        if (axis.sqrMagnitude < 1e-8f)
        {
            axis = Vector3.Cross(direction, Vector3.up);
            if (axis.sqrMagnitude < 1e-8f)
            {
                axis = Vector3.right;
            }
        }

        float angle = random.Range(-spreadDegrees, spreadDegrees);
        return (Quaternion.AngleAxis(angle, axis.normalized) * direction).normalized;
    }
}
