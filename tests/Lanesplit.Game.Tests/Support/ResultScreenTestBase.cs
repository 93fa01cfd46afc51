using Engine;
using Engine.Audio;
using Kelm;
using Uxo;

namespace Lanesplit.Game.Tests.Support;

/// <summary>Records every flow call the ride's screens make, one name each.</summary>
public sealed class RecordingFlow : IResultFlow
{
    public List<string> Calls { get; } = new();

    public Action? OnShowGameOverScreen { get; set; }

    public void OnContinueButtonClicked() => Calls.Add("Continue");

    public void OnContinueYesClicked() => Calls.Add("ContinueYes");

    public void OnContinueNoClicked() => Calls.Add("ContinueNo");

    public void OnHomeButtonClicked() => Calls.Add("Home");

    public void OnRestartButtonClicked() => Calls.Add("Restart");

    public void OnNextGameButtonClicked() => Calls.Add("NextGame");

    public void OnNextMissionButtonClicked() => Calls.Add("NextMission");

    public void ShowGameOverScreen()
    {
        Calls.Add("ShowGameOverScreen");
        OnShowGameOverScreen?.Invoke();
    }
}

/// <summary>
/// The screens' fixture: the game's view list over a UI root, the ride's flow and outcome and the ad layer replaced
/// by recorders, and the sounds the screens play in the sound list so their plays can be seen.
/// </summary>
public abstract class ResultScreenTestBase : ScreenTestBase
{
    private static readonly string[] s_sounds =
    [
        "ui_lose", "ui_finish_appear", "ui_finish_winner", "ui_finish_coin_count", "ui_star_achieve", "ui_level_up",
        "ui_new_stage_unlock", "music_main_1", "music_gameplay_1",
    ];

    protected ResultScreenTestBase()
    {
        GameStateManager.isNewModeUnlocked = false;
        ResultLinks.Flow = Ride;
        ResultLinks.Outcome = () => Outcome;
        ResultLinks.ShowRewarded = (placement, done) =>
        {
            Ads.Add("rewarded:" + placement);
            PendingAd = done;
        };
        ResultLinks.ShowInterstitial = placement => Ads.Add("inter:" + placement);
        ResultLinks.ShowMRec = (placement, name) => Ads.Add("mrec:" + placement + "@" + name);
        ResultLinks.HideAllMrec = () => Ads.Add("hide mrecs");
        ResultLinks.ShowRewardAdFailed = Failed.Add;
        ResultLinks.RemoteBool = (key, d) => Remote.TryGetValue(key, out var v) ? v : d;
        Step();
        var list = Main.Sound.GetListSoundData;
        foreach (var id in s_sounds)
        {
            list.Add(new SoundData { id = id, audioClip = AudioClip.Create(id, 400, 1, 8000), type = id.StartsWith("music", StringComparison.Ordinal) ? SoundType.MUSIC : SoundType.SFX, volume = 1f, pitch = new MinMaxFloat(1, 1) });
        }

        Main.Sound.GetListSoundPlayings.Clear();
    }

    protected RecordingFlow Ride { get; } = new();

    protected (bool LevelCompleted, bool MissionSuccess) Outcome { get; set; }

    protected List<string> Ads { get; } = new();

    protected List<AdShowStatus> Failed { get; } = new();

    protected Dictionary<string, bool> Remote { get; } = new();

    protected Action<AdShowStatus, bool>? PendingAd { get; set; }

    protected T Open<T>()
        where T : View
    {
        var view = Main.UI.Open<T>();
        Assert.NotNull(view);
        return view!;
    }

    /// <summary>Ids of the sounds started since the fixture began, in order.</summary>
    protected List<string> Sounds { get; } = new();

    private readonly HashSet<object> _seenPlaying = new(ReferenceEqualityComparer.Instance);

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

    /// <summary>Answers the pending rewarded ad.</summary>
    protected void AnswerAd(AdShowStatus status, bool earned)
    {
        var done = PendingAd;
        Assert.NotNull(done);
        PendingAd = null;
        done!(status, earned);
    }

    protected static int Gold => global::GameData.GetCurrency(EResourceType.Gold);

    protected static int Gems => global::GameData.GetCurrency(EResourceType.Gem);
}
