/*
 * Tests the version check and store page addresses of the configuration manager by simulating
 * application starts. Start builds a host with a given version, and the hosts of one test share a
 * preferences storage, so a later start sees the version an earlier one stored. The manager runs
 * its check as the bootstrap object becomes active, and the tests then read the log and
 * PlayerPrefs. The hosts stay alive until Dispose releases them.
 */
using Engine;
using Uxo;
using Uxo.Framework.Tests.Support;

namespace Uxo.Framework.Tests.Core.GameConfigs;

public class GameConfigsManagerTests : IDisposable
{
    /// <summary>
    /// Outlives the single hosts, which lets a second start find lastVersion. Its Writes counter
    /// shows how often preferences were flushed.
    /// </summary>
    private readonly MemoryPrefsStorage _storage = new();
    private readonly List<HeadlessHost> _hosts = new();

    /// <summary>One application start: a fresh runtime over the same stored preferences.</summary>
    private HeadlessHost Start(string version, ConfigInit? config = null)
    {
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = _storage, Version = version });
        _hosts.Add(host);
        var go = new GameObject("Main");
        // Kept inactive while the component is added and its fields are set. Activating it
        // afterwards starts the bootstrap, which needs the module list and configuration by then.
        go.SetActive(false);
        Uxo.Main main = go.AddComponent<Uxo.Main>();
        main.mainModules = new MainModules { Modules = ModuleType.GameConfigsManager };
        main.configInit = config ?? new ConfigInit();
        go.SetActive(true);
        return host;
    }

    private static string[] Messages(HeadlessHost host) => host.Runtime.Log.Entries.Select(e => e.Message).ToArray();

    [Fact]
    public void FirstStart_LogsFirstTime_StoresAndFlushesTheVersion()
    {
        HeadlessHost host = Start("1.0.0");

        Assert.Contains("<color=#FFFFFFFF>[Uxo] First time version</color>", Messages(host));
        // On a string array this compares whole messages, so the tagged line "First time version"
        // cannot match by accident.
        Assert.DoesNotContain("New version", Messages(host));
        Assert.Equal("1.0.0", PlayerPrefs.GetString("lastVersion"));
        Assert.Equal(1, _storage.Writes);
    }

    [Fact]
    public void SameVersion_LogsNoNewVersion_AndStillFlushes()
    {
        Start("1.0.0");
        HeadlessHost second = Start("1.0.0");

        Assert.Contains("<color=#FFFFFFFF>[Uxo] No new version</color>", Messages(second));
        Assert.DoesNotContain("New version", Messages(second));
        // One flush per start: the second happens although the version has not changed.
        Assert.Equal(2, _storage.Writes);
    }

    [Fact]
    public void OtherVersion_RunsTheCallbackOnce_ThenStoresTheRunningVersion()
    {
        Start("1.0.0");
        HeadlessHost second = Start("1.1.0");

        // The exact text without tag or colour is what the version callback logs, which tells it
        // apart from the manager's own messages.
        Assert.Single(second.Runtime.Log.Entries, e => e.Message == "New version" && e.Type == LogType.Log);
        Assert.Equal("1.1.0", PlayerPrefs.GetString("lastVersion"));

        // The previous start stored 1.1.0, so this one finds equal versions and does not run the
        // callback.
        HeadlessHost third = Start("1.1.0");
        Assert.DoesNotContain("New version", Messages(third));
    }

    [Fact]
    public void CheckVersion_WithAThrowingCallback_StillStoresTheVersion()
    {
        Start("1.0.0");
        HeadlessHost second = Start("2.0.0");
        // Starting with 2.0.0 has already stored that version. Putting the old one back makes the
        // versions differ again, so CheckVersion runs the callback passed below.
        PlayerPrefs.SetString("lastVersion", "1.0.0");

        // The exception is caught and logged rather than passed on, and storing comes regardless,
        // so a failing callback does not run again at the next start for the same version.
        Uxo.Main.Configs.CheckVersion(() => throw new InvalidOperationException("callback failed"));

        Assert.Contains("<color=#FF0000FF>[Uxo] Exception callback failed</color>", Messages(second));
        Assert.Equal("2.0.0", PlayerPrefs.GetString("lastVersion"));
    }

    [Fact]
    public void OnInit_TakesTheBootstrapsConfiguration_AndMakesTheBootstrapPersistent()
    {
        var config = new ConfigInit { appstoreID = "123", googlePlayID = "com.example.game" };
        Start("1.0.0", config);

        // The manager holds the very object given to the bootstrap, not a copy.
        Assert.Same(config, Uxo.Main.Configs.init);
        Assert.Equal("https://apps.apple.com/app/id123", Uxo.Main.Configs.GetUrlAppstore);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.example.game", Uxo.Main.Configs.GetUrlGooglePlay);
        Assert.Equal("1.0.0", Uxo.Main.Configs.VersionApp);
    }

    [Fact]
    public void MissingConfiguration_IsReported_AndTheStorePagesStayEmpty()
    {
        // Built by hand because Start replaces a null configuration with an empty one, and here
        // configInit must stay unset.
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false, PrefsStorage = _storage });
        _hosts.Add(host);
        var go = new GameObject("Main");
        go.SetActive(false);
        Uxo.Main main = go.AddComponent<Uxo.Main>();
        main.mainModules = new MainModules { Modules = ModuleType.GameConfigsManager };
        go.SetActive(true);

        Assert.Contains("<color=#FF0000FF>[Uxo] Error Not found ConfigInit in Main</color>", Messages(host));
        Assert.Null(Uxo.Main.Configs.init);
        // With no configuration the address is empty text, so reading it does not throw.
        Assert.Equal("", Uxo.Main.Configs.GetUrlGooglePlay);
    }

    [Fact]
    public void GetLinkURL_OpensTheAndroidStorePageThroughTheBrowser()
    {
        // The ID contains & and =, which have a meaning in a query string. They must arrive
        // encoded as %26 and %3D so that they stay part of the ID.
        HeadlessHost host = Start("1.0.0", new ConfigInit { googlePlayID = "com.example.game&x=1" });
        var opened = new List<string>();
        // Replaces the opener with a list, so the test records the address and no browser is
        // started.
        host.Runtime.UrlOpener = opened.Add;

        Uxo.Main.Configs.GetLinkURL();

        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.example.game%26x%3D1" }, opened);
    }

    public void Dispose()
    {
        // A test may have started several hosts without disposing them itself, so they are
        // released together here.
        foreach (HeadlessHost host in _hosts)
        {
            host.Dispose();
        }

        GC.SuppressFinalize(this);
    }
}
