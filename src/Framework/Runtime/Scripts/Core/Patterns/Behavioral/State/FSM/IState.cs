using Engine;

namespace Uxo;

/// <summary>A state of a <see cref="StateMachine"/>; the machine's owner drives its ticks.</summary>
public interface IState
{
    void OnEnter();

    void Tick();

    void FixedTick();

    void OnExit();

    /// <summary>The colour to draw the state with in debug views; transparent black unless a state says otherwise.</summary>
    Color GizmoState() => new(0f, 0f, 0f, 0f);
}
