namespace Uxo;

/// <summary>A started ping: done once its target answered.</summary>
public interface IPingProbe : IDisposable
{
    bool isDone { get; }
}
