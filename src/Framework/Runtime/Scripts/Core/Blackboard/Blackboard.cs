using System.Globalization;
using Engine;

namespace Uxo;

/// <summary>
/// A named store of keyed values of any type, each with a priority and a read-only flag. A write is refused
/// for a read-only key or a lower priority than the stored one; every accepted write tells the key's
/// subscribers, in subscription order. Default entries come from a <see cref="BlackboardData"/> asset.
/// </summary>
public class Blackboard
{
    private readonly Dictionary<string, BlackboardValue> k_DataBlackboard = new();
    private readonly Dictionary<string, List<Action<object?>>> k_Callbacks = new();
    private BlackboardData? _defaultData;
    private GameObject? _pingObject;

    /// <summary>One stored value; replaced whole by every accepted write.</summary>
    public class BlackboardValue
    {
        public object? value;
        public int priority;
        public bool isReadOnly;
    }

    /// <summary>Stores the asset and applies its defaults (none when it is missing), then keeps the scene object.</summary>
    public void SetData(BlackboardData? defaultData, GameObject? pingObject)
    {
        _defaultData = defaultData;
        if (defaultData != null)
        {
            defaultData.SetDefaultValues(this);
        }

        SetPingObject(pingObject);
    }

    public void SetValue<T>(string key, T value, int priority = 0, bool isReadOnly = false)
    {
        if (k_DataBlackboard.TryGetValue(key, out BlackboardValue? stored))
        {
            if (stored.isReadOnly)
            {
                Logg.LogWarning("Cannot modify read-only value for key: " + key);
                return;
            }

            if (priority < stored.priority)
            {
                Logg.LogWarning("Cannot override value for key: " + key + " with lower priority");
                return;
            }
        }

        k_DataBlackboard[key] = new BlackboardValue { value = value, priority = priority, isReadOnly = isReadOnly };
        if (k_Callbacks.TryGetValue(key, out List<Action<object?>>? callbacks) && callbacks.Count > 0)
        {
            // A subscriber may subscribe or unsubscribe while it is told; the walk uses the list as it was.
            foreach (Action<object?> callback in callbacks.ToArray())
            {
                try
                {
                    callback?.Invoke(value);
                }
                catch (Exception ex)
                {
                    // One failing subscriber must not keep the others from hearing the write.
                    Logg.LogException(ex);
                }
            }
        }
    }

    public T? GetValue<T>(string key)
    {
        if (!k_DataBlackboard.TryGetValue(key, out BlackboardValue? stored))
        {
            Logg.LogError("Key '" + key + "' not found in blackboard");
            return default;
        }

        if (stored.value is T typed)
        {
            return typed;
        }

        if (stored.value is null && default(T) is null)
        {
            return default;
        }

        Logg.LogError(string.Format(CultureInfo.InvariantCulture, "Value for key '{0}' cannot be cast to type {1}", key, typeof(T).FullName));
        return default;
    }

    public bool TryGetValue<T>(string key, out T? value)
    {
        if (k_DataBlackboard.TryGetValue(key, out BlackboardValue? stored) && stored.value is T typed)
        {
            value = typed;
            return true;
        }

        value = default;
        return false;
    }

    public string GetKey<T>(string key) => key;

    /// <summary>Called without the value on every accepted write of the key.</summary>
    public void Subscribe(string key, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Callbacks(key).Add(_ => callback());
    }

    /// <summary>Called with the new value on every accepted write of the key whose value is a T.</summary>
    public void Subscribe<T>(string key, Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Callbacks(key).Add(value =>
        {
            if (value is T typed)
            {
                callback(typed);
            }
        });
    }

    /// <summary>Removes every subscriber of the key.</summary>
    public void Unsubscribe(string key) => k_Callbacks.Remove(key);

    /// <summary>
    /// Keeps the read-only values, drops every other value and every subscriber, then applies the asset's
    /// defaults again.
    /// </summary>
    public void Clear()
    {
        var kept = new List<KeyValuePair<string, BlackboardValue>>();
        foreach (KeyValuePair<string, BlackboardValue> pair in k_DataBlackboard)
        {
            if (pair.Value.isReadOnly)
            {
                kept.Add(pair);
            }
        }

        k_DataBlackboard.Clear();
        k_Callbacks.Clear();
        foreach (KeyValuePair<string, BlackboardValue> pair in kept)
        {
            k_DataBlackboard[pair.Key] = pair.Value;
        }

        if (_defaultData != null)
        {
            _defaultData.SetDefaultValues(this);
        }
    }

    public bool HasKey(string key) => k_DataBlackboard.ContainsKey(key);

    /// <summary>Removes the value and the subscribers of the key, unless the key is read-only.</summary>
    public void RemoveKey(string key)
    {
        if (k_DataBlackboard.TryGetValue(key, out BlackboardValue? stored) && stored.isReadOnly)
        {
            Logg.LogWarning("Cannot remove read-only key: " + key);
            return;
        }

        k_DataBlackboard.Remove(key);
        k_Callbacks.Remove(key);
    }

    /// <summary>The stored priority, -1 for a missing key.</summary>
    public int GetPriority(string key) => k_DataBlackboard.TryGetValue(key, out BlackboardValue? stored) ? stored.priority : -1;

    public bool IsReadOnly(string key) => k_DataBlackboard.TryGetValue(key, out BlackboardValue? stored) && stored.isReadOnly;

    public Dictionary<string, T> GetAllValuesOfType<T>()
    {
        var result = new Dictionary<string, T>();
        foreach (KeyValuePair<string, BlackboardValue> pair in k_DataBlackboard)
        {
            if (pair.Value.value is T typed)
            {
                result[pair.Key] = typed;
            }
        }

        return result;
    }

    /// <summary>The keys of that priority, read from the store as the sequence is walked.</summary>
    public IEnumerable<string> GetKeysByPriority(int priority)
    {
        foreach (KeyValuePair<string, BlackboardValue> pair in k_DataBlackboard)
        {
            if (pair.Value.priority == priority)
            {
                yield return pair.Key;
            }
        }
    }

    /// <summary>The live store (not a copy).</summary>
    public Dictionary<string, BlackboardValue> GetAllValues() => k_DataBlackboard;

    public GameObject? GetPingObject() => _pingObject;

    private void SetPingObject(GameObject? pingObject) => _pingObject = pingObject;

    private List<Action<object?>> Callbacks(string key)
    {
        if (!k_Callbacks.TryGetValue(key, out List<Action<object?>>? list))
        {
            list = new List<Action<object?>>();
            k_Callbacks[key] = list;
        }

        return list;
    }
}
