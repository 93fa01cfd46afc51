/*
 * Exposes the service locator module by a typed read of its slot.
 */
namespace Uxo;

public partial class Main
{
    public static ServiceLocatorManager Service => GetModuleSlot<ServiceLocatorManager>(ModuleType.ServiceLocatorManager);
}
