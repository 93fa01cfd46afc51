/*
 * Gives static access to the event bus, read from its module slot at each use.
 */
namespace Uxo;

public partial class Main
{
    public static EventBusManager Event => GetModuleSlot<EventBusManager>(ModuleType.EventBusManager);
}
