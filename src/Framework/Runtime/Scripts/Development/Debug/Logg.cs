using System.Text.Json;
using Engine;

namespace Uxo;

/// <summary>
/// The framework logger. A line is printed only when the master switch and the call's own <c>isLog</c> are both
/// on, and it always goes to the engine's information log, whatever its level: "[Uxo] " + text inside a colour
/// tag (white when no colour is given); <see cref="LogSerializeObject"/> alone is written without a tag.
/// </summary>
public class Logg
{
    private static readonly Color s_Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color s_Red = new(1f, 0f, 0f, 1f);
    private static readonly Color s_Green = new(0f, 1f, 0f, 1f);
    private static readonly JsonSerializerOptions s_JsonOptions = new() { IncludeFields = true };

    /// <summary>
    /// The master switch, kept per engine runtime so that each world (and each test) has its own; code running
    /// off the main thread sees the switch of the last runtime that set it.
    /// </summary>
    private static bool _isLogEnabled
    {
        get => FrameworkState.Current.IsLogEnabled;
        set => FrameworkState.Current.IsLogEnabled = value;
    }

    public static bool IsLogEnabled => _isLogEnabled;

    public static void SetLogEnabled(bool value) => _isLogEnabled = value;

    public static void Log(object? log, Color color = default, bool isLog = true)
    {
        if (!isLog || !_isLogEnabled)
        {
            return;
        }

        Write(ExLog.Color(string.Format(System.Globalization.CultureInfo.CurrentCulture, "[Uxo] {0}", log), color));
    }

    public static void LogWarning(string? log, bool isLog = true)
    {
        if (isLog && _isLogEnabled)
        {
            Write(ExLog.Color("[Uxo] " + log, s_Yellow));
        }
    }

    public static void LogError(string? log, bool isLog = true)
    {
        if (isLog && _isLogEnabled)
        {
            Write(ExLog.Color("[Uxo] Error " + log, s_Red));
        }
    }

    public static void LogException(Exception? ex, bool isLog = true)
    {
        if (isLog && _isLogEnabled)
        {
            Write(ExLog.Color("[Uxo] Exception " + ex?.Message, s_Red));
        }
    }

    public static void LogFormat(string format, bool isLog = true, params object?[] args)
    {
        if (isLog && _isLogEnabled)
        {
            Write(ExLog.Color("[Uxo] " + string.Format(System.Globalization.CultureInfo.CurrentCulture, format, args), s_Green));
        }
    }

    public static void LogFormatTime(string format, bool isLog = true, params object?[] args) => LogFormat(format, isLog, args);

    public static void LogSerializeObject(object? obj, bool isLog = true)
    {
        if (!isLog || !_isLogEnabled)
        {
            return;
        }

        string json;
        try
        {
            json = obj == null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), s_JsonOptions);
        }
        catch (Exception ex) when (ex is NotSupportedException or JsonException or InvalidOperationException)
        {
            // An object graph the serializer cannot write (cycles, unsupported members) is reported, not thrown.
            LogException(ex);
            return;
        }

        Write("[Uxo] " + json);
    }

    public static void CheckNullRef(bool isNull, string name, bool isLog = true)
    {
        if (isNull && isLog && _isLogEnabled)
        {
            LogError("Null Reference: " + name);
        }
    }

    public static void StartTest(PerforInfo info) => info.StartTest(info.label);

    public static void StopTest(PerforInfo info) => info.StopTest();

    private static void Write(string line) => Debug.Log(line);
}
