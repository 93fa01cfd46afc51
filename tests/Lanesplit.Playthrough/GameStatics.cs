using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Lanesplit.Playthrough;

/// <summary>
/// The game's process-wide holders (<see cref="Globals"/>, <see cref="PlayerStats"/>, <see cref="GameStateManager"/>,
/// <see cref="MenuGlobals"/>, <see cref="TrackingData"/>, ...): every type of the game with a static field that can
/// change. <see cref="ResetAll"/> puts them back at what a new process holds, for whatever boots the game more than
/// once in one process: the tests, this harness before each boot, the benches.
/// </summary>
public static class GameStatics
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Lazy<Type[]> s_holders = new(FindHolders);
    private static readonly Lazy<(FieldInfo Field, object? Value)[]> s_start = new(ReadStartValues);

    /// <summary>The holder types: non-generic types of the game declaring a static field that is not readonly.</summary>
    public static IReadOnlyList<Type> Holders => s_holders.Value;

    /// <summary>
    /// Sets every changeable static field of every holder to its start value. The start values are read once from a
    /// second copy of the game's assembly whose initialisers have just run, which is what a new process holds (a type
    /// initialiser cannot be run twice); a thread-static field is reset on the calling thread.
    /// </summary>
    public static void ResetAll()
    {
        foreach (var (field, value) in s_start.Value)
        {
            field.SetValue(null, Copy(value, field.FieldType, field));
        }
    }

    /// <summary>The static fields of <paramref name="type"/> that a reset puts back.</summary>
    public static IEnumerable<FieldInfo> ChangeableFields(Type type)
    {
        foreach (var field in type.GetFields(StaticFields))
        {
            if (!field.IsLiteral && !field.IsInitOnly)
            {
                yield return field;
            }
        }
    }

    private static Type[] FindHolders()
    {
        var holders = new List<Type>();
        foreach (var type in typeof(Globals).Assembly.GetTypes())
        {
            if (!type.ContainsGenericParameters && !type.IsDefined(typeof(CompilerGeneratedAttribute)) && ChangeableFields(type).Any())
            {
                holders.Add(type);
            }
        }

        return holders.ToArray();
    }

    private static (FieldInfo, object?)[] ReadStartValues()
    {
        var context = new AssemblyLoadContext("game start values", isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(typeof(Globals).Assembly.Location);
            var values = new List<(FieldInfo, object?)>();
            foreach (var type in Holders)
            {
                var twin = fresh.GetType(type.FullName!, throwOnError: true)!;
                RuntimeHelpers.RunClassConstructor(twin.TypeHandle);
                foreach (var field in ChangeableFields(type))
                {
                    // A thread-static field starts each thread at its type's default; that is this thread's start.
                    var value = field.IsDefined(typeof(ThreadStaticAttribute))
                        ? (field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null)
                        : twin.GetField(field.Name, StaticFields)!.GetValue(null);
                    values.Add((field, Copy(value, field.FieldType, field)));
                }
            }

            return values.ToArray();
        }
        finally
        {
            context.Unload();
        }
    }

    // A value of the fresh copy (or of the kept start values) as a new object of this process's types, so no
    // later change to a list reaches the start values.
    private static object? Copy(object? value, Type type, FieldInfo field)
    {
        switch (value)
        {
            case null:
                return null;
            case string or bool or int or long or float or double:
                return value;
            case Enum:
                return Enum.ToObject(type, Convert.ChangeType(value, Enum.GetUnderlyingType(value.GetType()), System.Globalization.CultureInfo.InvariantCulture));
            case ValueType when value.GetType() == type:
                return value;
            case Array array when type.IsArray && IsPlain(type.GetElementType()!):
                return array.Clone();
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) &&
                                 (list.Count == 0 || IsPlain(type.GetGenericArguments()[0])):
                var copy = (IList)Activator.CreateInstance(type)!;
                foreach (var item in list)
                {
                    copy.Add(item);
                }

                return copy;
            default:
                throw new NotSupportedException(field.DeclaringType!.Name + "." + field.Name + " starts as a " + value.GetType().Name +
                                                ", which a reset cannot copy from a fresh copy of the game.");
        }
    }

    private static bool IsPlain(Type type) => type.IsPrimitive || type == typeof(string);
}
