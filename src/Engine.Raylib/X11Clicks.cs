using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Mouse-button presses as the X server reports them, read on a connection of its own. raylib keeps only each
/// button's current state, so a press and release that both arrive between two frames leave no trace there;
/// the server's raw button events (XInput 2) report every press. Raw events belong to no window: the caller
/// checks that the pointer is over its window.
/// </summary>
internal sealed unsafe partial class X11Clicks : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;

    private readonly nuint _root;
    private readonly int _opcode;
    private IntPtr _display;

    private X11Clicks(IntPtr display, nuint root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
    }

    /// <summary>Starts watching, or answers null where there is no X display, no Xlib or no XInput 2.</summary>
    public static X11Clicks? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }
            var root = XDefaultRootWindow(display);
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, root, &mask, 1);
            // Wait for the server to take the selection, so a press right after opening is reported too.
            XSync(display, 0);
            return new X11Clicks(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The X buttons pressed since the last call: bit n set for button n (1 left, 2 middle, 3 right, ...).</summary>
    public uint TakePresses()
    {
        uint pressed = 0;
        if (_display == IntPtr.Zero)
            return pressed;
        XEvent ev;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &ev);
            if (ev.Cookie.Type != GenericEvent || ev.Cookie.Extension != _opcode || XGetEventData(_display, &ev.Cookie) == 0)
                continue;
            if (ev.Cookie.EvType == XiRawButtonPress && ev.Cookie.Data != IntPtr.Zero)
            {
                var detail = ((XIRawEventHead*)ev.Cookie.Data)->Detail;
                if (detail is > 0 and < 32)
                    pressed |= 1u << detail;
            }
            XFreeEventData(_display, &ev.Cookie);
        }
        return pressed;
    }

    /// <summary>The pointer's position on the screen in pixels from the top left; false when it cannot be read.</summary>
    public bool TryPointer(out int x, out int y)
    {
        x = y = 0;
        if (_display == IntPtr.Zero)
            return false;
        return XQueryPointer(_display, _root, out _, out _, out x, out y, out _, out _, out _) != 0;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint CookieId;
        public IntPtr Data;
    }

    // Xlib's event union is 24 longs.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)]
        public XGenericEventCookie Cookie;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(LibX11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(LibX11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(IntPtr display, XEvent* ev);

    [LibraryImport(LibX11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(LibX11)]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
