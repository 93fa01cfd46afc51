using Engine;

namespace Uxo;

/// <summary>
/// Finite state machine: states linked by conditional transitions plus any-state transitions. The owner calls
/// <see cref="Tick"/> and <see cref="FixedTick"/>.
/// </summary>
public partial class StateMachine
{
    private static readonly List<Transition> EmptyTransitions = new(0);

    private readonly Dictionary<IState, List<Transition>> _transitions = new();
    private readonly List<Transition> _anyTransitions = new();
    private List<Transition> _currentTransitions = new();
    private IState? _currentState;

    public void Add(IState state)
    {
        _transitions.TryAdd(state, new List<Transition>());
    }

    public void Add(IState[] states)
    {
        foreach (var state in states)
        {
            Add(state);
        }
    }

    /// <summary>Adds a transition; it counts at once when <paramref name="from"/> is current and was registered when entered.</summary>
    public void At(IState from, IState to, Func<bool> predicate)
    {
        if (!_transitions.TryGetValue(from, out var list))
        {
            list = new List<Transition>();
            _transitions[from] = list;
        }

        list.Add(new Transition(from, to, predicate));
    }

    public void Any(IState state, Func<bool> predicate)
    {
        _anyTransitions.Add(new Transition(null, state, predicate));
    }

    public void Init(IState state)
    {
        Set(state);
    }

    /// <summary>Takes the first transition that fires, then ticks the current state (a state entered now is ticked now).</summary>
    public void Tick()
    {
        var transition = GetTransition();
        if (transition != null)
        {
            Set(transition.To);
        }

        _currentState?.Tick();
    }

    public void FixedTick()
    {
        _currentState?.FixedTick();
    }

    /// <summary>Exits the current state. Its transitions stay in effect until the next <see cref="Init"/>.</summary>
    public void Exit()
    {
        _currentState?.OnExit();
        _currentState = null;
    }

    public void Remove(IState state)
    {
        _transitions.Remove(state);
    }

    /// <summary>Forgets every state and transition without exiting the current state.</summary>
    public void RemoveAll()
    {
        _transitions.Clear();
        _anyTransitions.Clear();
        _currentTransitions.Clear();
        _currentState = null;
    }

    public List<IState> GetStates() => new(_transitions.Keys);

    public IState? GetCurrentState() => _currentState;

    /// <summary>The current state's debug colour, or opaque black without a current state.</summary>
    public Color GetGizmoColor() => _currentState?.GizmoState() ?? new Color(0f, 0f, 0f, 1f);

    private void Set(IState state)
    {
        _currentState?.OnExit();
        _currentState = state;
        _currentTransitions = _transitions.TryGetValue(state, out var list) ? list : EmptyTransitions;
        _currentState.OnEnter();
    }

    private Transition? GetTransition()
    {
        foreach (var transition in _anyTransitions)
        {
            if (transition.Condition() && transition.To != _currentState)
            {
                return transition;
            }
        }

        foreach (var transition in _currentTransitions)
        {
            if (transition.Condition())
            {
                return transition;
            }
        }

        return null;
    }

    private string GetCurrentStateName() => _currentState?.GetType().Name ?? "No State";

    /// <summary>A conditional link between two states; <see cref="From"/> is null for an any-state transition.</summary>
    public class Transition
    {
        public Transition(IState? from, IState to, Func<bool> condition)
        {
            From = from;
            To = to;
            Condition = condition;
        }

        public IState? From { get; }

        public Func<bool> Condition { get; }

        public IState To { get; }
    }
}
