using Kelm;

/// <summary>
/// Where the ride's pause, second-chance and result screens meet the ride's flow controller, the ride's outcome and
/// the ad layer. Every entry defaults to the live object (the scene's flow controller and score keeper, the SDK's
/// ad facade and remote configuration); <see cref="Unbind"/> puts the defaults back.
/// </summary>
public static class ResultLinks
{
    /// <summary>The ride's flow operations the screens' buttons call; the scene's flow controller unless replaced.</summary>
    public static IResultFlow Flow { get; set; } = HudFlow.Shared;

    /// <summary>Whether the ride reached its finish line and whether its campaign mission succeeded.</summary>
    public static Func<(bool LevelCompleted, bool MissionSuccess)> Outcome { get; set; } = DefaultOutcome;

    /// <summary>What the campaign result does once the menu scene is in place: music, then the chosen menu screen.</summary>
    public static Action<WinMissionUI.EGotoScreen> ArriveInMenu { get; set; } = WinMissionUI.ArriveInMenu;

    /// <summary>Shows a rewarded ad of a placement with the interstitial backup and reports status and earned flag.</summary>
    public static Action<string, Action<AdShowStatus, bool>> ShowRewarded { get; set; } = DefaultShowRewarded;

    /// <summary>Shows an interstitial of a placement through the ad policy.</summary>
    public static Action<string> ShowInterstitial { get; set; } = DefaultShowInterstitial;

    /// <summary>Shows the medium-rectangle ad of a placement; the second text is the ad name (empty: the default unit).</summary>
    public static Action<string, string> ShowMRec { get; set; } = DefaultShowMRec;

    public static Action HideAllMrec { get; set; } = AdsManager.HideAllMrec;

    /// <summary>The notice of a rewarded ad that paid nothing.</summary>
    public static Action<AdShowStatus> ShowRewardAdFailed { get; set; } = DefaultAdFailed;

    /// <summary>A remote-configuration flag with its default.</summary>
    public static Func<string, bool, bool> RemoteBool { get; set; } = DefaultRemoteBool;

    public static void Unbind()
    {
        Flow = HudFlow.Shared;
        Outcome = DefaultOutcome;
        ArriveInMenu = WinMissionUI.ArriveInMenu;
        ShowRewarded = DefaultShowRewarded;
        ShowInterstitial = DefaultShowInterstitial;
        ShowMRec = DefaultShowMRec;
        HideAllMrec = AdsManager.HideAllMrec;
        ShowRewardAdFailed = DefaultAdFailed;
        RemoteBool = DefaultRemoteBool;
    }

    // Each call goes to the current scene's flow controller.
    private sealed class HudFlow : IResultFlow
    {
        public static readonly HudFlow Shared = new();

        private static InGameHUDManager Hud => InGameHUDManager.Instance;

        public void OnContinueButtonClicked() => Hud.OnContinueButtonClicked();

        public void OnContinueYesClicked() => Hud.OnContinueYesClicked();

        public void OnContinueNoClicked() => Hud.OnContinueNoClicked();

        public void OnHomeButtonClicked() => Hud.OnHomeButtonClicked();

        public void OnRestartButtonClicked() => Hud.OnRestartButtonClicked();

        public void OnNextGameButtonClicked() => Hud.OnNextGameButtonClicked();

        public void OnNextMissionButtonClicked() => Hud.OnNextMissionButtonClicked();

        public void ShowGameOverScreen() => Hud.ShowGameOverScreen();
    }

    // Looked up without creating one: a result without a score keeper counts as not completed.
    private static (bool, bool) DefaultOutcome()
    {
        var keeper = Engine.EngineObject.FindObjectOfType<GameManager>();
        return keeper != null ? (keeper.isLevelCompleted, keeper.hasCompletedMissionSuccess) : (false, false);
    }

    private static void DefaultShowRewarded(string placement, Action<AdShowStatus, bool> onDone) =>
        AdsManager.ShowRewarded(placement, onDone, isUseInterBackup: true);

    private static void DefaultShowInterstitial(string placement) => AdsManager.ShowInterstitial(placement);

    private static void DefaultShowMRec(string placement, string adName) => AdsManager.ShowMRec(placement, adName);

    private static void DefaultAdFailed(AdShowStatus status) => GlobalGame.ShowNotiRewardAdFailed(status, 1.75f);

    private static bool DefaultRemoteBool(string key, bool defaultValue) => RemoteConfigManager.GetBoolean(key, defaultValue);
}
