/*
 * Runs the count-up coroutine on a headless host with chosen frame lengths and checks what it
 * shows and when it completes. Start launches FillTextTo on the runner, recording each formatted
 * value in _shown and each completion in _completed; the tests then step frames and inspect both.
 */
using Engine;

namespace Uxo.Tests;

public sealed class CurrencyUtilsRoutineTests : IDisposable
{
    /// <summary>
    /// Exists only to give the tests a component on which coroutines can be started and stopped.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    private readonly HeadlessHost _host = new(new EngineOptions { LogToConsole = false });
    private readonly Runner _runner;
    private readonly List<string> _shown = new();
    private int _completed;

    public CurrencyUtilsRoutineTests()
    {
        _host.Runtime.MakeCurrent();
        _runner = new GameObject("runner").AddComponent<Runner>();
    }

    public void Dispose() => _host.Dispose();

    private void Start(int from, int to, float delay, float time)
    {
        using var _ = new CultureScope("en-US");
        _runner.StartCoroutine(CurrencyUtils.FillTextTo(
            e => _shown.Add(CurrencyUtils.FormatCurrency(CurrencyUtils.LerpValue(from, to, e / time), "0")),
            delay,
            time,
            () => _completed++));
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 7)]
    public void CountUp_ShowsStartFirstAndTargetLast_WhateverTheFrameRate(double dt)
    {
        Start(0, 100, 0, 1);
        // Steps about 1.2 seconds, enough for the one-second count: some 72 short frames or 9 long
        // ones.
        _host.Step((int)Math.Ceiling(1.2 / dt), dt);
        _host.Step(1, 1.0 / 60);

        Assert.Equal("0", _shown[0]);
        Assert.Equal("100", _shown[^1]);
        Assert.Equal(1, _completed);
        Assert.True(_shown.Count > 2);
    }

    [Fact]
    public void CountUp_WaitsForItsDelay()
    {
        Start(0, 100, 2, 1);
        // 110 frames are about 1.83 seconds, still within the two-second delay. Twenty more reach
        // about 2.17, so counting has begun but not finished.
        _host.Step(110, 1.0 / 60);
        Assert.Empty(_shown);

        _host.Step(20, 1.0 / 60);
        Assert.Equal("0", _shown[0]);
        Assert.Equal(0, _completed);
    }

    [Fact]
    public void CountUp_ZeroTime_ShowsGarbledBlendOnce()
    {
        // With a time of zero the progress is 0 / 0, which is NaN, and the integer blend turns
        // that into the smallest int. It is shown once, and completion still fires.
        Start(0, 100, 0, 0);
        _host.Step(3);

        Assert.Equal(new[] { "-2147483648" }, _shown);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void StoppedRoutine_NeverCompletes()
    {
        Start(0, 100, 0, 1);
        _host.Step(10);
        // Stopping the coroutine midway also drops its completion callback, so callers cannot rely
        // on it after a stop.
        _runner.StopAllCoroutines();
        _host.Step(100);

        Assert.Equal(0, _completed);
        Assert.NotEqual("100", _shown[^1]);
    }
}
