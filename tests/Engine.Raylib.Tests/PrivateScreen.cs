using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Tests;

/// <summary>
/// A virtual X screen of this test's own (Xvfb on a free display number), made the process's DISPLAY until disposed,
/// so windows that other tests open at the same time cannot take the focus or the pointer.
/// </summary>
internal sealed partial class PrivateScreen : IDisposable
{
    private readonly Process _server;
    private readonly string? _display;

    private PrivateScreen(Process server, string display)
    {
        _server = server;
        _display = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(display);
    }

    /// <summary>Starts the screen; null when there is no Xvfb on the path or it does not come up.</summary>
    public static PrivateScreen? TryStart()
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb == null)
            return null;
        var psi = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 640x480x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(psi);
        if (server == null)
            return null;
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            server.Kill();
            server.Dispose();
            return null;
        }
        return new PrivateScreen(server, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        SetDisplay(_display);
        try
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
    }

    // Native code (Xlib, GLFW) reads the C environment, which the runtime's own copy does not reach.
    private static void SetDisplay(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (display == null)
            _ = unsetenv("DISPLAY");
        else
            _ = setenv("DISPLAY", display, 1);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
