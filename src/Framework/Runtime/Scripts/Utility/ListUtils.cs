using Engine;

namespace Uxo;

/// <summary>List edits, mapping, comparison and nearest-component helpers.</summary>
public static partial class ListUtils
{
    public delegate TOut MapFunc<TOut, TIn>(TIn item);

    public static List<Vector3> AddFirstList(List<Vector3> list, Vector3 obj)
    {
        list.Insert(0, obj);
        return list;
    }

    public static List<Vector3> AddLastList(List<Vector3> list, Vector3 obj)
    {
        list.Add(obj);
        return list;
    }

    public static List<TOut> Map<TIn, TOut>(List<TIn> list, MapFunc<TOut, TIn> func)
    {
        var result = new List<TOut>(list.Count);
        foreach (var item in list)
        {
            result.Add(func(item));
        }

        return result;
    }

    /// <summary>
    /// Whether both lists hold the same elements with the same multiplicities. Consumes both lists: matched
    /// elements are removed, so callers that need them afterwards pass copies.
    /// </summary>
    public static bool CompareLists<T>(List<T> list1, List<T> list2)
    {
        if (list1.Count != list2.Count)
        {
            return false;
        }

        for (var i = list1.Count - 1; i >= 0; i--)
        {
            var j = list2.IndexOf(list1[i]);
            if (j < 0)
            {
                return false;
            }

            list1.RemoveAt(i);
            list2.RemoveAt(j);
        }

        return true;
    }

    /// <summary>Removes null references; a destroyed engine object still referenced stays.</summary>
    public static void RefreshList<T>(List<T> list)
        where T : class?
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is null)
            {
                list.RemoveAt(i);
            }
        }
    }
}
