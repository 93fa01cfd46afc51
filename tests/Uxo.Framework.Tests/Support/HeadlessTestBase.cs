using Engine;

namespace Uxo.Framework.Tests.Support;

/// <summary>A fresh headless runtime per test, quiet on the console; the framework's state is per runtime.</summary>
public abstract class HeadlessTestBase : IDisposable
{
    protected HeadlessTestBase()
        : this(new EngineOptions())
    {
    }

    /// <summary>A runtime with <paramref name="options"/> (a build list, a data folder), quiet on the console.</summary>
    protected HeadlessTestBase(EngineOptions options)
    {
        options.LogToConsole = false;
        Host = new HeadlessHost(options);
    }

    protected HeadlessHost Host { get; }

    protected EngineRuntime Runtime => Host.Runtime;

    protected void Step(int frames = 1, double dt = 1.0 / 60.0) => Host.Step(frames, dt);

    /// <summary>Every log message so far, in order.</summary>
    protected string[] Lines() => Runtime.Log.Entries.Select(e => e.Message).ToArray();

    protected string[] Lines(LogType type) => Runtime.Log.Entries.Where(e => e.Type == type).Select(e => e.Message).ToArray();

    /// <summary>The framework's red lines ("[Uxo] Error ..."), without their colour tag.</summary>
    protected string[] FrameworkErrors() => Lines()
        .Where(l => l.StartsWith(Red + "[Uxo] Error ", StringComparison.Ordinal))
        .Select(Untag)
        .ToArray();

    protected const string Red = "<color=#FF0000FF>";
    protected const string Green = "<color=#00FF00FF>";
    protected const string Cyan = "<color=#00FFFFFF>";
    protected const string White = "<color=#FFFFFFFF>";
    protected const string Yellow = "<color=#FFEB04FF>";

    protected static string Untag(string line)
    {
        int open = line.IndexOf('>', StringComparison.Ordinal);
        return line.StartsWith("<color=#", StringComparison.Ordinal) && line.EndsWith("</color>", StringComparison.Ordinal)
            ? line.Substring(open + 1, line.Length - open - 1 - "</color>".Length)
            : line;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
