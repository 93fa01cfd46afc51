/*
 * Runs a tree component in a headless host to check that it builds its nodes once and evaluates
 * the root each frame.
 */
using Engine;

namespace Uxo.Tests;

public sealed class TreeTests : IDisposable
{
    private sealed class CountingNode : Node
    {
        public int Evaluations { get; private set; }

        public override NodeState Evaluate()
        {
            Evaluations++;
            return NodeState.RUNNING;
        }
    }

    private sealed class CountingTree : Tree
    {
        public int Setups { get; private set; }

        public CountingNode Root { get; } = new();

        protected override Node SetupTree()
        {
            Setups++;
            return Root;
        }
    }

    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Tree_BuildsOnceOnStart_EvaluatesEveryFrame()
    {
        // The runtime is made current before the GameObject is created, so the object lands in
        // this host.
        _host.Runtime.MakeCurrent();
        var tree = new GameObject("ai").AddComponent<CountingTree>();

        _host.Step(3);

        // Three evaluations in three steps mean the first frame both builds and evaluates.
        Assert.Equal(1, tree.Setups);
        Assert.Equal(3, tree.Root.Evaluations);
    }
}
