using Engine;

namespace Uxo;

/// <summary>
/// The few framework services the storage, data, blackboard, resource and scene modules lean on (logging, the
/// data folder), gathered in one place so each is a single forwarding line.
/// </summary>
internal static class FrameworkLinks
{
    public static void Log(object? log, Color color = default, bool isLog = true)
    {
        if (isLog)
        {
            Write("[Uxo] " + log, color == default ? new Color(1f, 1f, 1f, 1f) : color);
        }
    }

    public static void LogWarning(string? log, bool isLog = true)
    {
        if (isLog)
        {
            Write("[Uxo] " + log, new Color(1f, 0.92156863f, 0.015686275f, 1f));
        }
    }

    public static void LogError(string? log, bool isLog = true)
    {
        if (isLog)
        {
            Write("[Uxo] Error " + log, new Color(1f, 0f, 0f, 1f));
        }
    }

    /// <summary>The application's persistent-data folder.</summary>
    public static string PersistentDataPath =>
        EngineRuntime.Current?.Options.DataPath ?? Path.Combine(Path.GetTempPath(), "lanesplit-data");

    private static void Write(string line, Color color)
    {
        Color32 c = color;
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=#{0:X2}{1:X2}{2:X2}{3:X2}>{4}</color>", c.r, c.g, c.b, c.a, line));
    }
}
