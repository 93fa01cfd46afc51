namespace Uxo.Tests;

/// <summary>Collects the framework's reports as (level, text) pairs while a test runs.</summary>
public sealed class FrameworkLogCapture : IDisposable
{
    private readonly List<(string Level, string Text)> _lines = new();

    public FrameworkLogCapture()
    {
        FrameworkLog.Sink = (level, text) => _lines.Add((level, text));
    }

    public IReadOnlyList<(string Level, string Text)> Lines => _lines;

    public IEnumerable<string> Of(string level) => _lines.Where(l => l.Level == level).Select(l => l.Text);

    public void Clear() => _lines.Clear();

    public void Dispose()
    {
        FrameworkLog.Sink = null;
    }
}
