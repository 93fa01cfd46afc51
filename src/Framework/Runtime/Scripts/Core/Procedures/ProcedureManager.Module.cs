namespace Uxo;

public partial class ProcedureManager
{
    /// <summary>Makes the processor, subscribes to its reports and adds every procedure class.</summary>
    public void OnInit()
    {
        InitProcedures();
    }
}
