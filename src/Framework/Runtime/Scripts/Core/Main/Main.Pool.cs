/*
 * Reads the pool module from its slot, null until one is stored.
 */
namespace Uxo;

public partial class Main
{
    public static PoolManager Pool => GetModuleSlot<PoolManager>(ModuleType.PoolManager);
}
