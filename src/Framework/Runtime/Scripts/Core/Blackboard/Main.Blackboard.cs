/*
 * Reads the blackboard module from its module slot on every access.
 */
namespace Uxo;

public partial class Main
{
    public static BlackboardManager Blackboard => GetModuleSlot<BlackboardManager>(ModuleType.BlackboardManager);
}
