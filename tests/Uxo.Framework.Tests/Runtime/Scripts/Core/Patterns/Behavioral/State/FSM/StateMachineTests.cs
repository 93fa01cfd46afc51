/*
 * Checks a state machine with transitions from given states and from any state, plus the manager
 * that keeps machines by name. Stub states log their enter, tick, fixed and exit calls to a shared
 * list, so the tests compare whole call sequences. Several tests pin down when an added transition
 * starts to count, which depends on whether the state was registered before it was entered. A
 * second class covers the gizmo color.
 */
namespace Uxo.Tests;

public class StateMachineTests
{
    private sealed class LoggedState : IState
    {
        private readonly string _name;
        private readonly List<string> _log;

        public LoggedState(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        public void OnEnter() => _log.Add(_name + ".enter");

        public void Tick() => _log.Add(_name + ".tick");

        public void FixedTick() => _log.Add(_name + ".fixed");

        public void OnExit() => _log.Add(_name + ".exit");
    }

    private readonly List<string> _log = new();
    private readonly StateMachine _machine = new();
    private readonly LoggedState _a;
    private readonly LoggedState _b;

    public StateMachineTests()
    {
        _a = new LoggedState("A", _log);
        _b = new LoggedState("B", _log);
    }

    [Fact]
    public void Tick_WithoutFiringTransition_TicksCurrent_WithFiring_ExitsEntersAndTicksTarget()
    {
        var go = false;
        _machine.Add(new IState[] { _a, _b });
        _machine.At(_a, _b, () => go);
        _machine.Init(_a);

        // A tick looks at transitions first and then ticks whichever state is current. While go is
        // false A is ticked; once it is true, A exits, B enters and B is ticked in the same call.
        _machine.Tick();
        go = true;
        _machine.Tick();

        Assert.Equal(new[] { "A.enter", "A.tick", "A.exit", "B.enter", "B.tick" }, _log);
        Assert.Same(_b, _machine.GetCurrentState());
    }

    [Fact]
    public void AnyTransition_FiresOnce_NotAgainWhileTargetIsCurrent()
    {
        var evaluations = 0;
        _machine.Any(_b, () =>
        {
            evaluations++;
            return true;
        });
        _machine.Init(_a);
        _log.Clear();

        _machine.Tick();
        _machine.Tick();

        Assert.Equal(new[] { "A.exit", "B.enter", "B.tick", "B.tick" }, _log);
        // The condition is evaluated on the second tick as well, but a target that is already
        // current is not entered again.
        Assert.Equal(2, evaluations);
    }

    [Fact]
    public void AnyTransition_EntersAStateFromNoState()
    {
        _machine.Any(_b, () => true);
        _machine.Tick();
        Assert.Equal(new[] { "B.enter", "B.tick" }, _log);
    }

    [Fact]
    public void SelfTransition_ReentersEveryTick()
    {
        _machine.Add(_a);
        // Unlike an any-transition, one declared from a state to itself does fire while that state
        // is current, giving exit, enter and tick on each Tick.
        _machine.At(_a, _a, () => true);
        _machine.Init(_a);
        _log.Clear();

        _machine.Tick();
        _machine.Tick();

        Assert.Equal(new[] { "A.exit", "A.enter", "A.tick", "A.exit", "A.enter", "A.tick" }, _log);
    }

    [Fact]
    public void Init_Twice_ExitsAndReenters()
    {
        _machine.Init(_a);
        _machine.Init(_a);
        // Init does not skip a state that is already current: A exits and enters again.
        Assert.Equal(new[] { "A.enter", "A.exit", "A.enter" }, _log);
    }

    [Fact]
    public void TransitionAddedAfterEnteringUnregisteredState_CountsOnlyAfterReentry()
    {
        _machine.Init(_a);
        // A was entered without being registered, so a transition added now is not seen by the
        // running state. The second Init enters A again and picks it up.
        _machine.At(_a, _b, () => true);
        _machine.Tick();
        Assert.Same(_a, _machine.GetCurrentState());

        _machine.Init(_a);
        _machine.Tick();
        Assert.Same(_b, _machine.GetCurrentState());
    }

    [Fact]
    public void TransitionAddedToRegisteredCurrentState_CountsAtOnce()
    {
        // Registering A before entering it is what makes the later At take effect without another
        // entry.
        _machine.Add(_a);
        _machine.Init(_a);
        _machine.At(_a, _b, () => true);
        _machine.Tick();
        Assert.Same(_b, _machine.GetCurrentState());
    }

    [Fact]
    public void Exit_KeepsTransitionsOfExitedStateUntilNextInit()
    {
        _machine.Add(_a);
        _machine.At(_a, _b, () => true);
        _machine.Init(_a);
        // Exit clears the current state but not the transitions in force, so the next Tick still
        // moves to B. A.exit is not logged again, because no state is current by then.
        _machine.Exit();
        Assert.Null(_machine.GetCurrentState());

        _machine.Tick();

        Assert.Same(_b, _machine.GetCurrentState());
        Assert.Equal(new[] { "A.enter", "A.exit", "B.enter", "B.tick" }, _log);
    }

    [Fact]
    public void FixedTick_NeverChangesState()
    {
        _machine.At(_a, _b, () => true);
        _machine.Init(_a);
        // The transition to B is ready to fire, yet FixedTick only forwards to A; state changes
        // are left to Tick.
        _machine.FixedTick();
        Assert.Equal(new[] { "A.enter", "A.fixed" }, _log);
    }

    [Fact]
    public void RemoveAll_ForgetsEverything_WithoutExit()
    {
        _machine.Add(_a);
        _machine.Init(_a);
        // The log still ends at "A.enter": the current state is dropped without its OnExit, so
        // cleanup placed there does not run.
        _machine.RemoveAll();
        Assert.Null(_machine.GetCurrentState());
        Assert.Empty(_machine.GetStates());
        Assert.Equal(new[] { "A.enter" }, _log);
    }

    [Fact]
    public void FsmManager_CreateReturnsExisting_RemoveForgetsWithoutExit()
    {
        using var world = new FrameworkLogCapture();
        var manager = world.Module<FSMManager>();
        var machine = manager.Create("bike");
        Assert.Same(machine, manager.Create("bike"));

        machine.Init(_a);
        // Removal forgets the machine without exiting its state; call Exit first when OnExit has
        // to run.
        manager.Remove("bike");

        Assert.Null(manager.GetGroup("bike"));
        Assert.Equal(new[] { "A.enter" }, _log);
    }

    [Fact]
    public void FsmManager_ExitExitsTheGroupMachine()
    {
        using var world = new FrameworkLogCapture();
        var manager = world.Module<FSMManager>();
        manager.Create("g").Init(_a);
        manager.Exit("g");
        // An unknown name is ignored.
        manager.Exit("missing");
        Assert.Equal(new[] { "A.enter", "A.exit" }, _log);
    }
}

public class StateMachineGizmoTests
{
    /// <summary>
    /// Declares no gizmo color, so the color read for it comes from a default.
    /// </summary>
    private sealed class PlainState : IState
    {
        public void OnEnter()
        {
        }

        public void Tick()
        {
        }

        public void FixedTick()
        {
        }

        public void OnExit()
        {
        }
    }

    [Fact]
    public void GizmoColor_OpaqueBlackWithoutState_DefaultStateIsTransparent()
    {
        var machine = new StateMachine();
        // The two blacks differ only in alpha: 1 while no state is current, 0 for a state that
        // sets no color.
        Assert.Equal(new Engine.Color(0, 0, 0, 1), machine.GetGizmoColor());

        machine.Init(new PlainState());
        Assert.Equal(new Engine.Color(0, 0, 0, 0), machine.GetGizmoColor());
    }
}
