/*
 * Copies the field values of assets and components by reflection. CloneAsset creates the new
 * object itself, while CopyComponent fills one the caller has made; both go through CopyFields,
 * which asks CopyValue for each value and recurses for nested objects. CopyValue looks engine
 * objects up in the map but never adds to it, so the caller must complete the map first. The Skip
 * marker travels back from CopyValue to mean "no copy rule applies", which is different from a
 * null value.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The copy rule of Instantiate: public instance fields and [SerializeField] fields, not [NonSerialized];
/// engine objects inside the copied tree are remapped, others kept; lists and arrays are new containers;
/// [Serializable] classes and structs are copied deeply; fonts are shared. Fields of other types keep the clone's own
/// initial value. Types of the engine itself copy every field not marked [NonSerialized].
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// DeclaredOnly goes with the base-type walk in FindFields: reflection on a derived type does
    /// not return private fields of its bases.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private const int MaxDepth = 10;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, bool> s_plainStruct = new();
    /// <summary>
    /// Compared by reference only; it must never be stored in a field, array or list.
    /// </summary>
    private static readonly object Skip = new();

    public static EngineObject CloneAsset(EngineObject original)
    {
        // Needs a parameterless constructor of any visibility. It runs first, so fields that are
        // not copied keep what it set.
        var copy = (EngineObject)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
        // The map is empty, so engine objects the asset refers to are shared with the original.
        CopyFields(original, copy, new Dictionary<object, object>(ReferenceEqualityComparer.Instance), 0);
        // Set by hand because the field walk stops before EngineObject, which holds the name.
        copy.name = original.name + "(Clone)";
        return copy;
    }

    /// <summary>
    /// Both must have the same runtime type, because the fields found on the source are set on the
    /// copy. An engine object absent from the map stays a reference to the original.
    /// </summary>
    public static void CopyComponent(Component source, Component copy, Dictionary<object, object> map)
    {
        // Behaviour is outside the field walk, so its enabled flag is carried over here, straight
        // to the field.
        if (source is Behaviour sb)
        {
            ((Behaviour)copy)._enabled = sb._enabled;
        }

        CopyFields(source, copy, map, 0);
    }

    private static void CopyFields(object source, object copy, Dictionary<object, object> map, int depth)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = CopyValue(field.GetValue(source), map, depth);
            // Skip leaves the clone's initial value alone, whereas a null in the source is written
            // as null.
            if (!ReferenceEquals(value, Skip))
            {
                field.SetValue(copy, value);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t => FindFields(t));

    private static FieldInfo[] FindFields(Type type)
    {
        var result = new List<FieldInfo>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            // The engine's own types keep their state in private fields: all of it is copied unless marked
            // [NonSerialized]; other types follow the public / [SerializeField] rule.
            bool engineType = t.Assembly == typeof(Cloner).Assembly;
            foreach (var f in t.GetFields(Declared))
            {
                // Delegates are left out, so the clone does not take over the handlers subscribed
                // to the source.
                if (f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType) || f.FieldType.IsPointer)
                {
                    continue;
                }

                // A public readonly field of a non-engine type counts only when it is marked
                // [SerializeField].
                bool serialized = engineType ||
                    (f.IsPublic && !f.IsInitOnly) || f.IsDefined(typeof(SerializeFieldAttribute), false);
                if (serialized)
                {
                    result.Add(f);
                }
            }
        }

        return result.ToArray();
    }

    /// <summary>
    /// The walk ends at these types, so identity and wiring such as the instance id, runtime and
    /// owning object are never overwritten in the clone.
    /// </summary>
    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour) ||
        t == typeof(Transform) || t == typeof(GameObject);

    private static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        if (value is null)
        {
            return null;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is decimal)
        {
            return value;
        }

        // Tested before the depth limit and the class rules, so an engine object is remapped or
        // kept at any depth and never copied from here.
        if (value is EngineObject engineObject)
        {
            return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
        }

        // A font face is a shared asset: the copy uses the same one.
        if (value is Engine.UI.Font)
        {
            return value;
        }

        if (type.IsValueType)
        {
            // The value is already a boxed copy, so a struct without references needs no further
            // work.
            if (IsPlainStruct(type))
            {
                return value;
            }

            // Writes go into the box, not the source. A field answering Skip therefore keeps the
            // source's reference, not an initial value.
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var inner = CopyValue(f.GetValue(value), map, depth + 1);
                if (!ReferenceEquals(inner, Skip))
                {
                    f.SetValue(value, inner);
                }
            }

            return value;
        }

        // Ends cycles, since plain objects are not recorded in the map. In a chain of
        // [Serializable] nodes those at depths 0 to 9 are copied, and the tenth copy's link keeps
        // its initial value.
        if (depth >= MaxDepth)
        {
            return Skip;
        }

        if (value is Array array)
        {
            // Arrays of higher rank get a shallow clone: a new container holding the same element
            // references.
            if (array.Rank != 1)
            {
                return array.Clone();
            }

            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                var item = CopyValue(array.GetValue(i), map, depth + 1);
                // A skipped element becomes null, so length and indexes still match the source.
                copy.SetValue(ReferenceEquals(item, Skip) ? null : item, i);
            }

            return copy;
        }

        // Matches exactly List<T>; a class derived from it falls through to the [Serializable]
        // test.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
            {
                var element = CopyValue(item, map, depth + 1);
                copy.Add(ReferenceEquals(element, Skip) ? null : element);
            }

            return copy;
        }

        // Looks at the runtime type without inheritance, so a subclass must carry the attribute
        // itself.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract)
        {
            object copy;
            try
            {
                copy = Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (MissingMethodException)
            {
                // No constructor or field initializer runs here, so fields that are not copied
                // stay zero or null.
                copy = RuntimeHelpers.GetUninitializedObject(type);
            }

            CopyFields(value, copy, map, depth + 1);
            return copy;
        }

        return Skip;
    }

    private static bool IsPlainStruct(Type type) => s_plainStruct.GetOrAdd(type, static t => !HasReferences(t, 0));

    private static bool HasReferences(Type t, int depth)
    {
        // Must come first: a primitive such as int has an instance field of its own type, and
        // descending into it would run to the depth limit and report references.
        if (t.IsPrimitive || t.IsEnum || t.IsPointer)
        {
            return false;
        }

        // Too deep a nesting counts as having references, which only costs the slower
        // field-by-field copy. Three floats give false; a struct with a string gives true.
        if (!t.IsValueType || depth > 8)
        {
            return true;
        }

        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (HasReferences(f.FieldType, depth + 1))
            {
                return true;
            }
        }

        return false;
    }
}
