using Engine;
using Engine.Tweening;
using Uxo;

/// <summary>
/// The app-lifetime flow object: loads every saved setting when created, measures the real frame time for code
/// that must move while the game is paused, and performs the transitions between the menu scene and the rides.
/// </summary>
public class MainManager : SingletonGlobal<MainManager>
{
    public const string MenuSceneName = "menuScene";

    /// <summary>Real seconds between the last two frames.</summary>
    public static float realtime;

    /// <summary>Real time since start at the previous frame.</summary>
    public float lastRealTime;

    /// <summary>
    /// The scaled frame time; while paused the real frame time, capped at 0.1 s so that one long frame (a return
    /// from the background) cannot jump a fade to its end.
    /// </summary>
    public static float SmartRealTime => Utility.IsGamePaused() ? Math.Min(realtime, 0.1f) : Time.deltaTime;

    /// <summary>Saves what a ride changes, flushes, and loads the ride scene, behind the loading screen or at once.</summary>
    public static void OnStartIngame(bool isLoading = true)
    {
        MenuGlobals.isPaintActive = false;
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isGlovesActive = false;
        SaveManager.SaveSelectedMotorIndex();
        SaveManager.SaveCurrentMotorStats();
        SaveManager.SavePlayerStats();
        SaveManager.SaveAllGameData();

        var sound = Main.Sound;
        if (sound != null)
        {
            sound.Stop(SoundType.MUSIC);
        }

        HideAllViews();

        if (isLoading)
        {
            LoadingUI.Run(1f, Utility.StartGame, PlayRideMusic);
        }
        else
        {
            Utility.StartGame();
            PlayRideMusic();
        }
    }

    /// <summary>Back to the main menu; with <paramref name="isLoadScene"/> the menu scene is loaded behind the loading screen.</summary>
    public static void OnMenu(bool isLoadScene = true)
    {
        LeaveRide();
        if (isLoadScene)
        {
            LoadingUI.Run(1f, LoadMenuScene, MenuMainUI.OpenWithEntrance);
        }
    }

    /// <summary>Back to the menu scene, straight to the campaign level list.</summary>
    public static void OnNextLevelCampaign()
    {
        LeaveRide();
        LoadingUI.Run(0.55f, LoadMenuScene, OpenCampaignLevels);
    }

    /// <summary>The older age prompt's confirmation hook; the first ride needs nothing from it.</summary>
    public static void StartFirsGame()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);

        var storage = Main.Storage;
        if (storage != null)
        {
            storage.isEncrypt = true;
        }

        Globals.InitializeSettings();
        CheatGameConsole.Register(Engine.DevTools.DevConsole.Current);

        var sound = Main.Sound;
        if (sound != null)
        {
            sound.SetParentGroup(sound.transform, false);
            sound.IsEnableSoundSFX = GameData.IsSoundSFX;
            sound.IsEnableMusic = GameData.IsSoundMusic;
        }

        lastRealTime = Time.realtimeSinceStartup;
    }

    protected override void Start() => Screen.sleepTimeout = 180;

    protected override void Update()
    {
        var now = Time.realtimeSinceStartup;
        realtime = now - lastRealTime;
        lastRealTime = now;
    }

    private static void LeaveRide()
    {
        Time.timeScale = 1f;
        HideAllViews();
        var sound = Main.Sound;
        if (sound != null)
        {
            sound.Stop(SoundType.MUSIC);
            sound.PlayID(new SoundSetup { id = nameof(SoundID.ui_transition_slide) });
        }

        // Real time, so the music comes in while a loading screen holds the time scale at 0.
        Tweens.DelayedCall(1f, PlayMenuMusic, ignoreTimeScale: true);
    }

    /// <summary>The menu music, looped, fading in from 0 to half volume over 3 s.</summary>
    public static void PlayMenuMusic()
    {
        var sound = Main.Sound;
        if (sound != null)
        {
            sound.PlayID(new SoundSetup
            {
                id = nameof(SoundID.music_main_1),
                type = SoundType.MUSIC,
                loop = true,
                volumeFade = new VolumeFade(0f, 0.5f, 3f),
            });
        }
    }

    private static void PlayRideMusic()
    {
        var sound = Main.Sound;
        if (sound != null)
        {
            // Random.Range excludes the top: 1 or 2 with equal chance.
            var id = Engine.Random.Range(1, 3) == 1 ? nameof(SoundID.music_gameplay_1) : nameof(SoundID.music_gameplay_2);
            sound.PlayID(new SoundSetup { id = id, type = SoundType.MUSIC, loop = true });
        }
    }

    private static void LoadMenuScene() => Utility.LoadScene(MenuSceneName);

    private static void OpenCampaignLevels() => Main.UI?.Open<SelectLevelCampaignUI>();

    private static void HideAllViews()
    {
        var ui = Main.UI;
        if (ui != null)
        {
            ui.HideAll();
        }
    }
}
