using System.Globalization;
using Engine;

namespace Uxo;

public partial class Main
{
    /// <summary>Logs, empties the registry and then quits, reloads the active scene or does nothing more.</summary>
    public static void Shutdown(ShutdownType shutdownType)
    {
        Logg.Log(string.Format(CultureInfo.InvariantCulture, "Shutdown Game Framework ({0})...", shutdownType));
        SGameFrameworkComponents.Clear();
        switch (shutdownType)
        {
            case ShutdownType.Quit:
                Application.Quit();
                break;
            case ShutdownType.Restart:
                SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
                break;
        }
    }

    /// <summary>
    /// The frame rate first; a step whose module is not selected is skipped with an error line rather than
    /// called through an empty accessor.
    /// </summary>
    private partial void InitConfigs()
    {
        if (configInit == null)
        {
            Logg.LogError("[InitConfigs] ConfigInit is not set.");
            return;
        }

        Application.targetFrameRate = configInit.TargetFrameRate;

        bool encryptionApplied = false;
        ApplyStorageEncryption(configInit.IsEncryptStorage, ref encryptionApplied);
        if (!encryptionApplied)
        {
            Logg.LogError("[InitConfigs] No StorageManager module: the storage encryption switch is not applied.");
        }

        Logg.SetLogEnabled(configInit.IsEnableLogg);

        GameConfigsManager configs = Configs;
        if (configs != null)
        {
            configs.CheckVersion(static () => Debug.Log("New version"));
        }
        else
        {
            Logg.LogError("[InitConfigs] No GameConfigsManager module: the version check is skipped.");
        }

        if (isLogInit)
        {
            Logg.Log("[InitConfigs] Configs initialized successfully.", s_Green);
        }
    }

    /// <summary>
    /// Copies the encryption switch into the storage module; implemented beside the storage module's accessor,
    /// where it sets <paramref name="applied"/> once a storage module is stored.
    /// </summary>
    private static partial void ApplyStorageEncryption(bool isEncrypt, ref bool applied);
}
