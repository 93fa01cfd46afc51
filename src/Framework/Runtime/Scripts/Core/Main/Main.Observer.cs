/*
 * Reads the observer module from its ModuleType slot anew each time it is used.
 */
namespace Uxo;

public partial class Main
{
    public static ObserverManager Observer => GetModuleSlot<ObserverManager>(ModuleType.ObserverManager);
}
