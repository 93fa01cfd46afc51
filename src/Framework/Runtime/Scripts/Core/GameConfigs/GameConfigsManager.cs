using Engine;

namespace Uxo;

/// <summary>
/// The configs module: keeps the start-up configuration for the rest of the run, answers the application's
/// version, builds the two store pages and runs the stored-version check of every start.
/// </summary>
public class GameConfigsManager : GameFrameworkComponent
{
    internal const string LastVersionKey = "lastVersion";

    public ConfigInit? init;

    public string VersionApp => Application.version;

    /// <summary>The app-store page: the store host, "/app/id", then the application's id.</summary>
    public string GetUrlAppstore
    {
        get
        {
            ConfigInit? config = RequireInit();
            return config == null ? string.Empty : FrameworkSettings.TrimHost(FrameworkSettings.AppStoreHost) + "/app/id" + Uri.EscapeDataString(config.appstoreID);
        }
    }

    /// <summary>The Android store page: the store host, "/store/apps/details", query key "id" = the package id.</summary>
    public string GetUrlGooglePlay
    {
        get
        {
            ConfigInit? config = RequireInit();
            return config == null ? string.Empty : FrameworkSettings.TrimHost(FrameworkSettings.GooglePlayHost) + "/store/apps/details?id=" + Uri.EscapeDataString(config.googlePlayID);
        }
    }

    public override void OnInit()
    {
        // Reading the bootstrap through its singleton also keeps its object across scene loads.
        ConfigInit? config = SingletonGlobal<Main>.Instance.configInit;
        if (config == null)
        {
            Logg.LogError("Not found ConfigInit in Main");
            return;
        }

        init = config;
    }

    /// <summary>Opens the Android store page in the platform's browser (http and https only).</summary>
    public void GetLinkURL()
    {
        string url = GetUrlGooglePlay;
        if (url.Length == 0 || !FrameworkSettings.IsAllowedAddress(url))
        {
            return;
        }

        Application.OpenURL(url);
    }

    /// <summary>
    /// Compares the running version with the one stored at the last start, calls <paramref name="onNewVersion"/>
    /// when they differ, then stores the running version and flushes the preference store.
    /// </summary>
    public void CheckVersion(Action? onNewVersion)
    {
        string v = VersionApp;
        if (!PlayerPrefs.HasKey(LastVersionKey))
        {
            Logg.Log("First time version");
        }
        else if (PlayerPrefs.GetString(LastVersionKey) == v)
        {
            Logg.Log("No new version");
        }
        else if (onNewVersion != null)
        {
            try
            {
                onNewVersion();
            }
            catch (Exception ex)
            {
                Logg.LogException(ex);
            }
        }

        PlayerPrefs.SetString(LastVersionKey, v);
        PlayerPrefs.Save();
    }

    private ConfigInit? RequireInit()
    {
        if (init == null)
        {
            Logg.LogError("Not found ConfigInit in Main");
        }

        return init;
    }
}
