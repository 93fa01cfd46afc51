using System.Globalization;

namespace Engine;

/// <summary>
/// The engine log of the current runtime. A worker thread logs to the runtime its work came from (see
/// <see cref="EngineRuntime.Ambient"/>); the console alone takes lines no runtime owns.
/// </summary>
public static class Debug
{
    public static bool isDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    public static void Log(object? message) => Write(LogType.Log, message, null);

    public static void Log(object? message, EngineObject? context) => Write(LogType.Log, message, context);

    public static void LogWarning(object? message) => Write(LogType.Warning, message, null);

    public static void LogWarning(object? message, EngineObject? context) => Write(LogType.Warning, message, context);

    public static void LogError(object? message) => Write(LogType.Error, message, null);

    public static void LogError(object? message, EngineObject? context) => Write(LogType.Error, message, context);

    public static void LogException(Exception exception) => LogException(exception, null);

    public static void LogException(Exception exception, EngineObject? context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var runtime = EngineRuntime.Ambient;
        if (runtime is null)
        {
            Console.Error.WriteLine("[Exception] " + exception);
            return;
        }

        runtime.Log.Write(LogType.Exception, exception, context);
    }

    public static void LogFormat(string format, params object?[] args) =>
        Write(LogType.Log, string.Format(CultureInfo.CurrentCulture, format, args), null);

    public static void LogWarningFormat(string format, params object?[] args) =>
        Write(LogType.Warning, string.Format(CultureInfo.CurrentCulture, format, args), null);

    public static void LogErrorFormat(string format, params object?[] args) =>
        Write(LogType.Error, string.Format(CultureInfo.CurrentCulture, format, args), null);

    public static void Assert(bool condition)
    {
        if (!condition)
        {
            Write(LogType.Assert, "Assertion failed", null);
        }
    }

    public static void Assert(bool condition, object? message)
    {
        if (!condition)
        {
            Write(LogType.Assert, message, null);
        }
    }

    /// <summary>Editor line drawing: nothing is drawn in the game.</summary>
    public static void DrawLine(Vector3 start, Vector3 end)
    {
    }

    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f)
    {
    }

    public static void DrawRay(Vector3 start, Vector3 direction)
    {
    }

    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f)
    {
    }

    private static void Write(LogType type, object? message, EngineObject? context)
    {
        string text = message switch
        {
            null => "Null",
            string s => s,
            IFormattable f => f.ToString(null, CultureInfo.CurrentCulture),
            _ => message.ToString() ?? "Null",
        };

        var runtime = EngineRuntime.Ambient;
        if (runtime is null)
        {
            Console.WriteLine("[" + EngineLog.LevelName(type) + "] " + text);
            return;
        }

        runtime.Log.Write(type, text, "", context);
    }
}
