/*
 * Forwards the service locator's messages unchanged to the framework log, one method per level.
 */
namespace Uxo;

public partial class ServiceLocatorManager
{
    private static void Log(string message) => FrameworkLog.Info(message);

    private static void LogError(string message) => FrameworkLog.Error(message);

    private static void LogEngineWarning(string message) => FrameworkLog.EngineWarning(message);
}
