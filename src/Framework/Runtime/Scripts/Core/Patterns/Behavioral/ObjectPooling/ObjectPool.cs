using Engine;

namespace Uxo;

/// <summary>
/// Reusable items made by a factory, handed out in rotation and taken back; grows by one item when every item is
/// in use. Items are compared by reference only. The pool neither activates nor deactivates its items.
/// </summary>
public partial class ObjectPool<T>
    where T : class
{
    private readonly List<ObjectPoolContainer<T>> _listPool;
    private readonly Dictionary<T, ObjectPoolContainer<T>> _lookupDic;
    private readonly Func<T?> _factoryFunc;
    private int _lastIndex;

    public ObjectPool(Func<T?> factoryFunc, int initialSize)
    {
        _factoryFunc = factoryFunc;
        _listPool = new List<ObjectPoolContainer<T>>(initialSize);
        _lookupDic = new Dictionary<T, ObjectPoolContainer<T>>(initialSize, ReferenceEqualityComparer.Instance);
        Warm(initialSize);
    }

    /// <summary>The number of slots, used or not.</summary>
    public int Count => _listPool.Count;

    /// <summary>The number of items handed out and not released.</summary>
    public int CountUsedItems => _lookupDic.Count;

    /// <summary>
    /// A free item, searching in rotation after the last stop; slots whose item is gone are dropped on the way.
    /// With no free item one new item is made (and a warning logged).
    /// </summary>
    public T? GetItem()
    {
        ObjectPoolContainer<T>? container = null;
        for (var probes = 0; probes < _listPool.Count; probes++)
        {
            _lastIndex++;
            if (_lastIndex >= _listPool.Count)
            {
                _lastIndex = 0;
            }

            var slot = _listPool[_lastIndex];
            if (slot.Item is null)
            {
                _listPool.RemoveAt(_lastIndex);
                _lastIndex--;
                continue;
            }

            if (!slot.Used)
            {
                container = slot;
                break;
            }
        }

        if (container == null)
        {
            Debug.LogWarning("[Pool] No available item in pool of type " + typeof(T).Name + ". Refill new one.");
            container = CreateContainer();
        }

        container.Consume();
        var item = container.Item;
        if (item is null)
        {
            Debug.LogError("Created container has null item.");
            return null;
        }

        _lookupDic[item] = container;
        return item;
    }

    /// <summary>Gives a handed-out item back; an item the pool did not hand out is reported and ignored.</summary>
    public void ReleaseItem(T item)
    {
        if (_lookupDic.Remove(item, out var container))
        {
            container.Release();
            return;
        }

        Logg.LogWarning("This object pool does not contain the item provided: " + item);
    }

    /// <summary>Grows the pool when fewer than a fifth of its slots still hold an item (all in use does not count).</summary>
    public void AutoRefillIfNeeded()
    {
        var live = 0;
        foreach (var slot in _listPool)
        {
            if (slot.Item is not null)
            {
                live++;
            }
        }

        var n = _listPool.Count;
        if (n == 0 || (float)live / n < 0.2f)
        {
            Refill(n / 2 > 1 ? n / 2 : 1);
        }
    }

    public void Refill(int amount = 1)
    {
        for (var i = 0; i < amount; i++)
        {
            CreateContainer();
        }

        Debug.Log(string.Format(null, "[Pool] Refilled {0} item(s) to pool of type {1}.", amount, typeof(T).Name));
    }

    /// <summary>The item of every slot in slot order, used or not; null for a slot whose item is gone.</summary>
    public List<T?> GetAllItems()
    {
        var items = new List<T?>(_listPool.Count);
        foreach (var slot in _listPool)
        {
            items.Add(slot.Item);
        }

        return items;
    }

    /// <summary>Forgets every item and slot without destroying anything; handed-out items stay where they are.</summary>
    public void Clear()
    {
        foreach (var slot in _listPool)
        {
            slot.Release();
        }

        _listPool.Clear();
        _lookupDic.Clear();
    }

    /// <summary>
    /// Drops the slot of a handed-out item that can no longer be used (destroyed elsewhere), so the pool makes a
    /// fresh item in its place when it needs one.
    /// </summary>
    internal bool DropItem(T item)
    {
        if (!_lookupDic.Remove(item, out var container))
        {
            return false;
        }

        var index = _listPool.IndexOf(container);
        if (index >= 0)
        {
            _listPool.RemoveAt(index);
            if (index <= _lastIndex)
            {
                _lastIndex--;
            }
        }

        return true;
    }

    private void Warm(int capacity)
    {
        for (var i = 0; i < capacity; i++)
        {
            CreateContainer();
        }
    }

    private ObjectPoolContainer<T> CreateContainer()
    {
        var container = new ObjectPoolContainer<T> { Item = _factoryFunc() };
        _listPool.Add(container);
        return container;
    }
}
