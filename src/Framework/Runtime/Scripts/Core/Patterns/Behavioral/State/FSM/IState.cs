namespace Uxo;

/// <summary>A state of a <see cref="StateMachine"/>; the machine's owner drives its ticks.</summary>
public partial interface IState
{
    void OnEnter();

    void Tick();

    void FixedTick();

    void OnExit();
}
