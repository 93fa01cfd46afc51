namespace Engine;

/// <summary>
/// The behaviours that receive one frame callback, ordered by execution order then activation order.
/// Additions wait in a pending list and removals only invalidate a ticket, so a walk in progress is never
/// disturbed; both are applied when the next walk starts.
/// </summary>
internal sealed class BehaviourList
{
    internal struct Entry
    {
        public Behaviour Behaviour;
        public long Ticket;
        public int Order;
    }

    private Entry[] _items = new Entry[64];
    private int _count;
    private Entry[] _pending = new Entry[16];
    private int _pendingCount;
    private bool _hasStale;

    public int Count => _count;

    public void Add(Behaviour b)
    {
        if (_pendingCount == _pending.Length)
        {
            Array.Resize(ref _pending, _pending.Length * 2);
        }

        _pending[_pendingCount++] = new Entry { Behaviour = b, Ticket = b._dispatchTicket, Order = b._typeInfo.ExecutionOrder };
    }

    public void NoteRemoved() => _hasStale = true;

    /// <summary>Applies removals and pending additions; returns the entries to walk.</summary>
    public Entry[] Prepare(out int count)
    {
        if (_hasStale)
        {
            Compact(_items, ref _count);
            Compact(_pending, ref _pendingCount);
            _hasStale = false;
        }

        if (_pendingCount > 0)
        {
            MergePending();
        }

        count = _count;
        return _items;
    }

    private static void Compact(Entry[] items, ref int count)
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var e = items[read];
            if (e.Behaviour._dispatchTicket == e.Ticket)
            {
                items[write++] = e;
            }
        }

        Array.Clear(items, write, count - write);
        count = write;
    }

    private void MergePending()
    {
        if (_count + _pendingCount > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(_items.Length * 2, _count + _pendingCount));
        }

        for (int p = 0; p < _pendingCount; p++)
        {
            var e = _pending[p];
            if (e.Behaviour._dispatchTicket != e.Ticket)
            {
                continue;
            }

            int pos = _count;
            while (pos > 0 && _items[pos - 1].Order > e.Order)
            {
                pos--;
            }

            if (pos < _count)
            {
                Array.Copy(_items, pos, _items, pos + 1, _count - pos);
            }

            _items[pos] = e;
            _count++;
        }

        Array.Clear(_pending, 0, _pendingCount);
        _pendingCount = 0;
    }
}
