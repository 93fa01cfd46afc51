/*
 * Finds by reflection which engine callbacks a behaviour type really overrides, so that dispatch
 * can test a bool instead. Get answers from a cache shared by the process; on a miss Build probes
 * each callback through Overrides and reads the order attribute. The one record serves all
 * behaviours of its type and its fields are writable, so treat it as read-only once built.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which callbacks a behaviour type overrides, and its execution order; found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> s_cache = new();

    public bool HasFixedUpdate;
    public bool HasUpdate;
    public bool HasLateUpdate;
    public bool HasOnGUI;
    public bool HasFocus;
    public bool HasPause;
    public bool HasQuit;
    public bool HasLowMemory;
    public bool HasParentChanged;
    public bool HasChildrenChanged;
    /// <summary>
    /// Lower runs earlier, as BehaviourList sorts ascending: -10, then 0, then 5. A type without
    /// the attribute gets 0.
    /// </summary>
    public int ExecutionOrder;

    public static BehaviourTypeInfo Get(Type type) => s_cache.GetOrAdd(type, static t => Build(t));

    private static BehaviourTypeInfo Build(Type type)
    {
        var info = new BehaviourTypeInfo
        {
            HasFixedUpdate = Overrides(type, "FixedUpdate"),
            HasUpdate = Overrides(type, "Update"),
            HasLateUpdate = Overrides(type, "LateUpdate"),
            HasOnGUI = Overrides(type, "OnGUI"),
            HasFocus = Overrides(type, "OnApplicationFocus", typeof(bool)),
            HasPause = Overrides(type, "OnApplicationPause", typeof(bool)),
            HasQuit = Overrides(type, "OnApplicationQuit"),
            HasLowMemory = Overrides(type, "OnLowMemory"),
            HasParentChanged = Overrides(type, "OnTransformParentChanged"),
            HasChildrenChanged = Overrides(type, "OnTransformChildrenChanged"),
        };

        var order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true);
        info.ExecutionOrder = order?.Order ?? 0;
        return info;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // Stops below Behaviour, so the empty-handed case is a type whose bases never redeclare
        // the callback.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null,
                parameters,
                null);
            // The base definition must lie in Behaviour: an override qualifies, while a private or
            // "new" method that merely shares the name does not.
            if (method is not null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
