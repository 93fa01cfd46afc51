/*
 * Checks the composite nodes of a behaviour tree and the keyed data that nodes look up through
 * their parents. Logging leaves return fixed results, so the log count tells how many children
 * were evaluated before a composite decided. Constructing a composite links its children to it,
 * which is why the data tests build from the leaf upwards.
 */
namespace Uxo.Tests;

public class BehaviorTreeTests
{
    private sealed class Leaf : Node
    {
        private readonly NodeState _result;
        private readonly List<string> _log;
        private readonly string _name;

        public Leaf(string name, NodeState result, List<string> log)
        {
            _name = name;
            _result = result;
            _log = log;
        }

        public override NodeState Evaluate()
        {
            _log.Add(_name);
            return _result;
        }
    }

    private readonly List<string> _log = new();

    private List<Node> Leaves(params NodeState[] results) =>
        results.Select((r, i) => (Node)new Leaf("n" + i, r, _log)).ToList();

    /// <summary>
    /// RUNNING or SUCCESS stops the selector at once: in the first row child 1 is RUNNING, so child
    /// 2 is never evaluated. With no children it fails.
    /// </summary>
    [Theory]
    [InlineData(new[] { NodeState.FAILURE, NodeState.RUNNING, NodeState.SUCCESS }, NodeState.RUNNING, 2)]
    [InlineData(new[] { NodeState.FAILURE, NodeState.SUCCESS }, NodeState.SUCCESS, 2)]
    [InlineData(new[] { NodeState.FAILURE, NodeState.FAILURE }, NodeState.FAILURE, 2)]
    [InlineData(new NodeState[0], NodeState.FAILURE, 0)]
    public void Selector_FirstNonFailureDecides(NodeState[] children, NodeState expected, int evaluated)
    {
        var selector = new Selector(Leaves(children));
        Assert.Equal(expected, selector.Evaluate());
        Assert.Equal(evaluated, _log.Count);
    }

    /// <summary>
    /// RUNNING does not stop a sequence; it goes on, and a later FAILURE overrides it, as in the
    /// first row. A FAILURE does stop it, so the fourth row evaluates one child. With no children
    /// it succeeds.
    /// </summary>
    [Theory]
    [InlineData(new[] { NodeState.RUNNING, NodeState.FAILURE }, NodeState.FAILURE, 2)]
    [InlineData(new[] { NodeState.RUNNING, NodeState.SUCCESS }, NodeState.RUNNING, 2)]
    [InlineData(new[] { NodeState.SUCCESS, NodeState.SUCCESS }, NodeState.SUCCESS, 2)]
    [InlineData(new[] { NodeState.FAILURE, NodeState.SUCCESS }, NodeState.FAILURE, 1)]
    [InlineData(new NodeState[0], NodeState.SUCCESS, 0)]
    public void Sequence_FailsAtFirstFailure_RunsWhileAnyRuns(NodeState[] children, NodeState expected, int evaluated)
    {
        var sequence = new Sequence(Leaves(children));
        Assert.Equal(expected, sequence.Evaluate());
        Assert.Equal(evaluated, _log.Count);
    }

    [Fact]
    public void PlainNode_Fails()
    {
        Assert.Equal(NodeState.FAILURE, new Node().Evaluate());
    }

    [Fact]
    public void GetData_FindsAncestorValue_OwnValueShadowsIt()
    {
        var leaf = new Node();
        var middle = new Sequence(new List<Node> { leaf });
        var root = new Selector(new List<Node> { middle });
        root.SetData("target", "root value");

        Assert.Same(root, middle.parent);
        // The leaf has no value of its own, so the lookup climbs past middle to root. Once the
        // leaf holds the key, its own value wins, and a key found nowhere gives null.
        Assert.Equal("root value", leaf.GetData("target"));

        leaf.SetData("target", "leaf value");
        Assert.Equal("leaf value", leaf.GetData("target"));
        Assert.Null(leaf.GetData("missing"));
    }

    [Fact]
    public void ClearData_RemovesFromNearestHolderOnly()
    {
        var leaf = new Node();
        var middle = new Sequence(new List<Node> { leaf });
        var root = new Selector(new List<Node> { middle });
        root.SetData("k", 1);
        middle.SetData("k", 2);

        // The first call removes 2 from middle, which uncovers root's 1; the second removes that,
        // and the third finds no holder and returns false.
        Assert.True(leaf.ClearData("k"));
        Assert.Equal(1, leaf.GetData("k"));
        Assert.True(leaf.ClearData("k"));
        Assert.False(leaf.ClearData("k"));
    }
}
