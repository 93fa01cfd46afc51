namespace Uxo;

/// <summary>Arguments of a procedure change; valid only during the report.</summary>
public class ProcedureNodeChangedEventArgs : EventArgs
{
    public ProcedureNodeChangedEventArgs()
    {
    }

    /// <summary>The class left, or null for the first change.</summary>
    public Type? ExitedNodeType { get; private set; }

    public Type? EnteredNodeType { get; private set; }

    public static ProcedureNodeChangedEventArgs Create(Type? exited, Type? entered) =>
        new() { ExitedNodeType = exited, EnteredNodeType = entered };

    public static void Release(ProcedureNodeChangedEventArgs args)
    {
        args.ExitedNodeType = null;
        args.EnteredNodeType = null;
    }
}
