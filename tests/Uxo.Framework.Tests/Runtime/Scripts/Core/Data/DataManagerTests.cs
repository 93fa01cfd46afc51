/*
 * Exercises a store that keeps one list of data objects per type and reports what it does through
 * the log. The constructor starts a runtime with just this module and clears the start-up lines,
 * so a test's log assertions concern its own calls. Objects are added singly or as a list, then
 * found by type or predicate and removed. Lookups depend on the type argument used when adding.
 */
using Uxo.Framework.Tests.Support;

namespace Uxo.Tests.Data;

public class DataManagerTests : FrameworkTestBase
{
    public class Item : IData
    {
        public int id;
    }

    public sealed class SpecialItem : Item
    {
    }

    private readonly DataManager _data;

    public DataManagerTests()
    {
        CreateMain(ModuleType.DataManager);
        _data = Main.Data;
        // Without this, the test that expects an empty log would see the lines written during
        // start-up.
        Runtime.Log.Clear();
    }

    private static string Name<T>() => typeof(T).FullName!;

    [Fact]
    public void TheBootstrapCreatesTheStore_AndGetReturnsTheFirstAdded()
    {
        var first = new Item { id = 1 };

        Assert.Null(_data.Get<Item>());
        Assert.Contains(Lines(), l => l.Contains("[Uxo] No data found of type " + Name<Item>() + ".", StringComparison.Ordinal));
        _data.Add(first);
        _data.Add(new Item { id = 2 });

        Assert.Same(first, _data.Get<Item>());
        Assert.Contains(Green + "[Uxo] Creating data store for type " + Name<Item>() + ".</color>", Lines());
    }

    [Fact]
    public void AddingTheSameObjectTwice_KeepsOneCopy_TheListFormKeepsBoth()
    {
        var item = new Item();

        // The single form checks for the same object and logs a refusal. The list form does not,
        // so the count goes from 1 to 1 + 2 = 3.
        _data.Add(item);
        _data.Add(item);
        Assert.Single(_data.GetAll<Item>());
        Assert.Single(Lines(), l => l.Contains("Data of type " + Name<Item>() + " already exists.", StringComparison.Ordinal));

        _data.Add(new List<Item> { item, item });
        Assert.Equal(3, _data.GetAll<Item>().Count);
    }

    [Fact]
    public void ListsAreKeyedByTheTypeArgument_NotTheObjectsClass()
    {
        // The type argument picks the list, so the object is filed under Item although its class
        // is SpecialItem.
        _data.Add<Item>(new SpecialItem());

        Assert.Single(_data.GetAll<Item>());
        Assert.Empty(_data.GetAll<SpecialItem>());
    }

    [Fact]
    public void AfterRemovingTheLastObject_GetWarnsButGetAllFindsAnEmptyList()
    {
        var item = new Item();
        _data.Add(item);
        // Removing the last object leaves an empty list rather than no list. GetAll therefore
        // reports the type as found, while Get has nothing to return and warns.
        _data.Remove(item);
        Runtime.Log.Clear();

        Assert.Null(_data.Get<Item>());
        Assert.Contains(Lines(), l => l.Contains("No data found of type", StringComparison.Ordinal));
        Runtime.Log.Clear();
        Assert.Empty(_data.GetAll<Item>());
        Assert.Contains(Green + "[Uxo] Data of type " + Name<Item>() + " found.</color>", Lines());
    }

    [Fact]
    public void RemoveOfATypeNeverAdded_DoesNothingAndSaysNothing()
    {
        _data.Remove(new Item());
        // Accepts any item, so it would remove whatever existed; with no list for the type it
        // returns silently.
        _data.Remove<Item>(_ => true);

        Assert.Empty(Lines());
    }

    [Fact]
    public void Queries_FollowInsertionOrder_AndReturnedListsAreCopies()
    {
        _data.Add(new List<Item> { new() { id = 5 }, new() { id = 7 }, new() { id = 5 } });

        Assert.Same(_data.GetAll<Item>()[0], _data.Query<Item>(i => i.id == 5));
        Assert.Equal(2, _data.QueriesAll<Item>(i => i.id == 5).Count);
        // Empties only the returned copy. The store still holds 5, 7, 5, and the predicate removal
        // then takes out both fives, leaving 7.
        _data.GetAll<Item>().Clear();
        _data.Remove<Item>(i => i.id == 5);
        Assert.Equal(new[] { 7 }, _data.GetAll<Item>().Select(i => i.id));
        Assert.Null(_data.Query<SpecialItem>(_ => true));
    }
}
