namespace Uxo;

/// <summary>Arguments of a procedure addition; valid only during the report.</summary>
public class ProcedureNodeAddedEventArgs : EventArgs
{
    public ProcedureNodeAddedEventArgs()
    {
    }

    public Type? NodeType { get; private set; }

    public static ProcedureNodeAddedEventArgs Create(Type type) => new() { NodeType = type };

    public static void Release(ProcedureNodeAddedEventArgs args)
    {
        args.NodeType = null;
    }
}
