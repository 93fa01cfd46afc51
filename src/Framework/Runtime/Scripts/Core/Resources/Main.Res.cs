/*
 * Looks up the resource module's slot anew on each read, keeping no reference.
 */
namespace Uxo;

public partial class Main
{
    public static ResourceManager Res => GetModuleSlot<ResourceManager>(ModuleType.ResourceManager);
}
