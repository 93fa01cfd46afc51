namespace Uxo;

/// <summary>
/// A behaviour-tree node with its own data context; a node reads data stored on its ancestors when it holds none
/// itself.
/// </summary>
public class Node
{
    public Node? parent;

    protected List<Node> children = new();

    protected Dictionary<string, object?> _dataContext = new();

    protected NodeState state;

    public Node()
    {
        parent = null;
    }

    public Node(List<Node> children)
    {
        foreach (var child in children)
        {
            Attach(child);
        }
    }

    /// <summary>The node's result; a plain node fails.</summary>
    public virtual NodeState Evaluate() => NodeState.FAILURE;

    public void SetData(string key, object? value)
    {
        _dataContext[key] = value;
    }

    /// <summary>This node's own value for the key (even a stored null), else the nearest ancestor's non-null value.</summary>
    public object? GetData(string key)
    {
        if (_dataContext.TryGetValue(key, out var value))
        {
            return value;
        }

        var node = parent;
        while (node != null)
        {
            value = node.GetData(key);
            if (value != null)
            {
                return value;
            }

            node = node.parent;
        }

        return null;
    }

    /// <summary>Removes the key from this node or from the nearest ancestor that holds it.</summary>
    public bool ClearData(string key)
    {
        if (_dataContext.Remove(key))
        {
            return true;
        }

        var node = parent;
        while (node != null)
        {
            if (node.ClearData(key))
            {
                return true;
            }

            node = node.parent;
        }

        return false;
    }

    private void Attach(Node node)
    {
        node.parent = this;
        children.Add(node);
    }
}
