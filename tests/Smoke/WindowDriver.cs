using System.Diagnostics;
using System.Text;

namespace Smoke;

/// <summary>
/// The built app running in a window that the test drives from outside with xdotool, as a player's desktop would:
/// on a virtual screen of its own (xvfb-run, large enough to grow the window past 1280 × 720), else on the display.
/// Without a window manager xdotool still moves, resizes and types into the window.
/// </summary>
internal sealed class WindowDriver : IDisposable
{
    private readonly Process? _screen;
    private readonly Process _app;
    private readonly StringBuilder _output = new();
    private readonly Dictionary<string, string> _environment = new();
    private readonly string _window;

    private WindowDriver(string folder, IEnumerable<string> args)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        // A screen of its own whenever it can: the other window tests share the display, and xdotool must not
        // find, resize or type into their windows.
        if (AppProcess.XvfbRun is not null)
        {
            (_screen, string display, string auth) = StartScreen(folder);
            _environment["DISPLAY"] = display;
            _environment["XAUTHORITY"] = auth;
        }

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
        psi.Environment["LANESPLIT_OFFLINE"] = "1";
        psi.Environment["LANESPLIT_CONSENT"] = "denied";
        foreach ((string key, string value) in _environment)
        {
            psi.Environment[key] = value;
        }

        psi.ArgumentList.Add(AppProcess.AppDll);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        _app = Process.Start(psi) ?? throw new InvalidOperationException("could not start the app");
        _app.OutputDataReceived += (_, e) => Append(e.Data);
        _app.ErrorDataReceived += (_, e) => Append(e.Data);
        _app.BeginOutputReadLine();
        _app.BeginErrorReadLine();
        string pid = _app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _window = WaitFor(() => XdoTool("search", "--pid", pid, "--name", "^Lanesplit$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), "the window", 60);
    }

    public string Folder { get; }

    /// <summary>Everything the app wrote to its console so far.</summary>
    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>Whether xdotool is installed; skips (or, under CI=true, fails) when it is not.</summary>
    public static void RequireXdoTool()
    {
        AppProcess.RequireScreen();
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "xdotool")));
        if (found)
        {
            return;
        }

        const string reason = "No xdotool: the window-driving smoke tests need it (apt-get install -y xdotool).";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(reason);
        }

        Skip.If(true, reason);
    }

    public static WindowDriver Start(string folder, params string[] args) => new(folder, args);

    /// <summary>Moves the window to the screen's corner and sets its size, as dragging its border would.</summary>
    public void Resize(int width, int height)
    {
        XdoTool("windowmove", _window, "0", "0");
        XdoTool("windowsize", _window, width.ToString(System.Globalization.CultureInfo.InvariantCulture), height.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Presses the keys (xdotool names: "grave", "Return", "F9") in the window, one after another, each held a
    /// little while: the window reads keys once a frame, and a machine under load draws slow frames.
    /// </summary>
    public void Keys(params string[] keys)
    {
        XdoTool(["windowfocus", "--sync", _window]);
        foreach (string key in keys)
        {
            XdoTool("keydown", key);
            Thread.Sleep(400);
            XdoTool("keyup", key);
            Thread.Sleep(400);
        }
    }

    public void Type(string text)
    {
        XdoTool(["windowfocus", "--sync", _window]);
        XdoTool("type", "--delay", "60", text);
    }

    /// <summary>Polls <paramref name="read"/> every 100 ms until it gives a value, for at most <paramref name="seconds"/>.</summary>
    public T WaitFor<T>(Func<T?> read, string what, int seconds = 60) =>
        TryWaitFor(read, seconds) ?? throw new TimeoutException("Waited " + seconds + " s for " + what + "; the app wrote:\n" + Output);

    /// <summary>As <see cref="WaitFor{T}"/>, but null when the time is up.</summary>
    public T? TryWaitFor<T>(Func<T?> read, int seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            T? value = read();
            if (value is not null)
            {
                return value;
            }

            if (_app.HasExited)
            {
                throw new InvalidOperationException("The app exited (" + _app.ExitCode + ") while waiting; it wrote:\n" + Output);
            }

            Thread.Sleep(100);
        }

        return default;
    }

    public void Dispose()
    {
        if (!_app.HasExited)
        {
            _app.Kill(entireProcessTree: true);
        }

        _app.WaitForExit(10_000);
        _app.Dispose();
        if (_screen != null)
        {
            if (!_screen.HasExited)
            {
                _screen.Kill(entireProcessTree: true);
            }

            _screen.WaitForExit(10_000);
            _screen.Dispose();
        }
    }

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.Append(line).Append('\n');
        }
    }

    private string XdoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach ((string key, string value) in _environment)
        {
            psi.Environment[key] = value;
        }

        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using Process p = Process.Start(psi) ?? throw new InvalidOperationException("could not start xdotool");
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        }

        return output.Result;
    }

    // xvfb-run keeps a 1920 x 1080 screen up while its command sleeps, and tells where it is through a file.
    private static (Process, string display, string auth) StartScreen(string folder)
    {
        string where = Path.Combine(folder, "screen.txt");
        var psi = new ProcessStartInfo(AppProcess.XvfbRun!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "sh", "-c", "echo \"$DISPLAY $XAUTHORITY\" > \"$0.tmp\" && mv \"$0.tmp\" \"$0\" && exec sleep 600", where })
        {
            psi.ArgumentList.Add(a);
        }

        Process screen = Process.Start(psi) ?? throw new InvalidOperationException("could not start xvfb-run");
        var clock = Stopwatch.StartNew();
        while (!File.Exists(where))
        {
            if (screen.HasExited || clock.Elapsed.TotalSeconds > 60)
            {
                throw new InvalidOperationException("xvfb-run gave no screen: " + screen.StandardError.ReadToEnd());
            }

            Thread.Sleep(100);
        }

        string[] parts = File.ReadAllText(where).Trim().Split(' ', 2);
        return (screen, parts[0], parts.Length > 1 ? parts[1] : "");
    }
}
