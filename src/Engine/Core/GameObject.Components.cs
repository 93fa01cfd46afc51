/*
 * Adds, replaces and looks up the components of a game object, and calls methods on its behaviours
 * by name. Everything works on the shared `_components` list, whose first slot holds the
 * transform; the scans run in list order and skip entries marked destroyed. Adding a component
 * first adds what its type requires, then creates and attaches it, and only then tells the
 * runtime, while a transform type swaps the existing transform instead. Searches through children
 * recurse over the transforms' child lists, and searches through parents follow the parent links
 * up to the root.
 */
using System.Reflection;

namespace Engine;

public partial class GameObject
{
    /// <summary>
    /// Adds a component. A behaviour added to an object active in the hierarchy gets Awake (and OnEnable)
    /// before this returns. Components its type requires are added first.
    /// </summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        ThrowIfDestroyed();
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
        {
            throw new ArgumentException("'" + componentType.Name + "' is not a concrete component type.", nameof(componentType));
        }

        // An object has one transform, so a transform type never gets a second list entry. This
        // path also returns without calling `OnComponentAdded`.
        if (typeof(Transform).IsAssignableFrom(componentType))
        {
            return ReplaceTransform(componentType);
        }

        // The recursion adds requirements of requirements first: if A needs B and B needs C, the
        // list gains C, B, A. A component already present counts when it is of the required type
        // or a subclass.
        foreach (var required in ComponentTypeInfo.Get(componentType).Required)
        {
            if (GetComponent(required) == null)
            {
                AddComponent(required);
            }
        }

        // `nonPublic: true` also accepts a non-public parameterless constructor. The constructor
        // runs before the owner and runtime are set, so it can't rely on either.
        var component = (Component)Activator.CreateInstance(componentType, nonPublic: true)!;
        // Attaching must come before the runtime is told, because callbacks started there may use
        // the owner, the runtime or a lookup that has to find this component.
        AttachComponent(component);
        Runtime.OnComponentAdded(this, component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component._gameObject = this;
        component._runtime = _runtime;
        _components.Add(component);
    }

    /// <summary>
    /// Swaps the transform for a more derived type. A current transform that already is of the
    /// requested type is returned unchanged.
    /// </summary>
    private Transform ReplaceTransform(Type transformType)
    {
        if (transformType.IsInstanceOfType(_transform))
        {
            return _transform;
        }

        // Only a subclass of the current transform's type may replace it. With a plain `Transform`
        // any transform subclass passes; with one subclass in place, an unrelated sibling subclass
        // throws.
        if (!_transform.GetType().IsAssignableFrom(transformType))
        {
            throw new InvalidOperationException(
                "Cannot replace the " + _transform.GetType().Name + " of '" + name + "' with a " + transformType.Name + ".");
        }

        var replacement = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        replacement._gameObject = this;
        replacement._runtime = _runtime;
        replacement.TakeOverFrom(_transform);
        // Code still holding the old transform now sees it as destroyed. The list slot and
        // `_transform` must change together, since lookups read the first and hierarchy walks the
        // second.
        _transform._destroyed = true;
        _components[0] = replacement;
        _transform = replacement;
        return replacement;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (subclasses and interfaces match), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T found && !list[i]._destroyed)
            {
                return found;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (type.IsInstanceOfType(list[i]) && !list[i]._destroyed)
            {
                return list[i];
            }
        }

        return null;
    }

    /// <summary>
    /// When this returns false, `component` is null despite its non-nullable type. A destroyed
    /// object still throws.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every <typeparamref name="T"/> on this object.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ThrowIfDestroyed();
        results.Clear();
        AppendComponents(results);
    }

    /// <summary>
    /// Neither clears the list nor checks that this object is alive, so hierarchy walks can gather
    /// many objects into one list; callers do both beforehand.
    /// </summary>
    internal void AppendComponents<T>(List<T> results) where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T found && !list[i]._destroyed)
            {
                results.Add(found);
            }
        }
    }

    /// <summary>This object first, then its descendants depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return FindInChildren<T>(this, includeInactive);
    }

    /// <summary>
    /// Returns the first match in preorder, so a match deep under the first child wins over one on
    /// the second child. An inactive object's own components are skipped, but its children are
    /// still visited.
    /// </summary>
    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (includeInactive || go._activeInHierarchy)
        {
            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        var children = go._transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindInChildren<T>(children[i]._gameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results) where T : class => GetComponentsInChildren(false, results);

    /// <summary>Fills <paramref name="results"/> (cleared first) depth first in sibling order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ThrowIfDestroyed();
        results.Clear();
        CollectInChildren(this, includeInactive, results);
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (includeInactive || go._activeInHierarchy)
        {
            go.AppendComponents(results);
        }

        var children = go._transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectInChildren(children[i]._gameObject, includeInactive, results);
        }
    }

    /// <summary>This object first, then up the ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        for (var t = _transform; t is not null; t = t._parent)
        {
            var go = t._gameObject;
            // Template objects are never active in the hierarchy, so without the template test a
            // lookup inside a template would find nothing unless inactive objects were included.
            if (includeInactive || go._activeInHierarchy || go._isTemplate)
            {
                var found = go.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Matches come nearest first: this object's components in list order, then those of each
    /// ancestor.
    /// </summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        var result = new List<T>();
        for (var t = _transform; t is not null; t = t._parent)
        {
            if (includeInactive || t._gameObject._activeInHierarchy)
            {
                t._gameObject.AppendComponents(result);
            }
        }

        return result.ToArray();
    }

    /// <summary>Calls a method by name on every behaviour of this object that has it.</summary>
    public void SendMessage(string methodName, object? value = null)
    {
        ThrowIfDestroyed();
        // The called methods may add or remove components, so the loop runs over a copy.
        // Components added meanwhile are not called, and those destroyed meanwhile are skipped by
        // the check below.
        var snapshot = _components.ToArray();
        foreach (var c in snapshot)
        {
            if (c is not Behaviour b || b._destroyed)
            {
                continue;
            }

            var method = ComponentTypeInfo.FindMessage(b.GetType(), methodName, value);
            if (method is null)
            {
                continue;
            }

            // A method without parameters is called without `value`; otherwise `value` is passed
            // as the single argument, even when null.
            var parameters = method.GetParameters().Length == 0 ? null : new[] { value };
            // An exception is logged with this behaviour as context, and the remaining behaviours
            // still get the message.
            Runtime.InvokeSafely(() => method.Invoke(b, BindingFlags.Default, null, parameters, null), b);
        }
    }
}
