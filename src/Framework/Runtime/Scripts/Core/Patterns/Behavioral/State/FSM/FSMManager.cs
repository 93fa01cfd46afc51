namespace Uxo;

/// <summary>The framework's state-machine module: named machines ("groups"), which it does not tick.</summary>
public partial class FSMManager : GameFrameworkComponent
{
    public Dictionary<string, StateMachine> k_GroupStateMachines = new();

    /// <summary>The group's machine, made when the group is new.</summary>
    public StateMachine Create(string groupName)
    {
        if (!k_GroupStateMachines.TryGetValue(groupName, out var machine))
        {
            machine = new StateMachine();
            k_GroupStateMachines[groupName] = machine;
        }

        return machine;
    }

    public StateMachine? GetGroup(string groupName) =>
        k_GroupStateMachines.TryGetValue(groupName, out var machine) ? machine : null;

    /// <summary>Forgets the group's machine without exiting its state.</summary>
    public void Remove(string groupName)
    {
        if (!HasGroup(groupName))
        {
            return;
        }

        k_GroupStateMachines[groupName].RemoveAll();
        k_GroupStateMachines.Remove(groupName);
    }

    public void Exit(string groupName)
    {
        if (HasGroup(groupName))
        {
            k_GroupStateMachines[groupName].Exit();
        }
    }

    private bool HasGroup(string groupName) => k_GroupStateMachines.ContainsKey(groupName);

    /// <summary>Nothing to prepare: the module starts empty.</summary>
    public override void OnInit()
    {
    }
}
