/*
 * Shows one campaign stage as a card and opens its level list when clicked. Initialize looks up
 * the stage's progress record, derives the open and collected states from it and writes the
 * matching texts, then Choose applies the highlight, the lock background and the button's
 * clickability. A click asks the catalogue whether the stage is unlocked, and either records the
 * selection and moves on to the level screen or shakes the lock and shows a notice.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Uxo;

/// <summary>A campaign stage card: its stars when open, the stars still needed when locked.</summary>
public class CampaignButton : Behaviour
{
    public const string OpenText = "Collected";
    public const string LockedText = "LOCKED";
    public const string HighlightFormat = "<color=#FD0DB8>{0}</color>/{1}";

    public Text? targetLevelText;
    public Text? numMedalText;
    public Text? numMedalTextResume;
    public GameObject? chosenBackground;
    public GameObject? lockedBackground;
    public Transform? lockTransform;
    public Transform? _medalHolder;
    public Transform? _tick;
    public Button? campaignButton;
    public int campaignId;
    /// <summary>
    /// True only for an open stage whose star count equals its maximum.
    /// </summary>
    public bool isColledted;

    private GameData.CampaignStageData? _stage;

    public void Initialize(int id)
    {
        // The catalogue loads the stored progress when it is first asked for.
        var campaign = CampaignModeManager.Instance;
        campaignId = id;
        // Matched by stage id, not by list position. Without a record the card counts as locked
        // with 0 stars.
        _stage = GameData.Stages.Find(s => s.IDStage == id);
        var open = _stage != null && _stage.IsUnlocked;
        var numStar = _stage != null ? _stage.NumStar : 0;
        // Three stars per level, so a stage of 10 levels has a maximum of 30.
        var maxStars = campaign.GetTotalLevelsInStage(id) * 3;
        isColledted = open && numStar == maxStars;
        Show(_medalHolder, !open);
        Show(numMedalText, open);
        Show(_tick, isColledted);
        if (open)
        {
            Set(targetLevelText, OpenText);
            Set(numMedalText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", numStar, maxStars));
            // A full stage shows the tick instead of this second counter, which would only repeat
            // the plain one.
            Show(numMedalTextResume, !isColledted);
            if (!isColledted)
            {
                // With 12 of 30 stars the text becomes "<color=#FD0DB8>12</color>/30", colouring
                // only the stars already earned.
                Set(numMedalTextResume, string.Format(CultureInfo.InvariantCulture, HighlightFormat, numStar, maxStars));
            }
        }
        else
        {
            var thresholds = CampaignModeManager.numberMedalsUnlockStage;
            // The threshold list is indexed by stage id; an id outside it shows 0 as the
            // requirement. The count set against it is the player's total, not this stage's stars.
            var needed = id >= 0 && id < thresholds.Count ? thresholds[id] : 0;
            Show(numMedalTextResume, true);
            Set(numMedalTextResume, string.Format(CultureInfo.InvariantCulture, HighlightFormat, GameData.TotalStars, needed));
            Set(targetLevelText, LockedText);
        }

        Choose(open);
    }

    /// <summary>
    /// Redraws only the selection and lock state, leaving the texts alone. It compares the saved
    /// selection with campaignId, so Initialize must have set that first.
    /// </summary>
    public void Choose(bool isUnlocked)
    {
        if (chosenBackground != null)
        {
            chosenBackground.SetActive(isUnlocked && GameData.IDCampaignStageSelected == campaignId);
        }

        if (lockedBackground != null)
        {
            lockedBackground.SetActive(!isUnlocked);
        }

        if (campaignButton != null)
        {
            campaignButton.interactable = isUnlocked;
        }
    }

    /// <summary>The stage's own unlocked flag, as the last <see cref="Initialize"/> read it.</summary>
    public bool IsOpen => _stage != null && _stage.IsUnlocked;

    public void OnButtonClick()
    {
        MenuSound.Play(SoundID.ui_click);
        var campaign = CampaignModeManager.Instance;
        if (campaign.IsUnLockedStage(campaignId))
        {
            GameData.IDCampaignStageSelected = campaignId;
            // CampaignRide.GotoGame picks the ride's place from this index, so it has to change
            // along with the saved selection, before a level is started.
            campaign.currentCampaignIndex = campaignId;
            var screen = GetComponentInParent<SelectCampaignUI>();
            // A card placed outside a SelectCampaignUI skips this step and still opens the level
            // list.
            if (screen != null)
            {
                screen.ChooseCampaign(campaignId);
                screen.Hide();
            }

            Main.UI?.Open<SelectLevelCampaignUI>();
            TrackingData.LogStageClick(campaignId);
            return;
        }

        CampaignRide.ShakeLock(lockTransform);
        CampaignRide.Notice(CampaignRide.StageLockedNotice);
    }

    protected override void Awake()
    {
        base.Awake();
        campaignButton.BindButton(OnButtonClick);
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }

    /// <summary>
    /// Switches the component's whole GameObject, so its children disappear with it; an unassigned
    /// field is skipped.
    /// </summary>
    private static void Show(Component? component, bool show)
    {
        if (component != null)
        {
            component.gameObject.SetActive(show);
        }
    }
}
