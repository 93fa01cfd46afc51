/*
 * Looks up the command module by its ModuleType on each access, keeping no reference here.
 */
namespace Uxo;

public partial class Main
{
    public static CommandManager Command => GetModuleSlot<CommandManager>(ModuleType.CommandManager);
}
