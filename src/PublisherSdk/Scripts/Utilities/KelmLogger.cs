using Engine;

namespace Kelm;

/// <summary>The SDK's log channel: every line goes to the engine log under the tag "[SDK]".</summary>
public static class KelmLogger
{
    public const string Tag = "[SDK]";

    public static void Log(object? message) => Debug.Log(Tag + " " + message);

    public static void LogWarning(object? message) => Debug.LogWarning(Tag + " " + message);

    public static void LogError(object? message) => Debug.LogError(Tag + " " + message);

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Debug.LogException(new SdkException(Tag + " " + exception.Message, exception));
    }

    private sealed class SdkException(string message, Exception inner) : Exception(message, inner);
}
