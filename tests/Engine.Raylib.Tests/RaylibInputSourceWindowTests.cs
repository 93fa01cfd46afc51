using Engine.Input;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>
/// The window host's mouse in a real window, clicked through the X server: on a screen of the test's own when Xvfb
/// is installed, else on the display.
/// </summary>
[Collection("Environment")]
public class RaylibInputSourceWindowTests
{
    [SkippableFact]
    public void Clicks_ShorterThanAFrame_AreHeldForOneFrame_LongerOnesAsLongAsHeld_AndNoneOutsideTheWindow()
    {
        var ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        using var screen = OperatingSystem.IsLinux() ? PrivateScreen.TryStart() : null;
        var display = OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!display && ci)
            Assert.Fail("No display for the window host's mouse test (run under xvfb-run).");
        Skip.IfNot(display, "No X display: the window host's mouse test needs one (run under xvfb-run).");
        using var pointer = FakePointer.TryOpen();
        Skip.If(pointer == null && !ci, "No XTest on display " + Environment.GetEnvironmentVariable("DISPLAY"));
        Assert.NotNull(pointer);

        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.InitWindow(320, 240, "clicks");
        using var source = new RaylibInputSource();
        var frame = new InputFrame();
        try
        {
            var origin = RaylibApi.GetWindowPosition();
            pointer!.MoveTo((int)origin.X + 160, (int)origin.Y + 120);
            Next(source, frame);
            Assert.True(RaylibApi.IsWindowFocused());
            Assert.False(frame[KeyCode.Mouse0]);

            foreach (var (xButton, key) in new[] { (1u, KeyCode.Mouse0), (3u, KeyCode.Mouse1), (2u, KeyCode.Mouse2) })
            {
                // Both land before raylib's next poll, which then shows the button neither down nor pressed.
                pointer.Button(xButton, true);
                pointer.Button(xButton, false);
                Next(source, frame);
                Assert.True(frame[key], key + " tapped within one frame");
                Next(source, frame);
                Assert.False(frame[key], key + " after the tap");
            }

            pointer.Button(1, true);
            Next(source, frame);
            Assert.True(frame[KeyCode.Mouse0]);
            Next(source, frame);
            Assert.True(frame[KeyCode.Mouse0]);
            pointer.Button(1, false);
            Next(source, frame);
            Assert.False(frame[KeyCode.Mouse0]);

            pointer.MoveTo((int)origin.X + 400, (int)origin.Y + 120);
            pointer.Button(1, true);
            pointer.Button(1, false);
            Next(source, frame);
            Assert.False(frame[KeyCode.Mouse0], "a tap outside the window");
        }
        finally
        {
            RaylibApi.CloseWindow();
        }
    }

    // One frame of the host: draw, let raylib take the window's events, then read the input as the runtime does.
    private static void Next(RaylibInputSource source, InputFrame frame)
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        RaylibApi.EndDrawing();
        source.Poll(frame);
    }
}
