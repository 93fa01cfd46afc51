/*
 * Gives the container private shorthands that pass a message, unchanged, to the FrameworkLog
 * method for its level or colour.
 */
namespace Uxo;

public static partial class DIContainer
{
    private static void Log(string message) => FrameworkLog.Info(message);

    private static void LogGreen(string message) => FrameworkLog.Green(message);

    private static void LogWarning(string message) => FrameworkLog.Warning(message);

    private static void LogError(string message) => FrameworkLog.Error(message);
}
