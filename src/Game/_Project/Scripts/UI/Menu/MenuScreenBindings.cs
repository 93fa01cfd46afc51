using Engine;
using Uxo;

/// <summary>
/// The menu scene's object that hands the menu screens to the app flow, the splash, the settings screen and the top
/// bar while the scene is loaded, and gives the previous operations back when it goes.
/// </summary>
public class MenuScreenBindings : Behaviour
{
    private Action? _openMainMenu;
    private Action? _openCampaignLevels;
    private Action? _refreshMenuLocks;
    private Action? _splashOpenMainMenu;
    private Action? _openRatePopup;
    private Action? _openSettings;

    /// <summary>Opens the main menu with its full entrance: the top bar sliding in and "FadeIn".</summary>
    public static void OpenMainMenu()
    {
        var menu = Main.UI?.Open<MenuMainUI>();
        if (menu != null)
        {
            menu.PlayAnim(true);
        }
    }

    public static void OpenCampaignLevels() => Main.UI?.Open<SelectLevelCampaignUI>();

    /// <summary>Re-reads the owned flags into the thumbnails and refreshes the main menu's lock and price.</summary>
    public static void RefreshMenuLocks()
    {
        var garage = MenuMainUI.Garage();
        if (garage != null)
        {
            garage.RefreshMenuLocks();
            return;
        }

        var thumbnails = MenuThumbnailManager.Current;
        if (thumbnails != null)
        {
            thumbnails.RefreshAllThumbnails();
        }

        var menu = MenuMainUI.Current;
        if (menu != null)
        {
            menu.AdjustGarageLock();
        }
    }

    /// <summary>Whether this scene object handed out the menu screens (only with a UI root to show them in).</summary>
    public bool IsBound { get; private set; }

    protected override void Awake()
    {
        // Without a UI root there is nothing to open: whatever the flow has bound stays.
        if (Main.UI == null || FindObjectOfType<RootUI>() == null)
        {
            return;
        }

        IsBound = true;
        _openMainMenu = GameBindings.OpenMainMenu;
        _openCampaignLevels = GameBindings.OpenCampaignLevels;
        _refreshMenuLocks = GameBindings.RefreshMenuLocks;
        _splashOpenMainMenu = SplashUI.OpenMainMenu;
        _openRatePopup = SettingsUI.OpenRatePopup;
        _openSettings = TopbarUI.OpenSettings;
        GameBindings.OpenMainMenu = OpenMainMenu;
        GameBindings.OpenCampaignLevels = OpenCampaignLevels;
        GameBindings.RefreshMenuLocks = RefreshMenuLocks;
        SplashUI.OpenMainMenu = OpenMainMenu;
        SettingsUI.OpenRatePopup = RatePopup.Queue;
        TopbarUI.OpenSettings = OpenSettings;
    }

    protected override void OnDestroy()
    {
        if (!IsBound)
        {
            base.OnDestroy();
            return;
        }

        Restore(GameBindings.OpenMainMenu, OpenMainMenu, _openMainMenu, v => GameBindings.OpenMainMenu = v);
        Restore(GameBindings.OpenCampaignLevels, OpenCampaignLevels, _openCampaignLevels, v => GameBindings.OpenCampaignLevels = v);
        Restore(GameBindings.RefreshMenuLocks, RefreshMenuLocks, _refreshMenuLocks, v => GameBindings.RefreshMenuLocks = v);
        if (SplashUI.OpenMainMenu == (Action)OpenMainMenu)
        {
            SplashUI.OpenMainMenu = _splashOpenMainMenu;
        }

        Restore(SettingsUI.OpenRatePopup, RatePopup.Queue, _openRatePopup, v => SettingsUI.OpenRatePopup = v);
        if (TopbarUI.OpenSettings == (Action)OpenSettings)
        {
            TopbarUI.OpenSettings = _openSettings;
        }

        base.OnDestroy();
    }

    private static void OpenSettings() => MenuManager.Instance.OnMainSettingsButtonClicked();

    // Only an operation still ours goes back: one a later scene object bound stays.
    private static void Restore(Action current, Action ours, Action? previous, Action<Action> set)
    {
        if (current == ours && previous != null)
        {
            set(previous);
        }
    }
}
