namespace Uxo;

/// <summary>Answers the first child result that is not a failure; fails when every child fails.</summary>
public class Selector : Node
{
    public Selector()
    {
    }

    public Selector(List<Node> children)
        : base(children)
    {
    }

    public override NodeState Evaluate()
    {
        foreach (var node in children)
        {
            switch (node.Evaluate())
            {
                case NodeState.SUCCESS:
                    state = NodeState.SUCCESS;
                    return state;
                case NodeState.RUNNING:
                    state = NodeState.RUNNING;
                    return state;
            }
        }

        state = NodeState.FAILURE;
        return state;
    }
}
