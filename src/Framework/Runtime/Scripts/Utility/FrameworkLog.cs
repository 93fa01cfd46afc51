using Engine;

namespace Uxo;

/// <summary>Where the framework's modules report; forwards to the framework logger.</summary>
internal static class FrameworkLog
{
    /// <summary>Receives every report until the framework logger is wired in.</summary>
    public static Action<string, string>? Sink { get; set; }

    public static void Info(string message) => Sink?.Invoke("info", message);

    public static void Green(string message) => Sink?.Invoke("green", message);

    public static void Warning(string message) => Sink?.Invoke("warning", message);

    public static void Error(string message) => Sink?.Invoke("error", message);

    public static void EngineInfo(string message) => Debug.Log(message);

    public static void EngineWarning(string message) => Debug.LogWarning(message);

    public static void EngineError(string message) => Debug.LogError(message);
}
