/*
 * Gives static access to the network, web request and localization modules, each looked up in its
 * own slot on every read.
 */
namespace Uxo;

public partial class Main
{
    public static NetworkManager Network => GetModuleSlot<NetworkManager>(ModuleType.NetworkManager);

    public static WebRequestManager WebRequest => GetModuleSlot<WebRequestManager>(ModuleType.WebRequestManager);

    public static LocalizationManager Localization => GetModuleSlot<LocalizationManager>(ModuleType.LocalizationManager);
}
