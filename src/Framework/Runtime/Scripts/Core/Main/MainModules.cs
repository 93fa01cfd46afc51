using System.Reflection;
using Engine;

namespace Uxo;

/// <summary>The bootstrap's module selection and its cache of resolved module classes.</summary>
[Serializable]
public class MainModules
{
    public Dictionary<string, Type> componentTypeCache = new();

    [SerializeField]
    private ModuleType _modules;

    public string title = "";

    /// <summary>The selection mask.</summary>
    public ModuleType Modules
    {
        get => _modules;
        set => _modules = value;
    }

    /// <summary>
    /// The module class named "Uxo." + <paramref name="moduleName"/>, or null. Hits are cached; misses are not,
    /// so a module whose class is loaded later is found then.
    /// </summary>
    public Type? GetComponentType(string moduleName)
    {
        if (componentTypeCache.TryGetValue(moduleName, out Type? cached))
        {
            return cached;
        }

        Type? type = ResolveModuleClass(moduleName);
        if (type != null)
        {
            componentTypeCache[moduleName] = type;
        }

        return type;
    }

    internal void EnableAllModule()
    {
        _modules = (ModuleType)(-1);
        Debug.Log("✅ All modules have been selected.");
    }

    internal void DisableAllModule()
    {
        _modules = ModuleType.None;
        Debug.Log("❌ All modules have been deselected.");
    }

    /// <summary>
    /// Looks the class up by name, the framework's own assembly first, then every loaded assembly; only a
    /// concrete component class counts.
    /// </summary>
    internal static Type? ResolveModuleClass(string moduleName)
    {
        string fullName = "Uxo." + moduleName;
        Assembly own = typeof(MainModules).Assembly;
        Type? type = own.GetType(fullName, throwOnError: false);
        if (IsModuleClass(type))
        {
            return type;
        }

        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly == own || assembly.IsDynamic)
            {
                continue;
            }

            type = assembly.GetType(fullName, throwOnError: false);
            if (IsModuleClass(type))
            {
                return type;
            }
        }

        return null;
    }

    private static bool IsModuleClass(Type? type) =>
        type != null && !type.IsAbstract && typeof(Component).IsAssignableFrom(type);
}
