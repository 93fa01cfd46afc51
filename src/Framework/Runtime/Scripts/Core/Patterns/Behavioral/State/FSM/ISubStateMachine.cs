namespace Uxo;

/// <summary>A state that runs a machine of its own.</summary>
public interface ISubStateMachine
{
    string GetCurrentStateName();
}
