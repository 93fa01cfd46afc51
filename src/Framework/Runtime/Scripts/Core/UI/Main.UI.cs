/*
 * Looks up the UI module on each read, storing no reference here.
 */
namespace Uxo;

public partial class Main
{
    public static UIManager UI => GetModuleSlot<UIManager>(ModuleType.UIManager);
}
