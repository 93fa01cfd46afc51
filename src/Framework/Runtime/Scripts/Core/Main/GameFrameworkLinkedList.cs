using System.Collections;

namespace Uxo;

/// <summary>
/// A doubly linked list that keeps removed nodes in a first-in-first-out cache and reuses them for the next
/// insertions, so a list whose contents churn does not allocate a node per insertion. Cached nodes hold the
/// default value, so the cache keeps no element alive. A removed node is unlinked: a walk that may remove the
/// current node must read its successor first.
/// </summary>
public class GameFrameworkLinkedList<T> : ICollection<T>, ICollection
{
    private readonly LinkedList<T> m_LinkedList;
    private readonly Queue<LinkedListNode<T>> m_CachedNodes;

    public GameFrameworkLinkedList()
    {
        m_LinkedList = new LinkedList<T>();
        m_CachedNodes = new Queue<LinkedListNode<T>>();
    }

    public int Count => m_LinkedList.Count;

    public int CachedNodeCount => m_CachedNodes.Count;

    public LinkedListNode<T>? First => m_LinkedList.First;

    public LinkedListNode<T>? Last => m_LinkedList.Last;

    public bool IsReadOnly => ((ICollection<T>)m_LinkedList).IsReadOnly;

    public object SyncRoot => ((ICollection)m_LinkedList).SyncRoot;

    public bool IsSynchronized => ((ICollection)m_LinkedList).IsSynchronized;

    public LinkedListNode<T> AddAfter(LinkedListNode<T> node, T value)
    {
        LinkedListNode<T> newNode = AcquireNode(value);
        m_LinkedList.AddAfter(node, newNode);
        return newNode;
    }

    public void AddAfter(LinkedListNode<T> node, LinkedListNode<T> newNode) => m_LinkedList.AddAfter(node, newNode);

    public LinkedListNode<T> AddBefore(LinkedListNode<T> node, T value)
    {
        LinkedListNode<T> newNode = AcquireNode(value);
        m_LinkedList.AddBefore(node, newNode);
        return newNode;
    }

    public void AddBefore(LinkedListNode<T> node, LinkedListNode<T> newNode) => m_LinkedList.AddBefore(node, newNode);

    public LinkedListNode<T> AddFirst(T value)
    {
        LinkedListNode<T> node = AcquireNode(value);
        m_LinkedList.AddFirst(node);
        return node;
    }

    public void AddFirst(LinkedListNode<T> node) => m_LinkedList.AddFirst(node);

    public LinkedListNode<T> AddLast(T value)
    {
        LinkedListNode<T> node = AcquireNode(value);
        m_LinkedList.AddLast(node);
        return node;
    }

    public void AddLast(LinkedListNode<T> node) => m_LinkedList.AddLast(node);

    /// <summary>Releases every live node to the cache, then empties the list.</summary>
    public void Clear()
    {
        LinkedListNode<T>? current = m_LinkedList.First;
        while (current != null)
        {
            // Still linked here: the successor is readable after the value has been reset.
            ReleaseNode(current);
            current = current.Next;
        }

        m_LinkedList.Clear();
    }

    public void ClearCachedNodes() => m_CachedNodes.Clear();

    public bool Contains(T value) => m_LinkedList.Contains(value);

    public void CopyTo(T[] array, int index) => m_LinkedList.CopyTo(array, index);

    public void CopyTo(Array array, int index) => ((ICollection)m_LinkedList).CopyTo(array, index);

    public LinkedListNode<T>? Find(T value) => m_LinkedList.Find(value);

    public LinkedListNode<T>? FindLast(T value) => m_LinkedList.FindLast(value);

    public bool Remove(T value)
    {
        LinkedListNode<T>? node = m_LinkedList.Find(value);
        if (node == null)
        {
            return false;
        }

        m_LinkedList.Remove(node);
        ReleaseNode(node);
        return true;
    }

    public void Remove(LinkedListNode<T> node)
    {
        m_LinkedList.Remove(node);
        ReleaseNode(node);
    }

    public void RemoveFirst()
    {
        LinkedListNode<T> first = m_LinkedList.First ?? throw new InvalidOperationException("First is invalid.");
        m_LinkedList.RemoveFirst();
        ReleaseNode(first);
    }

    public void RemoveLast()
    {
        LinkedListNode<T> last = m_LinkedList.Last ?? throw new InvalidOperationException("Last is invalid.");
        m_LinkedList.RemoveLast();
        ReleaseNode(last);
    }

    public Enumerator GetEnumerator() => new(m_LinkedList);

    void ICollection<T>.Add(T value) => AddLast(value);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private LinkedListNode<T> AcquireNode(T value)
    {
        if (m_CachedNodes.Count > 0)
        {
            LinkedListNode<T> node = m_CachedNodes.Dequeue();
            node.Value = value;
            return node;
        }

        return new LinkedListNode<T>(value);
    }

    private void ReleaseNode(LinkedListNode<T> node)
    {
        node.Value = default!;
        m_CachedNodes.Enqueue(node);
    }

    /// <summary>Walks the live values first to last; fails like the standard enumerator when the list changes.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly LinkedList<T> m_List;
        private LinkedList<T>.Enumerator m_Enumerator;

        internal Enumerator(LinkedList<T>? linkedList)
        {
            m_List = linkedList ?? throw new ArgumentNullException(nameof(linkedList), "Linked list is invalid.");
            m_Enumerator = linkedList.GetEnumerator();
        }

        public readonly T Current => m_Enumerator.Current;

        readonly object? IEnumerator.Current => m_Enumerator.Current;

        public readonly void Dispose()
        {
        }

        public bool MoveNext() => m_Enumerator.MoveNext();

        // The standard enumerator is a struct: resetting it through its interface would reset a boxed copy.
        void IEnumerator.Reset() => m_Enumerator = m_List.GetEnumerator();
    }
}
