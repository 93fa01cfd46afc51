using System.Diagnostics;
using System.Globalization;

namespace Engine;

/// <summary>
/// Wall-clock timing of a runtime's frames, set on <see cref="EngineRuntime.FrameStats"/>: the whole frame (from
/// one frame's start to the next, so the host's own work and pacing count), the update (frame start to the world
/// draw: scene changes, fixed steps, updates, routines, late updates, layout), the world draw (the renderer's
/// camera pass, CPU submission) and present (overlay canvases, GUI and the swap). Recording allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    private long _frameStart;
    private long _drawStart;
    private long _drawEnd;
    private long _presentStart;

    public DurationHistogram frame { get; } = new();

    public DurationHistogram update { get; } = new();

    public DurationHistogram worldDraw { get; } = new();

    public DurationHistogram present { get; } = new();

    /// <summary>Frames recorded (the update, draw and present figures; the whole-frame figure has one fewer).</summary>
    public long frames => update.count;

    /// <summary>Forgets what was recorded, e.g. after a warm-up; the frame running now is still recorded.</summary>
    public void Clear()
    {
        frame.Clear();
        update.Clear();
        worldDraw.Clear();
        present.Clear();
    }

    /// <summary>One line: the frame count and the median and 95th percentile of each figure, in milliseconds.</summary>
    public string Summary()
    {
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame stats: {frames} frames; median / 95th percentile in ms: frame {frame.Percentile(0.5):F2} / {frame.Percentile(0.95):F2}, update {update.Percentile(0.5):F2} / {update.Percentile(0.95):F2}, world draw {worldDraw.Percentile(0.5):F2} / {worldDraw.Percentile(0.95):F2}, present {present.Percentile(0.5):F2} / {present.Percentile(0.95):F2}");
    }

    internal void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frameStart != 0)
        {
            frame.Add((now - _frameStart) * MsPerTick);
        }

        _frameStart = now;
        _drawStart = _drawEnd = _presentStart = 0;
    }

    internal void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    internal void EndDraw() => _drawEnd = Stopwatch.GetTimestamp();

    internal void BeginPresent() => _presentStart = Stopwatch.GetTimestamp();

    /// <summary>Records the frame; a frame that stopped before drawing (its start was not seen) is left out.</summary>
    internal void EndPresent()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frameStart == 0 || _drawStart == 0 || _drawEnd == 0 || _presentStart == 0)
        {
            return;
        }

        update.Add((_drawStart - _frameStart) * MsPerTick);
        worldDraw.Add((_drawEnd - _drawStart) * MsPerTick);
        present.Add((now - _presentStart) * MsPerTick);
    }
}
