using Engine;
using Engine.Tweening;
using Uxo;

/// <summary>
/// Operations of the screens, the ride and the garage that the app flow, the settings handlers and the developer
/// commands call. Each owner binds its own operation here when it comes up; until then a screen that is asked for
/// logs that it cannot be found and the flow goes on without it, and the other operations do nothing.
/// </summary>
public static class GameBindings
{
    /// <summary>
    /// Opens the loading screen and runs one loading of the given seconds: the scene load at half way, the
    /// completion at the end. Without a loading screen the load runs at once and the completion in the next frame,
    /// once the new scene is in place, so a transition still arrives.
    /// </summary>
    public static Action<float, Action?, Action?> RunLoading { get; set; } = RunWithoutLoadingScreen;

    /// <summary>Opens the main menu and plays its entrance.</summary>
    public static Action OpenMainMenu { get; set; } = () => Logg.LogError("[View] Can't find view: MenuMainUI");

    /// <summary>Opens the campaign level list.</summary>
    public static Action OpenCampaignLevels { get; set; } = () => Logg.LogError("[View] Can't find view: SelectLevelCampaignUI");

    /// <summary>Clears the garage's paint, upgrade and glove sub-modes.</summary>
    public static Action ClearGarageModes { get; set; } = () => { };

    /// <summary>Saves the selected bike (only when owned) and the selected bike's states, without a flush.</summary>
    public static Action SaveSelectedMotor { get; set; } = () => { };

    /// <summary>
    /// The selected bike of the catalogue as its unique id and object name; none when there is no catalogue or the
    /// selection is outside its list.
    /// </summary>
    public static Func<(int UniqueId, string Name)?> CurrentMotor { get; set; } = () => null;

    /// <summary>Marks every bike owned and saves every bike's states, without a flush.</summary>
    public static Action UnlockAllMotors { get; set; } = () => { };

    /// <summary>Refreshes the main menu's garage lock and the garage thumbnails when the menu exists.</summary>
    public static Action RefreshMenuLocks { get; set; } = () => { };

    /// <summary>Stops the older sound player's effects and/or music.</summary>
    public static Action<bool, bool> StopOlderSound { get; set; } = (_, _) => { };

    /// <summary>Fades the older sound player out (false) or in (true); the flag adds the music to the effects.</summary>
    public static Action<bool, bool> FadeOlderSound { get; set; } = (_, _) => { };

    /// <summary>The older sound player's button click.</summary>
    public static Action PlayOlderClick { get; set; } = () => { };

    /// <summary>Re-lays out the on-screen ride controls when a control layout object exists.</summary>
    public static Action AdjustControllerGui { get; set; } = () => { };

    /// <summary>Whether the ride is running and its HUD view exists.</summary>
    public static Func<bool> IsRideRunningWithHud { get; set; } = () => false;

    /// <summary>Re-activates the ride buttons for the ride's bike.</summary>
    public static Action ActivateRideButtons { get; set; } = () => { };

    /// <summary>Makes the garage's active bike painter re-apply the graphics setting, when there is one.</summary>
    public static Action AdjustPainterGraphics { get; set; } = () => { };

    private static void RunWithoutLoadingScreen(float time, Action? load, Action? completed)
    {
        Logg.LogError("[View] Can't find view: LoadingUI");
        Time.timeScale = 1f;
        load?.Invoke();
        if (completed != null)
        {
            Tweens.DelayedCall(0f, () => completed(), ignoreTimeScale: true);
        }
    }
}
