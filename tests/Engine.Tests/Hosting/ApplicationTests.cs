/*
 * Checks the application-level services: URL opening, focus, pause and quit notifications, screen
 * size events, the player log, the data folder and log capture. Each test builds its own headless
 * host, drives it through the static facades (Application, Screen, Debug) or the runtime's notify
 * methods, and compares the events, entries or files that result. Several tests make their last
 * checks after the host's using block, because disposal is part of what they test.
 */
namespace Engine.Tests.Hosting;

[Collection(Engine.Tests.Logging.PlayerLogCollection.Name)]
public sealed class ApplicationTests : IDisposable
{
    /// <summary>
    /// Only a path is made here; the folder appears when a test passes it as DataPath. The GUID
    /// keeps each test's path apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never use _dir leave no folder behind, and Directory.Delete would throw for a
        // missing one.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private sealed class Listener : Behaviour
    {
        protected override void OnApplicationFocus(bool hasFocus) => CallLog.Add("focus " + hasFocus);

        protected override void OnApplicationPause(bool pauseStatus) => CallLog.Add("pause " + pauseStatus);

        protected override void OnApplicationQuit() => CallLog.Add("quit");

        protected override void OnLowMemory() => CallLog.Add("low memory");

        protected override void OnDestroy() => CallLog.Add("destroyed at quit");
    }

    [Theory]
    [InlineData("https://example.com/store?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void OpenURL_OpensOnlyHttpAndHttps(string url, bool opened)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var seen = new List<string>();
        // Collecting URLs in a list takes the place of opening them, so the test starts no
        // browser.
        host.Runtime.UrlOpener = seen.Add;
        Application.OpenURL(url);
        Assert.Equal(opened, seen.Count == 1);
        Assert.Equal(!opened, host.Runtime.Log.Entries.Any(e => e.Type == LogType.Warning));
    }

    [Fact]
    public void Notifications_ReachBehavioursAndEvents_QuitOnceAtDispose()
    {
        // This class has no EngineTestBase to install a log, and the thread's list could still
        // hold entries from an earlier test.
        CallLog.Current = new List<string>();
        var events = new List<string>();
        using (var host = new HeadlessHost(new EngineOptions { LogToConsole = false }))
        {
            new GameObject("L").AddComponent<Listener>();
            Application.focusChanged += f => events.Add("focus event " + f);
            Application.quitting += () => events.Add("quitting event");
            host.Runtime.NotifyFocus(false);
            host.Runtime.NotifyPause(true);
            host.Runtime.NotifyLowMemory();
            // Both this request and the host's disposal lead to shutdown, yet the lists below
            // expect a single "quit" and a single "quitting event".
            Application.Quit();
            host.Step();
            Assert.True(host.Runtime.QuitRequested);
        }

        // Read after the using block so that the callbacks of disposal are included; "quit" must
        // come before "destroyed at quit".
        Assert.Equal(["focus False", "pause True", "low memory", "quit", "destroyed at quit"], CallLog.Current);
        Assert.Equal(["focus event False", "quitting event"], events);
    }

    [Fact]
    public void ScreenSizeChanged_IsRaisedOnlyWhenTheSizeDiffers()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, ScreenWidth = 1280, ScreenHeight = 720 });
        var sizes = new List<string>();
        // Recording Screen's own size beside the arguments shows that the new size is already in
        // place when the event is raised.
        Screen.sizeChanged += (w, h) => sizes.Add(w + "x" + h + " seen as " + Screen.width + "x" + Screen.height);

        // Of these four calls only two change the size: the first repeats the 1280x720 of the
        // options and the third repeats 960x720.
        host.Runtime.SetScreen(1280, 720, 144f);
        host.Runtime.SetScreen(960, 720);
        host.Runtime.SetScreen(960, 720);
        Screen.SetResolution(1680, 720, false);

        Assert.Equal(["960x720 seen as 960x720", "1680x720 seen as 1680x720"], sizes);
    }

    [Fact]
    public void PlayerLog_IsWrittenInTheDataFolder_AndThePreviousKept()
    {
        // The first host must be disposed before the second opens the same folder, so that its
        // finished log can become Player-prev.log.
        using (var first = new HeadlessHost(new EngineOptions { LogToConsole = false, DataPath = _dir, WritePlayerLog = true }))
        {
            Debug.Log("first run <color=#ff0000>red</color>");
            Assert.Equal(Path.GetFullPath(_dir), Application.persistentDataPath);
            Assert.Equal(60, Application.targetFrameRate);
        }

        using (var second = new HeadlessHost(new EngineOptions { LogToConsole = false, DataPath = _dir, WritePlayerLog = true }))
        {
            Debug.LogWarning("second run");
            second.Step();
        }

        // The whole file is compared, so the step may add no line of its own, and lines end in
        // "\n". The check after it shows that colour markup is written unchanged.
        Assert.Equal("[Warning] second run\n", File.ReadAllText(Path.Combine(_dir, "Player.log")));
        Assert.Equal("[Info] first run <color=#ff0000>red</color>\n", File.ReadAllText(Path.Combine(_dir, "Player-prev.log")));
    }

    [Fact]
    public void WithoutADataFolder_EachRuntimeGetsItsOwnTemporaryOne_RemovedAtDispose()
    {
        string path;
        using (var host = new HeadlessHost(new EngineOptions { LogToConsole = false }))
        {
            path = Application.persistentDataPath;
            Assert.True(Directory.Exists(path));
            // A file inside makes the folder non-empty, so its removal has to be recursive.
            File.WriteAllText(Path.Combine(path, "x.txt"), "x");
        }

        Assert.False(Directory.Exists(path));
    }

    [Fact]
    public void Log_CapturesLevelsAndContext_AndForwardsToLogMessageReceived()
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        var received = new List<(string, LogType)>();
        Application.logMessageReceived += (text, _, type) => received.Add((text, type));
        var go = new GameObject("ctx");
        Debug.Log("info", go);
        Debug.LogError("bad");
        Debug.LogException(new InvalidOperationException("boom"));

        var entries = host.Runtime.Log.Entries;
        // Comparing the full list also proves that the runtime logged nothing itself, which is
        // what makes the indexes 0 and 2 below reliable.
        Assert.Equal([LogType.Log, LogType.Error, LogType.Exception], entries.Select(e => e.Type).ToArray());
        Assert.Same(go, entries[0].Context);
        // The message is built from the exception's type name without its namespace, then its
        // text.
        Assert.Equal("InvalidOperationException: boom", entries[2].Message);
        Assert.Equal(3, received.Count);
    }
}
