using Engine;
using Kelm;

/// <summary>
/// Binds, for the life of the app, the operations the start-up layer serves: the splash's hand-over to the main
/// menu, the settings screen's MREC calls on the SDK's ad facade, and the remote flags the game reads. It sits on a
/// kept object of the boot scene; logs each scene load; puts the previous bindings back when destroyed.
/// </summary>
public sealed class AppBindings : Behaviour
{
    private static readonly Action s_openMainMenu = OpenMainMenu;
    private static readonly Action<string, string> s_showMRec = ShowMRec;
    private static readonly Action s_hideAllMrec = AdsManager.HideAllMrec;
    private static readonly Func<string, bool, bool> s_getRemoteBoolean = GetRemoteBoolean;

    private Action? _openMainMenu;
    private Action<string, string>? _showMRec;
    private Action? _hideAllMrec;
    private Func<string, bool, bool>? _getRemoteBoolean;
    private bool _bound;

    protected override void Awake()
    {
        _openMainMenu = SplashUI.OpenMainMenu;
        _showMRec = SettingsUI.ShowMRec;
        _hideAllMrec = SettingsUI.HideAllMrec;
        _getRemoteBoolean = GameData.GetRemoteBoolean;

        // The menu binds its own opening; the splash goes through the flow's binding so it opens whatever is bound then.
        SplashUI.OpenMainMenu = s_openMainMenu;
        SettingsUI.ShowMRec = s_showMRec;
        SettingsUI.HideAllMrec = s_hideAllMrec;
        GameData.GetRemoteBoolean = s_getRemoteBoolean;
        SceneManager.sceneLoaded += OnSceneLoaded;
        _bound = true;
    }

    protected override void OnDestroy()
    {
        if (!_bound)
        {
            return;
        }

        SceneManager.sceneLoaded -= OnSceneLoaded;

        // A binding someone replaced since is theirs now and stays.
        if (SplashUI.OpenMainMenu == s_openMainMenu)
        {
            SplashUI.OpenMainMenu = _openMainMenu;
        }

        if (SettingsUI.ShowMRec == s_showMRec)
        {
            SettingsUI.ShowMRec = _showMRec!;
        }

        if (SettingsUI.HideAllMrec == s_hideAllMrec)
        {
            SettingsUI.HideAllMrec = _hideAllMrec!;
        }

        if (GameData.GetRemoteBoolean == s_getRemoteBoolean)
        {
            GameData.GetRemoteBoolean = _getRemoteBoolean!;
        }

        _bound = false;
    }

    // One line per scene change, so a log shows where a run went.
    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Debug.Log("Scene loaded: " + scene.name);

    private static void OpenMainMenu() => GameBindings.OpenMainMenu();

    private static void ShowMRec(string placement, string adName) => AdsManager.ShowMRec(placement, adName);

    private static bool GetRemoteBoolean(string key, bool defaultValue) => RemoteConfigManager.GetBoolean(key, defaultValue);
}
