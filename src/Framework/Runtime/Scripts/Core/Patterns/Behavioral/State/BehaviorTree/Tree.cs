using Engine;

namespace Uxo;

/// <summary>A scene component that builds its behaviour tree once when it starts and evaluates the root every frame.</summary>
public abstract class Tree : Behaviour
{
    private Node? _root;

    protected override void Start()
    {
        _root = SetupTree();
    }

    protected override void Update()
    {
        _root?.Evaluate();
    }

    protected abstract Node SetupTree();
}
