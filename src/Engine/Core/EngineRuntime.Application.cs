using System.ComponentModel;
using System.Diagnostics;

namespace Engine;

public sealed partial class EngineRuntime
{
    private bool _quitDone;
    private string? _dataPath;
    private bool _ownsDataPath;

    /// <summary>Set by <see cref="Application.Quit(int)"/>; hosts stop after the frame in progress.</summary>
    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Exceptions the runtime caught from user callbacks, routines and hooks.</summary>
    public int UnhandledExceptionCount { get; internal set; }

    public int TargetFrameRate { get; set; } = 60;

    public LoadingPriority BackgroundLoadingPriority { get; set; } = LoadingPriority.Normal;

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>Opens a checked http/https address; by default through xdg-open without a shell. Tests replace it.</summary>
    public Action<string>? UrlOpener { get; set; }

    public event Action<bool>? FocusChanged;

    public event Action<bool>? PauseChanged;

    public event Action? LowMemory;

    /// <summary>Raised once at quit, after every OnApplicationQuit.</summary>
    public event Action? Quitting;

    /// <summary>The persistent-data folder: the configured one, else a private temporary folder of this runtime.</summary>
    public string DataPath
    {
        get
        {
            if (_dataPath is null)
            {
                _dataPath = Path.Combine(Path.GetTempPath(), "lanesplit-" + Guid.NewGuid().ToString("N"));
                _ownsDataPath = true;
            }

            Directory.CreateDirectory(_dataPath);
            return _dataPath;
        }
    }

    private void InitApplication()
    {
        _dataPath = Options.DataPath is { } d ? Path.GetFullPath(d) : null;
        if (Options.WritePlayerLog && _dataPath is not null)
        {
            Log.OpenFile(_dataPath);
            if (Log.FilePath is not null)
            {
                s_application = this;
            }
        }

    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>The host reports a change of window focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        IsFocused = hasFocus;
        ForEachRunning(static (b, v) =>
        {
            if (b._typeInfo.HasFocus)
            {
                b.CallOnApplicationFocus(v);
            }
        }, hasFocus);
        Raise(FocusChanged, hasFocus);
    }

    /// <summary>The host reports that the application was paused (minimised, backgrounded) or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        IsPaused = paused;
        ForEachRunning(static (b, v) =>
        {
            if (b._typeInfo.HasPause)
            {
                b.CallOnApplicationPause(v);
            }
        }, paused);
        Raise(PauseChanged, paused);
    }

    /// <summary>The host reports low memory.</summary>
    public void NotifyLowMemory()
    {
        ForEachRunning(static (b, _) =>
        {
            if (b._typeInfo.HasLowMemory)
            {
                b.CallOnLowMemory();
            }
        }, false);
        try
        {
            LowMemory?.Invoke();
        }
        catch (Exception ex)
        {
            LogCallbackException(ex, null);
        }
    }

    private void Raise(Action<bool>? handler, bool value)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception ex)
        {
            LogCallbackException(ex, null);
        }
    }

    private void ForEachRunning(Action<Behaviour, bool> call, bool value)
    {
        var objects = _objects.ToArray();
        foreach (var go in objects)
        {
            if (go._destroyed || !go._activeInHierarchy)
            {
                continue;
            }

            foreach (var c in go._components.ToArray())
            {
                if (c is Behaviour { _running: true } b)
                {
                    try
                    {
                        call(b, value);
                    }
                    catch (Exception ex)
                    {
                        LogCallbackException(ex, b);
                    }
                }
            }
        }
    }

    /// <summary>Opens http and https addresses only; anything else is refused with a warning.</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Write(LogType.Warning, "OpenURL refused an address that is not http or https: " + url, "", null);
            return;
        }

        var address = uri.AbsoluteUri;
        if (UrlOpener is { } opener)
        {
            opener(address);
            return;
        }

        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Write(LogType.Log, "OpenURL: no browser launcher available; address: " + address, "", null);
        }
    }

    private void ShutdownApplication()
    {
        if (_quitDone)
        {
            return;
        }

        _quitDone = true;
        ForEachRunning(static (b, _) =>
        {
            if (b._typeInfo.HasQuit)
            {
                b.CallOnApplicationQuit();
            }
        }, false);
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            LogCallbackException(ex, null);
        }

        TearDownObjects();
        _prefs?.SaveIfChanged();
    }

    /// <summary>At quit every object goes: OnDisable and OnDestroy as for a destroy, scene by scene, the kept ones last.</summary>
    private void TearDownObjects()
    {
        var scenes = new List<Scene>(_loadedScenes) { _keptScene };
        foreach (var scene in scenes)
        {
            foreach (var root in scene._roots.ToArray())
            {
                try
                {
                    DestroyTree(root);
                }
                catch (Exception ex)
                {
                    LogCallbackException(ex, null);
                }
            }

            scene._roots.Clear();
        }

        _pendingDestroys.Clear();
        CompactObjects();
    }

    /// <summary>Removes the temporary data folder a runtime made for itself (not a configured one).</summary>
    internal void DeleteOwnDataPath()
    {
        if (!_ownsDataPath || _dataPath is null)
        {
            return;
        }

        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
