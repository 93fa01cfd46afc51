using Engine;

namespace Uxo.Tests;

/// <summary>
/// A headless runtime for one test and its log read back by level: "info", "green", "warning" and "error" for the
/// framework logger's lines (without their colour tag and prefix), "engine-info", "engine-warning" and
/// "engine-error" for lines written to the engine log directly.
/// </summary>
public sealed class FrameworkLogCapture : IDisposable
{
    private const string White = "<color=#FFFFFFFF>[Uxo] ";
    private const string Green = "<color=#00FF00FF>[Uxo] ";
    private const string Yellow = "<color=#FFEB04FF>[Uxo] ";
    private const string Red = "<color=#FF0000FF>[Uxo] Error ";
    private const string Close = "</color>";

    public FrameworkLogCapture(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        options.LogToConsole = false;
        Host = new HeadlessHost(options);
        Host.Runtime.MakeCurrent();
    }

    public HeadlessHost Host { get; }

    /// <summary>A framework module on its own scene object, as the bootstrap makes it.</summary>
    public T Module<T>()
        where T : GameFrameworkComponent
    {
        Host.Runtime.MakeCurrent();
        return new GameObject(typeof(T).Name).AddComponent<T>();
    }

    public IEnumerable<string> Of(string level) => level switch
    {
        "info" => Tagged(White),
        "green" => Tagged(Green),
        "warning" => Tagged(Yellow),
        "error" => Tagged(Red),
        "engine-info" => Lines(LogType.Log).Where(l => !l.StartsWith("<color=#", StringComparison.Ordinal)).ToArray(),
        "engine-warning" => Lines(LogType.Warning),
        "engine-error" => Lines(LogType.Error),
        _ => throw new ArgumentException("unknown level " + level),
    };

    public IEnumerable<string> Lines(LogType type) => Host.Runtime.Log.OfType(type).Select(e => e.Message).ToArray();

    public void Clear() => Host.Runtime.Log.Clear();

    public void Dispose() => Host.Dispose();

    private string[] Tagged(string prefix) => Lines(LogType.Log)
        .Where(l => l.StartsWith(prefix, StringComparison.Ordinal) && l.EndsWith(Close, StringComparison.Ordinal))
        .Select(l => l[prefix.Length..^Close.Length])
        .ToArray();
}
