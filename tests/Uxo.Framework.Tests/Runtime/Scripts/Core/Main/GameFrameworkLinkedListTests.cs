/*
 * Pins the behaviour of a linked list that keeps the nodes it removes and hands them out again for
 * later insertions. The tests watch two things: CachedNodeCount, which rises on removal and falls
 * on reuse, and node identity, checked with Assert.Same. A cached node holds the default value of
 * its element type, so it keeps no reference to what it once stored. Each test builds its own
 * list, so the tests share no state.
 */
using Uxo;

namespace Uxo.Framework.Tests.Core.Main;

public class GameFrameworkLinkedListTests
{
    [Fact]
    public void RemovedNode_IsReusedByNextInsertion()
    {
        var list = new GameFrameworkLinkedList<string>();
        Assert.Equal(0, list.CachedNodeCount);

        LinkedListNode<string> a = list.AddLast("a");
        list.Remove("a");
        Assert.Equal(1, list.CachedNodeCount);
        Assert.Null(a.Value);

        LinkedListNode<string> b = list.AddLast("b");
        Assert.Equal(0, list.CachedNodeCount);
        Assert.Same(a, b);
        Assert.Equal("b", b.Value);
    }

    [Fact]
    public void CachedNodes_AreReusedInRemovalOrder()
    {
        var list = new GameFrameworkLinkedList<int>();
        LinkedListNode<int> one = list.AddLast(1);
        LinkedListNode<int> two = list.AddLast(2);
        list.AddLast(3);

        // Removal order decides reuse order: the cache now holds two, then one. AddFirst(10)
        // therefore gets two and AddLast(20) gets one, whichever end they insert at. Value 3 was
        // never removed, which gives 10, 3, 20.
        list.Remove(2);
        list.Remove(1);

        Assert.Same(two, list.AddFirst(10));
        Assert.Same(one, list.AddLast(20));
        Assert.Equal(new[] { 10, 3, 20 }, list.ToArray());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Clear_ReleasesEveryNodeWithDefaultValue(int n)
    {
        var list = new GameFrameworkLinkedList<object>();
        // Leaves one node in the cache before the loop. With n = 5 the first AddLast takes it, so
        // cachedBefore is 0 and Clear must bring the count to 5; with n = 0 it stays cached and
        // the count remains 1.
        list.AddLast(new object());
        list.RemoveFirst();
        var nodes = new List<LinkedListNode<object>>();
        for (int i = 0; i < n; i++)
        {
            nodes.Add(list.AddLast(new object()));
        }

        int cachedBefore = list.CachedNodeCount;
        list.Clear();

        Assert.Empty(list);
        Assert.Equal(cachedBefore + n, list.CachedNodeCount);
        Assert.All(nodes, node => Assert.Null(node.Value));
        Assert.All(nodes, node => Assert.Null(node.List));
    }

    [Fact]
    public void RemoveAbsentValue_ReturnsFalseAndKeepsCounts()
    {
        var list = new GameFrameworkLinkedList<int>();
        list.AddLast(1);
        list.AddLast(2);
        // Leaves one live node and one cached node, so a failed removal that touched either count
        // would show.
        list.Remove(1);

        Assert.False(list.Remove(99));
        Assert.Single(list);
        Assert.Equal(1, list.CachedNodeCount);
    }

    [Theory]
    [InlineData(true, "First is invalid.")]
    [InlineData(false, "Last is invalid.")]
    public void RemoveEnd_OnEmptyList_Throws(bool first, string message)
    {
        var list = new GameFrameworkLinkedList<int>();
        // Any exception class is accepted here; what is pinned is the exact message and that the
        // failed call leaves both counts at zero.
        Exception ex = Assert.ThrowsAny<Exception>(() =>
        {
            if (first)
            {
                list.RemoveFirst();
            }
            else
            {
                list.RemoveLast();
            }
        });
        Assert.Equal(message, ex.Message);
        Assert.Empty(list);
        Assert.Equal(0, list.CachedNodeCount);
    }

    [Fact]
    public void RemovedMiddleNode_HasNoSuccessor()
    {
        var list = new GameFrameworkLinkedList<string>();
        list.AddLast("a");
        LinkedListNode<string> middle = list.AddLast("b");
        list.AddLast("c");

        list.Remove(middle);

        // A loop that removes nodes while walking must therefore read Next before the removal.
        Assert.Null(middle.Next);
        Assert.Equal(new[] { "a", "c" }, list.ToArray());
    }

    [Fact]
    public void NodeTakingInsertions_BypassCacheAndPassListChecksThrough()
    {
        var list = new GameFrameworkLinkedList<int>();
        list.AddLast(1);
        // Puts one node in the cache. Adding a node the caller made must leave it there, so the
        // count stays 1 instead of dropping to 0.
        list.RemoveLast();
        var own = new LinkedListNode<int>(7);

        list.AddLast(own);
        Assert.Equal(1, list.CachedNodeCount);

        var other = new GameFrameworkLinkedList<int>();
        LinkedListNode<int> foreign = other.AddLast(3);
        // The node still belongs to the other list, so the insertion must throw and leave this
        // list holding just 7.
        Assert.Throws<InvalidOperationException>(() => list.AddAfter(own, foreign));
        Assert.Equal(new[] { 7 }, list.ToArray());
    }

    [Fact]
    public void CollectionAdd_AppendsAndEnumeratorFailsOnChange()
    {
        var list = new GameFrameworkLinkedList<int>();
        ICollection<int> collection = list;
        collection.Add(1);
        collection.Add(2);
        Assert.Equal(new[] { 1, 2 }, list.ToArray());
        Assert.Equal(list.Last, list.Find(2));

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (int value in list)
            {
                // Changing the list during its own enumeration has to raise an exception;
                // otherwise the loop would append one element per step and never reach the end.
                list.AddLast(value);
            }
        });
    }

    [Fact]
    public void ValueTypeElements_UseSameCacheRules()
    {
        var list = new GameFrameworkLinkedList<int>();
        LinkedListNode<int> node = list.AddLast(42);
        list.Remove(node);
        // For int the default left in a removed node is 0, the counterpart of null in the string
        // tests.
        Assert.Equal(0, node.Value);
        LinkedListNode<int> one = list.AddLast(1);
        Assert.Same(node, one);
        list.AddBefore(one, 5);
        Assert.Equal(new[] { 5, 1 }, list.ToArray());
    }
}
