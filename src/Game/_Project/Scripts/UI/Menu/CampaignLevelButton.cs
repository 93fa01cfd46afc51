/*
 * Draws one campaign level as a card and starts its ride when an open card is clicked. Initialize
 * stores the stage and level indexes, and UpdateUI reads two sources with them: the catalogue for
 * mission and reward, the progress record for stars and lock. Choose then sets the backgrounds.
 * OnClick checks the progress record again before it saves the selection, hides the enclosing
 * screen and hands over to CampaignRide.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Uxo;

/// <summary>A level of the shown stage as a card: mission, reward, stars and lock; an open level starts at a click.</summary>
public class CampaignLevelButton : BindObjectMono
{
    public static readonly Color StarOn = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color StarOff = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The mission marks by <see cref="ETypeMission"/>.</summary>
    public static readonly string[] MissionMarks = ["SPEED", "TIME", "OVERTAKE", "WHEELIE"];

    public Button? campaignLevelButton;
    public GameObject? openBackground;
    public GameObject? lockedBackground;
    public Transform? lockTransform;
    public GameObject? hardMarker;
    public GameObject? chosenBackground;
    public Text? iconImage;
    public Text? numRewardText;
    public Text? tileText;
    /// <summary>
    /// Ordered from first star to last, since UpdateUI lights them by position; empty slots are
    /// allowed.
    /// </summary>
    public Graphic[] starIconImage = [];
    public int indexStage;
    public int indexLevel;

    /// <summary>
    /// The index counts from zero while the title counts from one, so index 0 reads "Level 1". Both
    /// indexes are stored before UpdateUI, which takes them from the fields.
    /// </summary>
    public void Initialize(int stage, int index, bool isHardLevel)
    {
        indexStage = stage;
        indexLevel = index;
        if (hardMarker != null)
        {
            hardMarker.SetActive(isHardLevel);
        }

        if (tileText != null)
        {
            tileText.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", index + 1);
        }

        UpdateUI();
    }

    /// <summary>
    /// Can be called again to refresh the card after progress changes, once Initialize has set the
    /// indexes. If the catalogue has no such level, the mission and reward texts keep their
    /// previous content.
    /// </summary>
    public void UpdateUI()
    {
        var level = CampaignModeManager.Instance.GetLevelData(indexStage, indexLevel);
        if (level != null)
        {
            if (iconImage != null)
            {
                iconImage.text = MissionMark(level);
            }

            if (numRewardText != null)
            {
                numRewardText.text = CampaignRide.FirstReward(level).ToString(CultureInfo.InvariantCulture);
            }
        }

        var progress = CampaignRide.Progress(indexStage, indexLevel);
        if (progress == null)
        {
            Debug.LogWarning("Stage or level index out of range");
        }
        else
        {
            for (var i = 0; i < starIconImage.Length; i++)
            {
                if (starIconImage[i] != null)
                {
                    // With a star value of 2 and three icons, icons 0 and 1 turn yellow and icon 2
                    // grey.
                    starIconImage[i].color = i < (int)progress.star ? StarOn : StarOff;
                }
            }
        }

        Choose(indexLevel);
    }

    /// <summary>
    /// The parameter hides the field of the same name, so lock and highlight follow the level
    /// passed in, combined with the card's own stage. UpdateUI passes the card's own level. Without
    /// a progress record the backgrounds stay as they were.
    /// </summary>
    public void Choose(int indexLevel)
    {
        var progress = CampaignRide.Progress(indexStage, indexLevel);
        if (progress == null)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Stage {0} or Level {1} not found", indexStage, indexLevel));
            return;
        }

        var open = progress.IsUnlocked;
        SetActive(lockedBackground, !open);
        SetActive(openBackground, open);
        // A locked level is not highlighted, even when it is the saved selection.
        SetActive(chosenBackground, open && indexLevel == GameData.IDCampaignLevelSelected);
    }

    public void OnClick()
    {
        MenuSound.Play(SoundID.ui_click);
        // GotoGame takes the level from the catalogue, not from this card, so the index must be
        // set before the ride starts.
        CampaignModeManager.Instance.currentLevelCampaignIndex = indexLevel;
        var progress = CampaignRide.Progress(indexStage, indexLevel);
        if (progress == null)
        {
            Debug.LogWarning("Invalid stage or level index.");
            return;
        }

        if (!progress.IsUnlocked)
        {
            CampaignRide.ShakeLock(lockTransform);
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

    /// <summary>The mark of a level's mission; a level without one shows none.</summary>
    public static string MissionMark(CampaignLevelData level)
    {
        // An InvalidOperationException while reading the mission type is treated as having no
        // mission, so the card still draws.
        try
        {
            var kind = (int)level.GetTypeMission();
            // The enum value is the array position: 2 gives "OVERTAKE", while 4 lies past the end
            // and gives an empty text.
            return kind >= 0 && kind < MissionMarks.Length ? MissionMarks[kind] : "";
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }

    protected override void Awake()
    {
        base.Awake();
        campaignLevelButton.BindButton(OnClick);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null)
        {
            go.SetActive(active);
        }
    }
}
