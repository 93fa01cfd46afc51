/*
 * Drives the developer console of a headless host in two ways: through scripted key presses and
 * typed text, or by passing a line straight to Submit. The constructor registers four sample
 * commands whose handlers write to _runs, apart from boom, which throws. Tests compare _runs with
 * what should have been executed and Console.Lines with what the user is told. Input facade checks
 * show which keys the game sees while the console is open and after it closes.
 */
using Engine.DevTools;
using Engine.Input;
using InputFacade = Engine.Input.Input;

namespace Engine.Tests.DevTools;

public sealed class DevConsoleTests : IDisposable
{
    private readonly ScriptedInputSource _keys = new();
    private readonly HeadlessHost _host;
    private readonly List<string> _runs = new();

    public DevConsoleTests()
    {
        // The host must exist before the Register calls, because the Console property reads
        // DevConsole.Current and the host is created with the developer console switched on.
        _host = new HeadlessHost(new EngineOptions { LogToConsole = false, InputSource = _keys, DeveloperConsole = true });
        Console.Register<int, bool>("pair", "Takes a number and a flag", Pair);
        // Formats with the invariant culture so that the expected "scale 0.25" does not depend on
        // the decimal separator of the machine.
        Console.Register<float>("scale", "Takes a number with a fraction", value => _runs.Add("scale " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Console.Register<string>("say", "Takes a word", w => _runs.Add("say " + w));
        Console.Register("boom", "Always fails", () => throw new InvalidOperationException("no fuel"));
    }

    private static DevConsole Console => DevConsole.Current;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Register reads the parameter names, types and the default from this method, so renaming
    /// count or flag changes the usage and error texts the tests expect.
    /// </summary>
    private void Pair(int count, bool flag = true) => _runs.Add("pair " + count + " " + flag);

    private void Step() => _host.Step(1, 1.0 / 60.0);

    /// <summary>
    /// Uses one frame for the press and one for the release, so the key is up again when the test
    /// goes on.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _keys.Press(key);
        Step();
        _keys.Release(key);
        Step();
    }

    private void TypeLine(string text)
    {
        _keys.Type(text);
        Step();
    }

    [Fact]
    public void Register_ReadsTheArgumentsNamesTypesAndDefaults_AndRefusesTypesItCannotParse()
    {
        var pair = Console.Commands.Single(c => c.Name == "pair");
        Assert.Equal("pair count:int [flag:bool=True]  -  Takes a number and a flag", pair.Usage);
        // double is not among the types the console can parse, and a name with a space could not
        // be typed as a single command word, so both registrations throw.
        Assert.Throws<ArgumentException>(() => Console.Register<double>("wide", "", _ => { }));
        Assert.Throws<ArgumentException>(() => Console.Register("two words", "", () => { }));

        Console.Register("say", "Replaced", () => _runs.Add("replaced"));
        // Registering an existing name replaces the command, so the count stays at the four from
        // the constructor.
        Assert.Equal(4, Console.Commands.Count);
        Assert.True(Console.Submit("say"));
        Assert.Equal(["replaced"], _runs);
    }

    /// <summary>
    /// A newline submits the line and \b deletes the character before it, so "paix\br" arrives as
    /// "pair". Flags are read without regard to case, a missing flag takes its default of true, and
    /// extra spaces are ignored.
    /// </summary>
    [Theory]
    [InlineData("pair 3\n", "pair 3 True")]
    [InlineData("pair -2 false\n", "pair -2 False")]
    [InlineData("paix\br 7 FALSE\n", "pair 7 False")]
    [InlineData("scale 0.25\n", "scale 0.25")]
    [InlineData("  say   hello \n", "say hello")]
    public void ALineTypedIntoTheOpenConsole_RunsItsCommandWithTheTypedArguments(string typed, string expected)
    {
        Tap(DevConsole.ToggleKey);
        Assert.True(Console.IsOpen);

        TypeLine(typed);

        Assert.Equal([expected], _runs);
        Assert.Equal("ok", Console.Lines[^1]);
        Assert.Equal("", Console.InputLine);
        var log = EngineObject.FindObjectOfType<DevConsoleOverlay>()!.Log!.text;
        // Only the command word is compared, because the echo shows the line as typed, such as
        // FALSE, while _runs holds the parsed value, False.
        Assert.Contains("> " + expected.Split(' ')[0], log, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("fly 3", "error: unknown command \"fly\"; the commands are listed above")]
    [InlineData("pair", "error: pair: missing argument count (a whole number)")]
    [InlineData("pair x", "error: pair: \"x\" is not a whole number (count)")]
    [InlineData("pair 1 maybe", "error: pair: \"maybe\" is not true or false (flag)")]
    [InlineData("pair 1 true 2", "error: pair takes 2 argument(s): count:int [flag:bool=True]")]
    [InlineData("scale NaN", "error: scale: \"NaN\" is not a number (value)")]
    [InlineData("boom", "error: boom failed: no fuel")]
    public void ABadLine_RunsNothing_AndAnswersWithOneErrorLine(string line, string expected)
    {
        Assert.False(Console.Submit(line));

        Assert.Empty(_runs);
        // A refused line leaves its echo and one error, even for boom, whose handler does run and
        // throws; the exception's message becomes part of the answer.
        Assert.Equal(["> " + line, expected], Console.Lines);
    }

    [Fact]
    public void WhileOpen_TheGameSeesNoKeys_AndTheEscapeThatClosesItIsNotTheGames()
    {
        Tap(DevConsole.ToggleKey);
        _keys.Press(KeyCode.Space);
        Step();
        Assert.False(InputFacade.GetKey(KeyCode.Space));

        _keys.Press(KeyCode.Escape);
        Step();
        Assert.False(Console.IsOpen);
        // The key press that closes the console is kept from the game in that same frame and, as
        // the next Step shows, for as long as it stays held.
        Assert.False(InputFacade.GetKeyDown(KeyCode.Escape));
        Step();
        Assert.False(InputFacade.GetKey(KeyCode.Escape));
        Assert.False(InputFacade.GetKey(KeyCode.Space));

        // Keys that were down while the console was open count for the game again only after being
        // released and pressed anew.
        _keys.Release(KeyCode.Escape).Release(KeyCode.Space);
        Step();
        _keys.Press(KeyCode.Escape);
        Step();
        Assert.True(InputFacade.GetKeyDown(KeyCode.Escape));
        Assert.Empty(_runs);
    }

    [Fact]
    public void ATypedLine_StopsAtItsLengthCap_AndAnOutsizedSubmittedLine_IsRefusedWithAClippedEcho()
    {
        Tap(DevConsole.ToggleKey);
        // The typed text is far over the cap, so the surplus is dropped and the input line ends at
        // exactly MaxInputLength.
        _keys.Type("say " + new string('w', 10_000));
        Step();
        Assert.Equal(DevConsole.MaxInputLength, Console.InputLine.Length);

        var before = Console.Lines.Count;
        // Submit is called directly and so bypasses the cap on typing; it has to refuse the
        // 1,048,580 characters itself.
        Assert.False(Console.Submit("say " + new string('x', 1 << 20)));
        Assert.Empty(_runs);
        var answer = Console.Lines.Skip(before).ToArray();
        Assert.Equal(2, answer.Length);
        Assert.StartsWith("> say xxx", answer[0], StringComparison.Ordinal);
        // The echo must be clipped near MaxEcho; the extra 40 characters leave room for whatever
        // surrounds the clipped text.
        Assert.True(answer[0].Length < DevConsole.MaxEcho + 40, answer[0].Length.ToString());
        Assert.Equal("error: the line is longer than 256 characters", answer[1]);
    }

    [Theory]
    [InlineData("fly")]
    [InlineData("pair")]
    public void AWordQuotedInAnError_IsClipped(string command)
    {
        // Ten characters below the cap, so that with "pair " in front and "x" behind the line is
        // still 4 short of it and fails on the word, not on its length. The x keeps the digits
        // from being a whole number.
        var word = new string('9', DevConsole.MaxInputLength - 10);
        Assert.False(Console.Submit(command == "fly" ? word : "pair " + word + "x"));
        Assert.All(Console.Lines, line => Assert.True(line.Length < DevConsole.MaxEcho + 80, line));
    }

    [Fact]
    public void AnArgumentTheOperationRefuses_IsAnErrorLine_NotALoggedException()
    {
        Console.Register<int>("speed", "Takes 1 to 9", n =>
        {
            // An ArgumentException from a handler counts as a refused argument: its message
            // follows the command name without the "failed" that boom gets.
            if (n is < 1 or > 9)
                throw new ArgumentException("the speed is 1 to 9");
            _runs.Add("speed " + n);
        });

        Assert.False(Console.Submit("speed 10"));
        Assert.Equal("error: speed: the speed is 1 to 9", Console.Lines[^1]);
        Assert.DoesNotContain(_host.Runtime.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
        Assert.True(Console.Submit("speed 9"));
        Assert.Equal(["speed 9"], _runs);
    }
}
