namespace Engine;

public sealed partial class EngineRuntime
{
    private int _screenWidth;
    private int _screenHeight;
    private float _screenDpi;
    private Rect? _safeArea;

    internal int ScreenWidth => _screenWidth;

    internal int ScreenHeight => _screenHeight;

    internal float ScreenDpi => _screenDpi;

    internal Rect ScreenSafeArea => _safeArea ?? new Rect(0f, 0f, _screenWidth, _screenHeight);

    internal bool ScreenFullScreen { get; set; }

    /// <summary>Raised when code asks for another window size (width, height, full screen); the host decides.</summary>
    public event Action<int, int, bool>? ResolutionRequested;

    /// <summary>Raised by <see cref="SetScreen"/> when the width or height differs from before (new width, new height).</summary>
    public event Action<int, int>? ScreenSizeChanged;

    /// <summary>Set by the host whenever the window or virtual screen changes.</summary>
    public void SetScreen(int width, int height, float dpi = 96f, Rect? safeArea = null)
    {
        int w = Math.Max(1, width);
        int h = Math.Max(1, height);
        bool resized = w != _screenWidth || h != _screenHeight;
        _screenWidth = w;
        _screenHeight = h;
        _screenDpi = dpi;
        _safeArea = safeArea;
        if (resized)
        {
            ScreenSizeChanged?.Invoke(w, h);
        }
    }

    internal void RequestResolution(int width, int height, bool fullScreen)
    {
        ScreenFullScreen = fullScreen;
        if (ResolutionRequested is null)
        {
            SetScreen(width, height, _screenDpi, _safeArea);
            return;
        }

        ResolutionRequested.Invoke(width, height, fullScreen);
    }
}
