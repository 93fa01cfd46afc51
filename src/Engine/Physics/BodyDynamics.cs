/*
 * Advances dynamic rigid bodies one at a time against fixed shapes and an optional ground plane.
 * BodyState holds a body between steps; its shapes are stored in the body frame and posed afresh
 * by WorldShapeOf. Step applies forces, then reduces each shape to probes (a sphere, two capsule
 * ends or eight box corners), which AddProbe tests and Add turns into contacts. The solver
 * corrects the velocity through those contacts before the pose is integrated. The contact and
 * candidate lists are scratch shared by these methods, so one BodyDynamics must not step two
 * bodies at the same time.
 */
namespace Engine.Physics;

/// <summary>A shape of a dynamic body, placed relative to the body's centre of mass frame.</summary>
internal struct BodyShape
{
    public ShapeKind Kind;
    public Vector3 LocalCenter;
    public Quaternion LocalRotation;
    public Vector3 HalfExtents;
    public float Radius;

    /// <summary>Capsule segment ends relative to the body frame.</summary>
    public Vector3 LocalP0, LocalP1;
}

/// <summary>The simulated state of one dynamic rigid body.</summary>
internal sealed class BodyState
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.identity;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public float InvMass = 1;
    /// <summary>
    /// Diagonal of the inverse inertia in the body frame, so it stays constant while the body
    /// turns.
    /// </summary>
    public Vector3 InvInertiaLocal = Vector3.one;
    public float Drag;
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    /// <summary>
    /// World-space input for the next step: Step uses it once and zeroes it, and a non-zero value
    /// wakes a sleeping body.
    /// </summary>
    public Vector3 Force;
    public Vector3 Torque;
    public bool Sleeping;
    public float SleepTimer;
    public float MaxAngularVelocity = 7;
    public readonly List<BodyShape> Shapes = new(2);

    public Vector3 ToWorldInvInertia(Vector3 v)
    {
        var local = Quaternion.Inverse(Rotation) * v;
        return Rotation * Vector3.Scale(InvInertiaLocal, local);
    }

    public void WakeUp()
    {
        Sleeping = false;
        SleepTimer = 0;
    }

    public WorldShape WorldShapeOf(in BodyShape s)
    {
        var c = Position + Rotation * s.LocalCenter;
        return s.Kind switch
        {
            ShapeKind.Box => WorldShape.Box(c, Rotation * s.LocalRotation, s.HalfExtents),
            ShapeKind.Sphere => WorldShape.Sphere(c, s.Radius),
            _ => WorldShape.Capsule(Position + Rotation * s.LocalP0, Position + Rotation * s.LocalP1, s.Radius),
        };
    }
}

/// <summary>
/// One step of rigid-body motion against static geometry: forces and gravity, linear and angular drag,
/// contacts (sequential impulses with friction and a little restitution, position error fed back as a
/// bias), integration and sleeping. Dynamic bodies do not collide with each other.
/// </summary>
internal sealed class BodyDynamics
{
    private const int Iterations = 10;
    /// <summary>
    /// Penetration left uncorrected, so a resting contact persists from step to step instead of
    /// being pushed apart and lost.
    /// </summary>
    private const float Slop = 0.005f;
    private const float Baumgarte = 0.25f;
    private const float Friction = 0.6f;
    private const float Restitution = 0.2f;
    private const float RestitutionThreshold = 1.5f;
    private const float SleepLinear = 0.08f;
    private const float SleepAngular = 0.12f;
    private const float SleepTime = 0.5f;

    private readonly List<Contact> _contacts = new(64);
    private readonly List<int> _candidates = new(32);

    public Vector3 Gravity = new(0, -9.81f, 0);
    public bool GroundEnabled = true;
    public float GroundHeight;

    private struct Contact
    {
        public Vector3 Normal, R, T1, T2;
        public float Bias, MassN, MassT1, MassT2, Jn, Jt1, Jt2;
        public bool Round;
        public float RoundRadius;
    }

    /// <summary>Advances one body by <paramref name="dt"/> against the static shapes found through <paramref name="broad"/>.</summary>
    public void Step(BodyState b, float dt, SweepAndPrune broad, ReadOnlySpan<WorldShape> statics, ReadOnlySpan<bool> isStatic)
    {
        // Gravity alone does not wake a sleeper: only a non-zero force or torque gets past the
        // return below.
        var hasForces = b.Force.sqrMagnitude > 0 || b.Torque.sqrMagnitude > 0;
        if (b.Sleeping && !hasForces)
            return;
        if (hasForces)
            b.WakeUp();

        // Forces.
        var acc = b.Force * b.InvMass;
        if (b.UseGravity && b.InvMass > 0)
            acc += Gravity;
        b.Velocity += acc * dt;
        b.AngularVelocity += b.ToWorldInvInertia(b.Torque) * dt;
        b.Force = Vector3.zero;
        b.Torque = Vector3.zero;
        // For drag of zero or more, this divisor can shrink the velocity but not reverse it: drag
        // 2 at dt 0.02 gives 1 / 1.04, about 0.96.
        b.Velocity *= 1f / (1f + b.Drag * dt);
        b.AngularVelocity *= 1f / (1f + b.AngularDrag * dt);

        // Contacts at the current pose.
        _contacts.Clear();
        var touchingRound = false;
        foreach (var shape in b.Shapes)
        {
            var ws = b.WorldShapeOf(shape);
            _candidates.Clear();
            // The margin only widens the search; AddProbe still needs real penetration before it
            // adds a contact.
            var margin = new Vector3(0.05f, 0.05f, 0.05f);
            broad.Query(statics, ws.Min - margin, ws.Max + margin, _candidates);
            switch (ws.Kind)
            {
                case ShapeKind.Sphere:
                    touchingRound |= AddProbe(b, ws.Center, ws.Radius, true, statics, isStatic, dt);
                    break;
                case ShapeKind.Capsule:
                    touchingRound |= AddProbe(b, ws.P0, ws.Radius, true, statics, isStatic, dt);
                    touchingRound |= AddProbe(b, ws.P1, ws.Radius, true, statics, isStatic, dt);
                    break;
                default:
                    for (var i = 0; i < 8; i++)
                    {
                        // Bits 0, 1 and 2 of i choose the sign of x, y and z: i = 5 gives (+x, -y,
                        // +z).
                        var corner = new Vector3((i & 1) != 0 ? ws.HalfExtents.x : -ws.HalfExtents.x, (i & 2) != 0 ? ws.HalfExtents.y : -ws.HalfExtents.y, (i & 4) != 0 ? ws.HalfExtents.z : -ws.HalfExtents.z);
                        AddProbe(b, ws.Center + ws.Rotation * corner, 0, false, statics, isStatic, dt);
                    }
                    break;
            }
        }

        // Velocity solve.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_contacts);
        // Contacts influence one another through the shared velocity, so the passes repeat to let
        // them settle. The list must not grow while the span is in use.
        for (var it = 0; it < Iterations; it++)
        {
            for (var i = 0; i < span.Length; i++)
            {
                ref var c = ref span[i];
                var vRel = b.Velocity + Vector3.Cross(b.AngularVelocity, c.R);
                var vn = Vector3.Dot(vRel, c.Normal);
                var jn = (c.Bias - vn) * c.MassN;
                var old = c.Jn;
                // The total is clamped, not the increment, so a later pass may take back impulse
                // but the contact never pulls: old 2 and jn -3 give a total of 0 and apply -2.
                c.Jn = MathF.Max(old + jn, 0);
                ApplyImpulse(b, c.Normal * (c.Jn - old), c.R);

                // Measured again because the normal impulse has just changed the velocity;
                // friction is capped by the normal total reached so far.
                vRel = b.Velocity + Vector3.Cross(b.AngularVelocity, c.R);
                var limit = Friction * c.Jn;
                var jt1 = -Vector3.Dot(vRel, c.T1) * c.MassT1;
                old = c.Jt1;
                c.Jt1 = Math.Clamp(old + jt1, -limit, limit);
                ApplyImpulse(b, c.T1 * (c.Jt1 - old), c.R);
                var jt2 = -Vector3.Dot(vRel, c.T2) * c.MassT2;
                old = c.Jt2;
                c.Jt2 = Math.Clamp(old + jt2, -limit, limit);
                ApplyImpulse(b, c.T2 * (c.Jt2 - old), c.R);
            }
        }

        // Rolling resistance: without it a ball on the ground would roll for ever.
        if (touchingRound)
            b.AngularVelocity *= MathF.Max(0, 1 - 1.5f * dt);

        var maxW = b.MaxAngularVelocity;
        if (b.AngularVelocity.sqrMagnitude > maxW * maxW)
            b.AngularVelocity = b.AngularVelocity.normalized * maxW;

        // Integrate.
        b.Position += b.Velocity * dt;
        // Adds dt / 2 times the spin quaternion times q; normalising is needed because that sum
        // drifts off unit length.
        var w = b.AngularVelocity;
        var q = b.Rotation;
        var spin = new Quaternion(w.x, w.y, w.z, 0) * q;
        b.Rotation = Quaternion.Normalize(new Quaternion(
            q.x + 0.5f * dt * spin.x, q.y + 0.5f * dt * spin.y, q.z + 0.5f * dt * spin.z, q.w + 0.5f * dt * spin.w));

        // Sleep once still for a while, but only while resting on something.
        if (_contacts.Count > 0 && b.Velocity.sqrMagnitude < SleepLinear * SleepLinear && b.AngularVelocity.sqrMagnitude < SleepAngular * SleepAngular)
        {
            // Time at rest must be unbroken: at dt 0.02 about 25 slow steps in a row put the body
            // to sleep, and one faster or contact-free step starts the count again.
            b.SleepTimer += dt;
            if (b.SleepTimer >= SleepTime)
            {
                b.Sleeping = true;
                b.Velocity = Vector3.zero;
                b.AngularVelocity = Vector3.zero;
            }
        }
        else
        {
            b.SleepTimer = 0;
        }
    }

    private bool AddProbe(BodyState b, Vector3 p, float radius, bool round, ReadOnlySpan<WorldShape> statics, ReadOnlySpan<bool> isStatic, float dt)
    {
        var any = false;
        if (GroundEnabled)
        {
            var depth = GroundHeight + radius - p.y;
            if (depth > 0)
            {
                Add(b, Vector3.up, depth, new Vector3(p.x, GroundHeight, p.z), round, radius, dt);
                any = true;
            }
        }
        foreach (var i in _candidates)
        {
            if (!isStatic[i])
                continue;
            if (Geometry.ProbeContact(statics[i], p, radius, out var n, out var d, out var point))
            {
                Add(b, n, d, point, round, radius, dt);
                any = true;
            }
        }
        return any;
    }

    /// <summary>
    /// Needs dt above zero, because the bias divides by it. Masses and tangents are computed once
    /// here, since the pose does not change during the solve.
    /// </summary>
    private void Add(BodyState b, Vector3 normal, float depth, Vector3 point, bool round, float radius, float dt)
    {
        var r = point - b.Position;
        var c = new Contact { Normal = normal, R = r, Round = round, RoundRadius = radius };
        var vRel = b.Velocity + Vector3.Cross(b.AngularVelocity, r);
        var vn = Vector3.Dot(vRel, normal);
        // Speed that removes a quarter of the excess depth per step: depth 0.025 at dt 0.02 gives
        // 0.25 / 0.02 * 0.02 = 0.25.
        c.Bias = Baumgarte / dt * MathF.Max(depth - Slop, 0);
        // Only impacts faster than the threshold bounce; vn of -5 asks for a rebound of 1. The
        // larger target wins, so bounce and depth correction do not add up.
        if (vn < -RestitutionThreshold)
            c.Bias = MathF.Max(c.Bias, -Restitution * vn);
        c.MassN = EffectiveMass(b, r, normal);
        // Crosses with an axis that is not nearly parallel to the normal, otherwise the product
        // would be close to zero and have no usable direction.
        c.T1 = MathF.Abs(normal.x) > 0.57f ? Vector3.Cross(normal, Vector3.up).normalized : Vector3.Cross(normal, Vector3.right).normalized;
        c.T2 = Vector3.Cross(normal, c.T1);
        c.MassT1 = EffectiveMass(b, r, c.T1);
        c.MassT2 = EffectiveMass(b, r, c.T2);
        _contacts.Add(c);
    }

    /// <summary>
    /// Inverse of the velocity change a unit impulse along n causes at offset r. Zero for a body
    /// that cannot respond, which turns its impulses into zero rather than infinity.
    /// </summary>
    private static float EffectiveMass(BodyState b, Vector3 r, Vector3 n)
    {
        var rn = Vector3.Cross(r, n);
        var k = b.InvMass + Vector3.Dot(Vector3.Cross(b.ToWorldInvInertia(rn), r), n);
        return k > 1e-12f ? 1f / k : 0;
    }

    private static void ApplyImpulse(BodyState b, Vector3 impulse, Vector3 r)
    {
        b.Velocity += impulse * b.InvMass;
        b.AngularVelocity += b.ToWorldInvInertia(Vector3.Cross(r, impulse));
    }
}
