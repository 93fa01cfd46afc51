namespace Uxo;

/// <summary>Arguments of a procedure removal; valid only during the report.</summary>
public class ProcedureNodeRemovedEventArgs : EventArgs
{
    public ProcedureNodeRemovedEventArgs()
    {
    }

    public Type? NodeType { get; private set; }

    public static ProcedureNodeRemovedEventArgs Create(Type type) => new() { NodeType = type };

    public static void Release(ProcedureNodeRemovedEventArgs args)
    {
        args.NodeType = null;
    }
}
