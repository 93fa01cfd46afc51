using System.Diagnostics;
using Engine;
using Engine.Raylib;

namespace Ride.Bench;

/// <summary>
/// Draws the ride's frames in turn with the renderer's full shading and with its floor (one flat colour, the same
/// meshes, order and depth state; see <see cref="RaylibRenderer.floorShading"/>), and times each kind apart: the
/// whole frame (start to start), the update (to the world draw), the world draw and present (overlay, GUI and the
/// swap, where the rasterizer finishes the frame), from the runtime's frame hooks. Every other frame alike, so a
/// changing load and the ride's changing view weigh on both the same. Each lit frame is also set against the floor
/// frame just before it; the median of those ratios follows a load that changes within the run more closely than
/// the ratio of the two kinds' medians.
/// </summary>
internal sealed class SplitFrames
{
    private static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly RaylibRenderer _renderer;
    private long _start, _drawStart, _drawEnd, _presentStart;
    private bool _floorFrame;
    private bool _timing;
    private readonly double[] _pairs;
    private int _pairCount;
    private double _lastFloor;

    /// <param name="pairs">At most how many lit frames will be timed (their ratios are kept without allocating).</param>
    public SplitFrames(EngineRuntime runtime, RaylibRenderer renderer, int pairs)
    {
        _renderer = renderer;
        _pairs = new double[pairs];
        runtime.AddFrameHook(FramePhase.BeforeRender, () => _drawStart = Stopwatch.GetTimestamp());
        runtime.AddFrameHook(FramePhase.Render, () => _drawEnd = Stopwatch.GetTimestamp());
        runtime.AddFrameHook(FramePhase.EndOfFrame, () => _presentStart = Stopwatch.GetTimestamp());
        runtime.AddFrameHook(FramePhase.FrameEnd, EndFrame);
    }

    public FrameTimes Lit { get; } = new();

    public FrameTimes Floor { get; } = new();

    /// <summary>Call at every frame start: closes the last frame's whole time and picks this frame's shading.</summary>
    public void FrameStart(bool timing)
    {
        long now = Stopwatch.GetTimestamp();
        if (_timing && _start != 0)
        {
            double ms = (now - _start) * MsPerTick;
            (_floorFrame ? Floor : Lit).frame.Add(ms);
            if (_floorFrame)
            {
                _lastFloor = ms;
            }
            else if (_lastFloor > 0 && _pairCount < _pairs.Length)
            {
                _pairs[_pairCount++] = ms / _lastFloor;
                _lastFloor = 0;
            }
        }

        _timing = timing;
        _start = now;
        _drawStart = _drawEnd = _presentStart = 0;
        _floorFrame = timing && !_floorFrame;
        _renderer.floorShading = _floorFrame;
    }

    /// <summary>The median of each lit frame over the floor frame before it (NaN before any pair).</summary>
    public double PairedMedian()
    {
        if (_pairCount == 0)
        {
            return double.NaN;
        }

        double[] sorted = _pairs[.._pairCount];
        Array.Sort(sorted);
        return sorted[_pairCount / 2];
    }

    private void EndFrame()
    {
        if (!_timing || _drawStart == 0 || _drawEnd == 0 || _presentStart == 0)
        {
            return;
        }

        FrameTimes t = _floorFrame ? Floor : Lit;
        t.update.Add((_drawStart - _start) * MsPerTick);
        t.worldDraw.Add((_drawEnd - _drawStart) * MsPerTick);
        t.present.Add((Stopwatch.GetTimestamp() - _presentStart) * MsPerTick);
    }
}

/// <summary>The timings of one kind of frame.</summary>
internal sealed class FrameTimes
{
    public DurationHistogram frame { get; } = new();

    public DurationHistogram update { get; } = new();

    public DurationHistogram worldDraw { get; } = new();

    public DurationHistogram present { get; } = new();
}
