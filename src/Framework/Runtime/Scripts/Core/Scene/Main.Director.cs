/*
 * Reads the scene module from its slot per access, storing nothing itself.
 */
namespace Uxo;

public partial class Main
{
    public static DirectorManager Director => GetModuleSlot<DirectorManager>(ModuleType.DirectorManager);
}
