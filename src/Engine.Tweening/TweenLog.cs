namespace Engine.Tweening;

/// <summary>The library's few log lines; user callback failures go to the engine log like any other callback.</summary>
internal static class TweenLog
{
    public static void CallbackException(Exception ex, object? context)
    {
        if (context is EngineObject engineObject && engineObject != null)
        {
            Debug.LogException(ex, engineObject);
        }
        else
        {
            Debug.LogException(ex);
        }
    }

    public static void Warning(string message) => Debug.LogWarning(message);

    public static void Error(string message) => Debug.LogError(message);
}
