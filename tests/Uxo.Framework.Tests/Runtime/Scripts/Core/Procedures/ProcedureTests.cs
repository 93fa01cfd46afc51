/*
 * Drives procedure nodes through a ProcedureManager, and twice through a bare ProcedureProcessor,
 * and checks which callbacks run and in what order. The test nodes write each callback to the list
 * they are given, and OnChange writes each reported switch to a second list. The constructor gets
 * the manager from the log capture, initialises it and subscribes before a test body starts. xUnit
 * builds a new instance for each test, so both lists start empty. The scanned class at the end has
 * no list and exists to be picked up by the class scan.
 */
namespace Uxo.Tests;

public sealed class ProcedureTests : IDisposable
{
    // Test procedures take a log, so the class scan (which needs a constructor taking nothing) skips them.
    private class LoggedProcedure : ProcedureNode
    {
        /// <summary>
        /// Shared with the test and with its other nodes, so lines from several nodes stand in true
        /// call order.
        /// </summary>
        private readonly List<string> _log;

        public LoggedProcedure(List<string> log) => _log = log;

        /// <summary>
        /// GetType gives the runtime class, so this base writes "ProcA.init" for a ProcA without
        /// any override there.
        /// </summary>
        private string Name => GetType().Name;

        public override void OnInit(ProcedureProcessor processor) => _log.Add(Name + ".init");

        public override void OnEnter(ProcedureProcessor processor) => _log.Add(Name + ".enter");

        public override void OnUpdate(ProcedureProcessor processor) => _log.Add(Name + ".update");

        public override void OnFixedUpdate(ProcedureProcessor processor) => _log.Add(Name + ".fixed");

        public override void OnLateUpdate(ProcedureProcessor processor) => _log.Add(Name + ".late");

        public override void OnExit(ProcedureProcessor processor) => _log.Add(Name + ".exit");

        public override void OnRemove(ProcedureProcessor processor) => _log.Add(Name + ".remove");
    }

    private sealed class ProcA : LoggedProcedure
    {
        public ProcA(List<string> log)
            : base(log)
        {
        }
    }

    private sealed class ProcB : LoggedProcedure
    {
        public ProcB(List<string> log)
            : base(log)
        {
        }
    }

    private readonly List<string> _log = new();
    private readonly FrameworkLogCapture _world = new();
    private readonly ProcedureManager _manager;
    private readonly List<string> _changes = new();

    /// <summary>
    /// When this ends the manager's table already holds ScannedProcedure, so tests that count nodes
    /// do not start from zero.
    /// </summary>
    public ProcedureTests()
    {
        _manager = _world.Module<ProcedureManager>();
        _manager.OnInit();
        _manager.OnProcedureNodeChange += OnChange;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Turns the args into text during the call rather than keeping them. A missing side becomes
    /// "none", so the first run of ProcA gives "none-&gt;ProcA".
    /// </summary>
    private void OnChange(ProcedureNodeChangedEventArgs args) =>
        _changes.Add((args.ExitedNodeType?.Name ?? "none") + "->" + (args.EnteredNodeType?.Name ?? "none"));

    /// <summary>
    /// AddNodes answers false for the whole batch, yet the first ProcA stays in: the count is 1 and
    /// the refused twin never gets OnInit.
    /// </summary>
    [Fact]
    public void SecondNodeOfSameClass_IsRefused_WithoutInit()
    {
        var processor = new ProcedureProcessor();
        Assert.False(processor.AddNodes(new ProcedureNode[] { new ProcA(_log), new ProcA(_log) }));
        Assert.Equal(1, processor.NodeCount);
        Assert.Equal(new[] { "ProcA.init" }, _log);
    }

    [Fact]
    public void Run_ReportsChanges_AndReentersCurrent()
    {
        _manager.AddProcedureNodes(new ProcedureNode[] { new ProcA(_log), new ProcB(_log) });
        // Adding has already written two init lines; clearing leaves only what the runs cause.
        _log.Clear();

        _manager.RunProcedureNode<ProcA>();
        _manager.RunProcedureNode<ProcB>();
        // Running the node that is already current is a real switch: it exits, enters again and is
        // reported as "ProcB->ProcB".
        _manager.RunProcedureNode<ProcB>();

        Assert.Equal(new[] { "none->ProcA", "ProcA->ProcB", "ProcB->ProcB" }, _changes);
        Assert.Equal(new[] { "ProcA.enter", "ProcA.exit", "ProcB.enter", "ProcB.exit", "ProcB.enter" }, _log);
    }

    /// <summary>
    /// The scan skips ProcA because its constructor needs a list, so the class is a valid node type
    /// that is absent from the table. That case is silent, unlike the wrong types in the next test,
    /// which throw.
    /// </summary>
    [Fact]
    public void Run_ClassNotInTable_DoesNothing()
    {
        _manager.RunProcedureNode<ProcA>();
        Assert.Empty(_changes);
        Assert.Null(_manager.CurrentProcedureNode);
    }

    [Fact]
    public void Validation_RejectsNullAndForeignClasses()
    {
        var notDerived = Assert.Throws<NotImplementedException>(() => _manager.RunProcedureNode(typeof(string)));
        Assert.Equal("Type: System.String is not derived from ProcedureNode.", notDerived.Message);

        var missing = Assert.Throws<ArgumentNullException>(() => _manager.HasProcedureNode(null!));
        // Contains instead of Equal, because ArgumentNullException can append the parameter name
        // to its message.
        Assert.Contains("Invalid type!", missing.Message, StringComparison.Ordinal);

        _manager.AddProcedureNodes(new ProcedureNode[] { new ProcA(_log) });
        // ProcA stands before the bad type and is gone after the throw, so a failed batch removal
        // is not rolled back.
        Assert.Throws<NotImplementedException>(() => _manager.RemoveProcedureNodes(new[] { typeof(ProcA), typeof(int), typeof(ProcB) }));
        Assert.False(_manager.HasProcedureNode<ProcA>());
    }

    [Fact]
    public void AddAndRemoveReports_CarryTheClass_OnlyDuringTheCall()
    {
        var added = new List<Type?>();
        // Holds the args object itself beyond the call, while the add handler copies the type out
        // in time. The assertions at the end show the difference.
        ProcedureNodeRemovedEventArgs? kept = null;
        _manager.OnProcedureNodeAdd += a => added.Add(a.NodeType);
        _manager.OnProcedureNodeRemove += a => kept = a;

        _manager.AddProcedureNodes(new ProcedureNode[] { new ProcA(_log) });
        Assert.True(_manager.RemoveProcedureNode<ProcA>());
        // Nothing is left to remove, so the answer is false and no exception is thrown.
        Assert.False(_manager.RemoveProcedureNode<ProcA>());

        Assert.Equal(new Type?[] { typeof(ProcA) }, added);
        Assert.NotNull(kept);
        // The type is cleared once the report is over, so a listener that needs it later must copy
        // it inside the handler.
        Assert.Null(kept!.NodeType);
    }

    [Fact]
    public void Pause_StopsManagerForwards_NotProcessor()
    {
        // A processor made by hand, with no link to the manager. It runs ProcA while the manager
        // runs ProcB, so the log tells the two apart.
        var processor = new ProcedureProcessor();
        processor.AddNode(new ProcA(_log));
        processor.ChangeNode(typeof(ProcA));
        _manager.AddProcedureNodes(new ProcedureNode[] { new ProcB(_log) });
        _manager.RunProcedureNode<ProcB>();
        _log.Clear();

        // The three manager calls under pause must leave no line, while the direct processor call
        // still updates ProcA. After the pause only the late update is sent, which gives the
        // single ProcB line.
        _manager.SetPause(true);
        _manager.OnUpdate();
        _manager.OnFixedUpdate();
        _manager.OnLateUpdate();
        processor.OnUpdate();
        _manager.SetPause(false);
        _manager.OnLateUpdate();

        Assert.Equal(new[] { "ProcA.update", "ProcB.late" }, _log);
    }

    /// <summary>
    /// The current node exits first, then the nodes are removed in the order they were added. The
    /// count of 0 includes the scanned node, whose empty OnRemove leaves no line in the log.
    /// </summary>
    [Fact]
    public void Termination_EmptiesTable_KeepsLastCurrent_StopsReports()
    {
        _manager.AddProcedureNodes(new ProcedureNode[] { new ProcA(_log), new ProcB(_log) });
        _manager.RunProcedureNode<ProcA>();
        var current = _manager.CurrentProcedureNode;
        _log.Clear();

        _manager.OnTermination();

        Assert.Equal(0, _manager.ProcedureNodeCount);
        // The table is empty, but the property still returns the old node, so a non-null current
        // node does not prove that the manager is running.
        Assert.Same(current, _manager.CurrentProcedureNode);
        Assert.Equal(new[] { "ProcA.exit", "ProcA.remove", "ProcB.remove" }, _log);

        // Adding and running after termination must not throw, and the list still holds only the
        // switch made before it.
        _manager.AddProcedureNodes(new ProcedureNode[] { new ProcB(_log) });
        _manager.RunProcedureNode<ProcB>();
        Assert.Equal(new[] { "none->ProcA" }, _changes);
    }

    [Fact]
    public void Unsubscribe_WithRebuiltCallback_StopsReports()
    {
        // Naming the method here builds a new delegate. Delegates are equal when target and method
        // match, so it still removes the one added in the constructor.
        _manager.OnProcedureNodeChange -= OnChange;
        _manager.AddProcedureNodes(new ProcedureNode[] { new ProcA(_log) });
        _manager.RunProcedureNode<ProcA>();
        Assert.Empty(_changes);
    }

    [Fact]
    public void SetTimeScale_SetsTheEngines()
    {
        _manager.SetTimeScale(0.5f);
        Assert.Equal(0.5f, Engine.Time.timeScale);
    }

    /// <summary>
    /// The type of the ref variable selects the class to look up. With no ProcB in the table the
    /// call returns false and the variable stays null.
    /// </summary>
    [Fact]
    public void PeekTyped_GivesTheNode()
    {
        var node = new ProcA(_log);
        _manager.AddProcedureNodes(new ProcedureNode[] { node });
        ProcA? found = null;
        Assert.True(_manager.PeekProcedureNode(ref found));
        Assert.Same(node, found);
        ProcB? none = null;
        Assert.False(_manager.PeekProcedureNode(ref none));
        Assert.Null(none);
    }

    [Fact]
    public void FindAll_AddsConcreteClassesWithParameterlessConstructor()
    {
        Assert.True(_manager.HasProcedureNode<ScannedProcedure>());
        Assert.False(_manager.HasProcedureNode<ProcA>());
    }
}

/// <summary>
/// Must stay concrete and keep a constructor without parameters, or the scan no longer finds it.
/// Its callbacks are empty, so its presence in each manager's table adds nothing to the logs the
/// other tests compare.
/// </summary>
public sealed class ScannedProcedure : ProcedureNode
{
    public override void OnInit(ProcedureProcessor processor)
    {
    }

    public override void OnEnter(ProcedureProcessor processor)
    {
    }

    public override void OnUpdate(ProcedureProcessor processor)
    {
    }

    public override void OnFixedUpdate(ProcedureProcessor processor)
    {
    }

    public override void OnLateUpdate(ProcedureProcessor processor)
    {
    }

    public override void OnExit(ProcedureProcessor processor)
    {
    }

    public override void OnRemove(ProcedureProcessor processor)
    {
    }
}
