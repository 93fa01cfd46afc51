using System.Text.Json;
using Engine;

namespace Uxo;

/// <summary>
/// The blackboard module: blackboards by name with their default assets. <see cref="SaveAll"/> writes one
/// ".json" file per blackboard, named after it, through the storage module; <see cref="LoadAll"/> reads each
/// held blackboard's file back through its guarded writes.
/// </summary>
public class BlackboardManager : GameFrameworkComponent
{
    /// <summary>The value kinds a save can hold, by their stored names; nothing else is ever read back.</summary>
    private static readonly Dictionary<string, Type> s_StoredKinds = new(StringComparer.Ordinal)
    {
        ["int"] = typeof(int),
        ["long"] = typeof(long),
        ["float"] = typeof(float),
        ["double"] = typeof(double),
        ["bool"] = typeof(bool),
        ["string"] = typeof(string),
        ["Vector2"] = typeof(Vector2),
        ["Vector3"] = typeof(Vector3),
        ["Vector4"] = typeof(Vector4),
        ["Color"] = typeof(Color),
        ["Quaternion"] = typeof(Quaternion),
    };

    private readonly Dictionary<string, Blackboard> blackboards = new();
    private readonly Dictionary<string, BlackboardData?> blackboardData = new();

    public override void OnInit()
    {
    }

    /// <summary>The blackboard of that name; a new one gets the asset's defaults and the scene object.</summary>
    public Blackboard Create(string name, BlackboardData? data, GameObject? pingObject)
    {
        if (blackboards.TryGetValue(name, out Blackboard? existing))
        {
            return existing;
        }

        var blackboard = new Blackboard();
        blackboard.SetData(data, pingObject);
        blackboards[name] = blackboard;
        blackboardData[name] = data;
        return blackboard;
    }

    public void Remove(string name)
    {
        if (blackboards.Remove(name))
        {
            blackboardData.Remove(name);
        }
    }

    public bool Has(string name) => blackboards.ContainsKey(name);

    public Blackboard? Get(string name) => blackboards.GetValueOrDefault(name);

    /// <summary>Forgets every blackboard; the blackboards themselves keep their values.</summary>
    public void ClearAll()
    {
        blackboards.Clear();
        blackboardData.Clear();
    }

    public BlackboardData? GetData(string name) => blackboardData.GetValueOrDefault(name);

    /// <summary>Gives a held blackboard a new asset (applying its defaults); an unknown name is ignored.</summary>
    public void SetData(string name, BlackboardData? data, GameObject? pingObject)
    {
        if (!blackboards.TryGetValue(name, out Blackboard? blackboard))
        {
            return;
        }

        blackboard.SetData(data, pingObject);
        blackboardData[name] = data;
    }

    public IReadOnlyDictionary<string, Blackboard> GetAll() => blackboards;

    /// <summary>
    /// Saves each blackboard's values of the storable kinds to the file named after the blackboard. Values of
    /// other kinds (scene objects, assets) are left out with a warning.
    /// </summary>
    public void SaveAll()
    {
        StorageManager? storage = Storage();
        if (storage == null)
        {
            return;
        }

        foreach (KeyValuePair<string, Blackboard> pair in blackboards)
        {
            if (pair.Value == null || !IsFileName(pair.Key))
            {
                continue;
            }

            var file = new BlackboardSaveFile();
            foreach (KeyValuePair<string, Blackboard.BlackboardValue> entry in pair.Value.GetAllValues())
            {
                object? value = entry.Value.value;
                string? kind = value == null ? null : KindOf(value.GetType());
                if (kind == null)
                {
                    Logg.LogWarning("Cannot save value for key: " + entry.Key + " of blackboard " + pair.Key);
                    continue;
                }

                file.entries.Add(new BlackboardSaveEntry
                {
                    key = entry.Key,
                    type = kind,
                    value = JsonSerializer.SerializeToElement(value, value!.GetType(), StorageJson.Serializer),
                    priority = entry.Value.priority,
                    isReadOnly = entry.Value.isReadOnly,
                });
            }

            storage.Save<JsonSystem, BlackboardSaveFile>(pair.Key, file);
        }
    }

    /// <summary>
    /// Reads the saved file of each held blackboard, when there is one, and writes its values back through
    /// <see cref="Blackboard.SetValue{T}"/>, so read-only keys and higher priorities already held stay.
    /// </summary>
    public void LoadAll()
    {
        StorageManager? storage = Storage();
        if (storage == null)
        {
            return;
        }

        foreach (KeyValuePair<string, Blackboard> pair in blackboards.ToArray())
        {
            if (pair.Value == null || !IsFileName(pair.Key))
            {
                continue;
            }

            string? path = IOUtility.FilePath(pair.Key + ".json");
            if (path == null || !File.Exists(path))
            {
                continue;
            }

            BlackboardSaveFile? file = storage.Load<JsonSystem, BlackboardSaveFile>(pair.Key);
            if (file?.entries == null)
            {
                continue;
            }

            foreach (BlackboardSaveEntry entry in file.entries)
            {
                if (entry == null || string.IsNullOrEmpty(entry.key) || !s_StoredKinds.TryGetValue(entry.type ?? "", out Type? type))
                {
                    Logg.LogWarning("Skipped a saved value of blackboard " + pair.Key + " of an unknown kind.");
                    continue;
                }

                object? value;
                try
                {
                    value = entry.value.Deserialize(type, StorageJson.Serializer);
                }
                catch (JsonException ex)
                {
                    Logg.LogWarning("Skipped the saved value for key: " + entry.key + " of blackboard " + pair.Key + ": " + ex.Message);
                    continue;
                }

                pair.Value.SetValue(entry.key, value, entry.priority, entry.isReadOnly);
            }
        }
    }

    private static string? KindOf(Type type)
    {
        foreach (KeyValuePair<string, Type> kind in s_StoredKinds)
        {
            if (kind.Value == type)
            {
                return kind.Key;
            }
        }

        return null;
    }

    /// <summary>A blackboard's name is its file name: no folder part, no "..", not empty.</summary>
    private static bool IsFileName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            Logg.LogWarning("Blackboard name cannot be used as a file name: " + name);
            return false;
        }

        return true;
    }

    private static StorageManager? Storage()
    {
        StorageManager storage = Main.Storage;
        if (storage == null)
        {
            Logg.LogError("[Blackboard] StorageManager is not selected; blackboards are not saved or loaded.");
            return null;
        }

        return storage;
    }
}
