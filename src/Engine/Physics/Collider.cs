namespace Engine.Physics;

/// <summary>
/// A volume for trigger detection, ray and overlap queries and, when not a trigger, contact with dynamic
/// rigid bodies. It takes part while enabled on an active object. Its shape follows the transform (position,
/// rotation and scale) and is re-read every physics step, so moving it from code is enough.
/// </summary>
public abstract class Collider : Behaviour
{
    [NonSerialized]
    internal int _worldIndex = -1;
    [NonSerialized]
    private Rigidbody? _body;
    [NonSerialized]
    private int _bodyStamp = -1;

    /// <summary>A trigger reports overlaps and never pushes rigid bodies.</summary>
    public bool isTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>The rigid body this collider moves with (on this object or an ancestor), or null.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the shape now.</summary>
    public Bounds bounds => GetWorldShape().Bounds;

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var s = GetWorldShape();
        return Geometry.ClosestPoint(s, position);
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        var s = GetWorldShape();
        if (!Geometry.Raycast(s, ray.origin, ray.direction, maxDistance, out var d, out var n))
            return false;
        hitInfo = new RaycastHit { point = ray.GetPoint(d), normal = n, distance = d, collider = this };
        return true;
    }

    protected override void OnEnable() => PhysicsWorld.Of(this).Register(this);

    protected override void OnTransformParentChanged() => _bodyStamp = -1;

    /// <summary>The attached body, looked up again only when bodies or parents changed.</summary>
    internal Rigidbody? CachedBody(int stamp)
    {
        if (_bodyStamp != stamp)
        {
            _body = attachedRigidbody;
            _bodyStamp = stamp;
        }
        return _body;
    }

    protected override void OnDisable()
    {
        if (PhysicsWorld.TryOf(this, out var world))
            world.Unregister(this);
    }

    /// <summary>The shape placed in the world from the transform as it is now.</summary>
    internal WorldShape GetWorldShape()
    {
        var t = transform;
        return BuildShape(t.position, t.rotation, t.lossyScale);
    }

    internal abstract WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>The shape in the frame of a body at <paramref name="bodyPosition"/>/<paramref name="bodyRotation"/>.</summary>
    internal BodyShape BodyShapeIn(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var w = GetWorldShape();
        var inv = Quaternion.Inverse(bodyRotation);
        return new BodyShape
        {
            Kind = w.Kind,
            LocalCenter = inv * (w.Center - bodyPosition),
            LocalRotation = inv * w.Rotation,
            HalfExtents = w.HalfExtents,
            Radius = w.Radius,
            LocalP0 = inv * (w.P0 - bodyPosition),
            LocalP1 = inv * (w.P1 - bodyPosition),
        };
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size { get; set; } = Vector3.one;

    internal override WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + rotation * Vector3.Scale(center, scale);
        return WorldShape.Box(c, rotation, Vector3.Scale(size, scale) * 0.5f);
    }
}

/// <summary>A sphere of <see cref="radius"/> (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    internal override WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + rotation * Vector3.Scale(center, scale);
        return WorldShape.Sphere(c, radius * MathF.Max(MaxAbs(scale.x, scale.y), MathF.Abs(scale.z)));
    }
}

/// <summary>A capsule: <see cref="height"/> end to end along <see cref="direction"/> (0 x, 1 y, 2 z), of <see cref="radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius { get; set; } = 0.5f;

    public float height { get; set; } = 2f;

    public int direction { get; set; } = 1;

    internal override WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var axis = Math.Clamp(direction, 0, 2);
        var along = MathF.Abs(scale[axis]);
        var across = axis switch
        {
            0 => MaxAbs(scale.y, scale.z),
            1 => MaxAbs(scale.x, scale.z),
            _ => MaxAbs(scale.x, scale.y),
        };
        var r = radius * across;
        var half = MathF.Max(0, height * along * 0.5f - r);
        var dir = Vector3.zero;
        dir[axis] = 1;
        var c = position + rotation * Vector3.Scale(center, scale);
        var offset = rotation * dir * half;
        return WorldShape.Capsule(c - offset, c + offset, r);
    }
}
