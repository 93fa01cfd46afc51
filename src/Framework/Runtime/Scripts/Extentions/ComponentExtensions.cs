using Engine;

namespace Uxo;

/// <summary>Find-or-add, lookups by interface, and making, loading and removing children.</summary>
public static partial class ComponentExtensions
{
    // Reused by the interface lookups; its content means nothing between calls.
    private static readonly List<Component> componentCache = new();

    /// <summary>The object's first T, added when it has none.</summary>
    public static T GetOrAdd<T>(this GameObject obj)
        where T : Component
    {
        var component = obj.GetComponent<T>();
        return component == null ? obj.AddComponent<T>() : component;
    }

    /// <summary>The first T of the component's object, added to that object when it has none.</summary>
    public static T GetOrAdd<T>(this Component component)
        where T : Component =>
        component.gameObject.GetOrAdd<T>();

    public static bool HasComponentOrInterface<T>(this GameObject obj)
        where T : class
    {
        obj.GetComponents(componentCache);
        foreach (var component in componentCache)
        {
            if (component is T)
            {
                return true;
            }
        }

        return false;
    }

    public static bool HasComponentOrInterface<T>(this Component component)
        where T : class =>
        component.gameObject.HasComponentOrInterface<T>();

    /// <summary>The first component, in the object's order, that is a T (T may be an interface).</summary>
    public static T? GetComponentOrInterface<T>(this GameObject obj)
        where T : class
    {
        obj.GetComponents(componentCache);
        foreach (var component in componentCache)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public static T? GetComponentOrInterface<T>(this Component component)
        where T : class =>
        component.gameObject.GetComponentOrInterface<T>();

    public static IEnumerable<T> GetAllComponentsOrInterfaces<T>(this GameObject obj)
        where T : class =>
        obj.GetComponents<Component>().OfType<T>();

    public static IEnumerable<T> GetAllComponentsOrInterfaces<T>(this Component component)
        where T : class =>
        component.gameObject.GetAllComponentsOrInterfaces<T>();

    /// <summary>The T components of the object and its descendants that are active in the hierarchy.</summary>
    public static IEnumerable<T> GetAllComponentsOrInterfacesInChildren<T>(this GameObject obj)
        where T : class =>
        obj.GetComponentsInChildren<Component>(false).OfType<T>();

    public static IEnumerable<T> GetAllComponentsOrInterfacesInChildren<T>(this Component component)
        where T : class =>
        component.gameObject.GetAllComponentsOrInterfacesInChildren<T>();

    /// <summary>A new child named after T's type carrying a new T; returns the T.</summary>
    public static T AddChild<T>(this GameObject parent)
        where T : Component =>
        parent.AddChild<T>(typeof(T).Name);

    public static T AddChild<T>(this GameObject parent, string name)
        where T : Component =>
        parent.AddChild(name, typeof(T)).GetComponent<T>()!;

    /// <summary>Puts <paramref name="child"/> under <paramref name="parent"/> and returns the parent, for chaining.</summary>
    public static GameObject AddChild(this GameObject parent, GameObject child, bool worldPositionStays = false)
    {
        child.transform.SetParent(parent.transform, worldPositionStays);
        return parent;
    }

    public static GameObject AddChild(this GameObject parent, params Type[] components) =>
        parent.AddChild("Game Object", components);

    /// <summary>A new object carrying new components of the listed types, under <paramref name="parent"/> when there is one.</summary>
    public static GameObject AddChild(this GameObject? parent, string name, params Type[] components)
    {
        var child = new GameObject(name, components);
        if (parent != null)
        {
            child.transform.SetParent(parent.transform, true);
        }

        return child;
    }

    /// <summary>Destroys the children now, first child first, until none is left.</summary>
    public static void DestroyAllChildrenImmediately(this GameObject obj) => obj.transform.DestroyAllChildrenImmediately();

    public static void DestroyAllChildrenImmediately(this Transform trans)
    {
        while (trans.childCount > 0)
        {
            EngineObject.DestroyImmediate(trans.GetChild(0).gameObject);
        }
    }

    public static void Deactivate(this Component component) => component.gameObject.SetActive(false);

    public static void Activate(this Component component) => component.gameObject.SetActive(true);

    /// <summary>Whether <paramref name="parent"/> is an ancestor of <paramref name="obj"/> (the object itself does not count).</summary>
    public static bool IsParentedBy(this GameObject obj, GameObject? parent)
    {
        if (parent == null)
        {
            return false;
        }

        var current = obj.transform.parent;
        while (current != null)
        {
            if (current.gameObject == parent)
            {
                return true;
            }

            current = current.parent;
        }

        return false;
    }
}
