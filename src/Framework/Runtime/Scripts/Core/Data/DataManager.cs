/*
 * Keeps objects in memory, grouped by the type argument the caller uses, and logs most operations.
 * Both Add overloads create a type's list on first use, and the other methods look up that same
 * list and cast its items back to T. Reads and removals never create a list, so a type that was
 * never added gives null, an empty result or no change. Removals leave the list in place even when
 * it becomes empty.
 */
using System.Globalization;
using Engine;

namespace Uxo;

/// <summary>
/// The in-memory data store: one list of objects per type argument, in insertion order. A list is keyed by
/// the type argument, not by the object's class, and once made it stays (possibly empty). Nothing is saved.
/// </summary>
public class DataManager : GameFrameworkComponent
{
    private static readonly Color s_Green = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// Items enter a list only through an Add with the same T, so the casts from IData back to T
    /// succeed.
    /// </summary>
    private readonly Dictionary<Type, List<IData>> k_DataStore = new();

    public override void OnInit()
    {
    }

    /// <summary>
    /// With a class B derived from A, Add&lt;A&gt;(new B()) files the object under A, and
    /// Get&lt;B&gt;() does not find it.
    /// </summary>
    public void Add<T>(T data) where T : class, IData
    {
        if (!k_DataStore.TryGetValue(typeof(T), out List<IData>? list))
        {
            Logg.Log(Format<T>("Creating data store for type {0}."), s_Green);
            list = new List<IData>();
            k_DataStore[typeof(T)] = list;
        }

        // Contains compares with Equals, so a class that overrides it can have a distinct but
        // equal object refused here.
        if (list.Contains(data))
        {
            Logg.LogWarning(Format<T>("Data of type {0} already exists."));
            return;
        }

        Logg.Log(Format<T>("Adding data of type {0}."), s_Green);
        list.Add(data);
    }

    /// <summary>Appends every object in order, duplicates included.</summary>
    public void Add<T>(List<T> dataList) where T : class, IData
    {
        if (!k_DataStore.TryGetValue(typeof(T), out List<IData>? list))
        {
            list = new List<IData>();
            k_DataStore[typeof(T)] = list;
        }

        Logg.Log(Format("Adding list of type {0}.", typeof(T)), s_Green);
        foreach (T data in dataList)
        {
            list.Add(data);
        }
    }

    /// <summary>
    /// Returns the oldest object still held; a list emptied by removals gives the same warning and
    /// null as a missing one.
    /// </summary>
    public T? Get<T>() where T : class, IData
    {
        if (k_DataStore.TryGetValue(typeof(T), out List<IData>? list) && list.Count > 0)
        {
            Logg.Log(Format("Data of type {0} found.", typeof(T)), s_Green);
            return (T)list[0];
        }

        Logg.LogWarning(Format("No data found of type {0}.", typeof(T)));
        return null;
    }

    /// <summary>A new list of T's objects in insertion order (empty when T was never added).</summary>
    public List<T> GetAll<T>() where T : class, IData
    {
        if (k_DataStore.TryGetValue(typeof(T), out List<IData>? list))
        {
            Logg.Log(Format("Data of type {0} found.", typeof(T)), s_Green);
            // ConvertAll builds a separate list, so callers may reorder or trim it without
            // changing the store, though the objects themselves are shared.
            return list.ConvertAll(static d => (T)d);
        }

        Logg.LogWarning(Format("No data found of type {0}.", typeof(T)));
        return new List<T>();
    }

    /// <summary>
    /// Stops at the first match in insertion order. The predicate must not add or remove objects
    /// under the same T, because changing the list during the walk throws.
    /// </summary>
    public T? Query<T>(Func<T, bool> query) where T : class, IData
    {
        if (!k_DataStore.TryGetValue(typeof(T), out List<IData>? list))
        {
            Logg.LogWarning(Format("No data found of type {0}.", typeof(T)));
            return null;
        }

        Logg.Log(Format("Querying data of type {0}.", typeof(T)), s_Green);
        foreach (IData data in list)
        {
            if (query((T)data))
            {
                return (T)data;
            }
        }

        // No match returns null without a warning, unlike a missing list.
        return null;
    }

    public List<T> QueriesAll<T>(Func<T, bool> query) where T : class, IData
    {
        var result = new List<T>();
        if (!k_DataStore.TryGetValue(typeof(T), out List<IData>? list))
        {
            Logg.LogWarning(Format("No data found of type {0}.", typeof(T)));
            return result;
        }

        Logg.Log(Format("Querying all data of type {0}.", typeof(T)), s_Green);
        foreach (IData data in list)
        {
            if (query((T)data))
            {
                result.Add((T)data);
            }
        }

        return result;
    }

    /// <summary>Removes the first object equal to <paramref name="data"/>.</summary>
    public void Remove<T>(T data) where T : class, IData
    {
        if (k_DataStore.TryGetValue(typeof(T), out List<IData>? list))
        {
            Logg.Log(Format("Removing data of type {0}.", typeof(T)));
            list.Remove(data);
        }
    }

    /// <summary>
    /// Removes every match, not just the first, and does nothing when T has no list.
    /// </summary>
    public void Remove<T>(Func<T, bool> query) where T : class, IData
    {
        if (k_DataStore.TryGetValue(typeof(T), out List<IData>? list))
        {
            Logg.Log(Format("Removing data of type {0}.", typeof(T)));
            list.RemoveAll(d => query((T)d));
        }
    }

    private static string Format<T>(string message) => Format(message, typeof(T));

    private static string Format(string message, Type type) => string.Format(CultureInfo.InvariantCulture, message, type.FullName);
}
