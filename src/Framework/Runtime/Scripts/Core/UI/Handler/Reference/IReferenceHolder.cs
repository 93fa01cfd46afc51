namespace Uxo;

/// <summary>A table of named references to engine objects, read by views and list items.</summary>
public interface IReferenceHolder
{
    /// <summary>The object bound to <paramref name="name"/> as a T, else null; a missing name is logged unless <paramref name="isLog"/> is set.</summary>
    T? GetRef<T>(string name, bool isLog = false)
        where T : class;

    /// <summary>Calls <paramref name="deal"/> for every bound object (plain values are not visited).</summary>
    void Foreach(Action<string, object> deal);
}
