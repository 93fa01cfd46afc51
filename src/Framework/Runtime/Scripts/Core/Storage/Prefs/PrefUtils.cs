using System.Globalization;
using System.Text.Json;
using Engine;

namespace Uxo;

/// <summary>
/// Typed reads and writes over the preference store, one key per value: numbers and texts as native entries,
/// flags as the int 1 or 0, and vectors, colours, rotations, enumerations, objects, lists and dictionaries as
/// pretty-printed JSON text. Every JSON write flushes the store. Reads never fail: a missing key, or a text that
/// is not JSON of the asked type, gives the default.
/// </summary>
public class PrefUtils
{
    public static int GetInt(string key) => PlayerPrefs.GetInt(key);

    public static int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static float GetFloat(string key) => PlayerPrefs.GetFloat(key);

    public static float GetFloat(string key, float defaultValue) => PlayerPrefs.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => PlayerPrefs.SetFloat(key, value);

    public static string GetString(string key) => PlayerPrefs.GetString(key);

    public static string GetString(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);

    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);

    /// <summary>True exactly when the stored int is 1.</summary>
    public static bool GetBool(string key) => PlayerPrefs.GetInt(key) == 1;

    public static bool GetBool(string key, bool defaultValue) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    public static void Delete(string key) => PlayerPrefs.DeleteKey(key);

    public static Vector2 GetVector2(string key) => Get(key, Vector2.zero);

    public static Vector2 GetVector2(string key, Vector2 defaultValue) => Get(key, defaultValue);

    public static void SetVector2(string key, Vector2 value) => Set(key, value);

    public static Vector3 GetVector3(string key) => Get(key, Vector3.zero);

    public static Vector3 GetVector3(string key, Vector3 defaultValue) => Get(key, defaultValue);

    public static void SetVector3(string key, Vector3 value) => Set(key, value);

    public static Vector4 GetVector4(string key) => Get(key, Vector4.zero);

    public static Vector4 GetVector4(string key, Vector4 defaultValue) => Get(key, defaultValue);

    public static void SetVector4(string key, Vector4 value) => Set(key, value);

    /// <summary>Transparent black when missing.</summary>
    public static Color GetColor(string key) => Get(key, new Color(0f, 0f, 0f, 0f));

    public static Color GetColor(string key, Color defaultValue) => Get(key, defaultValue);

    public static void SetColor(string key, Color value) => Set(key, value);

    /// <summary>The identity rotation when missing.</summary>
    public static Quaternion GetQuaternion(string key) => Get(key, Quaternion.identity);

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue) => Get(key, defaultValue);

    public static void SetQuaternion(string key, Quaternion value) => Set(key, value);

    public static T? GetObject<T>(string key) => Get<T?>(key, default);

    public static T GetObject<T>(string key, T defaultValue) => Get(key, defaultValue);

    public static void SetObject<T>(string key, T value) => Set(key, value);

    public static T GetEnum<T>(string key) where T : struct, Enum => Get<T>(key, default);

    public static T GetEnum<T>(string key, T defaultValue) where T : struct, Enum => Get(key, defaultValue);

    public static void SetEnum<T>(string key, T value) where T : struct, Enum => Set(key, value);

    public static List<T> GetList<T>(string key) => Get(key, new ListWrapper<T>())?.list ?? new List<T>();

    /// <summary>The stored list, or a copy of <paramref name="defaultValue"/> (made through JSON).</summary>
    public static List<T> GetList<T>(string key, List<T> defaultValue) =>
        Get(key, new ListWrapper<T> { list = defaultValue })?.list ?? new List<T>();

    public static void SetList<T>(string key, List<T> value) => Set(key, value == null ? null : new ListWrapper<T> { list = value });

    /// <summary>The stored dictionary, keys and values as they were set; empty when missing.</summary>
    public static Dictionary<string, T> GetDictionary<T>(string key)
    {
        DictionaryWrapper<T>? stored = Get(key, new DictionaryWrapper<T>());
        var result = new Dictionary<string, T>();
        if (stored?.list == null)
        {
            return result;
        }

        bool hasKeys = stored.keys != null && stored.keys.Count == stored.list.Count;
        for (int i = 0; i < stored.list.Count; i++)
        {
            T value = stored.list[i];

            // An entry that kept only the values is keyed by each value's text; a repeated text keeps the first.
            string entryKey = hasKeys ? stored.keys![i] : Convert.ToString(value, CultureInfo.InvariantCulture) ?? typeof(T).Name;
            result.TryAdd(entryKey, value);
        }

        return result;
    }

    public static void SetDictionary<T>(string key, Dictionary<string, T> value)
    {
        if (value == null)
        {
            Set<DictionaryWrapper<T>?>(key, null);
            return;
        }

        var wrapper = new DictionaryWrapper<T>();
        foreach (KeyValuePair<string, T> pair in value)
        {
            wrapper.list.Add(pair.Value);
            wrapper.keys!.Add(pair.Key);
        }

        Set(key, wrapper);
    }

    private static T Get<T>(string key, T defaultValue)
    {
        string defaultJson = JsonSerializer.Serialize(defaultValue, StorageJson.Utility);
        string text = PlayerPrefs.GetString(key, defaultJson);
        try
        {
            return JsonSerializer.Deserialize<T>(text, StorageJson.Utility)!;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogWarning("PrefUtils: the entry '" + key + "' is not a " + typeof(T).Name + "; using the default. " + LogText.Clip(ex.Message));
            return JsonSerializer.Deserialize<T>(defaultJson, StorageJson.Utility)!;
        }
    }

    private static void Set<T>(string key, T value)
    {
        if (value is null)
        {
            Debug.LogError("Value is null!");
            return;
        }

        string json = JsonSerializer.Serialize(value, StorageJson.UtilityPretty);
        Debug.Log("Pretty JSON String: " + (StorageSettings.LogContent
            ? json
            : key + " (" + json.Length.ToString(CultureInfo.InvariantCulture) + " characters)"));
        PlayerPrefs.SetString(key, json);
        PlayerPrefs.Save();
    }

    /// <summary>The envelope of stored lists: one member "list".</summary>
    [Serializable]
    public class ListWrapper<T>
    {
        public List<T> list = new();
    }

    /// <summary>The envelope of stored dictionaries: the values under "list", their keys under "keys", in one order.</summary>
    [Serializable]
    public class DictionaryWrapper<T>
    {
        public List<T> list = new();
        public List<string>? keys = new();
    }
}
