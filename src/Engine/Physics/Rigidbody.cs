namespace Engine.Physics;

/// <summary>
/// Puts an object under physics. Dynamic (the default): gravity, forces, drag, velocity and angular velocity
/// move it each physics step, and its non-trigger colliders (on it and its children) rest on and bounce off
/// the ground plane and static colliders. Kinematic: moved only by code, it pushes nothing but takes part in
/// triggers. Dynamic bodies do not collide with each other.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    // Simulation state: a copy made by Instantiate starts at rest with the original's settings.
    [NonSerialized]
    internal readonly BodyState _state = new();
    [NonSerialized]
    internal int _worldIndex = -1;
    [NonSerialized]
    internal int _writtenVersion = -1;
    [NonSerialized]
    internal bool _poseRead;
    [NonSerialized]
    private Vector3? _pendingPosition;
    [NonSerialized]
    private Quaternion? _pendingRotation;
    [NonSerialized]
    private readonly List<Collider> _scratch = new(4);
    private float _mass = 1;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private float _maxAngularVelocity = 7;
    private Vector3? _centerOfMass;

    public float mass
    {
        get => _mass;
        set => _mass = Math.Max(1e-7f, value);
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = Math.Max(0, value);
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Math.Max(0, value);
    }

    public bool useGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    public bool isKinematic { get; set; }

    /// <summary>Keeps the body from turning.</summary>
    public bool freezeRotation { get; set; }

    /// <summary>Radians per second the body never spins faster than.</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = Math.Max(0, value);
    }

    public Vector3 velocity
    {
        get => _state.Velocity;
        set
        {
            _state.Velocity = value;
            _state.WakeUp();
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => _state.AngularVelocity;
        set
        {
            _state.AngularVelocity = value;
            _state.WakeUp();
        }
    }

    /// <summary>Centre of mass in local space: the middle of the colliders unless set.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass ?? ComputeCenterOfMass();
        set => _centerOfMass = value;
    }

    /// <summary>The body's position (its transform's).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public bool IsSleeping() => _state.Sleeping;

    public void Sleep()
    {
        _state.Sleeping = true;
        _state.Velocity = Vector3.zero;
        _state.AngularVelocity = Vector3.zero;
    }

    public void WakeUp() => _state.WakeUp();

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                _state.Force += force;
                break;
            case ForceMode.Acceleration:
                _state.Force += force * _mass;
                break;
            case ForceMode.Impulse:
                _state.Velocity += force / _mass;
                break;
            default:
                _state.Velocity += force;
                break;
        }
        _state.WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.rotation * force, mode);

    /// <summary>A torque about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || freezeRotation)
            return;
        SyncMassProperties();
        switch (mode)
        {
            case ForceMode.Force:
                _state.Torque += torque;
                break;
            case ForceMode.Acceleration:
                _state.AngularVelocity += torque * Time.fixedDeltaTime;
                break;
            case ForceMode.Impulse:
                _state.AngularVelocity += _state.ToWorldInvInertia(torque);
                break;
            default:
                _state.AngularVelocity += torque;
                break;
        }
        _state.WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.rotation * torque, mode);

    /// <summary>A force applied at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
            return;
        AddForce(force, mode);
        var arm = position - worldCenterOfMass;
        AddTorque(Vector3.Cross(arm, force), mode);
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => transform.TransformPoint(centerOfMass);

    /// <summary>The velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        _state.Velocity + Vector3.Cross(_state.AngularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step.</summary>
    public void MovePosition(Vector3 position) => _pendingPosition = position;

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => _pendingRotation = rotation;

    protected override void OnEnable()
    {
        _poseRead = false;
        PhysicsWorld.Of(this).Register(this);
    }

    protected override void OnDisable()
    {
        if (PhysicsWorld.TryOf(this, out var world))
            world.Unregister(this);
    }

    internal void ApplyPendingMoves()
    {
        if (_pendingPosition is { } p)
        {
            transform.position = p;
            _pendingPosition = null;
            _poseRead = false;
        }
        if (_pendingRotation is { } q)
        {
            transform.rotation = q;
            _pendingRotation = null;
            _poseRead = false;
        }
    }

    /// <summary>Refreshes shapes, mass and inertia from the colliders and the pose from the transform when code moved it.</summary>
    internal void SyncMassProperties()
    {
        var t = transform;
        var rot = t.rotation;
        var com = t.TransformPoint(centerOfMass);
        if (!_poseRead || t.version != _writtenVersion)
        {
            // Moved by code: take the new pose and wake up there.
            _state.Position = com;
            _state.Rotation = rot;
            _poseRead = true;
            _state.WakeUp();
        }
        _state.InvMass = 1f / _mass;
        _state.Drag = _drag;
        _state.AngularDrag = _angularDrag;
        _state.UseGravity = _useGravity;
        _state.MaxAngularVelocity = _maxAngularVelocity;
        _state.Shapes.Clear();
        GetComponentsInChildren(_scratch);
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        foreach (var c in _scratch)
        {
            if (!c.enabled || c.isTrigger)
                continue;
            var shape = c.BodyShapeIn(_state.Position, _state.Rotation);
            _state.Shapes.Add(shape);
            var e = shape.Kind == ShapeKind.Box ? Extent(shape) : new Vector3(shape.Radius, shape.Radius, shape.Radius);
            if (shape.Kind == ShapeKind.Capsule)
            {
                min = Vector3.Min(min, Vector3.Min(shape.LocalP0, shape.LocalP1) - e);
                max = Vector3.Max(max, Vector3.Max(shape.LocalP0, shape.LocalP1) + e);
            }
            else
            {
                min = Vector3.Min(min, shape.LocalCenter - e);
                max = Vector3.Max(max, shape.LocalCenter + e);
            }
        }
        if (freezeRotation)
        {
            _state.InvInertiaLocal = Vector3.zero;
            _state.AngularVelocity = Vector3.zero;
            return;
        }
        Vector3 inertia;
        if (_state.Shapes.Count == 1 && _state.Shapes[0].Kind == ShapeKind.Sphere)
        {
            var i = 0.4f * _mass * _state.Shapes[0].Radius * _state.Shapes[0].Radius;
            inertia = new Vector3(i, i, i);
        }
        else if (_state.Shapes.Count == 0)
        {
            inertia = new Vector3(_mass / 6, _mass / 6, _mass / 6);
        }
        else
        {
            // A solid box over the shapes' extent (exact for one box, close for the rest).
            var s = max - min;
            inertia = new Vector3(
                _mass / 12 * (s.y * s.y + s.z * s.z),
                _mass / 12 * (s.x * s.x + s.z * s.z),
                _mass / 12 * (s.x * s.x + s.y * s.y));
        }
        _state.InvInertiaLocal = new Vector3(Inv(inertia.x), Inv(inertia.y), Inv(inertia.z));
    }

    /// <summary>Writes the simulated pose to the transform.</summary>
    internal void WritePose()
    {
        var t = transform;
        var comLocal = centerOfMass;
        var rot = freezeRotation ? t.rotation : _state.Rotation;
        t.SetPositionAndRotation(_state.Position - rot * Vector3.Scale(comLocal, t.lossyScale), rot);
        _writtenVersion = t.version;
    }

    private Vector3 ComputeCenterOfMass()
    {
        GetComponentsInChildren(_scratch);
        var sum = Vector3.zero;
        var n = 0;
        var t = transform;
        foreach (var c in _scratch)
        {
            if (!c.enabled || c.isTrigger)
                continue;
            sum += t.InverseTransformPoint(c.GetWorldShape().Center);
            n++;
        }
        return n == 0 ? Vector3.zero : sum / n;
    }

    private static Vector3 Extent(in BodyShape s)
    {
        var ax = s.LocalRotation * new Vector3(s.HalfExtents.x, 0, 0);
        var ay = s.LocalRotation * new Vector3(0, s.HalfExtents.y, 0);
        var az = s.LocalRotation * new Vector3(0, 0, s.HalfExtents.z);
        return new Vector3(
            MathF.Abs(ax.x) + MathF.Abs(ay.x) + MathF.Abs(az.x),
            MathF.Abs(ax.y) + MathF.Abs(ay.y) + MathF.Abs(az.y),
            MathF.Abs(ax.z) + MathF.Abs(ay.z) + MathF.Abs(az.z));
    }

    private static float Inv(float v) => v > 1e-12f ? 1f / v : 0;
}
