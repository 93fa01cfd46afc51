/*
 * Shows the details of one campaign level and starts its ride from the race button. Init fills the
 * texts from the catalogue and the stars and lock from the progress record, and keeps the indexes
 * that OnClick later uses. OnClick reads the progress afresh, refuses a missing or locked level,
 * and otherwise saves the selection, hides the enclosing screen and goes through CampaignRide. The
 * button's listener lives only while the panel is enabled.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Uxo;

/// <summary>The chosen level's details beside the level grid: number, mission, reward, stars or lock, and race.</summary>
public class InforLevelPanel : Behaviour
{
    /// <summary>The mission descriptions' marks by <see cref="ETypeMission"/>.</summary>
    public static readonly string[] MissionTitles = ["TOP SPEED", "TIME LIMIT", "OVERTAKES", "WHEELIES"];

    public Text? _level;
    public GameObject[] stars = [];
    public Transform? _hardTransform;
    public Transform? _lock;
    public Transform? _starOn;
    public Text? _des;
    public Text? _mission;
    public Text? _reward;
    public Button? _raceBtn;
    public int indexStage;
    public int indexLevel;

    /// <summary>
    /// Expects stageIndex to be the catalogue's current stage: the level's texts are looked up
    /// under currentCampaignIndex, the stars and lock under stageIndex.
    /// </summary>
    public void Init(int stageIndex, int levelIndex, bool hardLevel)
    {
        indexStage = stageIndex;
        indexLevel = levelIndex;
        var campaign = CampaignModeManager.Instance;
        var level = campaign.GetLevelData(campaign.currentCampaignIndex, levelIndex);
        if (_level != null)
        {
            // LevelNumber adds one and pads, so index 0 gives "LEVEL01 " with a trailing blank and
            // index 9 gives "LEVEL10".
            _level.text = "LEVEL" + CampaignRide.LevelNumber(levelIndex);
        }

        Show(_hardTransform, hardLevel);
        if (_des != null)
        {
            // Holds the short mission mark shared with the level cards; the full description goes
            // to _mission below.
            _des.text = level != null ? CampaignLevelButton.MissionMark(level) : "";
        }

        if (_mission != null)
        {
            _mission.text = level != null ? level.MissionDescription : "";
        }

        if (_reward != null)
        {
            // FirstReward accepts a null level and returns 0, so no separate check is needed here.
            _reward.text = CampaignRide.FirstReward(level).ToString(CultureInfo.InvariantCulture);
        }

        var progress = CampaignRide.Progress(stageIndex, levelIndex);
        // A level without a progress record is shown as locked.
        var open = progress != null && progress.IsUnlocked;
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] != null)
            {
                // Star objects are switched on and off rather than recoloured: an open level with
                // 2 stars shows the first two, a locked one none.
                stars[i].SetActive(open && progress != null && i < (int)progress.star);
            }
        }

        Show(_starOn, open);
        Show(_lock, !open);
    }

    public void OnClick()
    {
        MenuSound.Play(SoundID.ui_click);
        // Set before starting because GotoGame asks the catalogue for its current level.
        CampaignModeManager.Instance.currentLevelCampaignIndex = indexLevel;
        var progress = CampaignRide.Progress(indexStage, indexLevel);
        if (progress == null)
        {
            Debug.LogWarning("Invalid stage or level index.");
            return;
        }

        if (!progress.IsUnlocked)
        {
            CampaignRide.Notice(CampaignRide.LevelLockedNotice);
            return;
        }

        TrackingData.LogCampaignLevelClick(indexStage, indexLevel);
        GameData.IDCampaignLevelSelected = indexLevel;
        var screen = GetComponentInParent<SelectLevelCampaignUI>();
        if (screen != null)
        {
            screen.Hide();
        }

        GotoGame();
    }

    public void GotoGame() => CampaignRide.GotoGame();

    /// <summary>
    /// Paired with OnDisable: adding here and removing there keeps a single registration, so
    /// reopening the panel does not make one click run OnClick twice.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (_raceBtn != null)
        {
            _raceBtn.onClick.AddListener(OnClick);
        }
    }

    protected override void OnDisable()
    {
        if (_raceBtn != null)
        {
            _raceBtn.onClick.RemoveListener(OnClick);
        }

        base.OnDisable();
    }

    private static void Show(Component? component, bool show)
    {
        if (component != null)
        {
            component.gameObject.SetActive(show);
        }
    }
}
