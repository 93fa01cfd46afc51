namespace Uxo;

/// <summary>Typed enumeration parsing, names, values and random picks.</summary>
public static class EnumUtils
{
    private static readonly Random m_random = new();

    /// <summary>The declared name of <paramref name="value"/>, or null when no name has that value.</summary>
    public static string? GetName<T>(T value)
        where T : struct, Enum =>
        Enum.GetName(value);

    /// <summary>A random element: each gets a random key, the elements are stably sorted by key and the first wins.</summary>
    public static T RandomAt<T>(T[] collection)
        where T : struct, Enum
    {
        if (collection.Length == 0)
        {
            return default;
        }

        var best = 0;
        var bestKey = m_random.Next();
        for (var i = 1; i < collection.Length; i++)
        {
            var key = m_random.Next();
            if (key < bestKey)
            {
                best = i;
                bestKey = key;
            }
        }

        return collection[best];
    }

    public static T Random<T>()
        where T : struct, Enum =>
        RandomAt(GetValues<T>());

    public static int GetLength<T>()
        where T : struct, Enum =>
        Enum.GetValues<T>().Length;

    /// <summary>The value named by the text, case-sensitive; an undeclared name throws.</summary>
    public static T Parse<T>(string value)
        where T : struct, Enum =>
        Enum.Parse<T>(value);

    public static T Parse<T>(string value, bool ignoreCase)
        where T : struct, Enum =>
        Enum.Parse<T>(value, ignoreCase);

    /// <summary>Case-ignoring parse that never throws; a failure stores the value 0.</summary>
    public static bool TryParse<T>(string value, ref T result)
        where T : struct, Enum =>
        TryParse(value, true, ref result);

    public static bool TryParse<T>(string value, bool ignoreCase, ref T result)
        where T : struct, Enum
    {
        try
        {
            result = Enum.Parse<T>(value, ignoreCase);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            result = default;
            return false;
        }
    }

    public static bool IsEnum<T>(string value)
        where T : struct, Enum
    {
        T result = default;
        return TryParse(value, ref result);
    }

    /// <summary>All declared values, ascending by unsigned magnitude.</summary>
    public static T[] GetValues<T>()
        where T : struct, Enum =>
        Enum.GetValues<T>();

    /// <summary>The T with the integer <paramref name="value"/>, also when no name has it.</summary>
    public static T ToObject<T>(int value)
        where T : struct, Enum =>
        (T)Enum.ToObject(typeof(T), value);
}
