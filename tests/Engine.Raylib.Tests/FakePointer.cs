using System.Runtime.InteropServices;

namespace Engine.Raylib.Tests;

/// <summary>Moves the X pointer and presses its buttons as a user would, through the XTest extension.</summary>
internal sealed partial class FakePointer : IDisposable
{
    private IntPtr _display;

    private FakePointer(IntPtr display) => _display = display;

    public static FakePointer? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new FakePointer(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    // The server queues faked input and handles it on a later turn of its loop, after it has answered XSync;
    // the pointer's own state changes in the same turn that sends the events to the window's client.
    private static readonly TimeSpan Handled = TimeSpan.FromSeconds(10);

    /// <summary>Moves the pointer to screen pixel (x, y) from the top left; the server has handled it on return.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, 0);
        WaitFor(state => state.X == x && state.Y == y);
    }

    /// <summary>Presses or lets go X button <paramref name="button"/>; the server has handled it on return.</summary>
    public void Button(uint button, bool down)
    {
        XTestFakeButtonEvent(_display, button, down ? 1 : 0, 0);
        XSync(_display, 0);
        uint mask = 1u << (int)(7 + button);
        WaitFor(state => ((state.Mask & mask) != 0) == down);
    }

    private void WaitFor(Func<(int X, int Y, uint Mask), bool> handled)
    {
        var root = XDefaultRootWindow(_display);
        var deadline = DateTime.UtcNow + Handled;
        while (true)
        {
            XQueryPointer(_display, root, out _, out _, out int x, out int y, out _, out _, out uint mask);
            if (handled((x, y, mask)))
            {
                return;
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The X server did not handle the faked pointer input.");
            }

            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(
        IntPtr display, nuint window, out nuint rootReturn, out nuint childReturn, out int rootX, out int rootY,
        out int windowX, out int windowY, out uint mask);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
