/*
 * Builds and holds the graph of an animation state machine. Each Add method stores a new object
 * and returns that same instance, so callers go on configuring it after it is in the list.
 * Transitions name their destination by string, so a state can be added after the transitions that
 * lead to it.
 */
namespace Engine.Rendering;

/// <summary>The states, transitions and parameters an <see cref="Animator"/> runs; shareable between animators.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorControllerParameter> _parameters = [];
    private readonly List<AnimatorStateTransition> _anyState = [];

    public AnimatorController(string name = "Controller")
    {
        this.name = name;
    }

    public string name { get; set; }

    /// <summary>The state entered first; the first state added unless set.</summary>
    public string? defaultState { get; set; }

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    /// <summary>Transitions checked from every state before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        var s = new AnimatorState(name, motion);
        _states.Add(s);
        // Fills only a null default: adding "Idle" and then "Run" leaves "Idle".
        defaultState ??= name;
        return s;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter(name, type);
        _parameters.Add(p);
        return p;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destinationState)
    {
        var t = new AnimatorStateTransition(destinationState);
        _anyState.Add(t);
        return t;
    }

    /// <summary>
    /// Scans in insertion order, so of two states with equal hashes the first added wins; null when
    /// none matches. The hash must come from Animator.StringToHash, as AnimatorState.nameHash does.
    /// </summary>
    public AnimatorState? FindState(int nameHash)
    {
        foreach (AnimatorState s in _states)
        {
            if (s.nameHash == nameHash)
            {
                return s;
            }
        }

        return null;
    }
}
