using Engine;

namespace Uxo.Tests;

/// <summary>
/// A headless runtime for the test plus the framework's reports as (level, text) pairs: "engine-info",
/// "engine-warning" and "engine-error" for lines written to the engine log directly, the framework levels for
/// the rest.
/// </summary>
public sealed class FrameworkLogCapture : IDisposable
{
    private readonly List<(string Level, string Text)> _lines = new();

    public FrameworkLogCapture(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        options.LogToConsole = false;
        Host = new HeadlessHost(options);
        Host.Runtime.MakeCurrent();
        FrameworkLog.Sink = (level, text) => _lines.Add((level, text));
    }

    public HeadlessHost Host { get; }

    public IEnumerable<string> Of(string level)
    {
        var engineType = level switch
        {
            "engine-info" => LogType.Log,
            "engine-warning" => LogType.Warning,
            "engine-error" => LogType.Error,
            _ => (LogType?)null,
        };
        return engineType is { } type
            ? Host.Runtime.Log.OfType(type).Select(e => e.Message).ToArray()
            : _lines.Where(l => l.Level == level).Select(l => l.Text).ToArray();
    }

    public IEnumerable<string> Lines(LogType type) => Host.Runtime.Log.OfType(type).Select(e => e.Message).ToArray();

    public void Clear()
    {
        _lines.Clear();
        Host.Runtime.Log.Clear();
    }

    public void Dispose()
    {
        FrameworkLog.Sink = null;
        Host.Dispose();
    }
}
