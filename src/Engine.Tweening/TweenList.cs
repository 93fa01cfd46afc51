namespace Engine.Tweening;

/// <summary>The root tweens of one update type, in creation order; compacted while it is walked.</summary>
internal sealed class TweenList
{
    private Tween?[] _items = new Tween?[64];

    public TweenList(UpdateType type) => Type = type;

    public UpdateType Type { get; }

    public int Count { get; private set; }

    public bool Walking { get; set; }

    public Tween this[int index] => _items[index]!;

    public void Add(Tween tween)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = tween;
    }

    /// <summary>Removes one tween, searching from the end (new tweens are moved or nested right after creation).</summary>
    public bool Remove(Tween tween)
    {
        for (int i = Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_items[i], tween))
            {
                Array.Copy(_items, i + 1, _items, i, Count - i - 1);
                _items[--Count] = null;
                return true;
            }
        }

        return false;
    }

    /// <summary>Keeps the tween at <paramref name="read"/> in slot <paramref name="write"/> during a compacting walk.</summary>
    public void Keep(int write, int read)
    {
        if (write != read)
        {
            _items[write] = _items[read];
        }
    }

    public void Truncate(int newCount)
    {
        for (int i = newCount; i < Count; i++)
        {
            _items[i] = null;
        }

        Count = newCount;
    }
}
