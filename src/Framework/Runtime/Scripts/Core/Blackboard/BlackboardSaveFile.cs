using System.Text.Json;

namespace Uxo;

/// <summary>The stored form of one blackboard: its entries in store order.</summary>
[Serializable]
public class BlackboardSaveFile
{
    public List<BlackboardSaveEntry> entries = new();
}

/// <summary>One stored value: its key, the kind of its value, the value, its priority and its read-only flag.</summary>
[Serializable]
public class BlackboardSaveEntry
{
    public string key = "";
    public string type = "";
    public JsonElement value;
    public int priority;
    public bool isReadOnly;
}
