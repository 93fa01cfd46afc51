namespace Uxo;

/// <summary>A press-feedback button as the pulse sees it: held or not.</summary>
public interface IPressState
{
    bool IsPressed { get; }
}
