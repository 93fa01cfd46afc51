namespace Uxo;

/// <summary>
/// Fails at the first failing child; otherwise runs while any child runs, else succeeds. Children after a running
/// child are still evaluated in the same pass.
/// </summary>
public class Sequence : Node
{
    public Sequence()
    {
    }

    public Sequence(List<Node> children)
        : base(children)
    {
    }

    public override NodeState Evaluate()
    {
        var anyChildIsRunning = false;
        foreach (var node in children)
        {
            switch (node.Evaluate())
            {
                case NodeState.FAILURE:
                    state = NodeState.FAILURE;
                    return state;
                case NodeState.RUNNING:
                    anyChildIsRunning = true;
                    break;
            }
        }

        state = anyChildIsRunning ? NodeState.RUNNING : NodeState.SUCCESS;
        return state;
    }
}
