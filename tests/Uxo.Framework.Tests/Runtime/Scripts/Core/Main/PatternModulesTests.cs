/*
 * Boots Uxo.Main with the eight pattern modules and checks the static accessors: a selected module
 * fills its own, an unselected one leaves it null. It also compares the number of procedures found
 * by ProcedureManager with a count taken by reflection.
 */
using Engine;
using Uxo.Framework.Tests.Support;

namespace Uxo.Tests;

public sealed class PatternModulesTests : FrameworkTestBase
{
    private const ModuleType Patterns = ModuleType.ServiceLocatorManager | ModuleType.ObserverManager
        | ModuleType.EventBusManager | ModuleType.FSMManager | ModuleType.PoolManager | ModuleType.CommandManager
        | ModuleType.EntityManager | ModuleType.ProcedureManager;

    [Fact]
    public void Bootstrap_CreatesEveryPatternModule_AndFillsItsAccessor()
    {
        CreateMain(Patterns, logInit: false);

        Assert.NotNull(Uxo.Main.Service);
        Assert.NotNull(Uxo.Main.Observer);
        Assert.NotNull(Uxo.Main.Event);
        Assert.NotNull(Uxo.Main.Fsm);
        Assert.NotNull(Uxo.Main.Pool);
        Assert.NotNull(Uxo.Main.Command);
        Assert.NotNull(Uxo.Main.Entity);
        Assert.NotNull(Uxo.Main.Procedure);
        // Zero difference means the manager holds one node for each non-abstract ProcedureNode
        // class in this assembly that has a public constructor without parameters. A new class of
        // that kind here raises both sides equally.
        Assert.Equal(0, Uxo.Main.Procedure.ProcedureNodeCount - CountScannedProcedures());
        // The mask leaves out StorageManager and GameConfigsManager, so [InitConfigs] errors are
        // expected; an error from any other source fails the test.
        Assert.All(FrameworkErrors(), line => Assert.Contains("[InitConfigs]", line, StringComparison.Ordinal));
    }

    [Fact]
    public void UnselectedModule_LeavesItsAccessorEmpty()
    {
        CreateMain(ModuleType.PoolManager, logInit: false);

        Assert.NotNull(Uxo.Main.Pool);
        Assert.Null(Uxo.Main.Event);
    }

    // The test assembly's own procedure classes with a constructor taking nothing are found by the scan.
    private static int CountScannedProcedures() =>
        typeof(PatternModulesTests).Assembly.GetTypes()
            .Count(t => !t.IsAbstract && typeof(ProcedureNode).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null);
}
