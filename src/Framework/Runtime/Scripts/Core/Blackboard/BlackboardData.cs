using Engine;

namespace Uxo;

/// <summary>
/// An editor-made asset of a blackboard's default entries, sorted when it is loaded: higher priority first, then
/// category, then key (ordinal; a missing category first).
/// </summary>
public class BlackboardData : ScriptableAsset
{
    public List<BlackboardEntry> entries = new();

    public enum BlackboardValueType
    {
        Int = 0,
        Float = 1,
        Bool = 2,
        String = 3,
        Vector3 = 4,
        Color = 5,
        Object = 6,
    }

    [Serializable]
    public class BlackboardEntry : IComparable<BlackboardEntry>
    {
        public string key = null!;
        public BlackboardValueType valueType;
        public int priority;
        public string? category;
        public bool isReadOnly;
        public string? description;
        public int intValue;
        public float floatValue;
        public bool boolValue;
        public string? stringValue;
        public Vector3 vector3Value;
        public Color colorValue;
        public EngineObject? objectValue;

        public int CompareTo(BlackboardEntry? other)
        {
            if (other is null)
            {
                return -1;
            }

            int byPriority = other.priority.CompareTo(priority);
            if (byPriority != 0)
            {
                return byPriority;
            }

            int byCategory = string.CompareOrdinal(category, other.category);
            return byCategory != 0 ? byCategory : string.CompareOrdinal(key, other.key);
        }

        public BlackboardEntry Clone() => (BlackboardEntry)MemberwiseClone();

        /// <summary>The value field that <see cref="valueType"/> names.</summary>
        public object? Value => valueType switch
        {
            BlackboardValueType.Int => intValue,
            BlackboardValueType.Float => floatValue,
            BlackboardValueType.Bool => boolValue,
            BlackboardValueType.String => stringValue,
            BlackboardValueType.Vector3 => vector3Value,
            BlackboardValueType.Color => colorValue,
            _ => objectValue,
        };
    }

    public void SortEntries() => entries.Sort();

    public BlackboardEntry? GetEntry(string key) => entries.Find(e => string.Equals(e.key, key, StringComparison.Ordinal));

    public bool HasKey(string key) => GetEntry(key) != null;

    public List<BlackboardEntry> GetEntriesByCategory(string category) =>
        entries.FindAll(e => string.Equals(e.category, category, StringComparison.Ordinal));

    public List<BlackboardEntry> GetEntriesByPriority(int priority) => entries.FindAll(e => e.priority == priority);

    /// <summary>
    /// Writes every entry, in sorted order, with its priority and flag. A read-only entry whose key the
    /// blackboard already holds is skipped; the blackboard's own rules refuse the rest.
    /// </summary>
    public void SetDefaultValues(Blackboard blackboard)
    {
        ArgumentNullException.ThrowIfNull(blackboard);
        SortEntries();
        foreach (BlackboardEntry entry in entries.ToArray())
        {
            if (entry.isReadOnly && blackboard.HasKey(entry.key))
            {
                continue;
            }

            blackboard.SetValue(entry.key, entry.Value, entry.priority, entry.isReadOnly);
        }
    }

    protected override void OnEnable() => SortEntries();
}
