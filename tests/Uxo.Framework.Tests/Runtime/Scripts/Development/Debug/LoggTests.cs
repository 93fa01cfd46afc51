/*
 * Checks the exact lines that Logg prints, the switches that silence it, and the timing text of
 * PerforInfo. The tests call Logg's static methods and read the result from the log of the current
 * runtime, which the base class supplies as Runtime. The master switch is kept per runtime, so a
 * test that turns it off does not affect the next one as long as each has its own runtime.
 */
using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Development.Debug;

public class LoggTests : HeadlessTestBase
{
    /// <summary>
    /// The entries are delegates, so nothing is logged while the table is built, only when the test
    /// runs them. Opaque black keeps its colour, while a call without a colour prints white. The
    /// bool passed to the format methods is the call's own print switch and not a format argument.
    /// </summary>
    public static TheoryData<Action, string> PrintedLines => new()
    {
        { () => Logg.Log("x"), "<color=#FFFFFFFF>[Uxo] x</color>" },
        { () => Logg.Log(null), "<color=#FFFFFFFF>[Uxo] </color>" },
        { () => Logg.Log(42, new Color(0f, 0f, 0f, 1f)), "<color=#000000FF>[Uxo] 42</color>" },
        { () => Logg.Log("c", new Color(0f, 1f, 1f, 1f)), "<color=#00FFFFFF>[Uxo] c</color>" },
        { () => Logg.LogWarning("w"), "<color=#FFEB04FF>[Uxo] w</color>" },
        { () => Logg.LogError("e"), "<color=#FF0000FF>[Uxo] Error e</color>" },
        { () => Logg.LogException(new InvalidOperationException("boom")), "<color=#FF0000FF>[Uxo] Exception boom</color>" },
        { () => Logg.LogFormat("{0}", true, 5), "<color=#00FF00FF>[Uxo] 5</color>" },
        { () => Logg.LogFormatTime("{0}-{1}", true, "a", "b"), "<color=#00FF00FF>[Uxo] a-b</color>" },
        { () => Logg.LogSerializeObject(new Sample { id = 3, name = "n" }), "[Uxo] {\"id\":3,\"name\":\"n\"}" },
        { () => Logg.CheckNullRef(true, "thing"), "<color=#FF0000FF>[Uxo] Error Null Reference: thing</color>" },
    };

    /// <summary>
    /// Warnings, errors and exceptions also arrive as LogType.Log; only the colour and the prefix
    /// tell them apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(PrintedLines))]
    public void EachLevel_PrintsItsExactLineAtInformationLevel(Action log, string expected)
    {
        log();

        LogEntry entry = Assert.Single(Runtime.Log.Entries);
        Assert.Equal(LogType.Log, entry.Type);
        Assert.Equal(expected, entry.Message);
    }

    public static TheoryData<Action<bool>> Calls => new()
    {
        isLog => Logg.Log("x", default, isLog),
        isLog => Logg.LogWarning("x", isLog),
        isLog => Logg.LogError("x", isLog),
        isLog => Logg.LogException(new InvalidOperationException("x"), isLog),
        isLog => Logg.LogFormat("{0}", isLog, 1),
        isLog => Logg.LogFormatTime("{0}", isLog, 1),
        isLog => Logg.LogSerializeObject(new Sample(), isLog),
        isLog => Logg.CheckNullRef(true, "x", isLog),
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void MasterSwitchOrCallSwitchOff_PrintsNothing(Action<bool> log)
    {
        // First the call switch is off with the master on, then the other way round. The single
        // entry at the end shows that both must be on and that nothing was held back and printed
        // later.
        log(false);
        Logg.SetLogEnabled(false);
        log(true);
        Assert.Empty(Runtime.Log.Entries);

        Logg.SetLogEnabled(true);
        log(true);
        Assert.Single(Runtime.Log.Entries);
    }

    [Fact]
    public void CheckNullRef_WithoutNull_PrintsNothing()
    {
        Logg.CheckNullRef(false, "x");
        Assert.Empty(Runtime.Log.Entries);
    }

    [Fact]
    public void MasterSwitch_BelongsToItsRuntime()
    {
        Logg.SetLogEnabled(false);
        // The new host becomes the current runtime, so the switch read here is its own and still
        // on.
        using (var other = new HeadlessHost(new EngineOptions { LogToConsole = false }))
        {
            Assert.True(Logg.IsLogEnabled);
        }

        // Logg reads the current runtime, so the first one has to be made current again before its
        // switch can be checked.
        Runtime.MakeCurrent();
        Assert.False(Logg.IsLogEnabled);
    }

    [Fact]
    public void PerforInfo_FillsLabelAndTwoDecimalMilliseconds()
    {
        long frequency = System.Diagnostics.Stopwatch.Frequency;
        // Converts 12.3456 ms to ticks of this machine's stopwatch, so the rounded text is the
        // same at any usual frequency.
        long ticks = (long)Math.Round(12.3456 * frequency / 1000.0);
        Assert.Equal("load took 12.35 ms", PerforInfo.FormatElapsed("load", ticks, frequency));
    }

    [Fact]
    public void PerforInfo_StopLogsThroughLogg()
    {
        var info = new PerforInfo("load", 0);
        Logg.StartTest(info);
        Assert.Equal("load", info.label);
        Logg.StopTest(info);

        string line = Assert.Single(Lines());
        // The measured time differs from run to run, so only its form is checked; either decimal
        // separator is accepted.
        Assert.Matches(@"^<color=#FFFFFFFF>\[Uxo\] load took \d+[.,]\d{2} ms</color>$", line);
    }

    public sealed class Sample
    {
        public int id;
        public string name = "";
    }
}
