/*
 * Keeps one static registry that maps a declared type and a key to an instance, and a list of the
 * objects injected so far. Bind fills the registry by calling marked provider methods, and Inject
 * reads it through the private Resolve to fill marked members. Injection looks up only what is
 * bound at that moment, so providers must be bound first, or consumers injected again through
 * ProvideAndBind. Misses are logged and leave the member as it was, whereas exceptions from
 * provider or injected methods reach the caller.
 */
using System.Reflection;
using Engine;

namespace Uxo;

/// <summary>
/// Process-wide dependency container: providers bind instances under their provider methods' declared result
/// types and optional keys; injection fills marked fields, methods and properties from those bindings.
/// </summary>
public static partial class DIContainer
{
    /// <summary>Own instance members of any access plus the non-private ones inherited from bases.</summary>
    private const BindingFlags k_BindingFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Outer key is the declared type, inner key the binding's name; a binding without a name sits
    /// under string.Empty, which Resolve also uses for a null key.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, object>> k_Registry = new();
    /// <summary>
    /// Holds strong references in order of first injection, so a listed object stays reachable
    /// until Reset.
    /// </summary>
    private static readonly List<object> _injectedObjects = new();

    /// <summary>Binds the result of every provider method of <paramref name="provider"/>, in declaration order.</summary>
    public static void Bind(IProvider provider)
    {
        var providerName = provider.GetType().Name;
        foreach (var method in provider.GetType().GetMethods(k_BindingFlags))
        {
            var mark = method.GetCustomAttribute<ProvideAttribute>();
            if (mark == null)
            {
                continue;
            }

            var key = mark.Key;
            var type = method.ReturnType;
            // Passing no arguments means a provider method must take no parameters. An exception
            // it throws arrives unwrapped and ends the loop, with the methods already handled
            // still bound.
            var instance = method.Invoke(provider, BindingFlags.DoNotWrapExceptions, null, null, null);
            if (instance == null)
            {
                Logg.LogError("[Bind]: " + providerName + " -> '" + type.Name + "' with key '" + key + "' failed.");
                continue;
            }

            if (!k_Registry.TryGetValue(type, out var bindings))
            {
                bindings = new Dictionary<string, object>();
                k_Registry[type] = bindings;
            }

            // Under an explicit key the first binding wins, though the later method has already
            // run and its result is dropped. Without a key the check is passed over and the later
            // instance replaces the earlier: two keyless methods returning A then B leave B bound.
            if (key != null && bindings.ContainsKey(key))
            {
                Logg.LogWarning("[Bind]: Duplicate binding detected for '" + type.Name + "' with key '" + key + "'. Skipping registration.");
                continue;
            }

            bindings[key ?? string.Empty] = instance;
            Logg.Log("[Bind]: " + providerName + " -> '" + type.Name + "' with key '" + key + "'.");
        }
    }

    /// <summary>Binds <paramref name="instance"/> when it is a provider; otherwise reports it.</summary>
    public static void Bind<T>(T instance)
    {
        if (instance == null)
        {
            Logg.LogError("Instance cannot be null.");
            return;
        }

        if (instance is IProvider provider)
        {
            Bind(provider);
            return;
        }

        Logg.LogError("Instance does not contain the required component IProvider." + instance.GetType().FullName);
    }

    /// <summary>Removes T's binding under <paramref name="key"/>, or every binding of T without a key.</summary>
    public static void UnBind<T>(string? key = null)
    {
        var name = typeof(T).Name;
        if (!k_Registry.TryGetValue(typeof(T), out var bindings))
        {
            Logg.LogWarning("No registry found for " + name + ".");
            return;
        }

        if (string.IsNullOrEmpty(key))
        {
            // An empty key counts as no key, so this drops the named bindings too. The type keeps
            // its emptied inner map, so a repeated call lands here again instead of warning about
            // a missing registry.
            bindings.Clear();
            Logg.Log("Unbound all instances of " + name, Color.green);
            return;
        }

        if (!bindings.Remove(key))
        {
            Logg.LogWarning("No binding found for " + name + " with key '" + key + "'.");
            return;
        }

        Logg.Log("Unbound " + name + " with key " + key, Color.green);
    }

    /// <summary>Fills the marked fields, methods and properties of <paramref name="target"/>; misses are reported and skipped.</summary>
    public static void Inject(object target)
    {
        if (target == null)
        {
            Logg.LogError("Instance cannot be null.");
            return;
        }

        var type = target.GetType();
        var className = type.Name;
        foreach (var field in type.GetFields(k_BindingFlags))
        {
            var mark = field.GetCustomAttribute<InjectAttribute>();
            if (mark == null)
            {
                continue;
            }

            // The lookup uses the field's declared type; on a miss the field keeps its present
            // value, which matters when an object is injected again.
            var resolved = Resolve(field.FieldType, mark.Key);
            if (resolved == null)
            {
                Logg.LogError("[Injecting] Dependency '" + field.FieldType.Name + "' with key '" + mark.Key + "' not found for '" + className + "." + field.Name + "'.");
                continue;
            }

            field.SetValue(target, resolved);
            Logg.Log("[Injecting]: " + field.FieldType.Name + " -> " + className + "." + field.Name + " (Key: " + mark.Key + ")", Color.green);
        }

        // Methods run after the fields are filled and before the properties are set, so an
        // injected method can use injected fields but not yet rely on injected properties.
        foreach (var method in type.GetMethods(k_BindingFlags))
        {
            var mark = method.GetCustomAttribute<InjectAttribute>();
            if (mark == null)
            {
                continue;
            }

            var parameters = method.GetParameters();
            var arguments = new object?[parameters.Length];
            var complete = true;
            for (var i = 0; i < parameters.Length; i++)
            {
                // The method's single key serves all its parameters. The loop goes on after a miss
                // so that each unresolved parameter is logged, and one miss is enough to skip the
                // call.
                arguments[i] = Resolve(parameters[i].ParameterType, mark.Key);
                complete &= arguments[i] != null;
            }

            if (!complete)
            {
                Logg.LogError("Failed to inject dependencies into method '" + method.Name + "' of class '" + className + "'.");
                continue;
            }

            // Runs again whenever the target is injected again, so a marked method must tolerate
            // repeated calls. A marked method without parameters is called too, as nothing can be
            // missing.
            method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
        }

        foreach (var property in type.GetProperties(k_BindingFlags))
        {
            var mark = property.GetCustomAttribute<InjectAttribute>();
            if (mark == null)
            {
                continue;
            }

            var resolved = Resolve(property.PropertyType, mark.Key);
            if (resolved == null)
            {
                Logg.LogError("Failed to inject dependency into property '" + property.Name + "' of class '" + className + "'.");
                continue;
            }

            property.SetValue(target, resolved);
        }

        // Remembered once even when some members were missed, so that a later ProvideAndBind can
        // fill them. An exception above leaves a new target unlisted.
        if (!ContainsReference(_injectedObjects, target))
        {
            _injectedObjects.Add(target);
        }
    }

    /// <summary>Binds and injects <paramref name="instance"/>, then injects again every object injected so far.</summary>
    public static void ProvideAndBind(object instance)
    {
        // An instance that is not a provider is reported here, yet injection still goes ahead.
        Bind(instance);
        Inject(instance);
        // Iterates over a copy because an injected method may itself cause an object to be added,
        // which would break a walk of the live list. The instance is already listed by now, so it
        // is injected a second time.
        foreach (var injected in _injectedObjects.ToArray())
        {
            Logg.Log("[Injected]: " + injected.GetType().Name);
            Inject(injected);
        }
    }

    /// <summary>The object bound under T and the key (none = ""), or the default after a reported miss.</summary>
    public static T Resolve<T>(string? key = null)
    {
        var resolved = Resolve(typeof(T), key);
        // The null check comes first because casting null to a value type would throw; a miss for
        // int thus gives 0.
        return resolved == null ? default! : (T)resolved;
    }

    /// <summary>A new map of each bound type to its bound objects.</summary>
    public static Dictionary<Type, List<object>> GetRegisteredDependencies()
    {
        var result = new Dictionary<Type, List<object>>();
        foreach (var (type, bindings) in k_Registry)
        {
            // The list is new, so changing it leaves the registry alone, but the objects in it are
            // the bound ones. A type emptied by UnBind appears with an empty list.
            result[type] = new List<object>(bindings.Values);
        }

        return result;
    }

    /// <summary>Removes every binding; the objects injected so far stay remembered.</summary>
    public static void ClearDependencies()
    {
        k_Registry.Clear();
    }

    public static void ClearDependencies<T>()
    {
        // Drops the type's whole entry, unlike UnBind, which empties it; a missing type is ignored
        // silently.
        k_Registry.Remove(typeof(T));
    }

    /// <summary>Forgets bindings and injected objects alike (test isolation).</summary>
    internal static void Reset()
    {
        k_Registry.Clear();
        _injectedObjects.Clear();
    }

    internal static int InjectedCount => _injectedObjects.Count;

    private static object? Resolve(Type type, string? key)
    {
        key = string.IsNullOrEmpty(key) ? string.Empty : key;
        // Only the exact type matches: an instance bound as an interface is not found by its
        // concrete class, nor the reverse.
        if (k_Registry.TryGetValue(type, out var bindings) && bindings.TryGetValue(key, out var instance))
        {
            return instance;
        }

        Logg.LogError("[Resolve]: " + type.Name + " with key '" + key + "' not found.");
        return null;
    }

    private static bool ContainsReference(List<object> list, object item)
    {
        foreach (var entry in list)
        {
            // Compares identity so that two distinct targets whose Equals says they match are both
            // remembered.
            if (ReferenceEquals(entry, item))
            {
                return true;
            }
        }

        return false;
    }
}
