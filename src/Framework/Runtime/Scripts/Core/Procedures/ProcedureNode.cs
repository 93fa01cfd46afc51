namespace Uxo;

/// <summary>
/// A top-level flow state. One instance per class sits in a <see cref="ProcedureProcessor"/>; every hook is given
/// the processor that holds the node.
/// </summary>
public abstract class ProcedureNode
{
    protected ProcedureNode()
    {
    }

    public abstract void OnInit(ProcedureProcessor processor);

    public abstract void OnEnter(ProcedureProcessor processor);

    public abstract void OnUpdate(ProcedureProcessor processor);

    public abstract void OnFixedUpdate(ProcedureProcessor processor);

    public abstract void OnLateUpdate(ProcedureProcessor processor);

    public abstract void OnExit(ProcedureProcessor processor);

    public abstract void OnRemove(ProcedureProcessor processor);

    protected void ChangeState(ProcedureProcessor processor, Type stateType)
    {
        processor.ChangeNode(stateType);
    }

    protected void ChangeState<T>(ProcedureProcessor processor)
        where T : ProcedureNode
    {
        processor.ChangeNode(typeof(T));
    }
}
