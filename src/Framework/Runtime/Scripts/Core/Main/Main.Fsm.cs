/*
 * Fetches the FSM module from its slot on every read, so nothing is cached here.
 */
namespace Uxo;

public partial class Main
{
    public static FSMManager Fsm => GetModuleSlot<FSMManager>(ModuleType.FSMManager);
}
