namespace Engine;

/// <summary>The screen (or window) of the current runtime, as the host reports it.</summary>
public static partial class Screen
{
    private static EngineRuntime R => EngineRuntime.Require();

    public static int width => R.ScreenWidth;

    public static int height => R.ScreenHeight;

    public static float dpi => R.ScreenDpi;

    /// <summary>The part of the screen not covered by notches or bars (the whole screen on the desktop).</summary>
    public static Rect safeArea => R.ScreenSafeArea;

    public static bool fullScreen
    {
        get => R.ScreenFullScreen;
        set => R.ScreenFullScreen = value;
    }

    /// <summary>Kept for code that asks the device not to dim the screen; the desktop ignores it.</summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>
    /// Raised with the new width and height when the host reports a screen of another size (a window resized),
    /// before the frame that first runs at that size.
    /// </summary>
    public static event Action<int, int> sizeChanged
    {
        add => R.ScreenSizeChanged += value;
        remove => R.ScreenSizeChanged -= value;
    }

    /// <summary>Asks the host for a window size; the host reports the result through <see cref="EngineRuntime.SetScreen"/>.</summary>
    public static void SetResolution(int width, int height, bool fullscreen) => R.RequestResolution(width, height, fullscreen);
}
