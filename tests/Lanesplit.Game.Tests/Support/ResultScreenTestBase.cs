using Engine;
using Engine.Audio;
using Kelm;
using Services.Ads;
using Uxo;

namespace Lanesplit.Game.Tests.Support;

/// <summary>
/// The screens' fixture: the game's view list over a UI root, the game's SDK over the local mediation SDK started when
/// the first screen opens, and the sounds the screens play in the sound list so their plays can be seen. The ride's
/// flow controller is the real one, its countdown run, and the screens find it themselves.
/// </summary>
public abstract class ResultScreenTestBase : ScreenTestBase, IDisposable
{
    private static readonly string[] s_sounds =
    [
        "ui_lose", "ui_finish_appear", "ui_finish_winner", "ui_finish_coin_count", "ui_star_achieve", "ui_level_up",
        "ui_new_stage_unlock", "music_main_1", "music_gameplay_1",
    ];

    private readonly HashSet<object> _seenPlaying = new(ReferenceEqualityComparer.Instance);

    protected ResultScreenTestBase()
    {
        GameStateManager.isNewModeUnlocked = false;
        _ = Sdk;
        global::GameData.IsShowControlChoose = false;
        Step();
        var list = Main.Sound.GetListSoundData;
        foreach (var id in s_sounds)
        {
            list.Add(new SoundData { id = id, audioClip = AudioClip.Create(id, 400, 1, 8000), type = id.StartsWith("music", StringComparison.Ordinal) ? SoundType.MUSIC : SoundType.SFX, volume = 1f, pitch = new MinMaxFloat(1, 1) });
        }

        // The ride under the screens: its flow controller opens the HUD and counts down to the start.
        var hud = new GameObject("InGameHUDManager");
        hud.SetActive(false);
        Hud = hud.AddComponent<InGameHUDManager>();
        hud.SetActive(true);
        RunCountdown();
        Main.Sound.GetListSoundPlayings.Clear();
    }

    /// <summary>Puts a score keeper with this outcome in the ride, as a ride leaves it at its result.</summary>
    protected void Outcome(bool completed, bool success)
    {
        var keeper = EngineObject.FindObjectOfType<GameManager>() ?? new GameObject("GameManager").AddComponent<GameManager>();
        keeper.isLevelCompleted = completed;
        keeper.hasCompletedMissionSuccess = success;
    }

    /// <summary>The ride's flow controller the screens call.</summary>
    protected InGameHUDManager Hud { get; }

    /// <summary>The local mediation SDK the ad adapter talks to; its settings decide fill, failures and rewards.</summary>
    protected MediationSdk Mediation => Sdk.Mediation;

    /// <summary>Remote-configuration values the SDK starts with, as the game's remote defaults.</summary>
    protected Dictionary<string, bool> Remote => Sdk.Remote;

    protected static bool RewardedReady => LocalAdsSdk.RewardedReady;

    /// <summary>Placements of the ads asked for since the SDK started, in order: "rewarded:", "inter:" or "mrec:" and the placement.</summary>
    protected string[] Ads => Sdk.Asked();

    protected string[] MRecsShowing() => Sdk.MRecsShowing();

    /// <summary>The ride scene of the fixture's location and time of day.</summary>
    protected const string RideScene = "gameHighwayDay";

    protected static string Scene => SceneManager.GetActiveScene().name;

    /// <summary>The screen of that kind when it is open and showing.</summary>
    protected static bool Showing<T>()
        where T : View
    {
        var view = Main.UI.Get<T>();
        return view != null && view.IsShowing;
    }

    /// <summary>Names of the views showing now.</summary>
    protected static string[] ShowingViews() =>
        Main.UI.RootUI!.ViewContainer!.GetComponentsInChildren<View>().Where(v => v.IsShowing).Select(v => v.GetType().Name).ToArray();

    /// <summary>Plays a whole ride countdown.</summary>
    protected void RunCountdown() => Step((int)Math.Ceiling((CountDownUI.Length + 0.1) * 60.0));

    /// <summary>Plays a loading screen through: its scene loads and the screen it opens is up.</summary>
    protected void RunLoading() => Seconds(2.5);

    protected T Open<T>()
        where T : View
    {
        StartSdk();
        var view = Main.UI.Open<T>();
        Assert.NotNull(view);
        return view!;
    }

    /// <summary>Ids of the sounds started since the fixture began, in order.</summary>
    protected List<string> Sounds { get; } = new();

    /// <summary>Steps real seconds at 60 frames a second, noting every sound that starts.</summary>
    protected void Seconds(double seconds)
    {
        var frames = (int)Math.Round(seconds * 60.0);
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>One frame, noting the sounds that started.</summary>
    protected void Frame()
    {
        Step();
        NoteSounds();
    }

    protected void NoteSounds()
    {
        var now = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var playing in Main.Sound.GetListSoundPlayings)
        {
            now.Add(playing);
            if (!_seenPlaying.Contains(playing))
            {
                Sounds.Add(playing.SoundData.id);
            }
        }

        _seenPlaying.Clear();
        _seenPlaying.UnionWith(now);
    }

    protected int Played(string id) => Sounds.Count(s => s == id);

    /// <summary>
    /// Plays the full-screen ad on screen to its end and lets its answer reach the screen; a rewarded ad closed without
    /// its reward answers after the SDK's half-second wait for a late one.
    /// </summary>
    protected void WatchAd() => Seconds(LocalAdsSdk.AdShowSeconds + 0.8);

    /// <summary>The failed-ad notices on screen, as the player reads them.</summary>
    protected static string[] Notice(params AdShowStatus[] statuses) => statuses.Select(GlobalGame.RewardAdFailedMessage).ToArray();

    protected static int Gold => global::GameData.GetCurrency(EResourceType.Gold);

    protected static int Gems => global::GameData.GetCurrency(EResourceType.Gem);

    public new void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
