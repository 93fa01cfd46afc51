/*
 * Covers list helpers that compare, clean, map and extend lists. Several of them change the list
 * they are given, so the tests check the arguments after the call as well as the return value.
 */
namespace Uxo.Tests;

public class ListUtilsTests
{
    /// <summary>
    /// Order is ignored but duplicates count. The leftovers fit a scan from the end of the first
    /// list that stops at the first miss: {2, 1} against {1, 3} removes 1, then fails on 2, while
    /// {1, 2} fails on 2 before removing anything. Lists of different length stay untouched.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 2 }, new[] { 2, 1, 2 }, true, new int[0], new int[0])]
    [InlineData(new[] { 1, 2 }, new[] { 1, 3 }, false, new[] { 1, 2 }, new[] { 1, 3 })]
    [InlineData(new[] { 2, 1 }, new[] { 1, 3 }, false, new[] { 2 }, new[] { 3 })]
    [InlineData(new[] { 1 }, new[] { 1, 1 }, false, new[] { 1 }, new[] { 1, 1 })]
    [InlineData(new int[0], new int[0], true, new int[0], new int[0])]
    public void CompareLists_ConsumesMatchedElements(int[] first, int[] second, bool expected, int[] firstLeft, int[] secondLeft)
    {
        var list1 = first.ToList();
        var list2 = second.ToList();

        Assert.Equal(expected, ListUtils.CompareLists(list1, list2));
        Assert.Equal(firstLeft, list1);
        Assert.Equal(secondLeft, list2);
    }

    [Fact]
    public void RefreshList_DropsNullReferences_KeepsOrder()
    {
        var a = new object();
        var b = new object();
        var c = new object();
        var list = new List<object?> { null, a, b, null, c };

        ListUtils.RefreshList(list);

        Assert.Equal(new[] { a, b, c }, list);
    }

    [Fact]
    public void Map_KeepsOrder()
    {
        var mapped = ListUtils.Map(new List<int> { 1, 2, 3 }, (int x) => "n" + x);
        Assert.Equal(new[] { "n1", "n2", "n3" }, mapped);
    }
}

public class ListUtilsVectorTests
{
    [Fact]
    public void AddFirstAndLast_ReturnTheSameList()
    {
        var list = new List<Engine.Vector3> { Engine.Vector3.one };
        // Same, not Equal: the helper inserts into the caller's list and hands that instance back,
        // so other holders of the list see the change.
        Assert.Same(list, ListUtils.AddFirstList(list, Engine.Vector3.zero));
        Assert.Same(list, ListUtils.AddLastList(list, Engine.Vector3.up));
        Assert.Equal(new[] { Engine.Vector3.zero, Engine.Vector3.one, Engine.Vector3.up }, list);
    }
}
