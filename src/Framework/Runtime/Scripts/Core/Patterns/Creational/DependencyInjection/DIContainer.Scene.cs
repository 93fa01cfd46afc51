/*
 * Runs the container over the open scenes by reflection. A scan takes one sorted snapshot of
 * components, binds the providers among them and only then injects the marked ones, so the
 * registry filled by the first pass feeds the second. Copying a template is a separate step that
 * changes the scene but not the registry, so a scan or a direct Bind has to follow before the
 * copy's objects can be resolved. Validation compares declared types and field values without
 * binding, injecting or calling a provider method.
 */
using System.Reflection;
using Engine;

namespace Uxo;

public static partial class DIContainer
{
    /// <summary>Binds every provider component of the open scenes, then injects every consumer component.</summary>
    public static void InstallBindAndInjects()
    {
        var components = ActiveComponents();
        foreach (var component in components)
        {
            if (component is IProvider provider)
            {
                Bind(provider);
            }
        }

        // Needs its own pass: a consumer may sort before its provider, and injecting it in the
        // first loop would report a miss.
        foreach (var component in components)
        {
            if (IsInjectable(component))
            {
                Inject(component);
            }
        }
    }

    /// <summary>
    /// Copies the template into the open scene; its providers are bound by the next scene scan. A copy whose
    /// root carries no provider is reported.
    /// </summary>
    public static void BindFromPrefab(GameObject? prefab)
    {
        if (prefab == null)
        {
            Logg.LogError("Prefab cannot be null.");
            return;
        }

        var copy = EngineObject.Instantiate(prefab);
        if (copy.GetComponent<IProvider>() == null)
        {
            // Only a report: the copy stays in the scene either way.
            Logg.LogError("Prefab does not contain the required component IProvider.");
        }
    }

    /// <summary>Copies the template component with its scene object and returns the copy; binds nothing itself.</summary>
    public static T? BindFromPrefab<T>(T? prefab)
        where T : Component, IProvider
    {
        if (prefab == null)
        {
            Logg.LogError("Prefab cannot be null.");
            return null;
        }

        var copy = EngineObject.Instantiate(prefab);
        if (copy == null)
        {
            Logg.LogError("Prefab does not contain the required component IProvider.");
            return null;
        }

        return copy;
    }

    /// <summary>Reports the marked fields of scene components that hold nothing and that no provider offers (keys aside).</summary>
    public static void ValidateDependencies()
    {
        var components = ActiveComponents();
        var provided = GetProvidedDependencies(components.OfType<IProvider>());
        var invalid = new List<string>();
        foreach (var component in components)
        {
            foreach (var field in component.GetType().GetFields(k_BindingFlags))
            {
                if (field.GetCustomAttribute<InjectAttribute>() == null)
                {
                    continue;
                }

                // Types are matched exactly, so a field typed as a base class is reported when a
                // provider method declares a derived one, unless the field already holds a value.
                if (!provided.Contains(field.FieldType) && field.GetValue(component) == null)
                {
                    invalid.Add("[Validation] " + component.GetType().Name + " is missing dependency " + field.FieldType.Name
                        + " on " + nameof(GameObject) + " " + component.gameObject.name);
                }
            }
        }

        if (invalid.Count == 0)
        {
            Logg.Log("[Validation] All dependencies are valid.", Color.green);
            return;
        }

        Logg.LogError(string.Format(null, "[Validation] {0} dependencies are invalid:", invalid.Count));
        foreach (var line in invalid)
        {
            Logg.LogError(line);
        }
    }

    private static HashSet<Type> GetProvidedDependencies(IEnumerable<IProvider> providers)
    {
        var types = new HashSet<Type>();
        foreach (var provider in providers)
        {
            foreach (var method in provider.GetType().GetMethods(k_BindingFlags))
            {
                // The declared result type is collected because Bind registers under it; the
                // method is not called, so one that would return null still counts as provided.
                if (method.GetCustomAttribute<ProvideAttribute>() != null)
                {
                    types.Add(method.ReturnType);
                }
            }
        }

        return types;
    }

    private static bool IsInjectable(Component component) =>
        component.GetType().GetMembers(k_BindingFlags).Any(m => m.GetCustomAttribute<InjectAttribute>() != null);

    private static Component[] ActiveComponents()
    {
        var components = EngineObject.FindObjectsOfType<Component>();
        // Sorting makes clashes repeatable: among providers of one type, the lowest id wins under
        // a shared key, while the highest wins without a key.
        Array.Sort(components, static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
        return components;
    }
}
