namespace Uxo;

/// <summary>An ordered set of items that an owner runs an action over.</summary>
public class UpdateContainer<T>
{
    private readonly List<T> _updates = new();

    /// <summary>Appends unless the item is already held.</summary>
    public void Add(T item)
    {
        if (!_updates.Contains(item))
        {
            _updates.Add(item);
        }
    }

    public void Remove(T item) => _updates.Remove(item);

    public void Execute(Action<T>? action)
    {
        if (action == null)
        {
            return;
        }

        for (int i = 0; i < _updates.Count; i++)
        {
            action(_updates[i]);
        }
    }

    /// <summary>The live list, not a copy.</summary>
    public IReadOnlyList<T> GetUpdates() => _updates;
}
