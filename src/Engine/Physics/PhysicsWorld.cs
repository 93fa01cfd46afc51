/*
 * Keeps the registered colliders and bodies of one runtime, steps them on the fixed physics hook
 * and answers ray and sphere queries. Step copies the colliders into parallel arrays, simulates
 * the bodies against them, places the colliders of bodies again, collects overlapping trigger
 * pairs and then sends the events; the stages use the arrays and sorted order left by earlier
 * ones, so their order matters. Callbacks may change the live lists, because the arrays are
 * rebuilt only at the next step. Queries bypass the arrays and walk the live collider list.
 */
using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// The physics of one runtime, run in every fixed step: rigid bodies move first, then every collider's shape
/// is placed from its transform, the broad phase finds nearby pairs and trigger overlaps are compared with
/// the previous step's to send enter, stay and exit. Allocates nothing per step once the collider count is
/// steady.
/// </summary>
internal sealed class PhysicsWorld
{
    private readonly EngineRuntime _runtime;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _bodies = new(8);
    private readonly SweepAndPrune _broad = new();
    private readonly BodyDynamics _dynamics = new();
    /// <summary>
    /// One row of 32 bits per layer: bit b of row a means that layers a and b ignore each other.
    /// Both rows are written together, so reading one is enough.
    /// </summary>
    private readonly uint[] _ignore = new uint[32];
    private readonly List<Behaviour> _receivers = new(8);
    private readonly List<TriggerPair> _exits = new(16);
    private readonly List<TriggerPair> _events = new(64);
    /// <summary>
    /// This and the next three arrays are parallel: index i means the same collider in all of them.
    /// Only the first _count entries belong to the current step; later ones are leftovers.
    /// </summary>
    private WorldShape[] _shapes = new WorldShape[256];
    private Collider[] _owners = new Collider[256];
    private bool[] _static = new bool[256];
    private Rigidbody?[] _bodyOf = new Rigidbody?[256];
    /// <summary>
    /// Overlaps of the latest step, keyed by the two instance ids as built in Candidate.
    /// </summary>
    private Dictionary<long, TriggerPair> _pairs = new(64);
    private Dictionary<long, TriggerPair> _previous = new(64);
    private int _count;
    /// <summary>
    /// Changes whenever a body registers or unregisters, and is passed to CachedBody so that a
    /// collider's remembered body can be told from an outdated one.
    /// </summary>
    private int _bodyStamp;

    private PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        // Hooked once, in the constructor, so a second world for the same runtime would step its
        // own lists as well; instances therefore come from Create.
        runtime.AddFrameHook(FramePhase.FixedPhysics, Step);
    }

    /// <summary>The runtime's world; the creating closure is built only the first time, so lookups allocate nothing.</summary>
    public static PhysicsWorld Of(EngineRuntime runtime) =>
        runtime.TryGetSystem<PhysicsWorld>(out var world) ? world : Create(runtime);

    /// <summary>
    /// Kept apart from Of because a lambda that captures a parameter makes its method allocate the
    /// closure on entry, even when the lambda is not reached.
    /// </summary>
    private static PhysicsWorld Create(EngineRuntime runtime) => runtime.GetSystem(() => new PhysicsWorld(runtime));

    public static PhysicsWorld Of(Component component) => Of(component.gameObject.Runtime);

    public static PhysicsWorld Current => Of(EngineRuntime.Require());

    /// <summary>
    /// Never creates a world, which suits teardown: a body being disabled only needs to leave a
    /// world that already exists. When this returns false, world must not be used.
    /// </summary>
    public static bool TryOf(Component component, out PhysicsWorld world) =>
        component.gameObject.Runtime.TryGetSystem(out world!);

    public Vector3 Gravity
    {
        get => _dynamics.Gravity;
        set => _dynamics.Gravity = value;
    }

    public bool GroundEnabled
    {
        get => _dynamics.GroundEnabled;
        set => _dynamics.GroundEnabled = value;
    }

    public float GroundHeight
    {
        get => _dynamics.GroundHeight;
        set => _dynamics.GroundHeight = value;
    }

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// The live count, which can differ from _count when colliders come or go after a step has
    /// placed its shapes.
    /// </summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Trigger overlaps found in the last step.</summary>
    public int OverlapCount => _pairs.Count;

    public void Register(Collider c)
    {
        // An index of zero or more means already registered, so a repeated call does nothing.
        // While registered, _worldIndex must equal the collider's position in the list.
        if (c._worldIndex >= 0)
            return;
        c._worldIndex = _colliders.Count;
        _colliders.Add(c);
    }

    public void Unregister(Collider c)
    {
        var i = c._worldIndex;
        if (i < 0)
            return;
        var last = _colliders.Count - 1;
        // Removes without shifting: the last collider fills the gap. With five colliders, removing
        // index 1 moves the one at index 4 to index 1 and leaves four. List order is therefore not
        // stable.
        _colliders[i] = _colliders[last];
        _colliders[i]._worldIndex = i;
        _colliders.RemoveAt(last);
        // Must come after the index write above: when c is itself the last entry, that write gives
        // it i again.
        c._worldIndex = -1;
    }

    public void Register(Rigidbody b)
    {
        if (b._worldIndex >= 0)
            return;
        b._worldIndex = _bodies.Count;
        _bodies.Add(b);
        // Makes colliders look up their body again, since a new body may now be the one they
        // belong to.
        _bodyStamp++;
    }

    public void Unregister(Rigidbody b)
    {
        var i = b._worldIndex;
        if (i < 0)
            return;
        var last = _bodies.Count - 1;
        _bodies[i] = _bodies[last];
        _bodies[i]._worldIndex = i;
        _bodies.RemoveAt(last);
        b._worldIndex = -1;
        _bodyStamp++;
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        // The cast to uint turns a negative layer into a huge number, so one comparison checks
        // both ends of the range.
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32)
            throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0 to 31");
        if (ignore)
        {
            // Ignoring layers 3 and 5 sets bit 5 in row 3 and bit 3 in row 5.
            _ignore[layer1] |= 1u << layer2;
            _ignore[layer2] |= 1u << layer1;
        }
        else
        {
            _ignore[layer1] &= ~(1u << layer2);
            _ignore[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < 32 && (uint)layer2 < 32 && (_ignore[layer1] & (1u << layer2)) != 0;

    /// <summary>One fixed step.</summary>
    public void Step()
    {
        var dt = Time.fixedDeltaTime;
        PlaceShapes();
        MoveBodies(dt);
        FindTriggers();
        SendTriggerEvents();
    }

    private void PlaceShapes()
    {
        _count = _colliders.Count;
        if (_shapes.Length < _count)
        {
            // At least doubles, so steady growth resizes rarely: 300 colliders take 256 entries to
            // 512, while 600 take them straight to 600. All four arrays must grow together.
            var size = Math.Max(_count, _shapes.Length * 2);
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _owners, size);
            Array.Resize(ref _static, size);
            Array.Resize(ref _bodyOf, size);
        }
        for (var i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            _owners[i] = c;
            _shapes[i] = c.GetWorldShape();
            var body = c.CachedBody(_bodyStamp);
            _bodyOf[i] = body;
            // Marks what simulated bodies can hit: solid colliders with no body, a kinematic one
            // or one that is not active. Colliders of active dynamic bodies are left out, so such
            // bodies pass through each other.
            _static[i] = !c.isTrigger && (body == null || body.isKinematic || !body.isActiveAndEnabled);
        }
        // The dynamics search this order in MoveBodies, so it must be sorted before any body is
        // stepped.
        _broad.Update(_shapes, _count);
    }

    private void MoveBodies(float dt)
    {
        if (_bodies.Count == 0)
            return;
        var moved = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // Comes before the kinematic check so that MovePosition and MoveRotation work on
            // kinematic bodies too.
            b.ApplyPendingMoves();
            if (b.isKinematic)
                continue;
            // Loads mass, shapes and settings into the state and, if code has moved the transform
            // since the last WritePose, takes the new pose. The step below works on that state
            // alone.
            b.SyncMassProperties();
            _dynamics.Step(b._state, dt, _broad, _shapes.AsSpan(0, _count), _static.AsSpan(0, _count));
            // Also remembers the transform's version, so the next sync does not mistake this write
            // for a move by code.
            b.WritePose();
            moved = true;
        }
        if (!moved)
            return;
        // Bodies moved: their colliders take their new places before triggers are found.
        for (var i = 0; i < _count; i++)
        {
            // Colliders without a body keep the shape placed at the start of the step.
            if (_bodyOf[i] != null)
                _shapes[i] = _owners[i].GetWorldShape();
        }
        // The sweep compares sort keys taken from the old places, so it must be updated again or
        // it could miss pairs.
        _broad.Update(_shapes, _count);
    }

    private void FindTriggers()
    {
        (_previous, _pairs) = (_pairs, _previous);
        // After the swap this holds the pairs of two steps ago; left in place, they would count as
        // current overlaps.
        _pairs.Clear();
        var visitor = new TriggerVisitor { World = this };
        _broad.ForEachPair(_shapes.AsSpan(0, _count), ref visitor);
    }

    /// <summary>
    /// A struct passed by reference through a generic method, so the sweep calls it without a
    /// delegate or boxing.
    /// </summary>
    private struct TriggerVisitor : IPairVisitor
    {
        public PhysicsWorld World;

        public void Visit(int a, int b) => World.Candidate(a, b);
    }

    /// <summary>
    /// Decides whether two colliders with overlapping boxes form a trigger pair. The cheap tests
    /// come first and the exact shape test last.
    /// </summary>
    private void Candidate(int ia, int ib)
    {
        var a = _owners[ia];
        var b = _owners[ib];
        if (!a.isTrigger && !b.isTrigger)
            return;
        if (a.gameObject == b.gameObject)
            return;
        var bodyA = _bodyOf[ia];
        // Colliders of one body, such as parts on its children, do not trigger each other.
        if (bodyA != null && bodyA == _bodyOf[ib])
            return;
        // Masking with 31 keeps the layer within the table's 32 rows and bits.
        if ((_ignore[a.gameObject.layer & 31] & (1u << (b.gameObject.layer & 31))) != 0)
            return;
        if (!Geometry.Overlap(_shapes[ia], _shapes[ib]))
            return;
        // Ordering by instance id gives a pair the same key in each step, even when removals have
        // changed the collider indices.
        var (first, second) = a.InstanceId < b.InstanceId ? (a, b) : (b, a);
        // The lower id fills the upper 32 bits and the other the lower: ids 7 and 12 give 7 * 2^32
        // + 12 = 30064771084. The uint cast stops a negative id from spreading its sign over the
        // upper half.
        var key = ((long)first.InstanceId << 32) | (uint)second.InstanceId;
        _pairs[key] = new TriggerPair(first, second);
    }

    private void SendTriggerEvents()
    {
        // Collect first: callbacks may enable, disable or destroy colliders and must not disturb the walk.
        _events.Clear();
        _exits.Clear();
        foreach (var (key, pair) in _pairs)
            _events.Add(pair with { Stay = _previous.ContainsKey(key) });
        foreach (var (key, pair) in _previous)
        {
            // A pair is also missing when one of its colliders has left the world, so that ends
            // the overlap just as moving apart does.
            if (!_pairs.ContainsKey(key))
                _exits.Add(pair);
        }
        // The span reads the list's storage directly, so _events must not be changed while the
        // loop runs.
        foreach (var e in CollectionsMarshal.AsSpan(_events))
        {
            if (e.Stay)
            {
                Send(e.A, e.B, TriggerMessage.Stay);
                Send(e.B, e.A, TriggerMessage.Stay);
            }
            else
            {
                Send(e.A, e.B, TriggerMessage.Enter);
                Send(e.B, e.A, TriggerMessage.Enter);
            }
        }
        foreach (var e in CollectionsMarshal.AsSpan(_exits))
        {
            Send(e.A, e.B, TriggerMessage.Exit);
            Send(e.B, e.A, TriggerMessage.Exit);
        }
    }

    private enum TriggerMessage
    {
        Enter,
        Stay,
        Exit,
    }

    // Sends to the behaviours of the collider's object, and of its rigid body's object when that is another.
    private void Send(Collider to, Collider other, TriggerMessage message)
    {
        // Checked at each send, because an earlier callback in the same step may have destroyed or
        // deactivated the object. Such an object gets no message, not even an exit.
        if (to.IsDestroyed)
            return;
        var go = to.gameObject;
        if (!go.activeInHierarchy)
            return;
        _receivers.Clear();
        go.GetComponents(_receivers);
        var body = to.CachedBody(_bodyStamp);
        if (body != null && body.gameObject != go && body.gameObject.activeInHierarchy)
            body.gameObject.GetComponents(_receivers);
        foreach (var r in _receivers)
        {
            // An object marked for destruction gets no further callbacks.
            if (r.IsDestroyed || r._destroyMarked)
                continue;
            // Caught per behaviour, so one that throws does not keep the others from their
            // callbacks or break off the step.
            try
            {
                switch (message)
                {
                    case TriggerMessage.Enter:
                        r.CallOnTriggerEnter(other);
                        break;
                    case TriggerMessage.Stay:
                        r.CallOnTriggerStay(other);
                        break;
                    default:
                        r.CallOnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                _runtime.LogCallbackException(ex, r);
            }
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var len = direction.magnitude;
        // NaN needs its own test because it compares false with zero. The length test avoids
        // dividing by almost nothing.
        if (len < 1e-9f || maxDistance <= 0 || float.IsNaN(maxDistance))
            return false;
        // With unit length, d is a world distance: direction (0, 0, 5) with maxDistance 10 reaches
        // 10 units, not 50.
        var dir = direction / len;
        var best = float.MaxValue;
        var found = false;
        foreach (var c in _colliders)
        {
            if (!Accepts(c, layerMask, triggers))
                continue;
            var s = c.GetWorldShape();
            // The reach shrinks to the best hit so far. With hits at 8, 3 and 5 in list order, 8
            // is replaced by 3, and the third is then searched only up to 3. On equal distances
            // the earlier collider stays.
            if (Geometry.Raycast(s, origin, dir, MathF.Min(maxDistance, best), out var d, out var n) && d < best)
            {
                best = d;
                hit = new RaycastHit { point = origin + dir * d, normal = n, distance = d, collider = c };
                found = true;
            }
        }
        return found;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, List<RaycastHit> results)
    {
        // The list is emptied even when the query then returns early, so the caller's old contents
        // are always lost.
        results.Clear();
        var len = direction.magnitude;
        if (len < 1e-9f || maxDistance <= 0)
            return 0;
        var dir = direction / len;
        foreach (var c in _colliders)
        {
            if (!Accepts(c, layerMask, triggers))
                continue;
            if (Geometry.Raycast(c.GetWorldShape(), origin, dir, maxDistance, out var d, out var n))
                results.Add(new RaycastHit { point = origin + dir * d, normal = n, distance = d, collider = c });
        }
        // List.Sort is not stable, so hits at equal distance come in no fixed order.
        results.Sort((x, y) => x.distance.CompareTo(y.distance));
        return results.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider> results)
    {
        results.Clear();
        foreach (var c in _colliders)
        {
            if (Accepts(c, layerMask, triggers) && Geometry.OverlapSphere(c.GetWorldShape(), center, radius))
                results.Add(c);
        }
        return results.Count;
    }

    private bool Accepts(Collider c, int layerMask, QueryTriggerInteraction triggers)
    {
        // Compared with zero, not tested as positive, because the bit of layer 31 makes the int
        // negative.
        if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0)
            return false;
        if (!c.isTrigger)
            return true;
        // Ignore fails both tests, so triggers are then left out whatever the world's setting is.
        return triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    /// <summary>
    /// A has the lower instance id. Stay is false in the stored pairs and is set only on the copies
    /// put into _events.
    /// </summary>
    private readonly record struct TriggerPair(Collider A, Collider B)
    {
        public bool Stay { get; init; }
    }
}
