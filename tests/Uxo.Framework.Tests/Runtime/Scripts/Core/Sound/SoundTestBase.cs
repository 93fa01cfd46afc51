using Engine;
using Engine.Audio;
using Uxo.Framework.Tests.Support;

namespace Uxo.Tests;

/// <summary>
/// A bootstrap with the pool, observer and sound modules over a small sound list, on the null audio device.
/// Frames are 0.1 s unless a test says otherwise.
/// </summary>
public abstract class SoundTestBase : FrameworkTestBase
{
    protected const double Dt = 0.1;
    protected const string Music = "music_main_1";
    protected const string MusicWin = "music_win";
    protected const string Click = "ui_click";
    protected const string Confirm = "ui_confirm";

    protected SoundTestBase()
    {
        MusicClip = AudioClip.Create("music_clip", 8000 * 10, 1, 8000);
        MusicWinClip = AudioClip.Create("music_win_clip", 8000 * 10, 1, 8000);
        ClickClip = AudioClip.Create("click_clip", 2000, 1, 8000);
        ConfirmClip = AudioClip.Create("confirm_clip", 8000 * 2, 1, 8000);
        LooseClip = AudioClip.Create("loose_clip", 8000 * 3, 1, 8000);
        List = ScriptableAsset.CreateInstance<ListSoundSO>();
        List.ListSoundInfos = new List<SoundData>
        {
            new() { id = Music, audioClip = MusicClip, type = SoundType.MUSIC, volume = 0.5f, pitch = new MinMaxFloat(1, 1) },
            new() { id = MusicWin, audioClip = MusicWinClip, type = SoundType.MUSIC, volume = 1f, pitch = new MinMaxFloat(1, 1) },
            new() { id = Click, audioClip = ClickClip, type = SoundType.SFX, volume = 0.8f, pitch = new MinMaxFloat(0.9f, 1.1f) },
            new() { id = Confirm, audioClip = ConfirmClip, type = SoundType.SFX, volume = 1f, pitch = new MinMaxFloat(1, 1) },
        };
    }

    protected AudioClip MusicClip { get; }

    protected AudioClip MusicWinClip { get; }

    /// <summary>0.25 s long: ends by itself within a few frames.</summary>
    protected AudioClip ClickClip { get; }

    protected AudioClip ConfirmClip { get; }

    /// <summary>A clip that is not in the sound list.</summary>
    protected AudioClip LooseClip { get; }

    protected ListSoundSO List { get; }

    protected SoundManager Sound => Uxo.Main.Sound;

    protected List<PlayingSound> Records => Sound.GetListSoundPlayings;

    /// <summary>Starts the framework with the sound list (capacities as given) linked by the start-up configuration.</summary>
    protected SoundManager Start(int musicCapacity = 5, int sfxCapacity = 25)
    {
        List.maxCapacityMusic = musicCapacity;
        List.maxCapacitySFX = sfxCapacity;
        var config = new ConfigInit();
        config.data.listSoundSo = List;
        CreateMain(ModuleType.ObserverManager | ModuleType.PoolManager | ModuleType.SoundManager, logInit: false, config: config);
        return Sound;
    }

    protected void StepSeconds(double seconds, double dt = Dt) => Step((int)Math.Round(seconds / dt), dt);

    protected string[] RecordIds() => Records.Select(r => r.SoundData.id).ToArray();

    protected static bool IsPooledAndIdle(AudioSource source) => source != null && !source.gameObject.activeSelf && !source.isPlaying;
}
