using System.Diagnostics;
using Engine.Rendering;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs a runtime in a resizable desktop window titled "Lanesplit": a real clock, frames paced to
/// <see cref="Application.targetFrameRate"/> (unpaced when it is 0 or less), raylib drawing, window focus
/// and minimise/restore reported as focus and pause, the close button as quit. raylib's own exit key is
/// off and frames are shown without raylib's F12 and Ctrl+F12 capture keys, so every key reaches the game.
/// Disposing quits the runtime (quit callbacks, preference store saved) and closes the window.
/// The audio device and input source plug in through the partial hooks <c>AttachDevices</c>,
/// <c>UpdateDevices</c> and <c>ReleaseDevices</c> (in <c>RaylibHost.Devices.cs</c>).
/// </summary>
public sealed partial class RaylibHost : IDisposable
{
    private readonly Stopwatch _pace = Stopwatch.StartNew();
    private bool _focused = true;
    private bool _minimised;
    private bool _disposed;
    private string? _pendingScreenshot;
    private bool _screenshotWritten;
    private bool _lastFrame;

    private RaylibHost(EngineOptions options, string title)
    {
        options.Clock ??= new RealClock();
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        SetConfigFlags(Rl.ConfigFlags.ResizableWindow);
        InitWindow(Math.Max(1, options.ScreenWidth), Math.Max(1, options.ScreenHeight), title);
        SetExitKey(Rl.KeyboardKey.Null);
        Renderer = new RaylibRenderer();
        options.Renderer = Renderer;
        AttachDevices(options);
        Runtime = new EngineRuntime(options);
        Renderer.Initialise(Runtime.ContentRoot);
        Renderer.FrameDrawn += OnFrameDrawn;
        Runtime.ResolutionRequested += OnResolutionRequested;
        ReportScreen();
    }

    public EngineRuntime Runtime { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>Runs frames back to back whatever <see cref="Application.targetFrameRate"/> says (for timing).</summary>
    public bool Unpaced { get; set; }

    /// <summary>Frames run so far by <see cref="Run"/>.</summary>
    public long FramesRun { get; private set; }

    /// <summary>
    /// Opens the window, or returns false with the reason when this machine has no display (raylib would
    /// crash the process without one).
    /// </summary>
    public static bool TryCreate(EngineOptions options, out RaylibHost? host, out string error, string title = "Lanesplit")
    {
        ArgumentNullException.ThrowIfNull(options);
        host = null;
        if (!HasDisplay(out error))
        {
            return false;
        }

        host = new RaylibHost(options, title);
        error = "";
        return true;
    }

    /// <summary>Whether a window can be opened here; otherwise why not.</summary>
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "No display: DISPLAY is not set. Run with --headless, or start under a virtual screen (xvfb-run -a ...)."
            : "No X display: this build draws through X11; start XWayland (DISPLAY is not set) or run with --headless.";
        return false;
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, or <paramref name="frames"/> have run; with
    /// <paramref name="screenshot"/>, the last of those frames is written there as a PNG.
    /// </summary>
    public void Run(long? frames = null, string? screenshot = null)
    {
        _pendingScreenshot = screenshot;
        _screenshotWritten = false;
        Runtime.MakeCurrent();
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.SynchronizationContext);
        try
        {
            long run = 0;
            while (!WindowShouldClose() && !Runtime.QuitRequested && (frames is null || run < frames))
            {
                _pace.Restart();
                ReportWindowState();
                UpdateDevices();
                _lastFrame = frames is not null && run == frames - 1;
                Runtime.RunFrame();
                run++;
                FramesRun++;
                Pace();
            }

            if (_pendingScreenshot is not null && !_screenshotWritten)
            {
                Debug.LogWarning("The window closed before the frame for " + _pendingScreenshot + " was drawn.");
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Runtime.ResolutionRequested -= OnResolutionRequested;
        Runtime.Dispose();
        ReleaseDevices();
        Renderer.Dispose();
        CloseWindow();
    }

    private partial void AttachDevices(EngineOptions options);

    private partial void UpdateDevices();

    private partial void ReleaseDevices();

    private void OnFrameDrawn()
    {
        if (_lastFrame && _pendingScreenshot is { } path)
        {
            // A screenshot that cannot be written says why itself.
            _screenshotWritten = RaylibRenderer.WriteScreenshot(path);
            if (_screenshotWritten)
            {
                Debug.Log("Screenshot written to " + Path.GetFullPath(path));
            }
        }
    }

    private void OnResolutionRequested(int width, int height, bool fullScreen)
    {
        if (fullScreen != IsWindowFullscreen())
        {
            ToggleFullscreen();
        }

        SetWindowSize(Math.Max(1, width), Math.Max(1, height));
        ReportScreen();
    }

    private void ReportWindowState()
    {
        if (GetScreenWidth() != Screen.width || GetScreenHeight() != Screen.height)
        {
            ReportScreen();
        }

        bool focused = IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Runtime.NotifyFocus(focused);
        }

        bool minimised = IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            Runtime.NotifyPause(minimised);
        }
    }

    private void ReportScreen()
    {
        System.Numerics.Vector2 scale = GetWindowScaleDPI();
        Runtime.SetScreen(GetScreenWidth(), GetScreenHeight(), 96f * Math.Max(1f, scale.X));
    }

    private void Pace()
    {
        int target = Application.targetFrameRate;
        if (target <= 0 || Unpaced)
        {
            return;
        }

        double frame = 1.0 / target;
        double left = frame - _pace.Elapsed.TotalSeconds;
        if (left > 0.002)
        {
            Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        }

        while (_pace.Elapsed.TotalSeconds < frame)
        {
            Thread.SpinWait(64);
        }
    }
}
