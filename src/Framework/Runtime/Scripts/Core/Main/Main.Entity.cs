/*
 * Resolves the entity module through its ModuleType slot; type argument and enum value must match.
 */
namespace Uxo;

public partial class Main
{
    public static EntityManager Entity => GetModuleSlot<EntityManager>(ModuleType.EntityManager);
}
