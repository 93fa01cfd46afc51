/*
 * Reads the procedure module's slot again on each access, caching nothing.
 */
namespace Uxo;

public partial class Main
{
    public static ProcedureManager Procedure => GetModuleSlot<ProcedureManager>(ModuleType.ProcedureManager);
}
