namespace Uxo;

/// <summary>The result of evaluating a behaviour-tree node.</summary>
public enum NodeState
{
    RUNNING = 0,
    SUCCESS = 1,
    FAILURE = 2,
}
