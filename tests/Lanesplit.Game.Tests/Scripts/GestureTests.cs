/*
 * Tests how raw mouse and touch input becomes drag, touch and pinch events, plus the angle and
 * swipe arithmetic beside it. A scripted input source replaces the device, Frame feeds it and
 * advances one frame, and the drag handlers write each event as text into _seen for comparison in
 * order. The events are static, so every handler added must be removed again or it would leak into
 * later tests.
 */
using Engine;
using Engine.Input;
using Lanesplit.Game.Tests.Support;

namespace Lanesplit.Game.Tests.Scripts;

public class GestureTests : GameStateTestBase, IDisposable
{
    private const double Dt = 1.0 / 60.0;
    private readonly ScriptedInputSource _source = new();
    private readonly List<string> _seen = new();
    /// <summary>
    /// Held in fields because unsubscribing needs the same delegate; a lambda written out again
    /// would not match.
    /// </summary>
    private readonly Action<DragInfo> _onDrag;
    private readonly Action<Vector2> _onDragEnd;

    public GestureTests()
    {
        Host.Runtime.InputSource = _source;
        new GameObject("Gestures").AddComponent<Gesture>();
        new GameObject("General").AddComponent<General>();
        _onDrag = d => _seen.Add($"drag {d.type} {d.pos.x},{d.pos.y} by {d.delta.x},{d.delta.y}");
        _onDragEnd = p => _seen.Add($"end {p.x},{p.y}");
        Gesture.onDraggingE += _onDrag;
        Gesture.onDraggingEndE += _onDragEnd;
    }

    // Re-implemented so the hub's static events are left clean before the base resets the runtime.
    void IDisposable.Dispose()
    {
        Gesture.onDraggingE -= _onDrag;
        Gesture.onDraggingEndE -= _onDragEnd;
        base.Dispose();
    }

    /// <summary>
    /// Input is applied before the step, so the frame being run is the one that sees it.
    /// </summary>
    private void Frame(Action<ScriptedInputSource> input)
    {
        input(_source);
        Host.Step(1, Dt);
    }

    /// <summary>
    /// Angles run from 0 up to 360, so straight down is 270 and not -90. Length has no effect, and
    /// the zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, -2f, 270f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(-3f, 0f, 180f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, 1f, 135f)]
    [InlineData(-1f, -1f, 225f)]
    [InlineData(1f, -1f, 315f)]
    public void VectorToAngle_CountsCounterClockwiseFromRight(float x, float y, float expected)
    {
        Assert.Equal(expected, Gesture.VectorToAngle(new Vector2(x, y)), 3);
    }

    [Fact]
    public void MouseDrag_ReportsMovement_NeedsOneFrameToRearmAfterAPause_AndEndsAtRelease()
    {
        Frame(s => s.MoveMouse(10, 10).Press(KeyCode.Mouse0));
        Frame(s => s.MoveMouse(20, 10));
        // A frame without movement pauses the drag. The move to 30 then reports nothing, but it
        // does set the new starting point: the next delta is 10,5, measured from 30,10.
        Frame(_ => { });
        Frame(s => s.MoveMouse(30, 10));
        Frame(s => s.MoveMouse(40, 15));
        Frame(s => s.Release(KeyCode.Mouse0));

        Assert.Equal(new[] { "drag 1 20,10 by 10,0", "drag 1 40,15 by 10,5", "end 40,15" }, _seen);
    }

    [Fact]
    public void SecondFinger_EndsTheDragWithoutAPosition_AndTouchPhasesAreForwarded()
    {
        var phases = new List<string>();
        Action<Vector2> down = p => phases.Add("down"), up = p => phases.Add("up"), on = p => phases.Add("on");
        Gesture.onTouchDownE += down;
        Gesture.onTouchUpE += up;
        Gesture.onTouchE += on;
        try
        {
            Frame(s => s.SetTouches(new Touch { position = new Vector2(5, 5), phase = TouchPhase.Began }));
            Frame(s => s.SetTouches(new Touch { position = new Vector2(9, 5), phase = TouchPhase.Moved }));
            // The second finger ends the drag, and -999,-999 stands in for the position. Each
            // touch still reports its own phase, giving "on" for the first and "up" for the
            // second.
            Frame(s => s.SetTouches(
                new Touch { position = new Vector2(9, 5), phase = TouchPhase.Stationary },
                new Touch { fingerId = 1, position = new Vector2(50, 50), phase = TouchPhase.Ended }));
        }
        finally
        {
            Gesture.onTouchDownE -= down;
            Gesture.onTouchUpE -= up;
            Gesture.onTouchE -= on;
        }

        Assert.Equal(new[] { "down", "on", "on", "up" }, phases);
        Assert.Equal(new[] { "drag 0 9,5 by 4,0", "end -999,-999" }, _seen);
    }

    [Fact]
    public void AFailingHandler_IsLogged_AndTheOthersStillRun_EvenOneAddedDuringTheRaise()
    {
        var calls = new List<string>();
        Action<float> late = _ => calls.Add("late");
        Action<float> bad = _ => throw new InvalidOperationException("boom");
        Action<float> adds = _ =>
        {
            calls.Add("adds");
            // Runs in both raises, so late ends up subscribed twice; that is why the cleanup
            // removes it twice.
            Gesture.onPinchE += late;
        };
        Gesture.onPinchE += bad;
        Gesture.onPinchE += adds;
        try
        {
            Gesture.Pinch(1f);
            Gesture.Pinch(2f);
        }
        finally
        {
            Gesture.onPinchE -= bad;
            Gesture.onPinchE -= adds;
            Gesture.onPinchE -= late;
            Gesture.onPinchE -= late;
        }

        // A handler added during a raise waits for the next one: the first pinch yields "adds",
        // the second "adds" and then one "late" for the subscription made earlier.
        Assert.Equal(new[] { "adds", "adds", "late" }, calls);
        Assert.Equal(2, LogMessages(LogType.Exception).Count(m => m.Contains("boom", StringComparison.Ordinal)));
        // Shows that the cleanup worked, as the count stays at 3.
        Gesture.Pinch(3f);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void SwipeInfo_MeasuresFromItsStartTime()
    {
        // Moves the clock on first, to make room for a start two seconds in the past.
        Host.Step(30, 0.1);
        var swipe = new SwipeInfo(new Vector2(0, 0), new Vector2(0, 6), new Vector2(0, 6), Time.time - 2f);

        Assert.Equal(90f, swipe.angle, 3);
        Assert.Equal(2f, swipe.duration, 3);
        // The distance of 6 over 2 seconds gives 3.
        Assert.Equal(3f, swipe.speed, 3);
    }
}
