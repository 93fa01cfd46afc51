using System.Globalization;
using System.Reflection;
using System.Text;
using Engine.Input;

namespace Engine.DevTools;

/// <summary>
/// The developer console of one runtime: commands registered by name, with a description and an operation whose
/// arguments (int, bool, float or string) are typed after the name. With <see cref="EngineOptions.DeveloperConsole"/>
/// on, the back-quote key opens an overlay that lists the commands and runs the line typed into it; while it is open
/// it takes the keyboard and the pointer, so the game sees nothing pressed. Without the switch commands can still be
/// registered but the console never opens.
/// </summary>
public sealed class DevConsole
{
    public const KeyCode ToggleKey = KeyCode.BackQuote;
    public const int MaxLines = 100;

    /// <summary>The longest line the console takes: typing stops there, and a longer submitted line is refused.</summary>
    public const int MaxInputLength = 256;

    /// <summary>The most characters of typed text a line of the console's answer quotes.</summary>
    public const int MaxEcho = 80;

    private readonly List<DevCommand> _commands = new();
    private readonly List<string> _lines = new();
    private readonly StringBuilder _input = new();
    private DevConsoleOverlay? _overlay;
    private readonly bool[] _muted = new bool[InputFrame.KeyCount];
    private bool _anyMuted;
    private bool _toggleHeld;
    private bool _escapeHeld;

    private DevConsole(EngineRuntime runtime)
    {
        Enabled = runtime.Options.DeveloperConsole;

        // The console reads its key in the input phase, which runs once the input system exists.
        if (Enabled)
            _ = InputSystem.Of(runtime);
    }

    public static DevConsole Of(EngineRuntime runtime) => runtime.GetSystem(static r => new DevConsole(r));

    /// <summary>The console of the runtime on this thread.</summary>
    public static DevConsole Current => Of(EngineRuntime.Current ?? throw new InvalidOperationException("no engine runtime on this thread"));

    /// <summary>Whether the console may open: the developer switch of the run.</summary>
    public bool Enabled { get; }

    public bool IsOpen { get; private set; }

    /// <summary>The registered commands, in the order they were first registered.</summary>
    public IReadOnlyList<DevCommand> Commands => _commands;

    /// <summary>What the console has answered, oldest first: each line run, then its error if it failed.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>The line being typed.</summary>
    public string InputLine => _input.ToString();

    /// <summary>
    /// Registers <paramref name="operation"/> under <paramref name="name"/> (a name registered again is replaced). Its
    /// parameters give the arguments' names, types and defaults; a parameter of another type than int, bool, float
    /// or string is refused.
    /// </summary>
    public void Register(string name, string description, Delegate operation)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(operation);
        if (name.Any(char.IsWhiteSpace))
            throw new ArgumentException("A command name is one word: " + name, nameof(name));
        var parameters = new List<DevCommandParameter>();
        foreach (var p in operation.Method.GetParameters())
        {
            if (p.ParameterType != typeof(int) && p.ParameterType != typeof(bool) && p.ParameterType != typeof(float) && p.ParameterType != typeof(string))
                throw new ArgumentException("Command " + name + ": argument " + p.Name + " is of type " + p.ParameterType.Name + "; the console types int, bool, float and string.", nameof(operation));
            parameters.Add(new DevCommandParameter(p.Name ?? "arg", p.ParameterType, p.HasDefaultValue, p.HasDefaultValue ? p.DefaultValue : null));
        }
        var command = new DevCommand(name, description ?? "", parameters, operation);
        var at = _commands.FindIndex(c => string.Equals(c.Name, name, StringComparison.Ordinal));
        if (at >= 0)
            _commands[at] = command;
        else
            _commands.Add(command);
    }

    public void Register(string name, string description, Action operation) => Register(name, description, (Delegate)operation);

    public void Register<T>(string name, string description, Action<T> operation) => Register(name, description, (Delegate)operation);

    public void Register<T1, T2>(string name, string description, Action<T1, T2> operation) => Register(name, description, (Delegate)operation);

    /// <summary>
    /// Runs one typed line: the first word names the command, the others are its arguments. Answers false, with one
    /// error line in <see cref="Lines"/>, for a line over <see cref="MaxInputLength"/>, an unknown command, a missing
    /// or extra argument, an argument not of its type, or an operation that throws; nothing runs for a line that
    /// does not parse. An operation refuses an argument out of its range by throwing <see cref="ArgumentException"/>,
    /// whose message becomes the error line. Typed text is quoted at most <see cref="MaxEcho"/> characters long.
    /// </summary>
    public bool Submit(string line)
    {
        line ??= "";
        if (line.Length > MaxInputLength)
        {
            Write("> " + LogText.Clip(line.Trim(), MaxEcho));
            return Fail("the line is longer than " + MaxInputLength.ToString(CultureInfo.InvariantCulture) + " characters");
        }
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
            return false;
        Write("> " + LogText.Clip(string.Join(' ', words), MaxEcho));
        var command = _commands.Find(c => string.Equals(c.Name, words[0], StringComparison.Ordinal));
        if (command == null)
            return Fail("unknown command \"" + LogText.Clip(words[0], MaxEcho) + "\"; the commands are listed above");
        var parameters = command.Parameters;
        if (words.Length - 1 > parameters.Count)
            return Fail(command.Name + " takes " + parameters.Count.ToString(CultureInfo.InvariantCulture) + " argument(s): " + ArgumentList(command));
        var values = new object?[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (i + 1 >= words.Length)
            {
                if (!p.HasDefault)
                    return Fail(command.Name + ": missing argument " + p.Name + " (" + p.Kind + ")");
                values[i] = p.Default;
                continue;
            }
            if (!TryParse(p.Type, words[i + 1], out values[i]))
                return Fail(command.Name + ": \"" + LogText.Clip(words[i + 1], MaxEcho) + "\" is not " + p.Kind + " (" + p.Name + ")");
        }
        try
        {
            command.Operation.DynamicInvoke(values);
        }
        catch (TargetInvocationException e) when (e.InnerException is ArgumentException refused)
        {
            // An argument the operation refused: the developer's typing, not a fault of the program.
            return Fail(command.Name + ": " + LogText.Clip(refused.Message, MaxEcho * 2));
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            Debug.LogException(e.InnerException);
            return Fail(command.Name + " failed: " + e.InnerException.Message);
        }
        Write("ok");
        return true;
    }

    /// <summary>Opens the overlay; does nothing without the developer switch.</summary>
    public void Open()
    {
        if (!Enabled || IsOpen)
            return;
        IsOpen = true;
        _input.Clear();
        Redraw();
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        Redraw();
    }

    /// <summary>
    /// Takes this frame's input before the game sees it: the toggle key, and while open the typed text (Enter runs
    /// the line, Backspace deletes, Escape closes); then leaves the game a frame with nothing pressed. A key still
    /// held when the console closes stays hidden from the game until it is let go, so the Escape that closed the
    /// console does not also press the game's back button.
    /// </summary>
    internal void Filter(InputFrame frame)
    {
        if (!Enabled)
            return;
        var toggle = frame[ToggleKey];
        var toggled = toggle && !_toggleHeld;
        _toggleHeld = toggle;
        var escape = frame[KeyCode.Escape];
        var escaped = escape && !_escapeHeld;
        _escapeHeld = escape;
        var wasOpen = IsOpen;
        if (toggled)
        {
            if (IsOpen)
                Close();
            else
                Open();
        }
        else if (IsOpen && escaped)
        {
            Close();
        }
        else if (IsOpen)
        {
            Type(frame.Typed);
        }

        if (wasOpen || IsOpen)
        {
            for (var k = 0; k < InputFrame.KeyCount; k++)
                _muted[k] |= frame[(KeyCode)k];
            _anyMuted = true;
            var pointer = frame.MousePosition;
            frame.Clear();
            frame.MousePosition = pointer;
            return;
        }

        if (_anyMuted)
        {
            _anyMuted = false;
            for (var k = 0; k < InputFrame.KeyCount; k++)
            {
                if (!_muted[k])
                    continue;
                if (frame[(KeyCode)k])
                {
                    frame[(KeyCode)k] = false;
                    _anyMuted = true;
                }
                else
                {
                    _muted[k] = false;
                }
            }
        }
    }

    private void Type(StringBuilder typed)
    {
        var changed = false;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            changed = true;
            if (c == '\n' || c == '\r')
            {
                var line = _input.ToString();
                _input.Clear();
                Submit(line);
            }
            else if (c == '\b')
            {
                if (_input.Length > 0)
                    _input.Length--;
            }
            else if (c != '`' && !char.IsControl(c) && _input.Length < MaxInputLength)
            {
                _input.Append(c);
            }
        }
        if (changed)
            Redraw();
    }

    private bool Fail(string error)
    {
        Write("error: " + error);
        return false;
    }

    private void Write(string line)
    {
        _lines.Add(line);
        if (_lines.Count > MaxLines)
            _lines.RemoveRange(0, _lines.Count - MaxLines);
        Redraw();
    }

    private void Redraw()
    {
        if (!IsOpen && _overlay == null)
            return;
        if (_overlay == null)
            _overlay = DevConsoleOverlay.Create(this);
        _overlay.Show(IsOpen);
    }

    private static string ArgumentList(DevCommand command) =>
        command.Parameters.Count == 0 ? "none" : string.Join(' ', command.Parameters.Select(p => p.Usage));

    private static bool TryParse(Type type, string text, out object? value)
    {
        value = null;
        if (type == typeof(int))
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                return false;
            value = n;
        }
        else if (type == typeof(bool))
        {
            if (!bool.TryParse(text, out var b))
                return false;
            value = b;
        }
        else if (type == typeof(float))
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
                return false;
            value = f;
        }
        else
        {
            value = text;
        }
        return true;
    }
}
