namespace Uxo;

/// <summary>
/// The framework's command module: runs commands and keeps, per command name, a stack of what ran so that it can
/// be undone last first.
/// </summary>
public partial class CommandManager : GameFrameworkComponent
{
    private readonly Dictionary<string, Stack<ICommand>> k_CommandHistory = new();

    /// <summary>Runs <paramref name="command"/>, then records it under the name; a command that throws is not recorded.</summary>
    public void Create(string commandName, ICommand command)
    {
        if (!k_CommandHistory.TryGetValue(commandName, out var stack))
        {
            stack = new Stack<ICommand>();
            k_CommandHistory[commandName] = stack;
        }

        command.Execute();
        stack.Push(command);
    }

    /// <summary>Takes the latest command of the name off its stack and undoes it; nothing when there is none.</summary>
    public void Undo(string commandName)
    {
        if (!k_CommandHistory.TryGetValue(commandName, out var stack) || stack.Count == 0)
        {
            return;
        }

        stack.Pop().Undo();
    }

    /// <summary>Nothing to prepare: the module starts empty.</summary>
    public override void OnInit()
    {
    }
}
