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

    /// <summary>Moves the pointer to screen pixel (x, y) from the top left.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, 0);
    }

    /// <summary>Presses or lets go X button <paramref name="button"/>; the server has handled it on return.</summary>
    public void Button(uint button, bool down)
    {
        XTestFakeButtonEvent(_display, button, down ? 1 : 0, 0);
        XSync(_display, 0);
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

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
