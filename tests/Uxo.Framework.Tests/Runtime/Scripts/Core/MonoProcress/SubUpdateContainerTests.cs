/*
 * Exercises two update registries: one sorts objects into normal, fixed and late lists by the
 * interface they implement, and the generic one runs a given action over its items. The stubs
 * write to the shared _calls list when ticked, so a comparison with that list proves both who was
 * called and in what order. Misuse and debug output are checked through the log lines captured by
 * the base class.
 */
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.MonoProcress;

public class SubUpdateContainerTests : HeadlessTestBase
{
    private readonly List<string> _calls = new();

    [Fact]
    public void Register_GoesToTheFirstSubInterface_WithoutDuplicates_AndTicksInOrder()
    {
        // The second Register of a must leave the list alone: a duplicate would show up both as an
        // extra "a.Tick" and as a count of 3. LateTick runs on an empty list and adds nothing.
        var container = new SubUpdateContainer();
        var a = new Sub("a", _calls);
        var b = new Sub("b", _calls);
        var f = new SubFixed(_calls);
        container.Register(a);
        container.Register(b);
        container.Register(a);
        container.Register(f);

        container.Tick();
        container.FixedTick();
        container.LateTick();

        Assert.Equal(new[] { "a.Tick", "b.Tick", "fixed.FixedTick" }, _calls);
        Assert.Equal(2, container.GetUpdates().Count);
        Assert.Empty(container.GetLateUpdates());

        container.Unregister(a);
        Assert.Same(b, Assert.Single(container.GetUpdates()));
    }

    [Fact]
    public void NonSubObject_LogsTheErrors()
    {
        // A plain object implements none of the sub interfaces, so both calls end in an error line
        // instead of an exception.
        var container = new SubUpdateContainer();
        container.Register(new object());
        container.Unregister(new object());
        Assert.Equal(new[] { "[Uxo] Error SubUpdateContainer Register Error", "[Uxo] Error SubUpdateContainer Unregister Error" }, FrameworkErrors());
    }

    [Fact]
    public void DebugDisplay_PrintsCountsAndItems()
    {
        var container = new SubUpdateContainer();
        container.Register(new Sub("a", _calls));
        container.Register(new SubFixed(_calls));

        container.DebugDisplay("Ride");

        // Items print by type name, so the Sub named "a" appears as "Sub". A list with items gets
        // a heading with its count, while the empty late list shrinks to a single "Empty" line.
        Assert.Equal(
            new[]
            {
                "[Uxo] \n<color=cyan>📦 Ride - Debug Display</color>",
                "[Uxo] 🔄 Total Updates: <color=yellow>1</color> | ⚙️ FixedUpdates: <color=yellow>1</color> | ⏳ LateUpdates: <color=yellow>0</color>",
                "[Uxo] <color=magenta>🔄 SubUpdates (1):</color>",
                "[Uxo]   - <color=green>Sub</color>",
                "[Uxo] <color=magenta>⚙️ SubFixedUpdates (1):</color>",
                "[Uxo]   - <color=green>SubFixed</color>",
                "[Uxo] <color=gray>⏳ SubLateUpdates: Empty</color>",
            },
            Lines().Select(Untag));
    }

    [Fact]
    public void UpdateContainer_AddOfAPresentItemChangesNothing_AndNullActionCallsNothing()
    {
        var container = new UpdateContainer<string>();
        container.Add("x");
        container.Add("x");
        container.Add("y");
        Assert.Equal(new[] { "x", "y" }, container.GetUpdates());

        // A null action is accepted and does nothing; the next Execute then visits x and y in
        // insertion order, once each despite the double Add.
        container.Execute(null);
        var seen = new List<string>();
        container.Execute(seen.Add);
        Assert.Equal(new[] { "x", "y" }, seen);
    }

    private sealed class Sub(string name, List<string> calls) : ISubUpdate
    {
        public void Tick() => calls.Add(name + ".Tick");
    }

    private sealed class SubFixed(List<string> calls) : ISubFixedUpdate
    {
        public void FixedTick() => calls.Add("fixed.FixedTick");
    }
}
