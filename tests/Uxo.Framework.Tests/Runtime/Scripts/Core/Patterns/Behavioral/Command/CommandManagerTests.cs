/*
 * Checks that commands run when created and are undone last first within their own name. The stub
 * commands write "do" and "undo" entries to one shared list, which shows the order across names as
 * well as within one.
 */
namespace Uxo.Tests;

public sealed class CommandManagerTests : IDisposable
{
    private sealed class Recorded : ICommand
    {
        private readonly string _name;
        private readonly List<string> _log;

        public Recorded(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        public void Execute() => _log.Add("do " + _name);

        public void Undo() => _log.Add("undo " + _name);
    }

    /// <summary>
    /// Both methods throw, so an Undo that reached this command would fail the test.
    /// </summary>
    private sealed class Failing : ICommand
    {
        public void Execute() => throw new InvalidOperationException();

        public void Undo() => throw new InvalidOperationException("never recorded");
    }

    private readonly FrameworkLogCapture _world = new();
    private readonly CommandManager _commands;

    public CommandManagerTests()
    {
        _commands = _world.Module<CommandManager>();
    }

    public void Dispose() => _world.Dispose();
    private readonly List<string> _log = new();

    [Fact]
    public void Undo_TakesBackLastFirst_PerName()
    {
        _commands.Create("move", new Recorded("A", _log));
        _commands.Create("paint", new Recorded("P", _log));
        _commands.Create("move", new Recorded("B", _log));

        // The "move" history holds A then B, so two undos give B then A. The third finds it empty
        // and, like the undo of an unknown name, adds nothing to the log.
        _commands.Undo("move");
        _commands.Undo("move");
        _commands.Undo("move");
        _commands.Undo("paint");
        _commands.Undo("never used");

        Assert.Equal(new[] { "do A", "do P", "do B", "undo B", "undo A", "undo P" }, _log);
    }

    [Fact]
    public void ThrowingExecute_IsNotRecorded()
    {
        Assert.Throws<InvalidOperationException>(() => _commands.Create("x", new Failing()));
        // Passes by not throwing: the exception from Execute left Create before the command
        // entered the history.
        _commands.Undo("x");
    }
}
