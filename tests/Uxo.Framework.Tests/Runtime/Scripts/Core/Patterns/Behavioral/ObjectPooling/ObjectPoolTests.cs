/*
 * Pins down how a pool hands out items in rotation, grows when none is free, drops dead slots and
 * takes items back. MakePool numbers items from zero in the order they are made, so an Id doubles
 * as the item's starting slot and the tests can read the rotation from it. Log lines are checked
 * by category through the capture, which each test disposes.
 */
namespace Uxo.Tests;

public sealed class ObjectPoolTests : IDisposable
{
    public sealed class Item
    {
        public Item(int id) => Id = id;

        public int Id { get; }

        public override string ToString() => "item " + Id;
    }

    private readonly FrameworkLogCapture _log = new();
    private int _made;

    public void Dispose() => _log.Dispose();

    private ObjectPool<Item> MakePool(int size) => new(() => new Item(_made++), size);

    [Fact]
    public void FreshPool_HandsOutInRotation_ThenGrowsWithWarning()
    {
        var pool = MakePool(3);

        var taken = new[] { pool.GetItem()!, pool.GetItem()!, pool.GetItem()! };
        // The search begins one slot past the last position, which starts at 0, so three slots
        // give 1, 2 and then wrap to 0.
        Assert.Equal(new[] { 1, 2, 0 }, taken.Select(i => i.Id));
        Assert.Empty(_log.Of("engine-warning"));

        // With all three slots used, the pool makes one more item, Id 3, and warns instead of
        // returning null.
        var fourth = pool.GetItem()!;

        Assert.Equal(3, fourth.Id);
        Assert.Equal(4, pool.Count);
        Assert.Equal(4, pool.CountUsedItems);
        Assert.Equal(new[] { "[Pool] No available item in pool of type Item. Refill new one." }, _log.Of("engine-warning"));
    }

    [Fact]
    public void PoolOfOne_HandsOutItsOnlyItem()
    {
        var pool = MakePool(1);
        Assert.Equal(0, pool.GetItem()!.Id);
    }

    [Fact]
    public void ReleasedItem_ComesBackInRotation()
    {
        var pool = MakePool(3);
        var first = pool.GetItem()!;
        pool.ReleaseItem(first);

        // Item 1 is free again at once but comes last, because the search goes on from where it
        // stopped: 2, 0, then 1.
        Assert.Equal(new[] { 2, 0, 1 }, new[] { pool.GetItem()!.Id, pool.GetItem()!.Id, pool.GetItem()!.Id });
    }

    [Fact]
    public void DeadSlot_IsDroppedWhenProbed()
    {
        var slots = new List<Item?>();
        var pool = new ObjectPool<Item>(
            () =>
            {
                // Gives null for the second slot only, so the pool starts as item 0, nothing, item
                // 2.
                var item = slots.Count == 1 ? null : new Item(slots.Count);
                slots.Add(item);
                return item;
            },
            3);
        Assert.Equal(3, pool.Count);

        // The first probe lands on the empty slot 1, removes it and moves on to item 2, leaving
        // two slots.
        var taken = pool.GetItem()!;

        Assert.Equal(2, taken.Id);
        Assert.Equal(2, pool.Count);
        Assert.Equal(new[] { 0, 2 }, pool.GetAllItems().Select(i => i!.Id));
    }

    [Fact]
    public void FactoryGivingNothing_ForNewSlot_LogsErrorAndLeavesSlotUsed()
    {
        var pool = new ObjectPool<Item>(() => null, 0);

        // An empty pool has to make a slot, and the factory yields null: the caller gets null, yet
        // the slot stays in the pool.
        Assert.Null(pool.GetItem());
        Assert.Equal(new[] { "Created container has null item." }, _log.Of("engine-error"));
        Assert.Equal(1, pool.Count);
        Assert.Equal(new Item?[] { null }, pool.GetAllItems());
    }

    [Fact]
    public void ReleasingTwice_WarnsWithItemText()
    {
        var pool = MakePool(2);
        var item = pool.GetItem()!;
        pool.ReleaseItem(item);
        // The second release finds the item no longer in use, so it warns and the used count stays
        // at 0 rather than going negative.
        pool.ReleaseItem(item);

        Assert.Equal(new[] { "This object pool does not contain the item provided: item 1" }, _log.Of("warning"));
        Assert.Equal(0, pool.CountUsedItems);
    }

    [Fact]
    public void Refill_AddsExactlyAndLogs()
    {
        var pool = MakePool(2);
        pool.Refill(3);

        Assert.Equal(5, pool.Count);
        Assert.Equal(new[] { "[Pool] Refilled 3 item(s) to pool of type Item." }, _log.Of("engine-info"));
    }

    /// <summary>
    /// The rows show when a refill happens and its size: 1 live of 10 adds 5, half the slots, while
    /// 2 of 10 adds none. Half of 3 rounds down to 1, and an empty pool still gains 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(10, 1, 5)]
    [InlineData(3, 0, 1)]
    [InlineData(10, 2, 0)]
    [InlineData(4, 4, 0)]
    public void AutoRefill_LooksAtLiveSlots(int slots, int live, int expectedAdded)
    {
        var made = 0;
        // The first live calls make items and the rest give null, which sets up the wanted mix of
        // live and dead slots.
        var pool = new ObjectPool<Item>(() => made++ < live ? new Item(made) : null, slots);
        // Resets the counter far below live, so the factory gives real items during the refill.
        made = int.MinValue;

        pool.AutoRefillIfNeeded();

        Assert.Equal(slots + expectedAdded, pool.Count);
    }

    [Fact]
    public void Clear_ForgetsEverythingButKeepsPoolUsable()
    {
        var pool = MakePool(2);
        var item = pool.GetItem()!;
        pool.Clear();

        Assert.Equal(0, pool.Count);
        Assert.Equal(0, pool.CountUsedItems);
        Assert.NotSame(item, pool.GetItem());
        // The single warning comes from the GetItem after Clear, which found no slots and had to
        // grow the pool.
        Assert.Single(_log.Of("engine-warning"));
    }

    [Fact]
    public void GetAllItems_IncludesItemsInUse()
    {
        var pool = MakePool(2);
        pool.GetItem();
        Assert.Equal(new[] { 0, 1 }, pool.GetAllItems().Select(i => i!.Id));
    }

    [Fact]
    public void DropItem_RemovesTheSlot_RotationContinuesAfterIt()
    {
        var pool = MakePool(3);
        var first = pool.GetItem()!;

        Assert.True(pool.DropItem(first));
        Assert.False(pool.DropItem(first));

        Assert.Equal(2, pool.Count);
        Assert.Equal(0, pool.CountUsedItems);
        // Dropping item 1 leaves 0 and 2; the rotation goes on with 2, so removing the slot must
        // not make it skip the one that moved into its place.
        Assert.Equal(2, pool.GetItem()!.Id);
        Assert.Equal(0, pool.GetItem()!.Id);
    }
}
