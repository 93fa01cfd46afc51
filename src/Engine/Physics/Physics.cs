/*
 * Gives static access to the physics of the current runtime. Settings and queries look up
 * PhysicsWorld.Current at the time of the call and forward to it, so nothing is stored here and a
 * setting belongs to one runtime's world. Queries walk the world's registered colliders and ask
 * them for their shapes when called, so they do not depend on the arrays built by the last fixed
 * step. The array-returning forms wrap the world's list-filling methods.
 */
namespace Engine.Physics;

/// <summary>Physics settings and queries of the current runtime.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// All bits but bit 2, so a ray skips layer 2 unless the caller passes another mask. The sphere
    /// queries default to AllLayers and do report that layer.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>
    /// A mask with the value 4, not a layer index: it fits a layerMask argument, while
    /// IgnoreLayerCollision would read it as layer 4.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>
    /// Held by the world's BodyDynamics, which is stepped only for bodies that are not kinematic.
    /// </summary>
    public static Vector3 gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>Whether dynamic bodies land on the ground plane (on by default).</summary>
    public static bool groundEnabled
    {
        get => PhysicsWorld.Current.GroundEnabled;
        set => PhysicsWorld.Current.GroundEnabled = value;
    }

    /// <summary>Height of the ground plane (default 0).</summary>
    public static float groundHeight
    {
        get => PhysicsWorld.Current.GroundHeight;
        set => PhysicsWorld.Current.GroundHeight = value;
    }

    /// <summary>Whether ray and overlap queries report triggers unless told otherwise (default true).</summary>
    public static bool queriesHitTriggers
    {
        // Consulted only for QueryTriggerInteraction.UseGlobal; Ignore and Collide decide for
        // themselves.
        get => PhysicsWorld.Current.QueriesHitTriggers;
        set => PhysicsWorld.Current.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Works in both directions, whichever layer comes first. Layers outside 0 to 31 throw
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsWorld.Current.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// Layers outside 0 to 31 give false here instead of an exception.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsWorld.Current.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>
    /// The direction may have any length but zero: the world normalises it, so maxDistance is in
    /// world units. A zero direction reports no hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// On a miss hitInfo is the default value, so its collider is null.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<RaycastHit>();
        // The world sorts the list by distance before returning, so the copy below is already in
        // order, and empty when nothing is hit.
        PhysicsWorld.Current.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, list);
        return list.ToArray();
    }

    /// <summary>Every collider touching the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        // Results follow the order of the world's collider list, not distance from the centre.
        PhysicsWorld.Current.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (no allocation); returns how many were found.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Current.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, results);

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The capacity of one is only a starting size: the query collects all touching colliders,
        // and the list grows if there are more.
        var list = new List<Collider>(1);
        return PhysicsWorld.Current.OverlapSphere(position, radius, layerMask, queryTriggerInteraction, list) > 0;
    }
}
