/*
 * Answers reflection questions about component types: which components they require, and which
 * method a name refers to. Required types and parameterless methods are cached per type for the
 * whole process. FindRoutine and FindMessage search on each call, because their result also
 * depends on the argument, which Accepts checks. The method searches go from the most derived type
 * to its bases, so the nearest match wins.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Per-type reflection lookups for components: required components and methods called by name.</summary>
internal static class ComponentTypeInfo
{
    private const BindingFlags InstanceAny = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, Type[]> s_required = new();
    /// <summary>
    /// Misses are cached as null too, so an unknown name is searched for once and then answered
    /// from here.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_parameterless = new();

    /// <summary>
    /// The Required array is the cached one, so callers must not change it.
    /// </summary>
    public static Entry Get(Type type) => new(s_required.GetOrAdd(type, static t => FindRequired(t)));

    public readonly record struct Entry(Type[] Required);

    private static Type[] FindRequired(Type type)
    {
        var result = new List<Type>();
        foreach (var attribute in type.GetCustomAttributes<RequireComponent>(inherit: true))
        {
            foreach (var t in attribute.Types)
            {
                // Drops repeats but keeps first-seen order, as a type and its base may require the
                // same component.
                if (t is not null && !result.Contains(t))
                {
                    result.Add(t);
                }
            }
        }

        return result.ToArray();
    }

    /// <summary>A parameterless method of the type or its bases (any visibility), for Invoke.</summary>
    public static MethodInfo? FindParameterless(Type type, string name) =>
        s_parameterless.GetOrAdd((type, name), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                // DeclaredOnly at each level reaches private methods of bases, and the empty
                // parameter list picks one overload, so others of that name cause no ambiguity.
                var m = t.GetMethod(key.Item2, InstanceAny | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m is not null)
                {
                    return m;
                }
            }

            return null;
        });

    /// <summary>A routine method by name taking no parameter or one the argument is assignable to.</summary>
    public static MethodInfo? FindRoutine(Type type, string name, object? argument)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceAny | BindingFlags.DeclaredOnly))
            {
                // The return type must be IEnumerator or implement it; a method returning
                // IEnumerable or void is passed over.
                if (m.Name != name || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
                {
                    continue;
                }

                if (Accepts(m, argument))
                {
                    return m;
                }
            }
        }

        return null;
    }

    /// <summary>A method for SendMessage: no parameter, or one the argument fits.</summary>
    public static MethodInfo? FindMessage(Type type, string name, object? argument)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceAny | BindingFlags.DeclaredOnly))
            {
                // Any return type will do. If several overloads on one type fit, the first that
                // reflection lists is taken.
                if (m.Name == name && Accepts(m, argument))
                {
                    return m;
                }
            }
        }

        return null;
    }

    private static bool Accepts(MethodInfo m, object? argument)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
        {
            // Accepted even when an argument was given, so the caller must look at the parameter
            // count before invoking.
            return true;
        }

        if (ps.Length != 1)
        {
            return false;
        }

        var pt = ps[0].ParameterType;
        // Null fits reference types and Nullable<T>, but not int. Other arguments need a type
        // match without numeric conversion: a boxed int 5 fits int or object, not float.
        return argument is null ? !pt.IsValueType || Nullable.GetUnderlyingType(pt) is not null : pt.IsInstanceOfType(argument);
    }
}
