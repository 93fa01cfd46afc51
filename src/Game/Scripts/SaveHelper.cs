using System.Globalization;
using Engine;

/// <summary>
/// Single values of the older save layer, every one stored as text in the device's current number format.
/// A load gives the caller's default when the key is absent or its text does not parse; nothing here flushes.
/// </summary>
public static class SaveHelper
{
    // Floats keep at most seven significant digits, as the older layer has always written them.
    private const string FloatFormat = "G7";

    public static void SaveInt(string key, int value) =>
        PlayerPrefs.SetString(key, value.ToString(CultureInfo.CurrentCulture));

    public static void SaveFloat(string key, float value) =>
        PlayerPrefs.SetString(key, value.ToString(FloatFormat, CultureInfo.CurrentCulture));

    public static void SaveBool(string key, bool value) => PlayerPrefs.SetString(key, value ? "True" : "False");

    public static void SaveString(string key, string value) => PlayerPrefs.SetString(key, value);

    /// <summary>Writes r, g and b under the key followed by "r", "g" and "b"; alpha is not stored.</summary>
    public static void SaveColor(string key, Color value)
    {
        SaveFloat(key + "r", value.r);
        SaveFloat(key + "g", value.g);
        SaveFloat(key + "b", value.b);
    }

    /// <summary>Writes x, y and z under the key followed by "0", "1" and "2".</summary>
    public static void SaveVec3(string key, Vector3 value)
    {
        SaveFloat(key + "0", value.x);
        SaveFloat(key + "1", value.y);
        SaveFloat(key + "2", value.z);
    }

    public static int LoadInt(string key, int defaultValue) =>
        TryGetText(key, out var text)
        && int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var value)
            ? value
            : defaultValue;

    public static float LoadFloat(string key, float defaultValue) =>
        TryGetText(key, out var text)
        && float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value)
            ? value
            : defaultValue;

    /// <summary>Reads the words true and false in any letter case, blanks around them ignored.</summary>
    public static bool LoadBool(string key, bool defaultValue) =>
        TryGetText(key, out var text) && bool.TryParse(text, out var value) ? value : defaultValue;

    public static string LoadString(string key, string defaultValue) =>
        TryGetText(key, out var text) ? text : defaultValue;

    /// <summary>Each component falls back to the default's own; alpha is always 1.</summary>
    public static Color LoadColor(string key, Color defaultValue) =>
        new(LoadFloat(key + "r", defaultValue.r), LoadFloat(key + "g", defaultValue.g), LoadFloat(key + "b", defaultValue.b), 1f);

    public static Vector3 LoadVec3(string key, Vector3 defaultValue) =>
        new(LoadFloat(key + "0", defaultValue.x), LoadFloat(key + "1", defaultValue.y), LoadFloat(key + "2", defaultValue.z));

    /// <summary>
    /// A stored setting: a finite number within min..max, else the default with one warning (a text that does
    /// not parse gives the default as <see cref="LoadFloat"/> does).
    /// </summary>
    public static float LoadFloatInRange(string key, float defaultValue, float min, float max)
    {
        var value = LoadFloat(key, defaultValue);
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }

        WarnOutOfRange(key, min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture), defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>A stored setting: a whole number within min..max, else the default with one warning.</summary>
    public static int LoadIntInRange(string key, int defaultValue, int min, int max)
    {
        var value = LoadInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        WarnOutOfRange(key, min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture), defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>A stored whole number held to min..max: one outside it reads as the nearest bound, with one warning.</summary>
    public static int LoadIntClamped(string key, int defaultValue, int min, int max)
    {
        var value = LoadInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        var nearest = value < min ? min : max;
        WarnOutOfRange(key, min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture), nearest.ToString(CultureInfo.InvariantCulture));
        return nearest;
    }

    /// <summary>A stored setting: the number of a known value of <typeparamref name="T"/>, else the default with one warning.</summary>
    public static T LoadEnum<T>(string key, T defaultValue) where T : struct, Enum
    {
        var value = (T)Enum.ToObject(typeof(T), LoadInt(key, Convert.ToInt32(defaultValue, CultureInfo.InvariantCulture)));
        if (Enum.IsDefined(value))
        {
            return value;
        }

        WarnOutOfRange(key, "a " + typeof(T).Name, defaultValue.ToString());
        return defaultValue;
    }

    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public static void WriteToDisc() => PlayerPrefs.Save();

    /// <summary>Deletes every key of the store, those of the store's other users included.</summary>
    public static void DeleteAllKeys() => PlayerPrefs.DeleteAll();

    private static void WarnOutOfRange(string key, string expected, string used)
    {
        TryGetText(key, out var text);
        Debug.LogWarning("[Save] The stored " + key + " '" + LogText.Clip(text, 32) + "' is not " + expected + "; using " + used + ".");
    }

    // A value written by another user of the store as a native number reads as the empty text, so it
    // falls back to the default like any text that does not parse.
    private static bool TryGetText(string key, out string text)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            text = "";
            return false;
        }

        text = PlayerPrefs.GetString(key, "");
        return true;
    }
}
