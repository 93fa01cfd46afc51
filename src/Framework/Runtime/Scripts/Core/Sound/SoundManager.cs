using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Tweening;

namespace Uxo;

/// <summary>
/// The sound module: plays the rows of the sound list by id, or loose clips, on sources taken from the pool
/// group "AudioSound", and keeps a record of every sound it started so that sounds can be stopped, paused,
/// resumed and re-levelled by id, by clip or by kind. Each kind has a switch, a volume multiplier and a
/// capacity; a sound of a kind at capacity evicts the oldest live sound of that kind. Delays and volume ramps
/// run in scaled time, so they hold still while the game is paused through the time scale.
/// </summary>
public partial class SoundManager : GameFrameworkComponent
{
    private List<SoundData> _listSoundData = new();
    private readonly List<PlayingSound> _listSoundPlayings = new();

    // Every delayed play not yet started, per key (sound id, or clip name for clip plays), oldest first.
    private readonly Dictionary<string, List<PendingSound>> _playingTweens = new();

    [SerializeField]
    private int maxCapacityMusic = 5;

    [SerializeField]
    private int maxCapacitySoundEffects = 10;

    public bool IsEnableMusic = true;
    public bool IsEnableSoundSFX = true;
    public float MusicVolume = 1;
    public float SFXVolume = 1;

    // The one running volume ramp and the sound it belongs to.
    private Tween? _tweener;
    private PlayingSound? _tweenerRecord;

    // A module-wide fade of both multipliers (VolumeFade).
    private Tween? _volumeFadeTween;

    private Transform? _parentGroup;
    private Transform? _cameraTransform;
    private AudioSource? _soundObject;
    private ListSoundSO? _listSoundSo;

    public bool pauseWhenInBackground;

    // Scratch for the kind-wide cancel of pending plays, reused so a stop allocates nothing.
    private readonly List<string> _keyBuffer = new();

    public List<SoundData> GetListSoundData => _listSoundData;

    public List<PlayingSound> GetListSoundPlayings => _listSoundPlayings;

    public Dictionary<string, List<PendingSound>> GetPlayingTweens => _playingTweens;

    /// <summary>The capacity of music sounds (from the sound list).</summary>
    public int MaxCapacityMusic => maxCapacityMusic;

    /// <summary>The capacity of effects; clip plays count every record against it.</summary>
    public int MaxCapacitySoundEffects => maxCapacitySoundEffects;

    /// <summary>The main camera's transform, taken on first use; null with an error line when the scene has no main camera.</summary>
    public Transform? CameraTransform
    {
        get
        {
            Camera? main = Camera.main;
            if (main == null)
            {
                Logg.LogError("Camera.main is null");
                return null;
            }

            if (_cameraTransform == null)
            {
                _cameraTransform = main.transform;
            }

            return _cameraTransform;
        }

        set => _cameraTransform = value;
    }

    /// <summary>Reads the sound list linked by the start-up configuration and makes the source template.</summary>
    public override void OnInit()
    {
        ListSoundSO? asset = LinkedSoundList();
        if (asset == null)
        {
            return;
        }

        _listSoundSo = asset;
        List<SoundData>? rows = asset.ListSoundInfos;
        if (rows == null || rows.Count == 0)
        {
            _listSoundData = rows ?? new List<SoundData>();
            Logg.LogError("SoundInfos is empty");
            return;
        }

        _listSoundData = rows;
        var template = new GameObject("AudioSource");
        template.transform.SetParent(transform, false);
        _soundObject = template.AddComponent<AudioSource>();
        _soundObject.playOnAwake = false;

        _listSoundPlayings.Clear();
        maxCapacityMusic = asset.maxCapacityMusic;
        maxCapacitySoundEffects = asset.maxCapacitySFX;
    }

    public SoundData? GetSoundInfo(string id)
    {
        foreach (SoundData row in _listSoundData)
        {
            if (row != null && string.Equals(row.id, id, StringComparison.Ordinal))
            {
                return row;
            }
        }

        return null;
    }

    public SoundData? GetSoundInfo(AudioClip? audioClip)
    {
        if (audioClip == null)
        {
            return null;
        }

        foreach (SoundData row in _listSoundData)
        {
            if (row != null && row.audioClip == audioClip)
            {
                return row;
            }
        }

        return null;
    }

    public AudioClip? GetAudioClipInSO(string id) => GetSoundInfo(id)?.audioClip;

    public AudioClip? GetAudioClipInSO(AudioClip? audioClip) => GetSoundInfo(audioClip)?.audioClip;

    /// <summary>The clip on the source of the first record played under <paramref name="id"/>.</summary>
    public AudioClip? GetAudioClipOnScene(string id)
    {
        foreach (PlayingSound record in _listSoundPlayings)
        {
            if (string.Equals(record.SoundData.id, id, StringComparison.Ordinal))
            {
                AudioSource? source = record.AudioSource;
                return source != null ? source.clip : null;
            }
        }

        return null;
    }

    public void SetCameraTransform(Transform? cam) => _cameraTransform = cam;

    /// <summary>Keeps <paramref name="group"/> as the parent of the sources spawned from now on.</summary>
    public void SetParentGroup(Transform? group, bool setDontDestroy)
    {
        _parentGroup = group;
        SetGroupDontDestroyOnLoad(setDontDestroy);
    }

    public void SetGroupDontDestroyOnLoad(bool enable)
    {
        Transform? group = _parentGroup;
        if (group == null)
        {
            Logg.LogError("ParentGroup Sound is null. Please set it before calling this method.");
            return;
        }

        if (enable)
        {
            group.gameObject.GetOrAdd<DontDestroy>();
            DontDestroyOnLoad(group.gameObject);
            return;
        }

        DontDestroy? keeper = group.GetComponent<DontDestroy>();
        if (keeper != null)
        {
            Destroy(keeper);
        }
    }

    public void LogStatus()
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        Logg.Log("SoundManager Status");
        Logg.Log(string.Format(c, "1.Main.Configs.init.data.listSoundSo: {0}", LinkedSoundList()));
        Logg.Log(string.Format(c, "2.KeyGroupPool.AudioSound: {0}", KeyGroupPool.KEY_AUDIO_SOUND));
        Logg.Log(string.Format(c, "3.CameraTransform: {0}", CameraTransform));
        Logg.Log(string.Format(c, "4.ParentGroup: {0}", _parentGroup));
        Logg.Log(string.Format(c, "AudioListener: {0}", AudioListener.pause));
        Logg.Log(string.Format(c, "5.IsEnableMusic: {0}", IsEnableMusic));
        Logg.Log(string.Format(c, "6.IsEnableSoundSFX: {0}", IsEnableSoundSFX));
        Logg.Log(string.Format(c, "7.MaxCapacityMusic: {0}", maxCapacityMusic));
        Logg.Log(string.Format(c, "8.MaxCapacitySoundEffects: {0}", maxCapacitySoundEffects));
        Logg.Log(string.Format(c, "9.ListSoundInfos: {0}", _listSoundData.Count));
        Logg.Log(string.Format(c, "10.ListMusicInfos: {0}", _listSoundPlayings.Count));
        for (int i = 0; i < _listSoundPlayings.Count; i++)
        {
            Logg.Log(string.Format(c, "_listMusicInfos[{0}]: {1}", i, _listSoundPlayings[i].SoundData.id));
        }

        Logg.Log("End SoundManager Status");
    }

    /// <summary>Each frame: sounds that ended by themselves give their source back; records of destroyed sources go.</summary>
    protected override void Update()
    {
        int write = 0;
        for (int read = 0; read < _listSoundPlayings.Count; read++)
        {
            PlayingSound record = _listSoundPlayings[read];
            AudioSource? source = record.AudioSource;
            if (source == null)
            {
                ForgetRamp(record);
                continue;
            }

            if (!source.isPlaying && !record.IsPaused)
            {
                ForgetRamp(record);
                ReturnToPool(source);
                continue;
            }

            _listSoundPlayings[write++] = record;
        }

        if (write < _listSoundPlayings.Count)
        {
            _listSoundPlayings.RemoveRange(write, _listSoundPlayings.Count - write);
        }
    }

    /// <summary>Pending plays and the ramp die with the module, so no timer starts a sound on a module that is gone.</summary>
    protected override void OnDestroy()
    {
        StopAllPendingAudios();
        KillRamp();
        if (_volumeFadeTween != null && _volumeFadeTween.IsActive())
        {
            _volumeFadeTween.Kill();
        }

        base.OnDestroy();
    }

    private ListSoundSO? LinkedSoundList()
    {
        if (_listSoundSo != null)
        {
            return _listSoundSo;
        }

        GameConfigsManager configs = Main.Configs;
        ConfigInit? config = configs != null ? configs.init : null;
        if (config == null)
        {
            Main main = SingletonGlobal<Main>.Instance;
            config = main != null ? main.configInit : null;
        }

        return config?.data?.listSoundSo;
    }

    private float MultiplierOf(SoundType type) => type == SoundType.MUSIC ? MusicVolume : SFXVolume;

    private bool IsKindEnabled(SoundType type) => type == SoundType.MUSIC ? IsEnableMusic : IsEnableSoundSFX;
}
