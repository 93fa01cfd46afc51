/*
 * Reads the data module from its module slot on every access.
 */
namespace Uxo;

public partial class Main
{
    public static DataManager Data => GetModuleSlot<DataManager>(ModuleType.DataManager);
}
