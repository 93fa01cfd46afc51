/// <summary>Small generic walks over lists and arrays.</summary>
public static class Ex
{
    public static void For<T>(List<T> list, Action<T> action)
    {
        for (var i = 0; i < list.Count; i++)
        {
            action(list[i]);
        }
    }

    /// <summary>An element that is not a <typeparamref name="T"/> is passed as the default value.</summary>
    public static void For<T>(Array array, Action<T?> action)
    {
        foreach (var element in array)
        {
            action(element is T typed ? typed : default);
        }
    }
}
